using System.Numerics;
using Engine.Drawing;
using Engine.UI.Text;

namespace Engine.UI;

/// <summary>
/// A label: text at a font size (canvas units) and colour, aligned at one of nine positions in its rectangle, wrapped or
/// overflowing, with an optional outline colour, best fit and rich text (size, colour and inline-sprite tags). It emits
/// one text command per laid-out run: a line of one run carries its alignment (Position is the line's top-left,
/// top-centre or top-right), a line of several runs one left-aligned command per run; inline sprites are sprite commands.
/// The layout is kept until the text, size, width or wrapping change.
/// </summary>
public sealed class Label : Graphic, ILayoutElement
{
    private readonly LayoutSlot shown = new();
    private readonly LayoutSlot measured = new();
    private readonly LayoutSlot measuredWide = new();
    private readonly TextRun[] single = new TextRun[1];
    private readonly FitSlot fitted = new();
    private string value = "";
    private float fontSize = 32f;

    private sealed class LayoutSlot
    {
        public TextLayoutResult? Result;
        public string? Text;
        public float Size;
        public float Width;
        public bool Wrap;
        public bool Rich;
        public ITextMeasurer? Measurer;
        public LayoutSlot? Previous;

        public bool Holds(string text, float size, float width, bool wrap, bool rich, ITextMeasurer measurer) =>
            Result is not null && ReferenceEquals(Measurer, measurer) && Size == size && Width == width && Wrap == wrap
            && Rich == rich && string.Equals(Text, text, StringComparison.Ordinal);

        // The layout made now becomes the kept one; the one it replaces is kept as the previous.
        public void Keep(TextLayoutResult result, string text, float size, float width, bool wrap, bool rich, ITextMeasurer measurer)
        {
            if (Result is not null)
            {
                Previous ??= new LayoutSlot();
                Previous.CopyFrom(this);
            }
            Result = result;
            Text = text;
            Size = size;
            Width = width;
            Wrap = wrap;
            Rich = rich;
            Measurer = measurer;
        }

        public void SwapWithPrevious()
        {
            var previous = Previous!;
            var held = new Entry(Result, Text, Size, Width, Wrap, Rich, Measurer);
            CopyFrom(previous);
            (previous.Result, previous.Text, previous.Size, previous.Width, previous.Wrap, previous.Rich, previous.Measurer) = held;
        }

        private void CopyFrom(LayoutSlot other)
        {
            Result = other.Result;
            Text = other.Text;
            Size = other.Size;
            Width = other.Width;
            Wrap = other.Wrap;
            Rich = other.Rich;
            Measurer = other.Measurer;
        }

        private readonly record struct Entry(TextLayoutResult? Result, string? Text, float Size, float Width, bool Wrap, bool Rich, ITextMeasurer? Measurer);
    }

    // The best-fit size found for one text in one box: the search lays the text out at several sizes, so it runs again
    // only when something it depends on changes.
    private sealed class FitSlot
    {
        public float Size = -1f;
        public string? Text;
        public Vector2 Box;
        public float Min;
        public float Max;
        public bool Wrap;
        public bool Rich;
        public ITextMeasurer? Measurer;
    }

    /// <summary>The text shown; with rich text on, tags are read from it.</summary>
    public string Text
    {
        get => value;
        set => this.value = value ?? "";
    }

    public float FontSize
    {
        get => fontSize;
        set => fontSize = MathF.Max(0f, value);
    }

    public TextAnchor Alignment { get; set; } = TextAnchor.UpperLeft;

    public HorizontalWrapMode HorizontalOverflow { get; set; } = HorizontalWrapMode.Wrap;

    public VerticalWrapMode VerticalOverflow { get; set; } = VerticalWrapMode.Truncate;

    /// <summary>Reads size, colour and sprite tags; off shows the text as it is.</summary>
    public bool RichText { get; set; } = true;

    /// <summary>Outline drawn around the letters; transparent for none.</summary>
    public Color32 OutlineColor { get; set; } = Color32.Clear;

    /// <summary>Shrinks (or grows) the size within the best-fit range so the text fits its rectangle.</summary>
    public bool BestFit { get; set; }

    public float BestFitMinSize { get; set; } = 10f;

    public float BestFitMaxSize { get; set; } = 40f;

    /// <summary>Resolves &lt;sprite=N&gt; tags to sprite names.</summary>
    public Func<int, string?>? SpriteByIndex { get; set; }

