/*
 * Checks tweens and sequences by running them in a headless host, with no window or real clock. A
 * typical test gets a host and a scene object from Make, starts tweens, moves time on by hand with
 * Frame or Step, then compares positions, flags and the order in which callbacks wrote to a log.
 * The host must exist first, because objects and tweens are made without being handed one, yet are
 * later counted and controlled through its Runtime. The easing tests and the cubic Bezier test
 * call plain functions and need no host.
 */
using System.Collections;
using System.Numerics;
using Engine.Drawing;
using Engine.Hosting;
using Engine.Tweens;
using Xunit;

namespace Engine.Tests;

public class TweenTests
{
    /// <summary>
    /// Offers alpha, colour and size as three separate values, so fade, colour and size tweens can
    /// be checked without a real graphic. Alpha is not tied to Color.A.
    /// </summary>
    private sealed class Fader : Component, IHasAlpha, IHasColor, IHasSize
    {
        public float Alpha { get; set; } = 1f;
        public Color32 Color { get; set; } = Color32.Black;
        public Vector2 Size { get; set; }
    }

    /// <summary>
    /// Adds nothing of its own; it only gives a routine a behaviour to be started on.
    /// </summary>
    private sealed class Waiter : Behaviour
    {
    }

    /// <summary>
    /// Returns an object that starts at the origin, which the expected positions below rely on.
    /// Exceptions are set to be rethrown, so an error inside a callback can fail the test.
    /// </summary>
    private static (HeadlessHost host, Transform icon) Make()
    {
        var host = new HeadlessHost(new HeadlessOptions { RethrowExceptions = true });
        return (host, new SceneObject("icon").Transform);
    }

