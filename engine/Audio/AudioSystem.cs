namespace Engine.Audio;

/// <summary>
/// What plays and how loud: the mixer, the looping music channel, one-shot sounds and the channels of audio
/// sources, played through <see cref="Backend"/>. A clip key names resources/audio/KEY.wav or .ogg when that
/// file exists, else a sound made up from the key. Runs each frame in the late-update phase.
/// </summary>
public sealed class AudioSystem : IFrameSystem
{
    /// <summary>The resources folder holding sound files.</summary>
    public const string ClipFolder = "audio";

    private static readonly string[] FileExtensions = [".wav", ".ogg"];

    private readonly EngineRuntime runtime;
    private readonly HashSet<string> loaded = new(StringComparer.Ordinal);
    private readonly Dictionary<string, PcmClip> madeUp = new(StringComparer.Ordinal);
    private readonly List<AudioChannel> playing = new();
    private IAudioBackend backend = new SilentAudioBackend();
    private int nextChannelId = 1;

    internal AudioSystem(EngineRuntime runtime)
    {
        this.runtime = runtime;
        Mixer = new AudioMixer(RefreshVolumes);
        Music = new AudioChannel(this, 0, AudioGroup.Music) { Loop = true };
    }

    /// <summary>
    /// Makes the sound; silent and recording until a host sets a real one. Clips are loaded again into a new
    /// backend as they are played, and looping channels start over on it.
    /// </summary>
    public IAudioBackend Backend
    {
        get => backend;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (ReferenceEquals(value, backend)) return;
            backend = value;
            loaded.Clear();
            for (var i = playing.Count - 1; i >= 0; i--)
            {
                var c = playing[i];
                if (c.Loop && c.ClipKey is { } key && EnsureLoaded(key)) backend.PlayStream(c.Id, key, true, c.EffectiveVolume);
                else
                {
                    c.IsPlaying = false;
                    playing.RemoveAt(i);
                }
            }
        }
    }

    public AudioMixer Mixer { get; }

    /// <summary>The music channel (stream 0, music group, looping unless told otherwise).</summary>
    public AudioChannel Music { get; }

    /// <summary>Switches the music to a clip; the same clip already playing goes on without restarting.</summary>
    public void PlayMusic(string clipKey)
    {
        if (Music.IsPlaying && Music.ClipKey == clipKey) return;
        Music.Play(clipKey);
    }

    public void StopMusic() => Music.Stop();

    /// <summary>Plays a clip once through the sound group, at the given share of full volume.</summary>
    public void PlayOneShot(string clipKey, float volumeScale = 1f) =>
        PlayOneShotAt(clipKey, Math.Max(0f, volumeScale) * Mixer.Gain(AudioGroup.Sound));

    /// <summary>A new channel of its own stream, for an audio source.</summary>
    public AudioChannel CreateChannel(AudioGroup group = AudioGroup.Sound) => new(this, nextChannelId++, group);

    /// <summary>The sound file a clip key plays from, or null when the clip is made up.</summary>
    public string? FindClipFile(string clipKey)
    {
        foreach (var ext in FileExtensions)
            if (runtime.Resources.Resolve($"{ClipFolder}/{clipKey}{ext}") is { } path) return path;
        return null;
    }

    public void Run(EngineRuntime runtime)
    {
        backend.Update(runtime.Time.UnscaledDeltaTime);
        for (var i = playing.Count - 1; i >= 0; i--)
        {
            var c = playing[i];
            if (c.Loop || backend.IsStreamPlaying(c.Id)) continue;
            c.IsPlaying = false;
            playing.RemoveAt(i);
        }
    }

    internal void Start(AudioChannel channel)
    {
        if (channel.ClipKey is not { Length: > 0 } key || !EnsureLoaded(key)) return;
        backend.PlayStream(channel.Id, key, channel.Loop, channel.EffectiveVolume);
        if (!channel.IsPlaying) playing.Add(channel);
        channel.IsPlaying = true;
    }

    internal void Stop(AudioChannel channel)
    {
        if (!channel.IsPlaying) return;
        channel.IsPlaying = false;
        playing.Remove(channel);
        backend.StopStream(channel.Id);
    }

    internal void VolumeChanged(AudioChannel channel)
    {
        if (channel.IsPlaying) backend.SetStreamVolume(channel.Id, channel.EffectiveVolume);
    }

    internal void PlayOneShotAt(string clipKey, float volume)
    {
        volume = MathF.Min(volume, 1f);
        if (!(volume > 0f) || string.IsNullOrEmpty(clipKey) || !EnsureLoaded(clipKey)) return;
        backend.PlayOneShot(clipKey, volume);
    }

    private void RefreshVolumes()
    {
        foreach (var c in playing) backend.SetStreamVolume(c.Id, c.EffectiveVolume);
    }

    private bool EnsureLoaded(string key)
    {
        if (loaded.Contains(key)) return true;
        var file = FindClipFile(key);
        if (file is not null)
        {
            if (backend.LoadFile(key, file))
            {
                loaded.Add(key);
                return true;
            }
            runtime.Log.WarnOnce($"audio-file:{key}", $"audio: cannot read {Path.GetFileName(file)}; playing a made-up sound for {key}");
        }
        if (!madeUp.TryGetValue(key, out var clip)) madeUp[key] = clip = ClipSynthesizer.Synthesize(key);
        if (backend.LoadSamples(key, clip))
        {
            loaded.Add(key);
            return true;
        }
        runtime.Log.WarnOnce($"audio-clip:{key}", $"audio: cannot load the clip {key}");
        return false;
    }
}
