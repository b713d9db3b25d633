/*
 * Builds a clip by adding notes into a float buffer, then scaling the sum to 16-bit samples.
 * Synthesize hashes the key and hands the hash to Music or Tone, which make their choices from it
 * by shifts and remainders and write notes through Pluck and Pad. Those two add to the buffer
 * instead of overwriting it, so overlapping notes mix; ToPcm has to come last because it brings
 * the sum into range. The static tables are only read, so the result depends on the key alone.
 */
namespace Engine.Audio;

/// <summary>
/// Makes up a clip from its key when no sound file exists: the same key always gives the same samples. Keys
/// naming music ("bgm", "music") give a soft looping chord progression of a few seconds; others a short tone,
/// interval or chord on a pentatonic scale.
/// </summary>
public static class ClipSynthesizer
{
    public const int SampleRate = 22050;

    private const float Peak = 0.45f;
    private const float ChordSeconds = 2f;

    private static readonly int[] Pentatonic = [0, 2, 4, 7, 9];
    private static readonly int[] MusicRoots = [55, 57, 60, 62, 64];

    /// <summary>
    /// Chord roots in semitones above the music root; Music gives the 9 a minor third and the
    /// others a major one.
    /// </summary>
    private static readonly int[][] Progressions =
    [
        [0, 7, 9, 5],
        [0, 9, 5, 7],
        [9, 5, 0, 7],
        [0, 5, 9, 7],
    ];

    private static readonly int[] ArpeggioOrder = [0, 1, 2, 1];

    /// <summary>True for keys that are played as music.</summary>
    public static bool IsMusicKey(string key) =>
        key.Contains("bgm", StringComparison.OrdinalIgnoreCase) || key.Contains("music", StringComparison.OrdinalIgnoreCase);

    /// <summary>The made-up clip of a key: mono, 16-bit, <see cref="SampleRate"/> samples a second.</summary>
    public static PcmClip Synthesize(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        // The hash is case-sensitive though IsMusicKey is not: "BGM" and "bgm" are both music but
        // hash differently.
        var h = Hash(key);
        var buffer = IsMusicKey(key) ? Music(h) : Tone(h);
        return new PcmClip(key, ToPcm(buffer), SampleRate);
    }

    private static float[] Tone(uint h)
    {
        // One of four lengths: 0.16, 0.22, 0.28 or 0.34 seconds.
        var seconds = 0.16f + (h >> 12) % 4 * 0.06f;
        var n = (int)(seconds * SampleRate);
        var buffer = new float[n];
        // Roots run from 60 to 81: 72 plus a scale step, an octave lower when the shifted hash
        // divides by 3.
        var root = 72 + Pentatonic[h % 5] - ((h >> 4) % 3 == 0 ? 12 : 0);
        switch ((h >> 8) % 4)
        {
            case 0:
                Pluck(buffer, 0, n, root, 1f);
                Pluck(buffer, 0, n, root + 12, 0.3f);
                break;
            case 1:
                Pluck(buffer, 0, n / 2, root, 0.9f);
                // Starts before the first note ends at n / 2, so the two overlap; n - n / 3 makes
                // it end exactly with the buffer.
                Pluck(buffer, n / 3, n - n / 3, root + 7, 1f);
                break;
            case 2:
                Pluck(buffer, 0, n, root, 0.8f);
                Pluck(buffer, 0, n, root + 4, 0.6f);
                Pluck(buffer, 0, n, root + 7, 0.6f);
                break;
            default:
                Pluck(buffer, 0, n, root, 0.8f);
                Pluck(buffer, n / 4, n - n / 4, root + 4, 0.8f);
                Pluck(buffer, n / 2, n - n / 2, root + 7, 0.9f);
                break;
        }
        return buffer;
    }

