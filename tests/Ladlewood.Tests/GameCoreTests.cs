/*
 * Tests the scene singleton, the named item pool and the limited sound player on a headless
 * engine. The constructor resets the framework and game statics, then builds and starts a host;
 * xUnit makes a new instance of the class for each case, so this runs every time. Scene tests
 * register a builder under a name and switch with Load, while sound tests place a player and count
 * the calls the silent backend has recorded.
 */
using Engine;
using Engine.Audio;
using Engine.Hosting;
using Ladlewood;
using QuarnFramework;
using Xunit;

namespace Ladlewood.Tests;

public sealed class GameCoreTests
{
    public sealed class FloorManager : FixtureSingleton<FloorManager>
    {
        public bool Awoken;

        protected override void OnAwake() => Awoken = true;
    }

    /// <summary>
    /// As a record, two bubbles with one name are equal by value, so identity is checked with
    /// Assert.Same and Assert.NotSame.
    /// </summary>
    private sealed record Bubble(string Name);

    private readonly HeadlessHost host;
    /// <summary>
    /// Managers in the order they were placed. Destroyed ones stay listed, which lets a test
    /// inspect them after their scene has gone.
    /// </summary>
    private readonly List<FloorManager> built = new();

    public GameCoreTests()
    {
        FrameworkBootstrap.ResetForTests();
        GameCoreResets.ResetForTests();
        host = new HeadlessHost();
        FrameworkBootstrap.Start(host.Runtime);
    }

    private EngineRuntime Runtime => host.Runtime;

    private SilentAudioBackend Backend => (SilentAudioBackend)Runtime.Audio.Backend;

    // The flag is authored before the object wakes, as a scene does.
    private FloorManager PlaceManager(bool global)
    {
        var o = new SceneObject(Runtime, "Managers");
        o.SetActive(false);
        var manager = o.AddComponent<FloorManager>();
        manager.global = global;
        o.SetActive(true);
        built.Add(manager);
        return manager;
    }

    /// <summary>
    /// Runs one frame after the request, so assertions see the state after the switch.
    /// </summary>
    private void Load(string scene)
    {
        Runtime.Scenes.LoadScene(scene);
        host.Frame();
    }

    /// <summary>
    /// With global true the first manager outlives "main" and the copy placed on re-entry is
    /// destroyed without OnAwake. With false the first goes with its scene and the second takes
    /// over Instance.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Manager_across_leaving_and_reentering_its_scene(bool global)
    {
        Runtime.Scenes.Register("restaurant", _ => PlaceManager(global));
        Runtime.Scenes.Register("main", _ => { });

        Load("restaurant");
        var first = built[0];
        Assert.Same(first, FloorManager.Instance);
        Assert.True(first.Awoken);

        Load("main");
        Assert.Equal(global, first.IsAlive());
        Assert.Equal(global ? first : null, FloorManager.Instance);

        Load("restaurant");
        // The builder places a manager on each load, so index 1 exists in both cases; only its
        // fate differs.
        var second = built[1];
        if (global)
        {
            Assert.True(second.IsDestroyed);
            Assert.False(second.Awoken);
            Assert.Same(first, FloorManager.Instance);
        }
        else
        {
            Assert.True(second.Awoken);
            Assert.Same(second, FloorManager.Instance);
        }
    }

    [Fact]
    public void Instance_is_never_created_and_finds_a_manager_placed_later()
    {
        Assert.Null(FloorManager.Instance);
        // PlaceManager names its object "Managers", so an object found under the class name could
        // only have been made by reading Instance.
        Assert.Null(SceneObject.Find(nameof(FloorManager)));

        var placed = PlaceManager(global: false);
        Assert.Same(placed, FloorManager.Instance);

        placed.SceneObject.Destroy();
        // No frame runs between Destroy and this read, so Instance must drop a destroyed manager
        // at once.
        Assert.Null(FloorManager.Instance);
    }

    [Fact]
    public void Pool_serves_the_last_returned_item_of_its_own_name_and_creates_the_rest()
    {
        var asked = new List<string>();
        var parked = new List<Bubble>();
        var pool = new ObjPool<Bubble>(parked.Add, name =>
        {
            asked.Add(name);
            return new Bubble(name);
        });

        var a = pool.Get("InfoBar")!;
        var b = pool.Get("InfoBar")!;
        Assert.Equal(["InfoBar", "InfoBar"], asked);

        pool.RecycleByName("InfoBar", a);
        pool.RecycleByName("InfoBar", b);
        Assert.Equal([a, b], parked);
        Assert.NotSame(a, pool.Get("InfoPay"));
        // Last in, first out: a was returned before b, so b comes back first. "InfoPay" had
        // nothing parked and cost a third factory call.
        Assert.Same(b, pool.Get("InfoBar"));
        Assert.Same(a, pool.Get("InfoBar"));
        Assert.Equal(["InfoBar", "InfoBar", "InfoPay"], asked);
    }

