/*
 * Checks the audio settings, sound effects and music of AudioManager against a silent backend that
 * records calls instead of playing. Tests register clip names first, act on the manager, then read
 * the recorded calls by kind: one-shots for sounds, streams for music. Settings reach the store
 * when the host pauses. Tests that span two sessions use Run, which resets the framework and
 * builds a new host on a shared store.
 */
using Engine;
using Engine.Audio;
using Engine.Hosting;
using Engine.Storage;
using QuarnFramework;
using Xunit;

namespace Framework.Tests;

public sealed class AudioManagerTests : FrameworkTest
{
    public AudioManagerTests() => AddClips();

    /// <summary>
    /// Static because Run needs it too: the clip table has to be filled again after a framework
    /// reset.
    /// </summary>
    private static void AddClips()
    {
        var clips = AudioClipSetting.Instance.audioClips;
        clips["Btn_numadd"] = "Btn_numadd";
        clips["UI_reward"] = "UI_reward";
        clips["bgm_main"] = "bgm_main";
        clips["bgm_shop"] = "bgm_shop";
        // Has a key but no clip name, for the case where a lookup succeeds and there is still
        // nothing to play.
        clips["Unfinished"] = "";
    }

    /// <summary>
    /// The cast holds as long as the headless host uses the silent backend; with another one the
    /// tests would fail here.
    /// </summary>
    private SilentAudioBackend Backend => (SilentAudioBackend)Runtime.Audio.Backend;

    private IEnumerable<AudioCall> Calls(AudioCallKind kind) => Backend.Calls.Where(c => c.Kind == kind);

    /// <summary>
    /// Read afresh on each use, so a test never keeps a manager from before a reset.
    /// </summary>
    private static AudioManager Audio => AudioManager.Instance;

    [Fact]
    public void A_first_run_has_music_and_sound_on_at_full_volume_and_saves_them_on_the_background()
    {
        Assert.Equal((true, true, 1f, 1f), (Audio.IsMusicOn, Audio.IsSoundOn, Audio.MusicVolume, Audio.SoundVolume));
        // An ordinary frame writes nothing; the record appears in the store only after the pause
        // below.
        Host.Frame();
        Assert.False(Host.Store.Has("AudioDB"));

        Host.Pause();

        var saved = Host.Store.Load<AudioDB>("AudioDB")!;
        Assert.Equal((true, true, 1f, 1f), (saved.isMusicOn, saved.isSoundOn, saved.musicVolume, saved.soundVolume));
    }

    [Fact]
    public void Settings_left_in_one_run_are_those_of_the_next()
    {
        var store = new MemorySaveStore();
        // The block ends the first run before the second starts, as both use the same static
        // AudioManager.Instance. All four values differ from the defaults, so a setting that isn't
        // loaded shows up.
        using (var first = new Run(store))
        {
            AudioManager.Instance.IsSoundOn = false;
            AudioManager.Instance.IsMusicOn = false;
            AudioManager.Instance.MusicVolume = 0.25f;
            AudioManager.Instance.SoundVolume = 0.5f;
            first.Host.Pause();
        }

        using var second = new Run(store);
        var audio = AudioManager.Instance;
        Assert.Equal((false, false, 0.25f, 0.5f), (audio.IsMusicOn, audio.IsSoundOn, audio.MusicVolume, audio.SoundVolume));
        second.Host.Frame();
        audio.PlaySound("Btn_numadd");
        audio.PlayMusic("bgm_main");
        second.Host.Frame();
        var backend = (SilentAudioBackend)second.Host.Runtime.Audio.Backend;
        Assert.DoesNotContain(backend.Calls, c => c.Kind == AudioCallKind.PlayOneShot);
        // The two switches work differently. Sound turned off makes no call at all, while music
        // turned off still starts its stream, at volume 0, so it can be made audible later.
        Assert.Contains(backend.Calls, c => c is { Kind: AudioCallKind.PlayStream, Key: "bgm_main", Volume: 0f });
    }

    [Fact]
    public void The_transient_mute_silences_sounds_but_is_never_saved_over_the_player_setting()
    {
        var store = new MemorySaveStore();
        using (var first = new Run(store))
        {
            var audio = AudioManager.Instance;
            first.Host.Frame();
            // The mute lies beside the player's setting: IsSoundOn stays true although nothing
            // plays.
            audio.TransientSoundMute = true;
            audio.PlaySound("Btn_numadd");

            Assert.True(audio.IsSoundOn);
            // Pausing while the mute is on is the risky moment, since this is when settings are
            // written.
            first.Host.Pause();
            Assert.True(first.Host.Store.Load<AudioDB>("AudioDB")!.isSoundOn);
            Assert.DoesNotContain(((SilentAudioBackend)first.Host.Runtime.Audio.Backend).Calls, c => c.Kind == AudioCallKind.PlayOneShot);

            audio.TransientSoundMute = false;
            audio.PlaySound("Btn_numadd");
            Assert.Contains(((SilentAudioBackend)first.Host.Runtime.Audio.Backend).Calls, c => c is { Kind: AudioCallKind.PlayOneShot, Volume: 1f });
        }

        using var second = new Run(store);
        Assert.True(AudioManager.Instance.IsSoundOn);
        // The mute itself isn't carried over either; a new run starts without it.
        Assert.False(AudioManager.Instance.TransientSoundMute);
    }

    [Fact]
    public void Sound_turned_off_during_a_transient_mute_stays_off_after_it()
    {
        Host.Frame();
        Audio.TransientSoundMute = true;
        // The player's choice is made while the mute is on. If lifting the mute put back an
        // earlier value, this change would be lost and the sound would play.
        Audio.IsSoundOn = false;
        Audio.TransientSoundMute = false;

        Audio.PlaySound("UI_reward");

        Assert.False(Audio.IsSoundOn);
        Assert.Empty(Calls(AudioCallKind.PlayOneShot));
    }

