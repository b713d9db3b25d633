/*
 * Follows two timed effects from start to end by stepping the host. Each test triggers an effect,
 * advances until it should be visible, then advances further until it should be gone. The level-up
 * test counts live objects through the runtime's lifecycle, while the afterimage test reads the
 * waiter's own shadow list.
 */
using Engine;
using QuarnFramework;
using Xunit;

namespace Ladlewood.Tests;

/// <summary>The staff as the pool builds them on a prepared restaurant: their level-up burst and fly-up, and the waiters' afterimages.</summary>
public sealed class StaffEffectTests
{
    private static List<T> All<T>(EngineRuntime runtime) where T : class
    {
        var found = new List<T>();
        runtime.Lifecycle.FindAll(found);
        return found;
    }

    [Fact]
    public void A_staff_level_up_plays_its_burst_once_and_flies_its_level_mark_up()
    {
        var host = PreparedSaves.Restaurant(PreparedSaves.Served);
        var floor = CanteenManager.Instance!;
        AIEmployee[] staff = [floor.waiterList[0], floor.cookerList[0], floor.cashierList[0]];

        foreach (var people in staff)
        {
            var burst = people.levelUpSkeletonAnim;
            Assert.NotNull(burst);
            Assert.False(burst!.SceneObject.ActiveSelf);
            // Counted anew for each person, since marks from the previous one may still exist;
            // only the difference of one matters.
            var flying = All<UILevelFly>(host.Runtime).Count;

            people.LevelUp();
            host.Frame();

            Assert.True(burst.SceneObject.ActiveSelf);
            Assert.Equal("animation", burst.AnimationState.GetCurrent(0)?.Animation.Name);
            Assert.Equal(flying + 1, All<UILevelFly>(host.Runtime).Count);
            host.Step(2);
            Assert.False(burst.SceneObject.ActiveSelf);
        }
    }

    [Fact]
    public void An_encouraged_waiter_trails_afterimages_while_it_walks_and_they_fade_back_to_the_pool()
    {
        var host = PreparedSaves.Restaurant(PreparedSaves.Served);
        var waiter = CanteenManager.Instance!.waiterList[0];
        Assert.NotNull(waiter.waiterShadow);
        // The boost is an end time keyed by peopleId. Five minutes outlasts the loop below, which
        // covers at most 1200 frames of 0.05 s, or 60 s.
        UserData.canteenData.GetHeartenDic()[waiter.peopleId] = TimeManager.Now.AddMinutes(5);

        var seen = 0;
        for (var f = 0; f < 1200 && seen == 0; f++)
        {
            host.Frame(0.05f);
            seen = waiter.waiterShadow!.shadowList.Count;
        }

        Assert.True(seen > 0, "no afterimage behind the encouraged waiter");
        // The boost goes first, so that it is no longer in force while the remaining afterimages
        // fade during the next second.
        UserData.canteenData.GetHeartenDic().Remove(waiter.peopleId);
        waiter.waiterShadow!.StopShadow();
        host.Step(1);
        Assert.Empty(waiter.waiterShadow.shadowList);
    }
}
