using Engine;
using Engine.Audio;

namespace Ladlewood;

/// <summary>
/// A sound player kept across scene loads: one-shots on the audio source of its own object, a limited one-shot
/// that cannot start again within 0.1 s of game time, and the music mute through the mixer's "musicVolume".
/// A later copy destroys itself. Nothing in the game calls it.
/// </summary>
public sealed class SoundBase : Behaviour
{
    private const double LimitSeconds = 0.1;

    private static SoundBase? instance;

    private AudioSource? _audioSource;

    /// <summary>Not used.</summary>
    public AudioMixer? audioMixer;

    /// <summary>The mixer whose "musicVolume" <see cref="MuteMusic"/> sets; the engine's mixer unless a scene sets another.</summary>
    public AudioMixer? audioMixerMusic;

    // Clips started in the last 0.1 s of game time, oldest first, with their start times.
    private readonly List<(string Clip, double StartedAt)> clipsPlaying = new();

    static SoundBase() => GameCoreResets.Add(static () => instance = null);

    public static SoundBase? Instance => instance.IsAlive() ? instance : null;

    /// <summary>Plays a clip once on the audio source, over whatever plays; nothing without a clip.</summary>
    public void PlayOneShot(string? audioClip)
    {
        if (string.IsNullOrEmpty(audioClip)) return;
        if (!_audioSource.IsAlive()) _audioSource = GetComponent<AudioSource>();
        _audioSource?.PlayOneShot(audioClip);
    }

    /// <summary>Plays one clip of the array, drawn uniformly; nothing for an empty array.</summary>
    public void PlaySoundsRandom(string[]? clip)
    {
        if (clip is not { Length: > 0 }) return;
        PlayOneShot(clip[Runtime.Random.Range(0, clip.Length)]);
    }

    /// <summary>Plays a clip once unless it was started less than 0.1 s of game time ago.</summary>
    public void PlayLimitSound(string? clip)
    {
        if (string.IsNullOrEmpty(clip)) return;
        var now = Runtime.Time.Time;
        // Entries expire by their start time rather than by a timer, which would stop with the object and keep the clip blocked.
        while (clipsPlaying.Count > 0 && now - clipsPlaying[0].StartedAt >= LimitSeconds) clipsPlaying.RemoveAt(0);
        foreach (var entry in clipsPlaying)
            if (entry.Clip == clip) return;
        clipsPlaying.Add((clip, now));
        PlayOneShot(clip);
    }

    /// <summary>Sets the music mixer's "musicVolume" to -80 dB (muted) or 0 dB.</summary>
    public void MuteMusic(bool mute) =>
        audioMixerMusic?.SetFloat(AudioMixer.MusicVolume, mute ? AudioMixer.SilentDecibels : 0f);

    protected override void Awake()
    {
        // A duplicate is destroyed before anything is kept, so it never pins its scene root.
        if (instance.IsAlive() && !ReferenceEquals(instance, this))
        {
            SceneObject.Destroy();
            return;
        }
        instance = this;
        SceneObject.DontDestroyOnLoad();
        _audioSource = GetComponent<AudioSource>();
        audioMixerMusic ??= Runtime.Audio.Mixer;
    }
}
