/*
 * Compares the lifetimes of the framework's singleton kinds through one small sample class for
 * each. The tests get an instance through Instance or by adding the component to a scene object,
 * then load a scene, destroy the object or reset the framework, and check whether the same
 * instance comes back. A scene load takes effect on the next Host.Frame, so that call precedes the
 * checks on what survived.
 */
using Engine;
using QuarnFramework;
using Xunit;

namespace Framework.Tests;

public sealed class SingletonTests : FrameworkTest
{
    /// <summary>
    /// The counters tell apart the three hooks: OnAwake runs as the component is added, OnStart by
    /// the end of the first frame, and OnCreate only when Instance had to build the object itself.
    /// </summary>
    public sealed class Service : StageSingleton<Service>
    {
        public int Created;
        public int Awoken;
        public int Started;

        protected override void OnAwake() => Awoken++;
        protected override void OnStart() => Started++;
        protected override void OnCreate() => Created++;
    }

    public sealed class Overlay : EntitySingleton<Overlay>
    {
    }

    public sealed class Board : FixtureSimpleSingleton<Board>
    {
    }

    public class TuningSettings : ScriptableSingleton<TuningSettings>
    {
        public int speed = 3;
        public List<string> names = new();
    }

    public sealed class Store : Singleton<Store>
    {
        public static int Constructed;

        public Store() => Constructed++;
    }

    /// <summary>
    /// The count is static and outlives the test object, so it is cleared before each test.
    /// </summary>
    public SingletonTests() => Store.Constructed = 0;

    [Fact]
    public void Stage_singleton_is_created_once_named_after_its_class_and_kept_across_scene_loads()
    {
        Runtime.Scenes.Register("next", _ => new SceneObject("in-next"));
        var service = Service.Instance!;

        Assert.Equal("Service", service.SceneObject.Name);
        Assert.Same(service, Service.Instance);
        Assert.Equal((1, 1), (service.Created, service.Awoken));
        Host.Frame();
        Assert.Equal(1, service.Started);

        Runtime.Scenes.LoadScene("next");
        Host.Frame();
        Assert.False(service.IsDestroyed);
        Assert.Same(service, Service.Instance);
        Assert.Equal(1, service.Created);
    }

    [Fact]
    public void Stage_singleton_held_by_a_scene_is_returned_without_OnCreate_and_a_later_one_takes_over()
    {
        // A component placed by hand becomes the instance as soon as it is added. OnCreate stays
        // at 0 and no object named Service appears, which proves that Instance built nothing of
        // its own.
        var held = new SceneObject("Holder").AddComponent<Service>();
        Assert.Same(held, Service.Instance);
        Assert.Equal(0, held.Created);
        Assert.Null(SceneObject.Find("Service"));

        var later = new SceneObject("Second").AddComponent<Service>();
        Assert.Same(later, Service.Instance);
        // The newcomer replaces the old instance only as the answer of Instance; the old component
        // stays alive.
        Assert.False(held.IsDestroyed);
    }

    [Fact]
    public void Destroyed_stage_singleton_is_absent_and_never_rebuilt()
    {
        // After destruction Instance gives null instead of building a replacement, so callers must
        // be ready for that.
        Service.Instance!.SceneObject.Destroy();
        Assert.Null(Service.Instance);
        Assert.Null(SceneObject.Find("Service"));
    }

    [Fact]
    public void Entity_singleton_is_built_once_from_the_template_named_after_its_class()
    {
        Runtime.Templates.Register("Overlay", parent =>
        {
            var o = new SceneObject("Overlay(Clone)", parent);
            o.AddComponent<Overlay>();
            // The child marks the template's work: a bare object built without the template would
            // have no Title.
            new SceneObject("Title", o);
            return o;
        });
        ResManager.Instance.AddTemplate("Overlay");
        Runtime.Scenes.Register("next", _ => { });

        var overlay = Overlay.Instance!;
        Assert.Equal("Overlay", overlay.SceneObject.Name);
        Assert.NotNull(overlay.SceneObject.FindChild("Title"));
        Assert.Same(overlay, Overlay.Instance);
        var live = new List<Overlay>();
        Runtime.Lifecycle.FindAll(live);
        Assert.Single(live);

        Runtime.Scenes.LoadScene("next");
        Host.Frame();
        Assert.False(overlay.IsDestroyed);

        overlay.SceneObject.Destroy();
        // Unlike the stage singleton, this kind keeps returning the destroyed object, so a
        // non-null Instance does not mean it is still alive.
        Assert.Same(overlay, Overlay.Instance);
    }

    [Fact]
    public void Entity_singleton_without_a_template_is_a_bare_object_named_after_its_class()
    {
        var overlay = Overlay.Instance!;
        Assert.Equal("Overlay", overlay.SceneObject.Name);
        Assert.Empty(overlay.SceneObject.Children);
    }

    [Fact]
    public void Fixture_simple_singleton_is_the_last_created_and_leaves_with_its_scene()
    {
        Runtime.Scenes.Register("next", _ => { });
        // This kind never builds itself: Instance is null until a component has been added, and
        // the latest one added wins.
        Assert.Null(Board.Instance);
        new SceneObject("a").AddComponent<Board>();
        var second = new SceneObject("b").AddComponent<Board>();
        Assert.Same(second, Board.Instance);

        Runtime.Scenes.LoadScene("next");
        Host.Frame();
        Assert.True(second.IsDestroyed);
    }

    [Fact]
    public void Scriptable_singleton_without_an_asset_is_one_blank_asset_with_field_defaults()
    {
        var settings = TuningSettings.Instance;
        Assert.Equal(3, settings.speed);
        Assert.Empty(settings.names);
        Assert.Same(settings, TuningSettings.Instance);
    }

    [Fact]
    public void Scriptable_singleton_is_the_registry_asset_named_after_its_class()
    {
        // The asset called Other is added first, so getting 7 and not 9 shows that the name
        // decides, not the order. The second call gives no name and is filed under the class name.
        ResManager.Instance.AddSettings(new TuningSettings { speed = 9 }, "Other");
        ResManager.Instance.AddSettings(new TuningSettings { speed = 7 });
        Assert.Equal(7, TuningSettings.Instance.speed);
        Assert.Equal("TuningSettings", TuningSettings.Instance.AssetName);
    }

    [Fact]
    public void Plain_singleton_is_constructed_once()
    {
        Assert.Same(Store.Instance, Store.Instance);
        Assert.Equal(1, Store.Constructed);
    }

    [Fact]
    public void Reset_for_tests_forgets_every_singleton_for_the_next_runtime()
    {
        var service = Service.Instance!;
        var store = Store.Instance;
        FrameworkBootstrap.ResetForTests();
        // Service.Instance builds a scene object, so a new host has to be running before the
        // singletons are asked for again.
        _ = new Engine.Hosting.HeadlessHost();
        Assert.NotSame(service, Service.Instance);
        Assert.NotSame(store, Store.Instance);
    }
}
