/*
 * Exercises the overlays that float over scene objects, from the manager handing one out to its
 * return to the pool, in a headless host that each test steps by hand. The constructor builds a
 * new host, manager and owner per test. A test adds an overlay through the manager, moves time
 * with Step or Frame where needed, then checks what the overlay shows or whether Parked finds it
 * back in the pool. Two clocks are in play: Step drives ticks and animations, while
 * TimeManager.Now changes when a test assigns it.
 */
using System.Numerics;
using Engine;
using Engine.Drawing;
using Engine.Hosting;
using Engine.UI;
using QuarnFramework;
using Xunit;

namespace Ladlewood.Tests;

public sealed class OverlayTests
{
    private readonly HeadlessHost host;
    private readonly UIWorldElementManager manager;
    private readonly SceneObject owner;

    /// <summary>
    /// xUnit builds a new instance for each test, so this runs before every one. The static resets
    /// come before the host is created, and the runtime is made current before the manager is built
    /// on it.
    /// </summary>
    public OverlayTests()
    {
        FrameworkBootstrap.ResetForTests();
        GameCoreResets.ResetForTests();
        host = new HeadlessHost();
        // Without the web clock, so the tests set the synced time themselves.
        host.Runtime.MakeCurrent();
        manager = OverlayTemplates.CreateManager(host.Runtime);
        owner = new SceneObject(host.Runtime, "AICustomer");
        owner.Transform.Position = new Vector3(1f, 2f, 0f);
        TimeManager.Now = new DateTime(2026, 1, 5, 9, 0, 0);
    }

    public static TheoryData<string> TemplateNames() =>
    [
        OverlayTemplates.InfoBubble, OverlayTemplates.InfoWork, OverlayTemplates.InfoOrderBubble, OverlayTemplates.InfoBar,
        OverlayTemplates.SpeedUp, OverlayTemplates.InfoEmoj, OverlayTemplates.ProgressBar, OverlayTemplates.InfoPay,
        OverlayTemplates.InfoWorkBubble, OverlayTemplates.LevelUp,
    ];

    /// <summary>
    /// Maps a template name to the manager call that should hand out that template, so one theory
    /// can cover them all. A name added to TemplateNames needs an arm here too, or the test throws.
    /// </summary>
    private Behaviour? Add(string name, bool isOther = false) => name switch
    {
        OverlayTemplates.InfoBubble => manager.AddCustomerChatInfoBar(owner, isOther),
        OverlayTemplates.InfoWork => manager.AddCustomerWorkInfoBar(owner, isOther),
        OverlayTemplates.InfoOrderBubble => manager.AddCustomerOrderInfoBar(owner, isOther),
        OverlayTemplates.InfoBar => manager.AddCustomerLevelInfoBar(owner, isOther),
        OverlayTemplates.SpeedUp => manager.AddEmployeeSpeedUp(owner, isOther),
        OverlayTemplates.InfoEmoj => manager.AddCustomerEmojInfoBar(owner, EmojType.Happy, isOther),
        OverlayTemplates.ProgressBar => manager.AddProgressBar(owner, isOther),
        OverlayTemplates.InfoPay => manager.AddInfoPay(owner, isOther),
        OverlayTemplates.InfoWorkBubble => manager.AddCookerInfoWorkBubble(owner, isOther),
        OverlayTemplates.LevelUp => manager.AddLevelUpImg(owner, isOther),
        _ => throw new ArgumentOutOfRangeException(nameof(name)),
    };

    /// <summary>
    /// Both halves matter: an overlay can be hidden and still belong to its owner, as after
    /// DelayHide, so being inactive does not prove that it was returned.
    /// </summary>
    private static bool Parked(Behaviour overlay) =>
        !overlay.SceneObject.ActiveInHierarchy && overlay.SceneObject.Parent?.Name == UIWorldElementManager.PoolName;

