/*
 * Drives scene loading and template copies through a HeadlessHost, where a load only moves on when
 * the test calls Frame. The host is built before any SceneObject, and objects are created without
 * naming a host, so keep that order. The scene test holds a load open, then releases it; the
 * template test counts factory runs.
 */
using Engine.Hosting;
using Xunit;

namespace Engine.Tests;

public class SceneTests
{
    [Fact]
    public void Async_load_holds_at_point_nine_until_activation_is_allowed()
    {
        var host = new HeadlessHost();
        var scenes = host.Runtime.Scenes;
        scenes.Register("first", _ => new SceneObject("in-first"));
        scenes.Register("second", _ => new SceneObject("in-second"));
        scenes.LoadScene("first");
        host.Frame();
        // Made while "first" is active, so only DontDestroyOnLoad lets it outlive the switch.
        var keeper = new SceneObject("keeper");
        keeper.DontDestroyOnLoad();
        var loaded = new List<string>();
        // Subscribed after "first" has loaded, so the list ends up holding just "second".
        scenes.SceneLoaded += loaded.Add;

        var op = scenes.LoadSceneAsync("second");
        op.AllowSceneActivation = false;
        var progress = new List<float>();
        for (var i = 0; i < 10; i++)
        {
            host.Frame();
            progress.Add(op.Progress);
        }
        Assert.False(op.IsDone);
        Assert.Equal(0.9f, progress[^1], 3);
        // Order sorts ascending, so equality means progress never drops; repeated values are
        // allowed.
        Assert.True(progress.SequenceEqual(progress.Order()));
        Assert.NotNull(SceneObject.Find("in-first"));

        op.AllowSceneActivation = true;
        // One frame after the release must finish the load, swap the scenes and raise SceneLoaded.
        host.Frame();
        Assert.True(op.IsDone);
        Assert.Equal(1f, op.Progress);
        Assert.Null(SceneObject.Find("in-first"));
        Assert.NotNull(SceneObject.Find("in-second"));
        Assert.False(keeper.IsDestroyed);
        Assert.Equal(["second"], loaded);
        Assert.Equal("second", scenes.ActiveSceneName);
    }

    [Fact]
    public void Unknown_scene_is_a_clear_error()
    {
        var host = new HeadlessHost();
        var ex = Assert.Throws<ArgumentException>(() => host.Runtime.Scenes.LoadSceneAsync("nowhere"));
        Assert.Contains("nowhere", ex.Message);
    }

    [Fact]
    public void Template_copy_is_named_after_the_template_and_built_fresh()
    {
        var host = new HeadlessHost();
        var built = 0;
        host.Runtime.Templates.Register("Bubble", parent =>
        {
            // Counts factory runs: two copies must give 2, so no built object is reused.
            built++;
            var o = new SceneObject("Bubble(Clone)", parent);
            new SceneObject("Label", o);
            return o;
        });
        var parent = new SceneObject("canvas");
        var a = host.Runtime.Templates.Instantiate("Bubble", parent)!;
        var b = host.Runtime.Templates.Instantiate("Bubble", parent)!;
        Assert.Equal("Bubble", a.Name);
        Assert.NotSame(a, b);
        Assert.Equal(parent, a.Parent);
        Assert.NotNull(a.FindChild("Label"));
        Assert.Equal(2, built);
        // An unregistered template gives null, while an unknown scene throws.
        Assert.Null(host.Runtime.Templates.Instantiate("Missing"));
    }
}
