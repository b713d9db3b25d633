/*
 * Tests the order and timing of the notices a behaviour receives, by comparing the text log its
 * probes write. When the log is handed over matters: a probe built with it records Awake and
 * OnEnable, while one that gets it after AddComponent has already passed them. Several tests clear
 * the log so that only the next frame is compared.
 */
using Engine.Hosting;
using Xunit;

namespace Engine.Tests;

public class LifecycleTests
{
    [Fact]
    public void Notices_arrive_in_lifecycle_order()
    {
        var host = new HeadlessHost();
        var log = new List<string>();
        var o2 = new SceneObject("b");
        var p = new Probe { Log = log };
        o2.AddComponent(p);
        host.Frame();
        host.Frame();
        o2.SetActive(false);
        o2.SetActive(true);
        host.Runtime.SendApplicationPause(true);
        host.Runtime.SendApplicationPause(false);
        host.Quit();
        // Quit by itself sends no OnDisable or OnDestroy; those two come from this Destroy.
        o2.Destroy();

        Assert.Equal(
            ["p:Awake", "p:OnEnable", "p:Start", "p:Update", "p:LateUpdate", "p:Update", "p:LateUpdate",
             "p:OnDisable", "p:OnEnable", "p:Pause(True)", "p:Pause(False)", "p:Quit", "p:OnDisable", "p:OnDestroy"],
            log);
        Assert.True(o2.IsDestroyed);
        Assert.True(p.IsDestroyed);
    }

    [Fact]
    public void Inactive_object_wakes_only_when_activated_and_updates_follow_creation_order()
    {
        var host = new HeadlessHost();
        var log = new List<string>();
        var parent = new SceneObject("parent");
        // An inactive parent holds back the child's Awake although the child itself was never
        // deactivated, so only "early" is logged at first.
        parent.SetActive(false);
        var child = new SceneObject("child", parent);
        child.AddComponent(new Probe { Log = log, Tag2 = "late" });
        var first = new SceneObject("first");
        first.AddComponent(new Probe { Log = log, Tag2 = "early" });
        Assert.Equal(["early:Awake", "early:OnEnable"], log);

        parent.SetActive(true);
        log.Clear();
        // Each phase finishes for both probes before the next begins: both Starts, then both
        // Updates, then both LateUpdates.
        host.Frame();
        // "late" was created first, so it starts and updates first.
        Assert.Equal(["late:Start", "early:Start", "late:Update", "early:Update", "late:LateUpdate", "early:LateUpdate"], log);
    }

    [Fact]
    public void Behaviour_added_during_update_starts_next_frame_and_destroyed_ones_stop_at_once()
    {
        var host = new HeadlessHost();
        var log = new List<string>();
        var spawner = new SceneObject("spawner").AddComponent<Spawner>();
        spawner.Log = log;
        host.Frame();
        // The probe is created inside this frame's Update and must wait for the next frame to get
        // its own.
        Assert.DoesNotContain("new:Update", log);
        host.Frame();
        Assert.Contains("new:Start", log);
        Assert.Contains("new:Update", log);

        spawner.Spawned!.SceneObject.Destroy();
        // Cleared after Destroy, so notices sent by the destruction itself do not count, only
        // those of the following frame.
        log.Clear();
        host.Frame();
        Assert.DoesNotContain(log, l => l.StartsWith("new:", StringComparison.Ordinal));
    }

    [Fact]
    public void Disabled_behaviour_gets_no_update_and_reenabling_notifies()
    {
        var host = new HeadlessHost();
        var log = new List<string>();
        var p = new SceneObject("x").AddComponent<Probe>();
        p.Log = log;
        // Disabled before its first frame, so Start is held back too and comes in the first frame
        // after enabling.
        p.Enabled = false;
        host.Frame();
        Assert.Equal(["p:OnDisable"], log);
        p.Enabled = true;
        host.Frame();
        Assert.Equal(["p:OnDisable", "p:OnEnable", "p:Start", "p:Update", "p:LateUpdate"], log);
    }

    [Fact]
    public void Exception_in_a_notice_is_logged_and_the_frame_goes_on_when_not_rethrowing()
    {
        var host = new HeadlessHost(new HeadlessOptions { RethrowExceptions = false });
        // Created before the probe, so it throws first; the probe's Update then shows that the
        // frame carried on.
        new SceneObject("bad").AddComponent<Thrower>();
        var log = new List<string>();
        new SceneObject("good").AddComponent<Probe>().Log = log;
        host.Frame();
        Assert.Contains("p:Update", log);
        Assert.True(host.Runtime.Log.Contains("boom"));
    }

    private sealed class Spawner : Behaviour
    {
        public List<string> Log = new();
        public Probe? Spawned;

        protected override void Update()
        {
            // Spawns only once, so the later frames have a single probe to follow.
            if (Spawned is not null) return;
            Spawned = new SceneObject("new").AddComponent<Probe>();
            Spawned.Tag2 = "new";
            Spawned.Log = Log;
        }
    }

    private sealed class Thrower : Behaviour
    {
        protected override void Update() => throw new InvalidOperationException("boom");
    }
}
