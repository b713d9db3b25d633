namespace Engine.Audio;

/// <summary>
/// The backend used until a window host sets a real one: makes no sound, keeps the recent calls for tests to
/// read, and plays a stream for the length of its clip (clips from files, whose length it does not know, play
/// until stopped).
/// </summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    private const int MaxCalls = 2048;

    private readonly List<AudioCall> calls = new();
    private readonly Dictionary<string, float> durations = new(StringComparer.Ordinal);
    private readonly Dictionary<int, StreamState> streams = new();

    /// <summary>The recent calls, oldest first.</summary>
    public IReadOnlyList<AudioCall> Calls => calls;

    public void ClearCalls() => calls.Clear();

    public bool IsLoaded(string key) => durations.ContainsKey(key);

    /// <summary>The clip key a stream plays now, or null.</summary>
    public string? StreamKey(int stream) => streams.TryGetValue(stream, out var s) ? s.Key : null;

    public bool LoadFile(string key, string path)
    {
        durations[key] = float.PositiveInfinity;
        Record(AudioCallKind.LoadFile, key, -1, 0f, false);
        return true;
    }

    public bool LoadSamples(string key, PcmClip clip)
    {
        durations[key] = clip.Duration;
        Record(AudioCallKind.LoadSamples, key, -1, 0f, false);
        return true;
    }

    public void PlayOneShot(string key, float volume) => Record(AudioCallKind.PlayOneShot, key, -1, volume, false);

    public void PlayStream(int stream, string key, bool loop, float volume)
    {
        if (!streams.TryGetValue(stream, out var s)) streams[stream] = s = new StreamState();
        s.Key = key;
        s.Loop = loop;
        s.Elapsed = 0f;
        s.Duration = durations.GetValueOrDefault(key, float.PositiveInfinity);
        Record(AudioCallKind.PlayStream, key, stream, volume, loop);
    }

    public void SetStreamVolume(int stream, float volume)
    {
        var s = streams.GetValueOrDefault(stream);
        Record(AudioCallKind.SetStreamVolume, s?.Key ?? "", stream, volume, s?.Loop ?? false);
    }

    public void StopStream(int stream)
    {
        if (!streams.Remove(stream, out var s)) return;
        Record(AudioCallKind.StopStream, s.Key, stream, 0f, s.Loop);
    }

    public bool IsStreamPlaying(int stream) =>
        streams.TryGetValue(stream, out var s) && (s.Loop || s.Elapsed < s.Duration);

    public void Update(float realSeconds)
    {
        foreach (var s in streams.Values) s.Elapsed += realSeconds;
    }

    public void Dispose()
    {
    }

    private void Record(AudioCallKind kind, string key, int stream, float volume, bool loop)
    {
        if (calls.Count >= MaxCalls) calls.RemoveRange(0, MaxCalls / 2);
        calls.Add(new AudioCall(kind, key, stream, volume, loop));
    }

    private sealed class StreamState
    {
        public string Key = "";
        public bool Loop;
        public float Elapsed;
        public float Duration;
    }
}
