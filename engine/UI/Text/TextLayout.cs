/*
 * Turns runs into positioned lines in one pass. Layout feeds the runs in order to a single
 * LineBuilder, which collects items in the current line, emits that line at a break or when the
 * width is used up, and hands over the lines in Finish. In wrapped mode, letters first gather in a
 * word buffer that survives from one run to the next, so a word with a colour change inside it
 * still moves as one. That buffer must be flushed before anything else enters the line, or the
 * order of the text would change.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using Engine.Drawing;

namespace Engine.UI.Text;

/// <summary>Places runs into lines: breaks at spaces, around CJK characters and sprites, and at line breaks.</summary>
public static class TextLayout
{
    /// <summary>Lays the runs out; with wrap false or maxWidth &lt;= 0 only line breaks start new lines.</summary>
    public static TextLayoutResult Layout(IReadOnlyList<TextRun> runs, float maxWidth, bool wrap, ITextMeasurer measurer)
    {
        if (runs.Count == 0) return TextLayoutResult.Empty;
        var wraps = wrap && maxWidth > 0;
        var builder = new LineBuilder(runs, wraps ? maxWidth : float.PositiveInfinity, measurer);
        for (var r = 0; r < runs.Count; r++)
        {
            if (wraps) builder.AddWrapped(r);
            else builder.AddUnwrapped(r);
        }
        return builder.Finish();
    }

    /// <summary>X offset of a line inside a box of the given width for the alignment.</summary>
    public static float Align(TextLine line, float boxWidth, TextAlign align) => align switch
    {
        TextAlign.Center => (boxWidth - line.Width) / 2f,
        TextAlign.Right => boxWidth - line.Width,
        _ => 0f,
    };

    /// <summary>
    /// A slice of one run's text; a sprite has Start and Length 0 and takes its size as its width.
    /// </summary>
    private readonly record struct Item(int Run, int Start, int Length, float Width, bool IsSpace);

    private sealed class LineBuilder(IReadOnlyList<TextRun> runs, float limit, ITextMeasurer measurer)
    {
        private readonly List<Item> line = new();
        /// <summary>
        /// Pieces of the unfinished word, one per run it touches, with Width 0 until FlushWord
        /// measures them.
        /// </summary>
        private readonly List<Item> word = new();
        private readonly List<TextLine> lines = new();
        private float x;
        /// <summary>
        /// True once the line holds something other than spaces. Wrapping requires it, so an item
        /// wider than the limit goes on the line as it is instead of leaving a blank line above it.
        /// </summary>
        private bool lineHasInk;
        private float top;
        private float widest;
        private float lastSize;

        public void AddUnwrapped(int r)
        {
            var run = runs[r];
            lastSize = run.Size;
            if (run.IsSprite)
            {
                Add(new Item(r, 0, 0, run.Size, false));
                return;
            }
            var text = run.Text;
            var start = 0;
            // In "a\n\nb" the second break finds end equal to start, so no item is added and an
            // empty line is emitted. After a break at the very end, start equals the text length,
            // where IndexOf still returns -1.
            while (true)
            {
                var newline = text.IndexOf('\n', start);
                var end = newline < 0 ? text.Length : newline;
                if (end > start) Add(new Item(r, start, end - start, Measure(r, start, end - start), false));
                if (newline < 0) return;
                EndLine(run.Size);
                start = newline + 1;
            }
        }

        public void AddWrapped(int r)
        {
            var run = runs[r];
            lastSize = run.Size;
            if (run.IsSprite)
            {
                FlushWord();
                Place(new Item(r, 0, 0, run.Size, false));
                return;
            }
            var text = run.Text;
            var i = 0;
            while (i < text.Length)
            {
                var c = text[i];
                if (c == '\n')
                {
                    FlushWord();
                    EndLine(run.Size);
                    i++;
                    continue;
                }
                if (c == ' ')
                {
                    FlushWord();
                    var j = i + 1;
                    while (j < text.Length && text[j] == ' ') j++;
                    // Spaces may hang past the edge; a wrap drops them from the line's end.
                    Add(new Item(r, i, j - i, Measure(r, i, j - i), true));
                    i = j;
                    continue;
                }
                // A surrogate pair gives used = 2 and a lone surrogate gives used = 1, so the loop
                // moves on in either case.
                Rune.DecodeFromUtf16(text.AsSpan(i), out var rune, out var used);
                if (WideChars.IsWide(rune.Value))
                {
                    FlushWord();
                    Place(new Item(r, i, used, Measure(r, i, used), false));
                }
                else if (word.Count > 0 && word[^1].Run == r && word[^1].Start + word[^1].Length == i)
                    word[^1] = word[^1] with { Length = word[^1].Length + used };
                else
                    word.Add(new Item(r, i, used, 0, false));
                i += used;
            }
        }

        /// <summary>
        /// EmitLine runs even when the line is empty, so text ending in a line break gets one more
        /// line, as high as lastSize asks. The result takes the lines list itself, so the builder
        /// must not be used again.
        /// </summary>
        public TextLayoutResult Finish()
        {
            FlushWord();
            EmitLine(lastSize);
            return new TextLayoutResult(lines, new Vector2(widest, top));
        }

        private void Place(Item item)
        {
            if (x + item.Width > limit && lineHasInk) WrapLine();
            Add(item);
        }

        private void Add(Item item)
        {
            line.Add(item);
            x += item.Width;
            if (!item.IsSpace) lineHasInk = true;
        }

        // A Latin word stays whole; only a word wider than a full line is broken between characters.
        private void FlushWord()
        {
            if (word.Count == 0) return;
            float width = 0;
            for (var k = 0; k < word.Count; k++)
            {
                var w = word[k];
                word[k] = w with { Width = Measure(w.Run, w.Start, w.Length) };
                width += word[k].Width;
            }
            // With a limit of 100 and x at 60 after some ink, a word of 50 wraps and goes whole on
            // the next line, while one of 130 wraps and is then split. The second test below keeps
            // a word whole when only leading spaces push it past the limit.
            if (x + width > limit && lineHasInk) WrapLine();
            if (x + width <= limit || width <= limit)
                foreach (var w in word) Add(w);
            else
                SplitWord();
            word.Clear();
        }

        private void SplitWord()
        {
            foreach (var w in word)
            {
                var text = runs[w.Run].Text;
                var end = w.Start + w.Length;
                for (var p = w.Start; p < end;)
                {
                    // Steps by text element, so a combining mark is not cut from its base
                    // character.
                    var n = StringInfo.GetNextTextElementLength(text.AsSpan(p, end - p));
                    Place(new Item(w.Run, p, n, Measure(w.Run, p, n), false));
                    p += n;
                }
            }
        }

        private void WrapLine()
        {
            // The spaces at the break come off x as well, so they do not count in the line's
            // width; a line ended by '\n' keeps its spaces.
            while (line.Count > 0 && line[^1].IsSpace)
            {
                x -= line[^1].Width;
                line.RemoveAt(line.Count - 1);
            }
            EmitLine(lastSize);
        }

        private void EndLine(float size) => EmitLine(size);

        private void EmitLine(float emptySize)
        {
            float height = 0;
            foreach (var item in line) height = MathF.Max(height, HeightOf(runs[item.Run]));
            if (line.Count == 0) height = measurer.LineHeight(emptySize);

            var placed = new List<PositionedRun>();
            float pen = 0;
            for (var k = 0; k < line.Count;)
            {
                var first = line[k];
                var run = runs[first.Run];
                var length = first.Length;
                var width = first.Width;
                var next = k + 1;
                // Items of one run that follow each other directly are joined again, so "ab cd" on
                // one line becomes one piece rather than three; their widths are summed, not
                // measured anew.
                while (!run.IsSprite && next < line.Count && line[next].Run == first.Run && line[next].Start == first.Start + length)
                {
                    length += line[next].Length;
                    width += line[next].Width;
                    next++;
                }
                var slice = run.IsSprite || (first.Start == 0 && length == run.Text.Length)
                    ? run
                    : run with { Text = run.Text.Substring(first.Start, length) };
                placed.Add(new PositionedRun(slice, pen, TopOf(run, height), width));
                pen += width;
                k = next;
            }
            lines.Add(new TextLine(placed, x, height, top));
            widest = MathF.Max(widest, x);
            top += height;
            line.Clear();
            x = 0;
            lineHasInk = false;
        }

        private float HeightOf(TextRun run) =>
            run.IsSprite ? MathF.Max(run.Size, measurer.LineHeight(run.Size)) : measurer.LineHeight(run.Size);

        // Runs share the line's bottom; a sprite sits centred in the line box of its own size.
        private float TopOf(TextRun run, float lineHeight)
        {
            var box = HeightOf(run);
            return run.IsSprite ? lineHeight - box + (box - run.Size) / 2f : lineHeight - box;
        }

        private float Measure(int r, int start, int length)
        {
            var run = runs[r];
            var text = start == 0 && length == run.Text.Length ? run.Text : run.Text.Substring(start, length);
            return measurer.Measure(text, run.Size);
        }
    }
}