    /// <summary>The size the text is drawn at: the font size, or the best fit for the current rectangle.</summary>
    public float ShownFontSize => BestFit ? FitSize(RectTransform.Rect.Size) : fontSize;

    // Its own slot: a bubble asks the width and then the wrapped height, which must not undo each other's layout.
    public float PreferredWidth => Layout(measuredWide, fontSize, 0f, wrap: false).Size.X;

    public float PreferredHeightFor(float width) =>
        Layout(measured, fontSize, width, HorizontalOverflow == HorizontalWrapMode.Wrap).Size.Y;

    /// <summary>The layout as drawn in the current rectangle.</summary>
    public TextLayoutResult CurrentLayout
    {
        get
        {
            var size = RectTransform.Rect.Size;
            return Layout(shown, BestFit ? FitSize(size) : fontSize, size.X, HorizontalOverflow == HorizontalWrapMode.Wrap);
        }
    }

    /// <summary>
    /// True when the text, laid out as drawn, stays inside its rectangle: no line runs past the sides and no line is cut
    /// off or hangs below. Empty text always fits.
    /// </summary>
    public bool TextFits
    {
        get
        {
            var box = RectTransform.Rect.Size;
            var size = CurrentLayout.Size;
            return size.X <= box.X + 0.5f && size.Y <= box.Y + 0.5f
                && (HorizontalOverflow != HorizontalWrapMode.Wrap || WordsFit(ShownFontSize, box.X));
        }
    }

    // Whether every word fits a line whole at that size, so wrapping never has to cut one. Text may break around
    // wide (CJK) characters, so a word is a run of other characters between spaces.
    private bool WordsFit(float size, float width)
    {
        var measurer = Runtime.Ui.TextMeasurer;
        var text = RichText ? Tags.Replace(value, "") : value;
        var word = new System.Text.StringBuilder();
        foreach (var rune in text.EnumerateRunes())
        {
            if (rune.Value is ' ' or '\n' or '\t' || WideChars.IsWide(rune.Value))
            {
                if (word.Length > 0 && measurer.Measure(word.ToString(), size) > width + 0.5f) return false;
                word.Clear();
                continue;
            }
            word.Append(rune.ToString());
        }
        return word.Length == 0 || measurer.Measure(word.ToString(), size) <= width + 0.5f;
    }

    private static readonly System.Text.RegularExpressions.Regex Tags = new("<[^<>]*>", System.Text.RegularExpressions.RegexOptions.Compiled);

    /// <summary>Where the letters of the whole text lie, in the rectangle's own space, placed by the alignment.</summary>
    public UiRect TextBounds
    {
        get
        {
            var rect = RectTransform.Rect;
            var size = CurrentLayout.Size;
            var left = rect.XMin + (rect.Width - size.X) * TextAnchorShares.FromLeft(Alignment);
            var top = rect.YMax - (rect.Height - size.Y) * TextAnchorShares.FromTop(Alignment);
            return new UiRect(left, top - size.Y, size.X, size.Y);
        }
    }

    internal override void Emit(UiDrawContext ctx)
    {
        if (value.Length == 0) return;
        var color = DrawColor;
        if (color.A == 0) return;
        var rect = Node.Rect;
        var size = BestFit ? FitSize(rect.Size) : fontSize;
        var layout = Layout(shown, size, rect.Width, HorizontalOverflow == HorizontalWrapMode.Wrap);
        var lines = layout.Lines;
        var truncate = VerticalOverflow == VerticalWrapMode.Truncate;
        var blockHeight = layout.Size.Y;
        var count = lines.Count;
        if (truncate)
        {
            // Only whole lines that fit are shown, and the block is aligned as what is shown.
            count = 0;
            while (count < lines.Count && lines[count].Y + lines[count].Height <= rect.Height + 0.5f) count++;
            blockHeight = count == 0 ? 0 : lines[count - 1].Y + lines[count - 1].Height;
        }
        var col = TextAnchorShares.FromLeft(Alignment);
        var top = rect.YMax - (rect.Height - blockHeight) * TextAnchorShares.FromTop(Alignment);
        var align = col == 0 ? TextAlign.Left : col < 1 ? TextAlign.Center : TextAlign.Right;
        var outline = OutlineColor.A == 0 ? Color32.Clear : OutlineColor.WithAlpha(Node.Alpha);
        for (var i = 0; i < count; i++)
        {
            var line = lines[i];
            var left = rect.XMin + (rect.Width - line.Width) * col;
            var lineTop = top - line.Y;
            var runs = line.Runs;
            if (runs.Count == 1 && !runs[0].Run.IsSprite)
            {
                var anchorX = align switch
                {
                    TextAlign.Center => rect.XMin + rect.Width / 2f,
                    TextAlign.Right => rect.XMax,
                    _ => left,
                };
                EmitRun(ctx, runs[0].Run, new Vector2(anchorX, lineTop - runs[0].Y), align, color, outline);
                continue;
            }
            for (var r = 0; r < runs.Count; r++)
            {
                var run = runs[r];
                var at = new Vector2(left + run.X, lineTop - run.Y);
                if (run.Run.IsSprite) EmitSprite(ctx, run, at, color);
                else EmitRun(ctx, run.Run, at, TextAlign.Left, color, outline);
            }
        }
    }