    [Theory]
    [MemberData(nameof(TemplateNames))]
    public void An_overlay_goes_back_to_the_pool_with_its_owner_and_is_handed_out_again(string name)
    {
        var overlay = Add(name)!;
        var element = overlay.GetComponent<UIWorldElement>()!;

        Assert.Equal(name, overlay.Name);
        Assert.Same(manager.SceneObject, overlay.SceneObject.Parent);
        Assert.True(overlay.SceneObject.ActiveInHierarchy);
        Assert.True(Vector3.Distance(owner.Transform.Position + Vector3.UnitY * element.initHeight, overlay.Transform.Position) < 1e-4f);
        Assert.Contains(element, manager.TryGetElementList(owner));

        manager.RemoveWorldElement(owner);

        Assert.True(Parked(overlay));
        // A second template, chosen to differ from the one under test, shows that the pool is kept
        // by name: asking for it must not give out the parked overlay, while asking for the same
        // name must.
        var other = name == OverlayTemplates.InfoPay ? OverlayTemplates.InfoBubble : OverlayTemplates.InfoPay;
        Assert.NotSame(overlay, Add(other));
        Assert.Same(overlay, Add(name));
        Assert.True(overlay.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void Recycling_one_overlay_keeps_the_owners_others_and_a_foreign_one_stays_where_it_is()
    {
        var chat = manager.AddCustomerChatInfoBar(owner, false)!;
        var order = manager.AddCustomerOrderInfoBar(owner, false)!;

        chat.Recycle();

        Assert.True(Parked(chat));
        Assert.Equal([order.GetComponent<UIWorldElement>()!], manager.TryGetElementList(owner));

        // Made straight from the template, so the manager did not hand it out. RecycleByName must
        // leave it active and in place although its name matches a pooled template.
        var stray = host.Runtime.Templates.Instantiate(OverlayTemplates.InfoBubble, manager.SceneObject)!;
        stray.SetActive(true);
        manager.RecycleByName(OverlayTemplates.InfoBubble, stray);
        Assert.True(stray.ActiveInHierarchy);
        Assert.Same(manager.SceneObject, stray.Parent);

        var stranger = new SceneObject(host.Runtime, "AIWaiter");
        manager.RemoveWorldElement(stranger);
        Assert.True(order.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void Overlays_follow_their_owner_and_a_raise_ends_when_they_return_to_the_pool()
    {
        var chat = manager.AddCustomerChatInfoBar(owner, false)!;
        var element = chat.GetComponent<UIWorldElement>()!;

        owner.Transform.Position = new Vector3(-3f, 0.5f, 0f);
        manager.UpdateDeltaPosY(owner, 0.25f);
        host.Frame();

        Assert.True(Vector3.Distance(new Vector3(-3f, 0.5f + element.initHeight + 0.25f, 0f), chat.Transform.Position) < 1e-4f);

        manager.RemoveWorldElement(owner);
        // The pool returns the same object, so a raise left on it would lift the next user's
        // bubble too; height has to be back at initHeight.
        var again = manager.AddCustomerChatInfoBar(owner, false)!;
        Assert.Same(chat, again);
        Assert.Equal(element.initHeight, element.height);
    }

    [Fact]
    public void A_visited_restaurants_overlays_sit_under_its_canvas_and_vanish_with_it()
    {
        var chat = manager.AddCustomerChatInfoBar(owner, true)!;

        Assert.Same(manager.otherCanteenCanvas, chat.SceneObject.Parent);
        manager.otherCanteenCanvas!.SetActive(false);
        Assert.False(chat.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void A_shown_bubble_is_drawn_in_the_world_with_its_painted_picture_and_text()
    {
        var chat = manager.AddCustomerChatInfoBar(owner, false)!;
        chat.ShowText("I'm coming");
        host.Frame();

        var commands = host.Runtime.DrawList.Commands.ToArray();
        Assert.Contains(commands, c => c.Space == DrawSpace.World && c.Kind == DrawKind.Sprite && c.Sprite == OverlayArt.BubbleChat);
        Assert.Contains(commands, c => c.Space == DrawSpace.World && c.Kind == DrawKind.Text && c.Text == "I'm coming");
        Assert.All(commands.Where(c => c.Kind == DrawKind.Sprite), c => Assert.NotNull(host.Runtime.Sprites.Find(c.Sprite!)));
    }

    [Fact]
    public void Every_picture_of_every_overlay_is_painted()
    {
        var names = new List<string>();
        foreach (var template in manager.itemTemplates)
        {
            var o = template.Instantiate(manager.SceneObject);
            foreach (var image in o.GetComponentsInChildren<Image>(includeInactive: true))
                if (!string.IsNullOrEmpty(image.Sprite)) names.Add(image.Sprite);
        }
        names.AddRange(OverlayArt.Moods);
        names.AddRange(OverlayArt.LevelBadges);

        // The count is pinned because the check below would pass on an empty list; a new template
        // has to be counted here as well.
        Assert.Equal(11, manager.itemTemplates.Length);
        Assert.All(names, n => Assert.NotNull(host.Runtime.Sprites.Find(n)));
    }

    [Fact]
    public void Taps_on_overlays_are_taken_or_ignored()
    {
        manager.SetOperateEnabled(false);
        Assert.False(manager.graphicRaycaster!.Enabled);
        manager.SetOperateEnabled(true);
        Assert.True(manager.graphicRaycaster.Enabled);
    }

    [Fact]
    public void A_mood_bubble_without_a_floor_manager_keeps_its_picture()
    {
        var mood = manager.AddCustomerEmojInfoBar(owner, EmojType.Angry, false)!;
        Assert.Null(mood.imgSp!.Sprite);
    }

    [Fact]
    public void A_delayed_hide_and_a_delayed_recycle_wait_their_time()
    {
        var chat = manager.AddCustomerChatInfoBar(owner, false)!;
        var mood = manager.AddCustomerEmojInfoBar(owner, EmojType.Happy, false)!;
        // DelayHide only deactivates, so at 2.5 seconds the chat bubble is hidden but still in its
        // owner's list. DelayRecycle returns the mood bubble to the pool: still shown at 2.5
        // seconds, parked at 3.5.
        chat.DelayHide(2f);
        mood.DelayRecycle(3f);

        host.Step(1.5);
        Assert.True(chat.SceneObject.ActiveSelf);
        host.Step(1.0);
        Assert.False(chat.SceneObject.ActiveSelf);
        Assert.Contains(chat.GetComponent<UIWorldElement>(), manager.TryGetElementList(owner));
        Assert.True(mood.SceneObject.ActiveInHierarchy);
        host.Step(1.0);
        Assert.True(Parked(mood));
    }

    [Fact]
    public void A_progress_bar_counts_whole_seconds_then_calls_back_and_recycles_itself()
    {
        var bar = manager.AddProgressBar(owner, false)!;
        var done = 0;
        // The first second is counted at once: a bar of 3 starts with one counted, shows "2s" and
        // is a third full. The count is 2 at 1.5 seconds and 3 at 2.5, but the callback and the
        // recycling come only with the tick after that, seen at 3.5.
        bar.StartProgress(3, () => done++);

        Assert.Equal(("2s", 1f / 3f), (bar.txtProgress!.Text, bar.progressBar!.Value));
        host.Step(1.5);
        Assert.Equal(("1s", 2), (bar.txtProgress.Text, bar.nowTime));
        host.Step(1.0);
        Assert.Equal((0, 3), (done, bar.nowTime));
        host.Step(1.0);
        Assert.Equal(1, done);
        Assert.True(Parked(bar));
    }

    [Fact]
    public void A_progress_bar_of_no_length_ends_at_once()
    {
        var bar = manager.AddProgressBar(owner, false)!;
        var done = 0;
        // A length of zero finishes inside StartProgress, before any step, so a caller must be
        // ready for its callback to run before the call returns.
        bar.StartProgress(0, () => done++);

        Assert.Equal(1, done);
        Assert.True(Parked(bar));
    }

    /// <summary>
    /// After 3.5 seconds a bar of 10 has counted 4. Speeding up halves count and total to 2 and 5,
    /// so 6 seconds left become 3; a count of 5 is halved down to 2. A second "up", or a "down"
    /// without an "up", changes nothing. With "up,wait,down" the count goes 4, 2, 3, then doubles
    /// to 6 of 10. Right after a switch the text shows the new total, "5s" or "10s".
    /// </summary>
    [Theory]
    [InlineData(10, 3.5, "up", 2, 5, "5s")]
    [InlineData(10, 4.5, "up", 2, 5, "5s")]
    [InlineData(10, 3.5, "up,up", 2, 5, "5s")]
    [InlineData(10, 3.5, "down", 4, 10, "6s")]
    [InlineData(10, 3.5, "up,wait,down", 6, 10, "10s")]
    public void Speeding_a_progress_bar_halves_what_is_left(int duration, double counted, string moves, int nowTime, int totalTime, string text)
    {
        var bar = manager.AddProgressBar(owner, false)!;
        bar.StartProgress(duration, null);
        host.Step(counted);
        foreach (var move in moves.Split(','))
        {
            if (move == "up") bar.SpeedUp();
            else if (move == "down") bar.SpeedDown();
            else host.Step(1.0);
        }

        Assert.Equal((nowTime, totalTime), (bar.nowTime, bar.totalTime));
        Assert.Equal(text, bar.txtProgress!.Text);
    }

    [Fact]
    public void A_dish_countdown_follows_the_finish_time_and_its_speed_up_changes_only_the_fill()
    {
        var bubble = manager.AddCookerInfoWorkBubble(owner, false)!;
        var dish = new OrderFoodInfo { finishTime = TimeManager.Now.AddSeconds(10) };
        var done = 0;
        bubble.StartProgress(10, dish, () => done++);
        Assert.Equal(("10s", 0f), (bubble.txtProgress!.Text, bubble.imgProgress!.FillAmount));

        // Now decides the remaining time; the step only lets the bubble refresh. With 6 of 10
        // seconds left it shows "6s" and a fill of 0.4.
        TimeManager.Now = TimeManager.Now.AddSeconds(4);
        host.Step(1.2);
        Assert.Equal(("6s", 0.4f), (bubble.txtProgress.Text, bubble.imgProgress.FillAmount));

        TimeManager.Now = TimeManager.Now.AddSeconds(3);
        // With 3 seconds left the fill is (5 - 3) / 5 = 0.4 under the halved total and (10 - 3) /
        // 10 = 0.7 once the total is restored, while the text stays tied to finishTime. Both calls
        // refresh without a step.
        bubble.SpeedUp();
        Assert.Equal((5, "3s", 0.4f), (bubble.totalTime, bubble.txtProgress.Text, bubble.imgProgress.FillAmount));
        bubble.SpeedDown();
        Assert.Equal((10, 0.7f), (bubble.totalTime, bubble.imgProgress.FillAmount));

        TimeManager.Now = dish.finishTime;
        host.Step(1.0);
        Assert.Equal(1, done);
        Assert.True(Parked(bubble));
    }

    [Fact]
    public void A_dish_already_finished_calls_back_and_recycles_in_the_frame_it_starts()
    {
        var bubble = manager.AddCookerInfoWorkBubble(owner, false)!;
        var done = 0;
        bubble.StartProgress(10, new OrderFoodInfo { finishTime = TimeManager.Now.AddSeconds(-1) }, () => done++);

        Assert.Equal(1, done);
        Assert.True(Parked(bubble));

        var empty = manager.AddCookerInfoWorkBubble(owner, false)!;
        // A null dish sends the bubble back to the pool without calling back, so the count stays
        // at the 1 from the finished dish.
        empty.StartProgress(10, null, () => done++);
        Assert.Equal(1, done);
        Assert.True(Parked(empty));
    }

    [Fact]
    public void The_pay_bubble_pulses_until_stopped()
    {
        var pay = manager.AddInfoPay(owner, false)!;
        host.Step(0.35);
        Assert.True(pay.imgBg!.Transform.LocalScale.X > 1.05f);

        pay.StopAnimation();
        host.Step(0.35);
        Assert.Equal(Vector3.One, pay.imgBg.Transform.LocalScale);
    }

    /// <summary>
    /// Columns are money, diamonds, gold, quality and the expected flights in order. An amount of
    /// zero gets no flight, and the experience comes last with the quality as its gain: quality 4
    /// gives "Exp +4". Money of 30 shows the burst and 12.5 does not.
    /// </summary>
    public static TheoryData<float, int, int, int, string[]> Payments() => new()
    {
        { 12.5f, 0, 0, 2, ["money 12.5", "exp Exp +2"] },
        { 30f, 1, 3, 4, ["money 30 burst", "diamond 1", "gold 3", "exp Exp +4"] },
        { 0f, 0, 2, 5, ["gold 2", "exp Exp +5"] },
    };

    [Theory]
    [MemberData(nameof(Payments))]
    public void A_payment_flies_up_each_reward_in_turn_then_the_experience(float money, int diamond, int gold, int quality, string[] flights)
    {
        var ended = 0;
        manager.AddCustomerPayReward(owner, money, diamond, gold, quality, () => ended++, false);
        var reward = manager.TryGetElementList(owner).Single().GetComponent<UIPayReward>()!;
        var start = owner.Transform.Position.Y + reward.worldElement!.initHeight;

        var seen = new List<string>();
        for (var i = 0; i < flights.Length; i++)
        {
            // Each flight starts again from the same place (checked a frame after the last one ended).
            Assert.InRange(reward.Transform.Position.Y - start, -1e-4f, i == 0 ? 1e-4f : 0.25f);
            seen.Add(Shown(reward));
            // The two steps together just outlast one flight. The callback must not have run
            // halfway through, even in the last flight.
            host.Step(0.5);
            Assert.Equal(0, ended);
            host.Step(0.55);
        }

        Assert.Equal(flights, seen);
        Assert.Equal(1, ended);
        Assert.True(Parked(reward));
    }

    /// <summary>
    /// Turns what is visible into the strings used by Payments. The experience text is tested first
    /// and ends the method, since that flight is described by txtExp and not by a picture with
    /// txtNum.
    /// </summary>
    private static string Shown(UIPayReward r)
    {
        static bool On(Behaviour b) => b.SceneObject.ActiveSelf;
        if (On(r.txtExp!)) return "exp " + r.txtExp!.Text;
        var kind = On(r.imgMoney!) ? "money" : On(r.imgDiamond!) ? "diamond" : On(r.imgGold!) ? "gold" : "none";
        return kind + " " + r.txtNum!.Text + (On(r.imgBomb!) ? " burst" : "");
    }

    [Fact]
    public void A_fly_up_completes_on_a_hidden_object_but_not_once_its_owner_is_recycled()
    {
        var ended = 0;
        manager.AddCustomerPayReward(owner, 5f, 0, 0, 1, () => ended++, false);
        var reward = manager.TryGetElementList(owner).Single().GetComponent<UIPayReward>()!;
        // Deactivating the reward must not stop its flights: 2.2 seconds cover the money and the
        // experience, after which the callback has run and the owner's list is empty.
        reward.SceneObject.SetActive(false);

        host.Step(2.2);
        Assert.Equal(1, ended);
        Assert.Empty(manager.TryGetElementList(owner));

        // The test undoes its own hiding before asking for another reward. This time the owner's
        // overlays are removed before any step, which has to cancel the flights, so ended stays at
        // 1.
        reward.SceneObject.SetActive(true);
        manager.AddCustomerPayReward(owner, 5f, 0, 0, 1, () => ended++, false);
        manager.RemoveWorldElement(owner);
        host.Step(2.2);
        Assert.Equal(1, ended);
    }

    [Fact]
    public void The_level_up_sign_rises_over_its_owner_then_goes_back_to_the_pool()
    {
        var fly = manager.AddLevelUpImg(owner, false)!;
        var from = fly.imgLevel!.Transform.Position.Y;
        fly.Fly();

        // The rise takes about a second: at 0.9 the sign is at least 0.4 up but not past
        // flyHeight, and at 1.1 it has been parked.
        host.Step(0.9);
        Assert.InRange(fly.imgLevel.Transform.Position.Y - from, 0.4f, fly.flyHeight);
        host.Step(0.2);
        Assert.True(Parked(fly));
    }
}
