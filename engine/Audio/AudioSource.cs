namespace Engine.Audio;

/// <summary>
/// An audio source on a scene object: a clip key with volume, loop and mute, played through its mixer group.
/// It stops when it is disabled, its object goes inactive, or it is destroyed.
/// </summary>
public sealed class AudioSource : Behaviour
{
    private AudioChannel? channel;

    /// <summary>The channel behind this source.</summary>
    public AudioChannel Channel => channel ??= Runtime.Audio.CreateChannel(AudioGroup.Sound);

    public string? ClipKey
    {
        get => Channel.ClipKey;
        set => Channel.ClipKey = value;
    }

    /// <summary>0 to 1.</summary>
    public float Volume
    {
        get => Channel.Volume;
        set => Channel.Volume = value;
    }

    public bool Loop
    {
        get => Channel.Loop;
        set => Channel.Loop = value;
    }

    /// <summary>A muted source keeps playing silently.</summary>
    public bool Mute
    {
        get => Channel.Mute;
        set => Channel.Mute = value;
    }

    public AudioGroup Group
    {
        get => Channel.Group;
        set => Channel.Group = value;
    }

    public bool IsPlaying => channel?.IsPlaying ?? false;

    /// <summary>Plays the clip from its start; nothing while the source is disabled or its object inactive.</summary>
    public void Play()
    {
        if (IsActiveAndEnabled) Channel.Play();
    }

    public void Stop() => channel?.Stop();

    /// <summary>Plays a clip once over whatever plays, at the scale times this source's volume.</summary>
    public void PlayOneShot(string clipKey, float volumeScale = 1f)
    {
        if (IsActiveAndEnabled) Channel.PlayOneShot(clipKey, volumeScale);
    }

    protected override void OnDisable() => Stop();

    protected override void OnDestroy() => Stop();
}