    [Fact]
    public void An_item_returned_twice_is_handed_out_once()
    {
        var pool = new ObjPool<Bubble>(null, name => new Bubble(name));
        var a = pool.Get("InfoBar")!;

        pool.RecycleByName("InfoBar", a);
        pool.RecycleByName("InfoBar", a);

        Assert.Same(a, pool.Get("InfoBar"));
        // Had the second return been stored as well, this call would give a to a second holder.
        Assert.NotSame(a, pool.Get("InfoBar"));
        // With nothing parked and no factory, Get has nothing to give and returns null.
        Assert.Null(new ObjPool<Bubble>(null, null).Get("InfoBar"));
    }

    private SoundBase PlaceSound(SceneObject o)
    {
        o.AddComponent<AudioSource>();
        return o.AddComponent<SoundBase>();
    }

    private int OneShots(string clip) =>
        Backend.Calls.Count(c => c.Kind == AudioCallKind.PlayOneShot && c.Key == clip);

    /// <summary>
    /// The limit is kept per clip name. A gap of 0.05 s drops the second "Get_cash", a gap of 0.2 s
    /// lets it play, and "Expand" plays in both cases although it follows at once.
    /// </summary>
    [Theory]
    [InlineData(0.05, 1)]
    [InlineData(0.2, 2)]
    public void A_limited_sound_does_not_start_again_within_a_tenth_of_a_second(double gap, int plays)
    {
        var sound = PlaceSound(new SceneObject(Runtime, "Sound"));

        sound.PlayLimitSound("Get_cash");
        host.Step(gap);
        sound.PlayLimitSound("Get_cash");
        sound.PlayLimitSound("Expand");

        Assert.Equal(plays, OneShots("Get_cash"));
        Assert.Equal(1, OneShots("Expand"));
    }

    [Fact]
    public void A_limited_sound_plays_again_after_its_player_was_hidden_and_shown()
    {
        var sound = PlaceSound(new SceneObject(Runtime, "Sound"));
        sound.PlayLimitSound("Get_cash");
        // The player is inactive for the whole 0.2 s, so the block on the clip must not depend on
        // the object being active to run out.
        sound.SceneObject.SetActive(false);
        host.Step(0.2);
        sound.SceneObject.SetActive(true);

        sound.PlayLimitSound("Get_cash");

        Assert.Equal(2, OneShots("Get_cash"));
    }

    [Fact]
    public void Sound_player_survives_a_scene_load_and_a_later_copy_leaves_with_its_scene()
    {
        SoundBase? later = null;
        // The copy sits on a child of "Hud". Finding no "Hud" after the next load shows that the
        // rejected copy did not keep its parent alive.
        Runtime.Scenes.Register("main", rt => later = PlaceSound(new SceneObject(rt, "Audio", new SceneObject(rt, "Hud"))));
        var first = PlaceSound(new SceneObject(Runtime, "Sound"));

        Load("main");
        Assert.True(later!.IsDestroyed);
        Assert.Same(first, SoundBase.Instance);

        Runtime.Scenes.Register("restaurant", _ => { });
        Load("restaurant");
        Assert.Null(SceneObject.Find("Hud"));
        Assert.Same(first, SoundBase.Instance);
    }

    [Fact]
    public void Music_mute_silences_the_music_group_through_the_mixer_and_unmute_restores_0_dB()
    {
        var sound = PlaceSound(new SceneObject(Runtime, "Sound"));
        var mixer = Runtime.Audio.Mixer;
        Runtime.Audio.PlayMusic("bgm_restaurant");

        sound.MuteMusic(true);
        Assert.True(mixer.GetFloat(AudioMixer.MusicVolume, out var muted));
        Assert.Equal(-80f, muted);
        Assert.Equal(0f, Runtime.Audio.Music.EffectiveVolume);
        Assert.True(mixer.GetFloat(AudioMixer.SoundVolume, out var sounds));
        Assert.Equal(0f, sounds);
        // Muting only lowers the group to -80 dB. The track keeps playing, so unmuting needs no
        // restart, and 0 dB is a gain of 1.
        Assert.True(Runtime.Audio.Music.IsPlaying);

        sound.MuteMusic(false);
        Assert.True(mixer.GetFloat(AudioMixer.MusicVolume, out var restored));
        Assert.Equal(0f, restored);
        Assert.Equal(1f, Runtime.Audio.Music.EffectiveVolume);
    }
}
