namespace Engine.Audio;

/// <summary>
/// One audio source: a clip key, volume, mute and loop flag, played through its mixer group on a stream of the
/// backend. A muted channel keeps playing silently, so unmuting resumes where the clip is.
/// </summary>
public sealed class AudioChannel
{
    private readonly AudioSystem system;
    private AudioGroup group;
    private float volume = 1f;
    private bool mute;

    internal AudioChannel(AudioSystem system, int id, AudioGroup group)
    {
        this.system = system;
        Id = id;
        this.group = group;
    }

    /// <summary>The backend stream this channel plays on (the music is 0).</summary>
    public int Id { get; }

    public AudioGroup Group
    {
        get => group;
        set
        {
            group = value;
            system.VolumeChanged(this);
        }
    }

    /// <summary>The clip that <see cref="Play()"/> plays.</summary>
    public string? ClipKey { get; set; }

    /// <summary>0 to 1.</summary>
    public float Volume
    {
        get => volume;
        set
        {
            volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            system.VolumeChanged(this);
        }
    }

    public bool Mute
    {
        get => mute;
        set
        {
            mute = value;
            system.VolumeChanged(this);
        }
    }

    /// <summary>Whether the clip starts over when it ends; read when playing starts.</summary>
    public bool Loop { get; set; }

    public bool IsPlaying { get; internal set; }

    /// <summary>The linear volume reaching the backend: volume, mute and the group's mixer level together.</summary>
    public float EffectiveVolume => mute ? 0f : volume * system.Mixer.Gain(group);

    /// <summary>Plays <see cref="ClipKey"/> from its start; nothing without a key.</summary>
    public void Play() => system.Start(this);

    /// <summary>Sets the clip and plays it from its start.</summary>
    public void Play(string clipKey)
    {
        ClipKey = clipKey;
        Play();
    }

    public void Stop() => system.Stop(this);

    /// <summary>Plays a clip once over whatever plays, at the scale times this channel's volume.</summary>
    public void PlayOneShot(string clipKey, float volumeScale = 1f) =>
        system.PlayOneShotAt(clipKey, Math.Max(0f, volumeScale) * EffectiveVolume);

    public override string ToString() => $"audio {Id} {ClipKey ?? "-"}{(IsPlaying ? " playing" : "")}";
}
