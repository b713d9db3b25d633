using Engine;
using Engine.Audio;

namespace QuarnFramework;

/// <summary>
/// The looping music and the one-shot sounds, played by clip key, under the player's four audio settings, which are
/// kept in the record "AudioDB" and saved with the other records when the application goes to the background or
/// quits. A muted source keeps playing silently, so music turned back on resumes where it is.
/// </summary>
public sealed class AudioManager : DataSingleton<AudioManager, AudioDB>
{
    private AudioSource? _musicSource;
    private AudioSource? _soundSource;
    private bool transientSoundMute;

    public bool IsMusicOn
    {
        get => data.isMusicOn;
        set
        {
            data.isMusicOn = value;
            if (_musicSource.IsAlive()) ApplyMusic(_musicSource!);
        }
    }

    public bool IsSoundOn
    {
        get => data.isSoundOn;
        set
        {
            data.isSoundOn = value;
            if (_soundSource.IsAlive()) ApplySound(_soundSource!);
        }
    }

    public float MusicVolume
    {
        get => data.musicVolume;
        set
        {
            data.musicVolume = Volume(value);
            if (_musicSource.IsAlive()) ApplyMusic(_musicSource!);
        }
    }

    public float SoundVolume
    {
        get => data.soundVolume;
        set
        {
            data.soundVolume = Volume(value);
            if (_soundSource.IsAlive()) ApplySound(_soundSource!);
        }
    }

    /// <summary>
    /// Silences the sounds while set without touching <see cref="IsSoundOn"/> or the record: the loading screen holds
    /// it during a scene change, so leaving the game mid-load never saves the player's sound as off.
    /// </summary>
    public bool TransientSoundMute
    {
        get => transientSoundMute;
        set
        {
            transientSoundMute = value;
            if (_soundSource.IsAlive()) ApplySound(_soundSource!);
        }
    }

    public override AudioDB Default() => new();

    /// <summary>Switches the music to the clip of the key; the track already playing goes on without restarting.</summary>
    public void PlayMusic(string key)
    {
        var source = MusicSource();
        if (!TryGetClip(key, out var clip)) return;
        if (source.IsPlaying && source.ClipKey == clip) return;
        source.ClipKey = clip;
        source.Play();
    }

    /// <summary>Plays the clip of the key once over whatever plays, at volumeScale times the sound volume.</summary>
    public void PlaySound(string key, float volumeScale = 1f)
    {
        if (TryGetClip(key, out var clip)) PlaySoundClip(clip, volumeScale);
    }

    /// <summary>Plays a clip given by its engine clip key once over whatever plays, at volumeScale times the sound volume.</summary>
    public void PlaySoundClip(string clip, float volumeScale = 1f)
    {
        var source = SoundSource();
        if (!string.IsNullOrEmpty(clip)) source.PlayOneShot(clip, volumeScale);
    }

    protected override void OnStart()
    {
        ApplyMusic(MusicSource());
        ApplySound(SoundSource());
    }

    private static bool TryGetClip(string? key, out string clip)
    {
        clip = "";
        if (key is null || !AudioClipSetting.Instance.audioClips.TryGetValue(key, out var found) || string.IsNullOrEmpty(found))
            return false;
        clip = found;
        return true;
    }

    private static float Volume(float value) => float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);

    // A source is set from the record as soon as it exists, so nothing plays at full volume before the first frame.
    private AudioSource MusicSource()
    {
        if (_musicSource.IsAlive()) return _musicSource!;
        _musicSource = SceneObject.AddComponent<AudioSource>();
        _musicSource.Group = AudioGroup.Music;
        _musicSource.Loop = true;
        ApplyMusic(_musicSource);
        return _musicSource;
    }

    private AudioSource SoundSource()
    {
        if (_soundSource.IsAlive()) return _soundSource!;
        _soundSource = SceneObject.AddComponent<AudioSource>();
        _soundSource.Group = AudioGroup.Sound;
        _soundSource.Loop = false;
        ApplySound(_soundSource);
        return _soundSource;
    }

    private void ApplyMusic(AudioSource source)
    {
        source.Mute = !data.isMusicOn;
        source.Volume = data.musicVolume;
    }

    private void ApplySound(AudioSource source)
    {
        source.Mute = !data.isSoundOn || transientSoundMute;
        source.Volume = data.soundVolume;
    }
}
