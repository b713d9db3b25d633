/*
 * Checks that UpdateManager raises its event by game time, and that a behaviour built on
 * UpdatableFixtureBehaviour follows it only while enabled.
 */
using Engine;
using QuarnFramework;
using Xunit;

namespace Framework.Tests;

public sealed class UpdateManagerTests : FrameworkTest
{
    public sealed class Ticker : UpdatableFixtureBehaviour
    {
        public int Ticks;

        public override void OnUpdate() => Ticks++;
    }

    [Fact]
    public void The_bus_raises_on_its_first_frame_then_once_per_game_second_and_not_while_time_stands_still()
    {
        var raised = 0;
        UpdateManager.Instance!.AddEvent(() => raised++);

        Host.Frame(0.25f);
        Assert.Equal(1, raised);
        // Eight quarter-second frames make two game seconds, so two raises join the one from the
        // first frame.
        for (var i = 0; i < 8; i++) Host.Frame(0.25f);
        Assert.Equal(3, raised);

        Runtime.Time.TimeScale = 0f;
        for (var i = 0; i < 20; i++) Host.Frame(0.25f);
        Assert.Equal(3, raised);
    }

    [Fact]
    public void A_subscriber_updates_on_each_enable_and_on_each_tick_while_enabled()
    {
        var ticker = new SceneObject("ticker").AddComponent<Ticker>();
        // Adding the component already counts as an enable, so one tick comes before any frame.
        Assert.Equal(1, ticker.Ticks);
        Host.Frame(0.5f);
        Host.Frame(0.5f);
        Assert.Equal(2, ticker.Ticks);

        ticker.Enabled = false;
        for (var i = 0; i < 6; i++) Host.Frame(0.5f);
        Assert.Equal(2, ticker.Ticks);
        ticker.Enabled = true;
        Assert.Equal(3, ticker.Ticks);
    }
}