    private void EmitRun(UiDrawContext ctx, TextRun run, Vector2 localTop, TextAlign align, Color32 color, Color32 outline)
    {
        if (run.Text.Length == 0) return;
        ctx.Add(new DrawCommand
        {
            Kind = DrawKind.Text,
            Text = run.Text,
            Position = ctx.Point(Node.ToWorld(localTop)),
            FontSize = ctx.FontSize(run.Size, Node.Scale.Y),
            Color = run.Color.Multiply(color),
            Align = align,
            OutlineColor = outline,
        });
    }

    private void EmitSprite(UiDrawContext ctx, PositionedRun run, Vector2 localTop, Color32 color)
    {
        var side = run.Run.Size;
        var world = Node.RectToWorld(new UiRect(localTop.X, localTop.Y - side, run.Width, side));
        ctx.Rect(world, out var corner, out var extent);
        ctx.Add(new DrawCommand
        {
            Kind = DrawKind.Sprite,
            Sprite = run.Run.SpriteName,
            Position = corner,
            Size = extent,
            Pivot = Vector2.Zero,
            Color = color,
        });
    }

    private float FitSize(Vector2 box)
    {
        var measurer = Runtime.Ui.TextMeasurer;
        var wraps = HorizontalOverflow == HorizontalWrapMode.Wrap;
        var f = fitted;
        if (f.Size >= 0f && ReferenceEquals(f.Measurer, measurer) && f.Box == box && f.Min == BestFitMinSize
            && f.Max == BestFitMaxSize && f.Wrap == wraps && f.Rich == RichText && string.Equals(f.Text, value, StringComparison.Ordinal))
            return f.Size;
        f.Size = SearchFitSize(box);
        f.Text = value;
        f.Box = box;
        f.Min = BestFitMinSize;
        f.Max = BestFitMaxSize;
        f.Wrap = wraps;
        f.Rich = RichText;
        f.Measurer = measurer;
        return f.Size;
    }

    private float SearchFitSize(Vector2 box)
    {
        var lo = (int)MathF.Ceiling(MathF.Min(BestFitMinSize, BestFitMaxSize));
        var hi = (int)MathF.Floor(MathF.Max(BestFitMinSize, BestFitMaxSize));
        var wrap = HorizontalOverflow == HorizontalWrapMode.Wrap;
        var best = lo;
        while (lo <= hi)
        {
            var mid = (lo + hi) / 2;
            var s = Layout(measured, mid, box.X, wrap).Size;
            if (s.X <= box.X + 0.5f && s.Y <= box.Y + 0.5f && (!wrap || WordsFit(mid, box.X)))
            {
                best = mid;
                lo = mid + 1;
            }
            else hi = mid - 1;
        }
        return best;
    }

    private TextLayoutResult Layout(LayoutSlot slot, float size, float width, bool wrap)
    {
        var measurer = Runtime.Ui.TextMeasurer;
        if (value.Length == 0) return TextLayoutResult.Empty;
        var wraps = wrap && width > 0;
        if (!wraps) width = 0;
        if (slot.Holds(value, size, width, wraps, RichText, measurer)) return slot.Result!;
        // A bubble that takes turns between two lines finds the other one kept.
        if (slot.Previous is { } previous && previous.Holds(value, size, width, wraps, RichText, measurer))
        {
            slot.SwapWithPrevious();
            return slot.Result!;
        }
        IReadOnlyList<TextRun> runs;
        if (RichText) runs = RichTextParser.Parse(value, size, Color32.White, SpriteByIndex);
        else
        {
            single[0] = new TextRun(value, size, Color32.White, null);
            runs = single;
        }
        var result = TextLayout.Layout(runs, width, wraps, measurer);
        slot.Keep(result, value, size, width, wraps, RichText, measurer);
        return result;
    }
}
