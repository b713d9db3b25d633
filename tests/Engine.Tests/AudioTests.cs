/*
 * Checks volume, music, one-shots, clip loading and audio sources against a silent backend that
 * records the calls it receives instead of making sound. Each test drives the audio system or a
 * source, then filters the recorded calls by kind and compares keys, streams and volumes. Because
 * the backend keeps calls in order, the last call of a kind shows the latest state sent to it.
 */
using Engine.Audio;
using Engine.Hosting;
using Xunit;

namespace Engine.Tests;

public class AudioTests
{
    /// <summary>
    /// The backend is installed before anything plays, so its record is complete. Without a
    /// resource folder the clips have to be synthesized.
    /// </summary>
    private static (HeadlessHost host, AudioSystem audio, SilentAudioBackend backend) Make(string? resources = null)
    {
        var host = new HeadlessHost(new HeadlessOptions { ResourceRoot = resources });
        var backend = new SilentAudioBackend();
        host.Runtime.Audio.Backend = backend;
        return (host, host.Runtime.Audio, backend);
    }

    private static AudioCall[] Calls(SilentAudioBackend backend, AudioCallKind kind) =>
        backend.Calls.Where(c => c.Kind == kind).ToArray();

    /// <summary>
    /// Gain is 10 to the power of decibels / 20, so -6.0206 gives 0.5. The floor is -80: -200 is
    /// stored as -80, and both count as silence.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-6.0206f, 0.5f)]
    [InlineData(-80f, 0f)]
    [InlineData(-200f, 0f)]
    public void Mixer_parameters_are_decibels_that_scale_their_group(float decibels, float gain)
    {
        var (_, audio, backend) = Make();
        audio.PlayMusic("bgm_main");

        Assert.True(audio.Mixer.SetFloat(AudioMixer.MusicVolume, decibels));

        Assert.True(audio.Mixer.GetFloat("musicVolume", out var stored));
        Assert.Equal(Math.Max(decibels, -80f), stored, 3);
        Assert.Equal(gain, audio.Music.EffectiveVolume, 3);
        Assert.Equal(gain, Calls(backend, AudioCallKind.SetStreamVolume)[^1].Volume, 3);
        // Changing the music group leaves the sound group at its starting 0 decibels, which is
        // full volume.
        Assert.True(audio.Mixer.GetFloat("soundVolume", out var sound));
        Assert.Equal(0f, sound);
        // Unknown parameter names are refused by the return value, for writing and reading alike.
        Assert.False(audio.Mixer.SetFloat("masterVolume", -10f));
        Assert.False(audio.Mixer.GetFloat("masterVolume", out _));
    }

    /// <summary>
    /// Asking for the clip that is already playing must not restart it, so there is one start even
    /// after the second request and 10 seconds of looping.
    /// </summary>
    [Fact]
    public void Music_loops_on_stream_zero_switches_only_for_another_clip_and_mute_keeps_it_playing_silently()
    {
        var (host, audio, backend) = Make();
        audio.Music.Volume = 0.5f;
        audio.PlayMusic("bgm_main");
        audio.PlayMusic("bgm_main");
        host.Step(10);

        var started = Assert.Single(Calls(backend, AudioCallKind.PlayStream));
        Assert.Equal(new AudioCall(AudioCallKind.PlayStream, "bgm_main", 0, 0.5f, true), started);
        Assert.True(audio.Music.IsPlaying);

        // Muting sends volume 0 instead of stopping the stream, so the music keeps its place and
        // unmuting brings back the 0.5 set earlier.
        audio.Music.Mute = true;
        Assert.Equal(0f, Calls(backend, AudioCallKind.SetStreamVolume)[^1].Volume);
        Assert.True(audio.Music.IsPlaying);
        Assert.Empty(Calls(backend, AudioCallKind.StopStream));
        audio.Music.Mute = false;
        Assert.Equal(0.5f, Calls(backend, AudioCallKind.SetStreamVolume)[^1].Volume);

        audio.PlayMusic("bgm_town");
        Assert.Equal("bgm_town", Calls(backend, AudioCallKind.PlayStream)[^1].Key);
        audio.StopMusic();
        Assert.False(audio.Music.IsPlaying);
        Assert.Equal("bgm_town", Calls(backend, AudioCallKind.StopStream)[^1].Key);
    }