    /// <summary>
    /// The tolerance is absolute, not relative. A NaN on either side makes the comparison false, so
    /// a value that was never sampled fails here too.
    /// </summary>
    private static void Near(float expected, float actual, float tolerance = 1e-3f) =>
        Assert.True(MathF.Abs(expected - actual) <= tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// Limits the straight-line distance between the points, so errors on several axes add up
    /// against one tolerance.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// The midpoint tells the curves apart, since all of them share the same ends. For example
    /// OutQuad gives 1 - 0.5 * 0.5 = 0.75, and InExpo gives 2^-5 = 0.03125. The InOut kinds are
    /// symmetrical, so 0.5 is their midpoint whatever the power.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.5f)]
    [InlineData(Ease.InSine, 0.292893f)]
    [InlineData(Ease.OutSine, 0.707107f)]
    [InlineData(Ease.InOutSine, 0.5f)]
    [InlineData(Ease.InQuad, 0.25f)]
    [InlineData(Ease.OutQuad, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.5f)]
    [InlineData(Ease.InCubic, 0.125f)]
    [InlineData(Ease.OutCubic, 0.875f)]
    [InlineData(Ease.InOutCubic, 0.5f)]
    [InlineData(Ease.InQuart, 0.0625f)]
    [InlineData(Ease.OutQuart, 0.9375f)]
    [InlineData(Ease.InOutQuart, 0.5f)]
    [InlineData(Ease.InQuint, 0.03125f)]
    [InlineData(Ease.OutQuint, 0.96875f)]
    [InlineData(Ease.InOutQuint, 0.5f)]
    [InlineData(Ease.InExpo, 0.03125f)]
    [InlineData(Ease.OutExpo, 0.96875f)]
    [InlineData(Ease.InOutExpo, 0.5f)]
    [InlineData(Ease.InBack, -0.0876975f)]
    [InlineData(Ease.OutBack, 1.0876975f)]
    [InlineData(Ease.InOutBack, 0.5f)]
    public void Each_ease_starts_at_0_ends_at_1_and_has_its_midpoint(Ease ease, float atHalf)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f), 5);
        Assert.Equal(1f, Easing.Evaluate(ease, 1f), 5);
        Assert.Equal(atHalf, Easing.Evaluate(ease, 0.5f), 4);
    }

    [Fact]
    public void Back_eases_overshoot_and_the_others_rise_steadily_inside_the_unit_range()
    {
        foreach (var ease in Enum.GetValues<Ease>())
        {
            // Takes 101 samples, from 0% to 100% with both ends included.
            var values = Enumerable.Range(0, 101).Select(i => Easing.Evaluate(ease, i / 100f)).ToArray();
            var isBack = ease is Ease.InBack or Ease.OutBack or Ease.InOutBack;
            if (isBack)
            {
                // InBack only dips below 0 and OutBack only passes 1, so each skips one check;
                // InOutBack has to do both.
                if (ease != Ease.OutBack) Assert.True(values.Min() < 0f, $"{ease} should dip below 0");
                if (ease != Ease.InBack) Assert.True(values.Max() > 1f, $"{ease} should pass 1");
                continue;
            }
            // Each sample is compared with the one before it, hence the start at 1. The 1e-6 slack
            // lets rounding on a flat stretch pass, but the 0 to 1 range has no slack.
            for (var i = 1; i < values.Length; i++)
                Assert.True(values[i] >= values[i - 1] - 1e-6f && values[i] is >= 0f and <= 1f, $"{ease} at {i}%");
        }
    }

    [Fact]
    public void A_move_follows_its_ease_from_where_the_object_stands_and_defaults_to_out_quad()
    {
        var (host, icon) = Make();
        // Moved before the tween is made, so the start must come from the object: 2 to 6 is a
        // distance of 4, and OutQuad at half time gives 2 + 4 * 0.75 = 5.
        icon.Position = new Vector3(2, 0, 0);
        var eased = icon.DoMoveX(6, 1f);
        var linear = new SceneObject("other").Transform;
        linear.DoMove(new Vector3(0, 10, 0), 1f).SetEase(Ease.Linear);
        Assert.Equal(Ease.OutQuad, eased.Ease);

        host.Frame(0.5f);

        Near(2 + 4 * 0.75f, icon.Position.X);
        Near(new Vector3(0, 5, 0), linear.Position);
        // Brings the total to 1.1 s for a 1 s tween; the excess must not carry the object past 6.
        host.Frame(0.6f);
        Near(6, icon.Position.X);
        Assert.True(eased.IsComplete);
        Assert.False(eased.IsActive);
    }

    [Fact]
    public void Two_tweens_complete_in_the_order_they_end()
    {
        var (host, icon) = Make();
        var order = new List<string>();
        // The longer tween is created first, so creation order would give the wrong log.
        icon.DoScale(2f, 0.5f).OnComplete(() => order.Add("long"));
        Tween.DoValue(0, 1, 0.3f, _ => { }).OnComplete(() => order.Add("short"));

        host.Step(0.4);
        Assert.Equal(["short"], order);
        host.Step(0.2);
        Assert.Equal(["short", "long"], order);
    }

    /// <summary>
    /// The same timeline runs once in small frames and once in a single 5 s frame that jumps over
    /// all of it. Both must give the same callback order.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(5f)]
    public void A_sequence_places_append_join_insert_and_callbacks_on_one_timeline(float frame)
    {
        var (host, icon) = Make();
        var order = new List<string>();
        // Append starts where the timeline ends and Join starts with the last appended tween. So A
        // runs 0 to 0.5, B 0 to 0.2, C 0.5 to 0.8 and D, inserted at 0.1, ends at 0.3. The
        // interval then stretches the end to 1.0, where the callback sits. The labels carry these
        // end times.
        var seq = Tween.Sequence()
            .Append(icon.DoMoveX(5, 0.5f).SetEase(Ease.Linear).OnComplete(() => order.Add("A 0.5")))
            .Join(Tween.DoValue(0, 1, 0.2f, _ => { }).OnComplete(() => order.Add("B 0.2")))
            .Append(icon.DoMoveX(8, 0.3f).SetEase(Ease.Linear).OnComplete(() => order.Add("C 0.8")))
            .Insert(0.1f, Tween.DoValue(0, 1, 0.2f, _ => { }).OnComplete(() => order.Add("D 0.3")))
            .AppendInterval(0.2f)
            .AppendCallback(() => order.Add("callback 1.0"))
            .OnComplete(() => order.Add("sequence"));
        Assert.Equal(1f, seq.Duration, 4);

        // Stays NaN until a frame reaches 0.65 s, so a missed sample fails the later check.
        var xAt065 = float.NaN;
        // The limit of 600 frames makes a sequence that does not end fail the test instead of
        // hanging it.
        for (var i = 0; i < 600 && seq.IsActive; i++)
        {
            host.Frame(frame);
            // Takes only the first frame at or after 0.65 s. C is then 0.15 s into its 0.3 s, so x
            // is 5 + 3 * 0.5 = 6.5. The frame may come up to 1/60 s late, which at 10 units a
            // second is about 0.17 and fits the tolerance of 0.2.
            if (float.IsNaN(xAt065) && host.Runtime.Time.Time >= 0.65 && frame < 1f) xAt065 = icon.Position.X;
        }

        Assert.Equal(["B 0.2", "D 0.3", "A 0.5", "C 0.8", "callback 1.0", "sequence"], order);
        Near(8, icon.Position.X);
        if (frame < 1f) Near(6.5f, xAt065, 0.2f); // the second move starts from where the first ended
    }

    [Fact]
    public void The_delay_holds_the_start_and_start_values_are_read_when_it_ends()
    {
        var (host, icon) = Make();
        var updates = 0;
        icon.DoMoveX(10, 1f).SetEase(Ease.Linear).SetDelay(0.5f).OnUpdate(() => updates++);

        host.Frame(0.25f);
        // Changes the position during the delay. A start value read when the tween was made would
        // be 0 and give wrong results below.
        icon.Position = new Vector3(4, 0, 0);
        // Only 0.45 s of the 0.5 s delay has passed, so the tween must neither write the position
        // nor call OnUpdate.
        host.Frame(0.2f);
        Assert.Equal(0, updates);
        Near(4, icon.Position.X);

        // Total 0.75 s, which is 0.25 s after the delay: 4 + 6 * 0.25 = 5.5. The part of the frame
        // beyond the delay counts as play time.
        host.Frame(0.3f);
        Near(5.5f, icon.Position.X);
        host.Frame(0.25f);
        Near(7, icon.Position.X);
        Assert.Equal(2, updates);
    }

    /// <summary>
    /// One loop takes 1 s and goes from 0 to 10. Yoyo runs each second loop backwards, so 1.25 s
    /// gives 7.5 and two loops end back at 0, while Restart gives 2.5 at 1.25 s. With -1 the tween
    /// does not end: at 100.25 s, loop 100 counted from zero is even, so it runs forwards and gives
    /// 2.5.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Yoyo, 3, 0.5f, 5f, false)]
    [InlineData(LoopType.Yoyo, 3, 1.25f, 7.5f, false)]
    [InlineData(LoopType.Yoyo, 3, 2.5f, 5f, false)]
    [InlineData(LoopType.Yoyo, 3, 3.5f, 10f, true)]
    [InlineData(LoopType.Yoyo, 2, 2.5f, 0f, true)]
    [InlineData(LoopType.Restart, 2, 1.25f, 2.5f, false)]
    [InlineData(LoopType.Restart, 2, 2.5f, 10f, true)]
    [InlineData(LoopType.Yoyo, -1, 100.25f, 2.5f, false)]
    public void Loops_restart_or_go_to_and_fro(LoopType type, int loops, float seconds, float x, bool complete)
    {
        var (host, icon) = Make();
        var completions = 0;
        var t = icon.DoMoveX(10, 1f).SetEase(Ease.Linear).SetLoops(loops, type).OnComplete(() => completions++);

        // Quarter-second steps have an exact binary form, so the countdown gathers no rounding
        // error even over 100 s.
        for (var left = seconds; left > 0f; left -= 0.25f) host.Frame(Math.Min(0.25f, left));

        Near(x, icon.Position.X);
        Assert.Equal(complete, t.IsComplete);
        // OnComplete belongs to the tween as a whole, so it runs once at the end and not once per
        // loop.
        Assert.Equal(complete ? 1 : 0, completions);
    }

    [Fact]
    public void A_looping_sequence_runs_its_callbacks_in_every_loop()
    {
        var (host, icon) = Make();
        var calls = new List<string>();
        var seq = Tween.Sequence()
            .AppendCallback(() => calls.Add("start"))
            .Append(icon.DoMoveX(1, 0.5f).OnComplete(() => calls.Add("moved")))
            .SetLoops(3);

        // One frame passes all three loops of 0.5 s, so callbacks may not be merged or dropped
        // when a frame spans several loops.
        host.Frame(2f);

        Assert.Equal(["start", "moved", "start", "moved", "start", "moved"], calls);
        Assert.False(seq.IsActive);
    }

    [Fact]
    public void Time_scale_0_freezes_game_time_tweens_and_not_real_time_ones()
    {
        var (host, icon) = Make();
        var other = new SceneObject("toast").Transform;
        var game = icon.DoMoveX(10, 0.5f);
        // SetUpdate(true) puts this tween on unscaled time; the other one keeps following the time
        // scale.
        var real = other.DoMoveX(10, 0.5f).SetUpdate(true);
        host.Runtime.Time.TimeScale = 0f;

        host.Step(1);

        Assert.True(real.IsComplete);
        Near(10, other.Position.X);
        Assert.True(game.IsActive);
        Near(0, icon.Position.X);
        // The frozen tween must have kept its full 0.5 s, and goes on from there once the scale is
        // back at 1.
        host.Runtime.Time.TimeScale = 1f;
        host.Step(0.6);
        Assert.True(game.IsComplete);
    }

    /// <summary>
    /// Picks the call under test, as the theory's inline data can hold an enum value but not a call
    /// on a host that does not exist yet.
    /// </summary>
    public enum ByTarget
    {
        Kill,
        KillCompleting,
        Complete,
    }

    [Theory]
    [InlineData(ByTarget.Kill, 2.5f, false)]
    [InlineData(ByTarget.KillCompleting, 10f, true)]
    [InlineData(ByTarget.Complete, 10f, true)]
    public void Calls_by_target_end_only_that_targets_tweens(ByTarget call, float x, bool completed)
    {
        var (host, icon) = Make();
        var bystander = new SceneObject("bystander").Transform;
        var log = new List<string>();
        icon.DoMoveX(10, 1f).SetEase(Ease.Linear).OnComplete(() => log.Add("complete")).OnKill(() => log.Add("kill"));
        var other = bystander.DoMoveX(10, 1f);
        host.Frame(0.25f);

        // A plain Kill leaves x where 0.25 s brought it, at 2.5, and runs only OnKill. The other
        // two jump to 10 and run OnComplete before OnKill. The result counts the tweens hit, which
        // is 1 because the bystander has another target.
        var n = call switch
        {
            ByTarget.Kill => host.Runtime.Tweens.Kill(icon),
            ByTarget.KillCompleting => host.Runtime.Tweens.Kill(icon, complete: true),
            _ => host.Runtime.Tweens.Complete(icon),
        };

        Assert.Equal(1, n);
        Near(x, icon.Position.X);
        string[] expected = completed ? ["complete", "kill"] : ["kill"];
        Assert.Equal(expected, log);
        Assert.True(other.IsActive);
        // A further frame shows that the ended tween no longer writes to the object.
        host.Frame(0.25f);
        Near(x, icon.Position.X);
        // A tween that has ended is no longer found by its target, so the count is 0.
        Assert.Equal(0, host.Runtime.Tweens.Kill(icon));
    }

    [Fact]
    public void An_id_works_for_the_calls_by_target_like_a_target()
    {
        var (host, _) = Make();
        var value = 0f;
        // This tween has no target object, so the id is the only key by which the manager can find
        // it.
        Tween.DoValue(0, 1, 1f, v => value = v).SetId("counter").SetEase(Ease.Linear);
        host.Frame(0.5f);

        Assert.Equal(1, host.Runtime.Tweens.Complete("counter"));
        Near(1, value);
    }

    [Fact]
    public void Pause_holds_play_resumes_and_rewind_puts_the_start_back()
    {
        var (host, icon) = Make();
        var t = icon.DoMoveX(10, 1f).SetEase(Ease.Linear);
        host.Frame(0.25f);
        t.Pause();
        // Time spent paused is not caught up later: after Play, another 0.25 s gives 5, not 10.
        host.Frame(0.5f);
        Near(2.5f, icon.Position.X);
        t.Play();
        host.Frame(0.25f);
        Near(5, icon.Position.X);

        // Rewind restores the start value and also pauses, so the next frame leaves the object at
        // 0 until Play is called.
        Assert.Equal(1, host.Runtime.Tweens.Rewind(icon));
        Near(0, icon.Position.X);
        Assert.False(t.IsPlaying);
        host.Frame(0.5f);
        Near(0, icon.Position.X);
        t.Play();
        host.Frame(0.5f);
        Near(5, icon.Position.X);
    }

    [Fact]
    public void A_completed_toast_rewound_in_its_own_callback_goes_back_and_still_ends()
    {
        var (host, toast) = Make();
        toast.LocalPosition = new Vector3(0, 100, 0);
        var alpha = new SceneObject("group").AddComponent<Fader>();
        alpha.Alpha = 0f;
        // Declared before it is assigned because the completion callback below refers to the
        // sequence itself.
        TweenSequence? seq = null;
        seq = Tween.Sequence()
            .Append(alpha.DoFade(1, 0.5f))
            .Join(toast.DoLocalMoveY(150, 0.5f))
            .AppendInterval(1f)
            .Append(alpha.DoFade(0, 1f))
            .SetUpdate(true)
            .OnComplete(() => seq!.Rewind());

        // The steps add up to 0.5 + 1 + 1 = 2.5 s, so the end and its callback fall within these 3
        // s.
        host.Step(3);

        // Y shows that the rewind worked, as it would otherwise be 150. Alpha is 0 at both the
        // start and the end. Rewinding from inside OnComplete must not revive the sequence, so it
        // still leaves the manager.
        Near(100, toast.LocalPosition.Y);
        Near(0, alpha.Alpha);
        Assert.False(seq.IsActive);
        Assert.True(seq.IsComplete);
        Assert.Equal(0, host.Runtime.Tweens.Count);
    }

    [Fact]
    public void Completing_a_sequence_runs_the_callbacks_it_had_not_reached_in_order()
    {
        var (host, icon) = Make();
        var order = new List<string>();
        var seq = Tween.Sequence()
            .Append(icon.DoMoveX(3, 1f).OnComplete(() => order.Add("fly")))
            .AppendCallback(() => order.Add("credit"))
            .Append(icon.DoScale(0f, 0.5f))
            .OnComplete(() => order.Add("done"));
        host.Frame(0.2f);

        // At 0.2 s the move is unfinished and the scale has not begun. Complete must still take
        // each step in timeline order, so the callbacks run in sequence and both end values are
        // written.
        seq.Complete();

        Assert.Equal(["fly", "credit", "done"], order);
        Near(3, icon.Position.X);
        Near(Vector3.Zero, icon.LocalScale);
    }

    [Fact]
    public void A_tween_on_an_inactive_object_still_runs_and_completes()
    {
        var (host, icon) = Make();
        // Tweens are not driven by the object they act on, so switching it off must not stop them
        // or lose the completion.
        icon.SceneObject.SetActive(false);
        var credited = 0;
        icon.DoMove(new Vector3(1, 1, 0), 0.5f).OnComplete(() => credited++);

        host.Step(1);

        Assert.Equal(1, credited);
        Near(new Vector3(1, 1, 0), icon.Position);
    }

    [Fact]
    public void A_destroyed_target_kills_its_tweens_with_only_on_kill_and_targetless_ones_go_on()
    {
        var (host, icon) = Make();
        var log = new List<string>();
        icon.DoMoveX(5, 1f).OnComplete(() => log.Add("move complete")).OnKill(() => log.Add("move kill"));
        var fader = new SceneObject("fader").AddComponent<Fader>();
        fader.DoFade(0, 1f).OnComplete(() => log.Add("fade complete")).OnKill(() => log.Add("fade kill"));
        var seq = Tween.Sequence()
            .Append(icon.DoScale(2f, 0.5f).OnKill(() => log.Add("child kill")))
            .AppendCallback(() => log.Add("credit"));
        var counter = 0f;
        Tween.DoValue(0, 10, 1f, v => counter = v).OnComplete(() => log.Add("counter complete"));
        host.Frame(0.25f);

        icon.SceneObject.Destroy();
        // Removes only the component, not its object. The fade targets the component, so that
        // alone must end it.
        fader.SceneObject.RemoveComponent(fader);
        host.Step(1.5);

        // The sequence outlives its dead child: the timeline goes on and the callback at 0.5 s
        // still runs, before the counter ends at 1 s. The killed tweens report no completion.
        Assert.Equal(["move kill", "fade kill", "child kill", "credit", "counter complete"], log);
        Near(10, counter);
        Assert.True(seq.IsComplete);
    }

    [Fact]
    public void Tweens_made_killed_or_completed_from_callbacks_are_safe()
    {
        var (host, icon) = Make();
        var log = new List<string>();
        var victim = Tween.DoValue(0, 1, 5f, _ => { }).OnKill(() => log.Add("victim killed"));
        var hurried = Tween.DoValue(0, 1, 5f, _ => { }).OnComplete(() => log.Add("hurried completed"));
        Tween? self = null;
        // Kills itself from its own setter, which happens on its first update and therefore before
        // the 0.1 s tween ends. It is declared first so that the lambda can refer to it.
        self = Tween.DoValue(0, 1, 5f, _ => self!.Kill()).OnKill(() => log.Add("self killed"));
        Tween? follower = null;
        // Ends one tween, completes another and starts a third while tweens are being updated. The
        // log shows that Kill and Complete run their callbacks at once, inside this one, and that
        // the follower is picked up and finishes as well.
        Tween.DoValue(0, 1, 0.1f, _ => { }).OnComplete(() =>
        {
            log.Add("first done");
            victim.Kill();
            hurried.Complete();
            follower = icon.DoMoveX(2, 0.1f).OnComplete(() => log.Add("follower done"));
        });

        host.Step(0.5);

        Assert.Equal(["self killed", "first done", "victim killed", "hurried completed", "follower done"], log);
        Assert.True(follower!.IsComplete);
        Near(2, icon.Position.X);
        Assert.Equal(0, host.Runtime.Tweens.Count);
    }

    [Fact]
    public void A_tween_whose_callback_remakes_it_by_target_does_not_loop_within_one_call()
    {
        var (host, icon) = Make();
        var made = 0;
        // Each completion starts a new tween on the same target, so a call that also took in
        // tweens made while it runs would not return.
        void Pulse() => icon.DoScale(1.1f, 0.7f).OnComplete(() =>
        {
            made++;
            Pulse();
        });
        Pulse();
        host.Frame();

        // Only the tween present at the time of the call is counted and completed; its replacement
        // is left running.
        Assert.Equal(1, host.Runtime.Tweens.Complete(icon));
        Assert.Equal(1, made);
        Assert.Equal(1, host.Runtime.Tweens.Count);
    }

    [Fact]
    public void A_routine_waits_for_a_tween_to_end()
    {
        var (host, icon) = Make();
        var owner = new SceneObject("owner").AddComponent<Waiter>();
        var steps = new List<string>();
        IEnumerator Fly()
        {
            steps.Add("flying");
            // Yielding the tween suspends the routine until the tween ends. The text logged next
            // needs Y to be exactly 3, so the end value must be written before the routine
            // resumes.
            yield return icon.DoMoveY(3, 0.5f);
            steps.Add($"landed at {icon.Position.Y}");
            // Killed below while still in its 1 s delay. The wait ends on a kill too, but
            // OnComplete does not run, so "never" must not appear.
            yield return icon.DoMoveY(0, 5f).SetDelay(1f).OnComplete(() => steps.Add("never"));
            steps.Add("stopped");
        }
        owner.StartRoutine(Fly());

        host.Step(0.4);
        Assert.Equal(["flying"], steps);
        host.Step(0.2);
        Assert.Equal(["flying", "landed at 3"], steps);
        host.Runtime.Tweens.Kill(icon);
        // The routine goes on during a frame, not inside Kill, so one more frame is run before the
        // log is read.
        host.Frame();
        Assert.Equal(["flying", "landed at 3", "stopped"], steps);
    }

    [Fact]
    public void Every_kind_of_tween_reaches_its_end_value()
    {
        var (host, icon) = Make();
        var parent = new SceneObject("parent").Transform;
        parent.Position = new Vector3(10, 0, 0);
        var child = new SceneObject("child", parent.SceneObject).Transform;
        var fader = new SceneObject("fader").AddComponent<Fader>();
        var camera = host.Runtime.WorldCamera;
        var v2 = Vector2.Zero;
        var v3 = Vector3.Zero;

        icon.DoScale(new Vector3(2, 3, 1), 0.5f);
        icon.DoRotate(90, 0.5f);
        child.DoLocalMove(new Vector3(1, 2, 0), 0.5f);
        // The fade and the colour tween run side by side and must not disturb each other: Alpha
        // ends at 0.25 while the colour keeps its own alpha of 128.
        fader.DoFade(0.25f, 0.5f);
        fader.DoColor(new Color32(200, 100, 50, 128), 0.5f);
        fader.DoSize(new Vector2(300, 80), 0.5f);
        camera.DoMove(new Vector2(-4.1f, -39.7f), 0.8f);
        camera.DoOrthoSize(4f, 0.8f);
        Tween.To(() => v2, v => v2 = v, new Vector2(1, 2), 0.5f);
        Tween.To(() => v3, v => v3 = v, new Vector3(1, 2, 3), 0.5f);

        // One second outlasts the longest tween here, which takes 0.8 s.
        host.Step(1);

        Near(new Vector3(2, 3, 1), icon.LocalScale);
        Near(90, icon.Rotation);
        // The child moved in local space, so its parent's offset of 10 is added: 10 + 1 = 11.
        Near(new Vector3(11, 2, 0), child.Position);
        Near(0.25f, fader.Alpha);
        Assert.Equal(new Color32(200, 100, 50, 128), fader.Color);
        Assert.Equal(new Vector2(300, 80), fader.Size);
        Assert.True(Vector2.Distance(new Vector2(-4.1f, -39.7f), camera.Position) < 1e-3f);
        Near(4f, camera.OrthographicSize);
        Assert.Equal(new Vector2(1, 2), v2);
        Assert.Equal(new Vector3(1, 2, 3), v3);
    }

    [Fact]
    public void A_linear_path_moves_at_an_even_speed_along_its_length()
    {
        var (host, icon) = Make();
        // The path starts at the object's own position, so its legs are 2 and 8 long, 10 in all.
        // At 0.1 s it has covered 1 unit; at 0.5 s it has covered 5, which is the first leg plus
        // 3. Giving each leg equal time would put it elsewhere.
        icon.DoPath([new Vector3(2, 0, 0), new Vector3(2, 8, 0)], 1f).SetEase(Ease.Linear);

        host.Frame(0.1f);
        Near(new Vector3(1, 0, 0), icon.Position);
        host.Frame(0.4f);
        Near(new Vector3(2, 3, 0), icon.Position);
        host.Frame(0.5f);
        Near(new Vector3(2, 8, 0), icon.Position);
    }

    [Fact]
    public void A_bezier_path_in_local_space_passes_through_its_samples_and_lands_on_the_end()
    {
        var (host, icon) = Make();
        var parent = new SceneObject("popup").Transform;
        parent.Position = new Vector3(100, 0, 0);
        icon.SetParent(parent);
        // Set after SetParent, so that the path starts at the parent's origin whatever the new
        // parent did to the local position.
        icon.LocalPosition = Vector3.Zero;
        // The samples leave out the start: ten of them lie at t = 0.1, 0.2 and so on up to 1, so
        // the first is not the origin and the last is the end point.
        var points = BezierCurve.SampleQuadratic(Vector3.Zero, new Vector3(0, 900, 0), new Vector3(300, 0, 0), 10);
        Assert.Equal(10, points.Length);
        Assert.Equal(BezierCurve.Quadratic(Vector3.Zero, new Vector3(0, 900, 0), new Vector3(300, 0, 0), 0.1f), points[0]);
        Assert.Equal(new Vector3(300, 0, 0), points[^1]);
        var landed = false;
        icon.DoLocalPath(points, 0.7f, PathType.CatmullRom).SetEase(Ease.Linear).OnComplete(() => landed = true);

        var closest = float.MaxValue;
        // Short frames let one of them fall near the sample; the path takes about 168 of them.
        // points[4] is the curve at t = 0.5, which is (75, 450, 0).
        for (var i = 0; i < 240 && !landed; i++)
        {
            host.Frame(1f / 240f);
            closest = MathF.Min(closest, Vector3.Distance(icon.LocalPosition, points[4]));
        }
        host.Step(1);

        Assert.True(closest < 10f, $"passed {closest} from a sample point");
        Near(new Vector3(300, 0, 0), icon.LocalPosition);
        // The parent stands at x = 100, so local 300 is 400 in world space.
        Near(new Vector3(400, 0, 0), icon.Position);
        Assert.True(landed);
    }

    [Fact]
    public void A_cubic_bezier_sample_matches_the_curve()
    {
        var start = new Vector3(0, 0, 0);
        var c1 = new Vector3(0, -1, 0);
        var c2 = new Vector3(2, -1, 0);
        var end = new Vector3(2, 0, 0);
        var points = BezierCurve.SampleCubic(start, c1, c2, end, 4);

        Assert.Equal(4, points.Length);
        // Index 1 of four samples is t = 0.5. There x is 0.375 * 2 + 0.125 * 2 = 1 and y is 2 *
        // 0.375 * -1 = -0.75.
        Near(new Vector3(1, -0.75f, 0), points[1]);
        Assert.Equal(end, points[^1]);
    }

    [Fact]
    public void A_sequence_rejects_tweens_that_cannot_be_placed_and_ignores_controls_on_its_children()
    {
        var (host, icon) = Make();
        var started = icon.DoMoveX(1, 1f);
        // Runs a frame so that the tween has begun; one that is already playing cannot be placed
        // on a timeline.
        host.Frame();
        var seq = Tween.Sequence();
        var child = Tween.DoValue(0, 1, 1f, _ => { });
        seq.Append(child);

        Assert.Throws<ArgumentException>(() => seq.Append(started));
        // An endless tween has no end, so nothing could be placed after it.
        Assert.Throws<ArgumentException>(() => seq.Append(Tween.DoValue(0, 1, 1f, _ => { }).SetLoops(-1)));
        Assert.Throws<ArgumentException>(() => Tween.Sequence().Append(child));
        Assert.Throws<ArgumentException>(() => seq.Append(seq));

        // Ignored, because a child is controlled by its sequence. The check further down finds it
        // still active until the sequence itself is killed.
        child.Kill();
        host.Frame();
        // The frame has started the sequence, and from then on its timeline is closed to new
        // steps.
        Assert.Throws<InvalidOperationException>(() => seq.Append(Tween.DoValue(0, 1, 1f, _ => { })));
        Assert.True(child.IsActive);
        seq.Kill();
        Assert.False(child.IsActive);
    }
}
