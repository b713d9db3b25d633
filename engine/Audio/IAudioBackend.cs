namespace Engine.Audio;

/// <summary>
/// What makes the sound: clips loaded by key from a file or from PCM samples, one-shots, and numbered streams
/// that play a clip once or looping (the music is stream 0). Volumes are linear, 0 to 1, already mixed.
/// </summary>
public interface IAudioBackend : IDisposable
{
    /// <summary>Loads a clip from a sound file; false when it cannot be read.</summary>
    bool LoadFile(string key, string path);

    /// <summary>Loads a clip from samples in memory; false when it cannot be used.</summary>
    bool LoadSamples(string key, PcmClip clip);

    /// <summary>Plays a loaded clip once over whatever plays.</summary>
    void PlayOneShot(string key, float volume);

    /// <summary>Plays a loaded clip from its start on a stream, replacing what the stream played.</summary>
    void PlayStream(int stream, string key, bool loop, float volume);

    void SetStreamVolume(int stream, float volume);

    void StopStream(int stream);

    /// <summary>True while the stream plays (a looping stream until stopped).</summary>
    bool IsStreamPlaying(int stream);

    /// <summary>Called once a frame with the real seconds that passed.</summary>
    void Update(float realSeconds);
}