    /// <summary>
    /// The recorded volume is the product of both factors: 0.8 × 0.5 = 0.4. It is compared to four
    /// decimals because the product is a float.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 1f)]
    [InlineData(1f, 0.5f, 0.5f)]
    [InlineData(0.8f, 0.5f, 0.4f)]
    public void A_sound_plays_at_its_scale_times_the_sound_volume(float soundVolume, float scale, float expected)
    {
        Host.Frame();
        Audio.SoundVolume = soundVolume;

        Audio.PlaySound("Btn_numadd", scale);

        var call = Assert.Single(Calls(AudioCallKind.PlayOneShot));
        Assert.Equal("Btn_numadd", call.Key);
        Assert.Equal(expected, call.Volume, 4);
    }

    /// <summary>
    /// Covers an unknown key, a key with a blank clip name and a blank key. Each must be passed
    /// over without an exception, for sounds and music alike.
    /// </summary>
    [Theory]
    [InlineData("NotAClip")]
    [InlineData("Unfinished")]
    [InlineData("")]
    public void A_key_without_a_clip_plays_nothing(string key)
    {
        Host.Frame();
        Audio.PlaySound(key);
        Audio.PlayMusic(key);

        Assert.Empty(Calls(AudioCallKind.PlayOneShot));
        Assert.Empty(Calls(AudioCallKind.PlayStream));
    }

    [Fact]
    public void The_playing_track_is_not_restarted_and_another_key_switches_from_its_start()
    {
        Audio.PlayMusic("bgm_main");
        // A second passes so that the track is under way when the same key is asked for again; a
        // restart would show as a second PlayStream call.
        Host.Step(1);
        Audio.PlayMusic("bgm_main");
        Assert.Single(Calls(AudioCallKind.PlayStream));

        Audio.PlayMusic("bgm_shop");

        Assert.Equal(["bgm_main", "bgm_shop"], Calls(AudioCallKind.PlayStream).Select(c => c.Key));
        // Asks the backend what the newest stream holds, so the switch is checked on the stream
        // and not just in the call list.
        Assert.Equal("bgm_shop", Backend.StreamKey(Calls(AudioCallKind.PlayStream).Last().Stream));
    }

    /// <summary>
    /// Turning music off sets the stream's volume to 0 instead of stopping it. The volume chosen
    /// meanwhile is kept and applied on turning on, so the last call carries 0.6, and the same
    /// stream is still playing with no second start.
    /// </summary>
    [Fact]
    public void Music_turned_off_keeps_playing_silently_and_resumes_when_turned_on()
    {
        Audio.PlayMusic("bgm_main");
        Host.Frame();
        var stream = Calls(AudioCallKind.PlayStream).Single().Stream;

        Audio.IsMusicOn = false;
        Assert.Equal(0f, Calls(AudioCallKind.SetStreamVolume).Last().Volume);
        Audio.MusicVolume = 0.6f;
        Audio.IsMusicOn = true;
        Host.Step(1);

        Assert.Single(Calls(AudioCallKind.PlayStream));
        Assert.Equal(0.6f, Calls(AudioCallKind.SetStreamVolume).Last().Volume, 4);
        Assert.True(Backend.IsStreamPlaying(stream));
    }

    [Fact]
    public void Music_asked_for_before_the_first_frame_already_follows_the_saved_setting()
    {
        // Saved before this test first reads AudioManager.Instance, and no frame runs afterwards,
        // so the very first stream has to start with the stored setting.
        Host.Store.Save("AudioDB", new AudioDB { isMusicOn = false });

        AudioManager.Instance.PlayMusic("bgm_main");

        Assert.Equal(0f, Calls(AudioCallKind.PlayStream).Single().Volume);
    }

    [Fact]
    public void An_audio_player_plays_its_clip_each_time_it_is_shown()
    {
        var holder = new SceneObject("Chest");
        // Made inactive first, so adding the player doesn't yet count as showing it. The two
        // activations then give exactly two one-shots, each at 0.5 × the full sound volume.
        holder.SetActive(false);
        holder.AddComponent(new AudioPlayer { playOnAwake = true, audioName = "UI_reward", volumeScale = 0.5f });
        var music = new SceneObject("Jukebox");
        music.AddComponent(new AudioPlayer { type = AudioType.Music, audioName = "bgm_shop" });

        holder.SetActive(true);
        holder.SetActive(false);
        holder.SetActive(true);
        // The music player sends its clip through the stream path, not as a one-shot.
        music.GetComponent<AudioPlayer>()!.Play();

        Assert.Equal([0.5f, 0.5f], Calls(AudioCallKind.PlayOneShot).Select(c => c.Volume));
        Assert.Equal("bgm_shop", Calls(AudioCallKind.PlayStream).Single().Key);
    }

    /// <summary>One run of the game on a store that outlives it.</summary>
    private sealed class Run : IDisposable
    {
        public Run(ISaveStore store)
        {
            // The order matters: the reset drops the old singletons, the host brings in the given
            // store, and the clips are then added to the new settings.
            FrameworkBootstrap.ResetForTests();
            Host = new HeadlessHost(new HeadlessOptions { Store = store });
            AddClips();
        }

        public HeadlessHost Host { get; }

        /// <summary>
        /// Resets the framework but leaves the store alone, since the caller hands it to the next
        /// run.
        /// </summary>
        public void Dispose() => FrameworkBootstrap.ResetForTests();
    }
}