    private static float[] Music(uint h)
    {
        var root = MusicRoots[h % (uint)MusicRoots.Length];
        var progression = Progressions[(h >> 5) % (uint)Progressions.Length];
        var chordLength = (int)(ChordSeconds * SampleRate);
        var buffer = new float[chordLength * progression.Length];
        Span<int> tones = stackalloc int[3];
        for (var c = 0; c < progression.Length; c++)
        {
            var degree = progression[c];
            tones[0] = 0;
            // Degree 9 gives 9, 12, 16 above the root (minor); degree 5 gives 5, 9, 12 (major).
            tones[1] = degree == 9 ? 3 : 4;
            tones[2] = 7;
            var start = c * chordLength;
            foreach (var t in tones) Pad(buffer, start, chordLength, root + degree + t, 0.16f);
            Pad(buffer, start, chordLength, root + degree - 12, 0.2f);
            // At 44100 samples a chord, a step is 11025 and a pluck lasts 9922, so the last one
            // ends at 42997, inside its chord.
            var step = chordLength / 4;
            for (var k = 0; k < 4; k++)
                Pluck(buffer, start + k * step, (int)(step * 0.9f), root + degree + 12 + tones[ArpeggioOrder[k]], 0.11f);
        }
        return buffer;
    }

    /// <summary>A note with a quick attack and a decay, reaching silence at its end.</summary>
    private static void Pluck(float[] buffer, int start, int length, int midi, float amplitude)
    {
        var f = Frequency(midi);
        // A third of the note's length, so the decay alone leaves about 5% at the end; the release
        // ramp of at most 10 ms takes off the rest.
        var tau = length / (float)SampleRate / 3f;
        var release = Math.Min(length, SampleRate / 100);
        for (var i = 0; i < length && start + i < buffer.Length; i++)
        {
            var t = i / (float)SampleRate;
            var env = MathF.Min(1f, t / 0.004f) * MathF.Exp(-t / tau) * MathF.Min(1f, (length - i) / (float)release);
            buffer[start + i] += amplitude * env * Voice(f, t);
        }
    }

    /// <summary>A held note that swells in and fades out within its length, so chords join smoothly.</summary>
    private static void Pad(float[] buffer, int start, int length, int midi, float amplitude)
    {
        var f = Frequency(midi);
        var attack = 0.35f * SampleRate;
        var release = 0.5f * SampleRate;
        for (var i = 0; i < length && start + i < buffer.Length; i++)
        {
            var t = i / (float)SampleRate;
            var rise = MathF.Sin(MathF.Min(1f, i / attack) * MathF.PI / 2f);
            var fall = MathF.Sin(MathF.Min(1f, (length - i) / release) * MathF.PI / 2f);
            buffer[start + i] += amplitude * rise * rise * fall * fall * (MathF.Sin(MathF.Tau * f * t) + 0.15f * MathF.Sin(2f * MathF.Tau * f * t));
        }
    }

    private static float Voice(float f, float t) =>
        MathF.Sin(MathF.Tau * f * t) + 0.25f * MathF.Sin(2f * MathF.Tau * f * t) + 0.08f * MathF.Sin(3f * MathF.Tau * f * t);

    private static float Frequency(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);

    private static short[] ToPcm(float[] buffer)
    {
        var max = 0f;
        foreach (var x in buffer) max = MathF.Max(max, MathF.Abs(x));
        // The loudest sample lands near 14745 (0.45 of 32767), so note amplitudes only matter
        // relative to each other within a clip. An all-zero buffer gets scale 0, avoiding a
        // division by zero.
        var scale = max > 0f ? Peak / max * short.MaxValue : 0f;
        var pcm = new short[buffer.Length];
        for (var i = 0; i < buffer.Length; i++) pcm[i] = (short)MathF.Round(buffer[i] * scale);
        return pcm;
    }

    private static uint Hash(string text)
    {
        var h = 2166136261u;
        // Relies on uint multiplication wrapping. Unlike string.GetHashCode, the result is the
        // same in each process.
        foreach (var ch in text) h = (h ^ ch) * 16777619u;
        return h;
    }
}
