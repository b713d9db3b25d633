/*
 * Keeps decoded sounds under string keys and plays them as one-shots or as numbered streams.
 * LoadFile and LoadSamples both end in Keep, which wraps the sound in a Clip; PlayOneShot borrows
 * one of that clip's voices, while PlayStream makes a separate alias and stores it under the
 * caller's stream number. Aliases share the sample data of the clip's sound, so they must be
 * unloaded before it, an order that Keep, Clip.Unload and Dispose hold to. Looping streams repeat
 * only while Update is called regularly.
 */
using System.Buffers.Binary;
using System.Runtime.InteropServices;
using Engine.Audio;
using Engine.Diagnostics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// Plays the engine's audio through the window library's audio device. Without a device it logs once and stays
/// silent; nothing here is fatal. Clips are held as sounds (made-up PCM goes in as an in-memory WAV); one-shots
/// rotate over a few voices per clip so they overlap, and each stream plays its own voice, restarted when a
/// looping one ends. Create it after the window opens; dispose it before the window closes.
/// </summary>
public sealed class RaylibAudioBackend : IAudioBackend
{
    private const int VoicesPerClip = 4;

    private readonly Log log;
    /// <summary>
    /// Stays true after disposal, unlike IsReady, so StopStream can still free voices while Dispose
    /// runs.
    /// </summary>
    private readonly bool deviceOpened;
    private readonly Dictionary<string, Clip> clips = new(StringComparer.Ordinal);
    private readonly Dictionary<int, Voice> streams = new();
    private bool disposed;

    /// <summary>Opens the audio device; logs once and stays silent when there is none.</summary>
    public RaylibAudioBackend(Log log)
    {
        this.log = log;
        // A missing native library or entry point surfaces at the first call into it and counts as
        // having no device; other exceptions pass through.
        try
        {
            RL.InitAudioDevice();
            deviceOpened = RL.IsAudioDeviceReady();
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            deviceOpened = false;
        }
        if (deviceOpened) log.Info("audio device ready");
        else log.WarnOnce("audio-device", "audio: no audio device could be opened; the game runs without sound");
    }

    /// <summary>True while sound can be heard (a device is open and the backend is not disposed).</summary>
    public bool IsReady => deviceOpened && !disposed;

    public bool LoadFile(string key, string path)
    {
        // Without a device loading reports success, so false means only that a sound could not be
        // loaded.
        if (!IsReady) return true;
        var sound = RL.LoadSound(path);
        if (!RL.IsSoundValid(sound)) return false;
        Keep(key, sound);
        return true;
    }

    public bool LoadSamples(string key, PcmClip clip)
    {
        if (!IsReady) return true;
        var wave = RL.LoadWaveFromMemory(".wav", ToWav(clip));
        if (!RL.IsWaveValid(wave))
        {
            log.WarnOnce($"audio-wave:{key}", $"audio: cannot decode the made-up clip {key}");
            return false;
        }
        var sound = RL.LoadSoundFromWave(wave);
        // The sound holds its own copy of the samples, so the wave can go at once, before the
        // validity check can return.
        RL.UnloadWave(wave);
        if (!RL.IsSoundValid(sound)) return false;
        Keep(key, sound);
        return true;
    }

    public void PlayOneShot(string key, float volume)
    {
        if (!IsReady || !clips.TryGetValue(key, out var clip)) return;
        // With four voices, a fifth one-shot started while the others still sound restarts the
        // first.
        var voice = clip.NextVoice();
        RL.SetSoundVolume(voice, volume);
        RL.PlaySound(voice);
    }

    public void PlayStream(int stream, string key, bool loop, float volume)
    {
        // Comes before the key lookup, so an unknown key still silences whatever the stream was
        // playing.
        StopStream(stream);
        if (!IsReady || !clips.TryGetValue(key, out var clip)) return;
        var sound = RL.LoadSoundAlias(clip.Sound);
        streams[stream] = new Voice(key, sound, loop);
        RL.SetSoundVolume(sound, volume);
        RL.PlaySound(sound);
    }

    public void SetStreamVolume(int stream, float volume)
    {
        if (IsReady && streams.TryGetValue(stream, out var voice)) RL.SetSoundVolume(voice.Sound, volume);
    }

    public void StopStream(int stream)
    {
        // The entry is removed first, so a second stop of the same stream does nothing.
        if (!streams.Remove(stream, out var voice) || !deviceOpened) return;
        RL.StopSound(voice.Sound);
        RL.UnloadSoundAlias(voice.Sound);
    }

