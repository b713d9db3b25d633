using Engine;
using Xunit;

namespace Ladlewood.Tests;

/// <summary>Leaving the restaurant for the home menu and coming back, again and again, leaves nothing of the old visits behind.</summary>
public sealed class SceneReentryTests
{
    private static int Count<T>(EngineRuntime runtime) where T : class
    {
        var found = new List<T>();
        runtime.Lifecycle.FindAll(found, includeInactive: true);
        return found.Count;
    }

    [Fact]
    public void Every_restaurant_manager_ends_with_the_scene_and_re_entry_does_not_pile_up_behaviours()
    {
        var host = PreparedSaves.Restaurant(PreparedSaves.Served);
        var runtime = host.Runtime;
        runtime.Scenes.Register(GameStartup.MainScene, _ => { });
        var behaviours = new List<int>();

        for (var visit = 0; visit < 6; visit++)
        {
            runtime.Scenes.LoadScene(GameStartup.MainScene);
            host.Step(1);
            Assert.Equal(0, Count<UIWorldElementManager>(runtime));
            Assert.Equal(0, Count<CanteenManager>(runtime));
            Assert.Equal(0, Count<CanteenTimeManager>(runtime));
            runtime.Scenes.LoadScene(GameStartup.RestaurantScene);
            host.Step(1);
            Assert.Equal(1, Count<UIWorldElementManager>(runtime));
            Assert.Equal(1, Count<CanteenManager>(runtime));
            Assert.Same(runtime.FindObjectOfType<UIWorldElementManager>(), UIWorldElementManager.Instance);
            behaviours.Add(runtime.Lifecycle.Count);
        }

        // The first visits may still fill the pools; after that each visit is the same size as the one before.
        Assert.Equal(behaviours[2], behaviours[^1]);
    }
}
