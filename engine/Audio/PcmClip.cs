namespace Engine.Audio;

/// <summary>A sound as 16-bit PCM samples in memory (interleaved when there is more than one channel).</summary>
public sealed class PcmClip
{
    private readonly short[] samples;

    public PcmClip(string key, short[] samples, int sampleRate, int channels = 1)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(samples);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(channels);
        Key = key;
        this.samples = samples;
        SampleRate = sampleRate;
        Channels = channels;
    }

    public string Key { get; }

    public ReadOnlySpan<short> Samples => samples;

    /// <summary>Samples per second of one channel.</summary>
    public int SampleRate { get; }

    public int Channels { get; }

    /// <summary>Samples per channel.</summary>
    public int FrameCount => samples.Length / Channels;

    /// <summary>Length in seconds.</summary>
    public float Duration => FrameCount / (float)SampleRate;
}