    /// <summary>
    /// A source multiplies scale, its own volume and the group's gain; the runtime's own one-shot
    /// leaves out the source. In the third row that is 0.5 x 0.8 = 0.4 against 0.5, and in the
    /// second the halved group gives 0.25 for both.
    /// </summary>
    [Theory]
    [InlineData(1f, false, 0f, 0.5f, 0.5f, 0.5f)]
    [InlineData(1f, false, -6.0206f, 0.5f, 0.25f, 0.25f)]
    [InlineData(0.8f, false, 0f, 0.5f, 0.4f, 0.5f)]
    [InlineData(1f, true, 0f, 1f, 0f, 1f)]
    [InlineData(1f, false, -80f, 1f, 0f, 0f)]
    public void One_shots_play_at_their_scale_times_the_source_volume_and_the_sound_group(
        float sourceVolume, bool mute, float soundDecibels, float scale, float fromSource, float fromRuntime)
    {
        var (_, audio, backend) = Make();
        var source = new SceneObject("sound").AddComponent<AudioSource>();
        source.Volume = sourceVolume;
        source.Mute = mute;
        audio.Mixer.SetFloat(AudioMixer.SoundVolume, soundDecibels);

        source.PlayOneShot("Btn_numadd", scale);
        audio.PlayOneShot("UI_reward", scale);

        var shots = Calls(backend, AudioCallKind.PlayOneShot);
        var expected = new List<(string, float)>();
        // A shot that would be silent is not sent to the backend at all, so it is missing from the
        // record rather than listed with volume 0.
        if (fromSource > 0f) expected.Add(("Btn_numadd", fromSource));
        if (fromRuntime > 0f) expected.Add(("UI_reward", fromRuntime));
        Assert.Equal(expected, shots.Select(c => (c.Key, MathF.Round(c.Volume, 3))));
    }

    [Fact]
    public void A_key_with_a_sound_file_loads_the_file_and_a_missing_one_falls_back_to_a_made_up_clip()
    {
        var root = Directory.CreateTempSubdirectory("ladlewood-audio-");
        try
        {
            Directory.CreateDirectory(Path.Combine(root.FullName, "audio"));
            // The bytes are no real sound. That is enough here, since the silent backend records
            // the load and the test looks at which route was chosen.
            File.WriteAllBytes(Path.Combine(root.FullName, "audio", "Expand.ogg"), [1, 2, 3]);
            var (_, audio, backend) = Make(root.FullName);

            audio.PlayOneShot("Expand");
            audio.PlayOneShot("Get_cash");
            audio.PlayOneShot("Get_cash");

            var file = Assert.Single(Calls(backend, AudioCallKind.LoadFile));
            Assert.Equal("Expand", file.Key);
            Assert.Equal(Path.Combine(root.FullName, "audio", "Expand.ogg"), audio.FindClipFile("Expand"));
            // Two plays but a single load: the samples are kept after the first use.
            Assert.Equal("Get_cash", Assert.Single(Calls(backend, AudioCallKind.LoadSamples)).Key);
            Assert.Null(audio.FindClipFile("Get_cash"));
            Assert.Equal(["Expand", "Get_cash", "Get_cash"], Calls(backend, AudioCallKind.PlayOneShot).Select(c => c.Key));
        }
        finally
        {
            // Runs even when an assertion fails, so no temporary folder is left behind.
            root.Delete(recursive: true);
        }
    }

