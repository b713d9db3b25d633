/*
 * Runs coroutines on a behaviour inside a headless host and checks when they resume, and when they
 * stop for good. Make supplies the host and an owner; StartRoutine runs the body at once up to its
 * first wait, and later Frame and Step calls carry it on. The bodies leave traces in captured
 * locals, which the asserts read between steps.
 */
using System.Collections;
using Engine.Hosting;
using Xunit;

namespace Engine.Tests;

public class RoutineTests
{
    /// <summary>
    /// Adds nothing to Behaviour; it only gives the routines a component to belong to.
    /// </summary>
    private sealed class Host : Behaviour
    {
    }

    private static (HeadlessHost host, Host owner) Make()
    {
        var host = new HeadlessHost();
        var owner = new SceneObject("owner").AddComponent<Host>();
        return (host, owner);
    }

    [Fact]
    public void Runs_synchronously_to_first_wait_then_resumes_after_each_kind_of_wait()
    {
        var (host, owner) = Make();
        var steps = new List<string>();
        var flag = false;
        IEnumerator Nested()
        {
            steps.Add("nested");
            yield return null;
            steps.Add("nested-done");
        }
        IEnumerator Body()
        {
            steps.Add("start");
            yield return null;
            steps.Add("frame");
            yield return new WaitForSeconds(1f);
            steps.Add("seconds");
            yield return new WaitUntil(() => flag);
            steps.Add("until");
            yield return Nested();
            steps.Add("end");
        }

        var r = owner.StartRoutine(Body());
        // No frame has run yet, so "start" can only come from StartRoutine itself.
        Assert.Equal(["start"], steps);
        host.Frame();
        Assert.Equal(["start", "frame"], steps);
        host.Step(0.5);
        Assert.DoesNotContain("seconds", steps);
        // The two steps add up to 1.1 seconds, past the 1 second wait; the first 0.5 was not
        // enough.
        host.Step(0.6);
        Assert.Contains("seconds", steps);
        host.RunFrames(5);
        Assert.DoesNotContain("until", steps);
        flag = true;
        host.Frame();
        // One frame sees the flag, resumes the body and runs the nested routine to its own first
        // wait.
        Assert.Equal(["start", "frame", "seconds", "until", "nested"], steps);
        host.Frame();
        // The nested routine ends and the outer body goes on in the same frame, so returning from
        // it costs no extra frame.
        Assert.Equal("end", steps[^1]);
        Assert.False(r.IsRunning);
    }

    [Fact]
    public void Game_seconds_follow_time_scale_and_real_seconds_do_not()
    {
        var (host, owner) = Make();
        bool game = false, real = false;
        IEnumerator G() { yield return new WaitForSeconds(1f); game = true; }
        IEnumerator R() { yield return new WaitForSecondsRealtime(1f); real = true; }
        host.Runtime.Time.TimeScale = 0f;
        owner.StartRoutine(G());
        owner.StartRoutine(R());
        // At scale 0 these 1.5 seconds count only for the real-time wait, and the game wait has
        // not moved.
        host.Step(1.5);
        Assert.True(real);
        Assert.False(game);
        host.Runtime.Time.TimeScale = 2f;
        // At scale 2, 0.6 real seconds are 1.2 game seconds, enough for the full wait of 1.
        host.Step(0.6);
        Assert.True(game);
    }

    [Fact]
    public void Routine_can_stop_itself_from_a_callback_and_from_its_body()
    {
        var (host, owner) = Make();
        Routine? self = null;
        var after = 0;
        Action? callback = null;
        IEnumerator Body()
        {
            // self is still null here, because this part runs inside StartRoutine, before the
            // assignment. The callback must therefore wait until after the first yield.
            callback = () => self!.Stop();
            yield return null;
            callback();
            after++;           // the body finishes this step, then never resumes
            yield return null;
            after++;
        }
        self = owner.StartRoutine(Body());
        host.RunFrames(4);
        Assert.False(self.IsRunning);
        Assert.Equal(1, after);

        Routine? inner = null;
        var reached = false;
        IEnumerator StopsInside()
        {
            yield return null;
            // Stop does not interrupt the running step: the body goes on to its next yield and is
            // not resumed from there.
            inner!.Stop();
            yield return null;
            reached = true;
        }
        inner = owner.StartRoutine(StopsInside());
        host.RunFrames(3);
        Assert.False(inner.IsRunning);
        Assert.False(reached);
    }

    [Theory]
    [InlineData("disable")]
    [InlineData("deactivate")]
    [InlineData("destroy")]
    public void Routines_stop_when_owner_goes_away(string how)
    {
        var (host, owner) = Make();
        var ticks = 0;
        // Counts before it waits, so ticks is 1 at the start and 2 after the first frame.
        IEnumerator Forever() { while (true) { ticks++; yield return null; } }
        var r = owner.StartRoutine(Forever());
        host.Frame();
        switch (how)
        {
            case "disable": owner.Enabled = false; break;
            case "deactivate": owner.SceneObject.SetActive(false); break;
            default: owner.SceneObject.Destroy(); break;
        }
        // Read right after the owner goes away: a single later tick would show that the routine
        // outlived it.
        var seen = ticks;
        host.RunFrames(3);
        Assert.Equal(seen, ticks);
        Assert.False(r.IsRunning);
        // The scheduler must also let go of the routine, not just skip it.
        Assert.Equal(0, host.Runtime.Routines.Count);
    }

    [Fact]
    public void Waiting_on_another_routine_and_on_an_operation()
    {
        var (host, owner) = Make();
        var done = false;
        IEnumerator Child() { yield return new WaitForSeconds(0.5f); }
        IEnumerator Parent()
        {
            yield return owner.StartRoutine(Child());
            // An empty address ends the operation with an error, so the wait on it needs no
            // network.
            var op = host.Runtime.Http.Get("");
            yield return op;
            done = op.IsDone && op.Error == "No address configured";
        }
        owner.StartRoutine(Parent());
        // One second covers the child's 0.5 and leaves frames for the operation to finish.
        host.Step(1);
        Assert.True(done);
    }

    [Fact]
    public void Starting_on_an_inactive_behaviour_is_refused()
    {
        var (_, owner) = Make();
        owner.Enabled = false;
        // The refusal comes from StartRoutine itself; an iterator body does not run until it is
        // first advanced.
        Assert.Throws<InvalidOperationException>(() => owner.StartRoutine(Empty()));
        static IEnumerator Empty() { yield break; }
    }
}