    /// <summary>
    /// A looping stream counts as playing even in the gap between its end and the Update that
    /// restarts it.
    /// </summary>
    public bool IsStreamPlaying(int stream) =>
        IsReady && streams.TryGetValue(stream, out var voice) && (voice.Loop || RL.IsSoundPlaying(voice.Sound));

    public void Update(float realSeconds)
    {
        if (!IsReady) return;
        foreach (var voice in streams.Values)
            if (voice.Loop && !RL.IsSoundPlaying(voice.Sound)) RL.PlaySound(voice.Sound);
    }

    /// <summary>Stops everything, frees the clips and closes the device.</summary>
    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        if (!deviceOpened) return;
        // Streams go before clips because their aliases point into the clips' samples; the keys
        // are copied since StopStream removes entries.
        foreach (var id in streams.Keys.ToArray()) StopStream(id);
        foreach (var clip in clips.Values) clip.Unload();
        clips.Clear();
        RL.CloseAudioDevice();
    }

    private void Keep(string key, Sound sound)
    {
        // Replacing a key ends the streams still playing the old clip before its samples are
        // freed.
        if (clips.Remove(key, out var old))
        {
            foreach (var (id, voice) in streams.ToArray())
                if (voice.Key == key) StopStream(id);
            old.Unload();
        }
        clips[key] = new Clip(sound);
    }

    /// <summary>A 16-bit PCM WAV file in memory.</summary>
    private static byte[] ToWav(PcmClip clip)
    {
        // The header takes 44 bytes, and the size at offset 4 leaves out the first 8: 1000 samples
        // give 2000 data bytes, a 2044-byte array and a stored size of 2036.
        var samples = clip.Samples;
        var dataBytes = samples.Length * sizeof(short);
        var wav = new byte[44 + dataBytes];
        var s = wav.AsSpan();
        "RIFF"u8.CopyTo(s);
        BinaryPrimitives.WriteInt32LittleEndian(s[4..], 36 + dataBytes);
        "WAVE"u8.CopyTo(s[8..]);
        "fmt "u8.CopyTo(s[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(s[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(s[22..], (short)clip.Channels);
        BinaryPrimitives.WriteInt32LittleEndian(s[24..], clip.SampleRate);
        // Bytes per second: 44100 Hz in stereo gives 44100 × 2 × 2 = 176400, with 4 bytes per
        // sample frame in the next field.
        BinaryPrimitives.WriteInt32LittleEndian(s[28..], clip.SampleRate * clip.Channels * sizeof(short));
        BinaryPrimitives.WriteInt16LittleEndian(s[32..], (short)(clip.Channels * sizeof(short)));
        BinaryPrimitives.WriteInt16LittleEndian(s[34..], 16);
        "data"u8.CopyTo(s[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[40..], dataBytes);
        var body = s[44..];
        // WAV samples are little-endian, so memory can be copied as it stands only on a
        // little-endian machine.
        if (BitConverter.IsLittleEndian) MemoryMarshal.AsBytes(samples).CopyTo(body);
        else
            for (var i = 0; i < samples.Length; i++) BinaryPrimitives.WriteInt16LittleEndian(body[(i * 2)..], samples[i]);
        return wav;
    }

    private sealed class Clip
    {
        private readonly Sound[] voices = new Sound[VoicesPerClip];
        private int next;

        public Clip(Sound sound)
        {
            Sound = sound;
            // Voice 0 is the loaded sound itself; the others are aliases of it.
            voices[0] = sound;
            for (var i = 1; i < voices.Length; i++) voices[i] = RL.LoadSoundAlias(sound);
        }

        public Sound Sound { get; }

        public Sound NextVoice()
        {
            var v = voices[next];
            next = (next + 1) % voices.Length;
            return v;
        }

        public void Unload()
        {
            // Stops at 1 because voice 0 owns the samples and is unloaded last, as a sound rather
            // than an alias.
            for (var i = voices.Length - 1; i >= 1; i--)
            {
                RL.StopSound(voices[i]);
                RL.UnloadSoundAlias(voices[i]);
            }
            RL.StopSound(Sound);
            RL.UnloadSound(Sound);
        }
    }

    /// <summary>
    /// The key lets Keep find the streams that play a clip being replaced.
    /// </summary>
    private sealed record Voice(string Key, Sound Sound, bool Loop);
}