    /// <summary>
    /// A synthesized clip depends on its key alone, so a sound without a file is the same each time
    /// it is made, while even one added character changes it.
    /// </summary>
    [Theory]
    [InlineData("Btn_numadd", false)]
    [InlineData("UI_reward", false)]
    [InlineData("Small_game_crush", false)]
    [InlineData("bgm_restaurant", true)]
    [InlineData("MainMusic", true)]
    public void Made_up_clips_are_the_same_for_a_key_different_between_keys_and_audible(string key, bool music)
    {
        var clip = ClipSynthesizer.Synthesize(key);
        var again = ClipSynthesizer.Synthesize(key);
        var other = ClipSynthesizer.Synthesize(key + "2");

        Assert.True(clip.Samples.SequenceEqual(again.Samples));
        Assert.False(clip.Samples.SequenceEqual(other.Samples));
        var peak = 0;
        double energy = 0;
        foreach (var s in clip.Samples)
        {
            // Widening to int first matters: the absolute value of the lowest short does not fit a
            // short and would throw.
            peak = Math.Max(peak, Math.Abs((int)s));
            energy += (double)s * s;
        }
        // The peak must exceed a quarter of full scale, 8191, and the root mean square a fortieth,
        // 819, so that one loud click in an otherwise silent clip does not pass.
        Assert.True(peak > short.MaxValue / 4, $"peak {peak}");
        Assert.True(Math.Sqrt(energy / clip.Samples.Length) > short.MaxValue / 40, "not near silence throughout");
        Assert.Equal(music, ClipSynthesizer.IsMusicKey(key));
        if (music)
        {
            Assert.InRange(clip.Duration, 4f, 12f);
            // Music repeats from its last sample to its first, and a large value at either end
            // would be heard as a click.
            Assert.True(Math.Abs((int)clip.Samples[0]) < peak / 50 && Math.Abs((int)clip.Samples[^1]) < peak / 50, "the loop joins quietly");
        }
        else Assert.InRange(clip.Duration, 0.1f, 0.5f);
    }

    /// <summary>
    /// The 2 seconds outlast the short effect clip, so the single play ends by itself while the
    /// looping one goes on. Each source has its own channel, which is how the stop call can be
    /// matched to the right one.
    /// </summary>
    [Fact]
    public void A_source_plays_its_clip_once_or_looping_and_stops_when_disabled()
    {
        var (host, _, backend) = Make();
        var once = new SceneObject("once").AddComponent<AudioSource>();
        once.ClipKey = "OpenChest";
        var looping = new SceneObject("loop").AddComponent<AudioSource>();
        looping.ClipKey = "Choice_machine";
        looping.Loop = true;

        once.Play();
        looping.Play();
        Assert.True(once.IsPlaying && looping.IsPlaying);
        Assert.NotEqual(once.Channel.Id, looping.Channel.Id);
        host.Step(2);

        Assert.False(once.IsPlaying);
        Assert.True(looping.IsPlaying);
        looping.Enabled = false;
        Assert.False(looping.IsPlaying);
        Assert.Equal(looping.Channel.Id, Calls(backend, AudioCallKind.StopStream)[^1].Stream);
        // Play on a disabled source does nothing.
        looping.Play();
        Assert.False(looping.IsPlaying);
    }

    /// <summary>
    /// Swapping the backend loads the current clip into the new one and starts it there with the
    /// same stream, volume and looping, without another PlayMusic call.
    /// </summary>
    [Fact]
    public void A_new_backend_picks_up_the_music_that_is_playing()
    {
        var (_, audio, first) = Make();
        audio.PlayMusic("bgm_main");
        var second = new SilentAudioBackend();

        audio.Backend = second;

        Assert.True(second.IsLoaded("bgm_main"));
        Assert.Equal(new AudioCall(AudioCallKind.PlayStream, "bgm_main", 0, 1f, true), Calls(second, AudioCallKind.PlayStream).Single());
        Assert.Single(Calls(first, AudioCallKind.PlayStream));
    }
}
