/*
 * Checks the skeletal animation runtime through a headless host, whose clock moves only when a
 * test calls Step or Frame, so timings can be asserted exactly or to a few decimals. Make supplies
 * the "cook" skeleton used by nearly all the tests, and its durations, event times and slots are
 * the numbers the expectations are worked out from. A test sets an animation on track 0, advances
 * the host, then reads the track entry, a log filled by event handlers, a snapshot or the host's
 * draw list. Handlers are attached before time advances, since a late one would miss what was
 * already raised.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Drawing;
using Engine.Hosting;
using Xunit;

namespace Engine.Tests;

public class AnimationTests
{
    /// <summary>
    /// The definitions are shared test data: walk_ZM lasts 1 second with "step" at 0 and "hit" at
    /// 0.25, wave lasts 0.5 with "end" exactly on its last instant, and idle_BM lasts 2. "body" has
    /// the setup attachment "apron" while "hand" starts empty. Changing a duration or an event time
    /// shifts the expected values in many tests.
    /// </summary>
    private static (HeadlessHost host, SkeletonAnimation skeleton) Make()
    {
        var host = new HeadlessHost();
        var data = new SkeletonData("cook");
        data.DefineAnimation("walk_ZM", 1f, loop: true).AddEvent("hit", 0.25f).AddEvent("step", 0f);
        data.DefineAnimation("wave", 0.5f).AddEvent("end", 0.5f);
        data.DefineAnimation("idle_BM", 2f, loop: true);
        data.DefineSlot("body", "apron");
        data.DefineSlot("hand");
        data.DefineSkin("red");
        data.DefineSkin("blue");
        host.Runtime.Skeletons.Register(data);
        var skeleton = new SceneObject("cook").AddComponent<SkeletonAnimation>();
        skeleton.SkeletonDataName = "cook";
        return (host, skeleton);
    }

    /// <summary>
    /// Counts matching warnings among the log's recent lines, so a result of 1 shows both that the
    /// problem was reported and that repeats were not.
    /// </summary>
    private static int WarningsAbout(HeadlessHost host, string fragment) =>
        host.Runtime.Log.Recent.Count(l => l.StartsWith("[warn]", StringComparison.Ordinal) && l.Contains(fragment, StringComparison.Ordinal));

    /// <summary>
    /// Both rows advance 3.5 seconds over the 1 second walk. Looping gives three finished passes
    /// and leaves the time at 0.5; a single pass finishes once and stays at 1. The loop argument
    /// overrides the looping default that walk_ZM was defined with.
    /// </summary>
    [Theory]
    [InlineData(true, 3, 0.5f)]
    [InlineData(false, 1, 1f)]
    public void Completion_is_raised_per_pass_when_looping_and_once_otherwise_with_the_time_held_at_the_end(
        bool loop, int completions, float timeAfter)
    {
        var (host, skeleton) = Make();
        var seen = new List<(bool Loop, int Loops)>();
        var stateCompletions = 0;
        skeleton.AnimationState.Complete += _ => stateCompletions++;
        var entry = skeleton.AnimationState.SetAnimation(0, "walk_ZM", loop);
        entry.Complete += e => seen.Add((e.Loop, e.LoopsCompleted));

        host.Step(3.5);

        Assert.Equal(Enumerable.Range(1, completions).Select(n => (loop, n)), seen);
        Assert.Equal(completions, stateCompletions);
        Assert.Same(entry, skeleton.AnimationState.GetCurrent(0));
        // This holds for the looping row too: an entry counts as complete once a pass has
        // finished, even while it plays on.
        Assert.True(entry.IsComplete);
        Assert.Equal(timeAfter, entry.AnimationTime, 2);
        Assert.Equal(timeAfter, skeleton.Snapshot().Time, 2);
    }

    /// <summary>
    /// 2.5 seconds make two full passes and half of a third, whether taken as one large frame or as
    /// 150 small ones. A single frame must therefore replay everything it skipped, in order. "step"
    /// at time 0 belongs to the start of a pass, so it follows the "complete" of the pass before.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(150)]
    public void Named_events_fire_once_per_pass_at_their_time_in_order_with_completion(int frames)
    {
        var (host, skeleton) = Make();
        var log = new List<string>();
        var entry = skeleton.AnimationState.SetAnimation(0, "walk_ZM", true);
        entry.Event += (_, e) => log.Add(e.Name);
        skeleton.AnimationState.Complete += _ => log.Add("complete");
        var stateEvents = 0;
        skeleton.AnimationState.Event += (_, _) => stateEvents++;

        for (var i = 0; i < frames; i++) host.Frame(2.5f / frames);

        Assert.Equal(["step", "hit", "complete", "step", "hit", "complete", "step", "hit"], log);
        // Two events in each of three started passes; completions are not counted as events.
        Assert.Equal(6, stateEvents);
    }

    /// <summary>
    /// The event and the end of the pass fall on the same instant, 0.5, so their order is a rule of
    /// its own. The 2 seconds run far past the end to show that the held last frame does not raise
    /// the event again.
    /// </summary>
    [Fact]
    public void An_event_at_the_very_end_of_a_single_pass_fires_before_completion_and_never_again()
    {
        var (host, skeleton) = Make();
        var log = new List<string>();
        skeleton.AnimationState.Event += (_, e) => log.Add(e.Name);
        skeleton.AnimationState.Complete += e => log.Add($"complete {e.AnimationName}");
        skeleton.AnimationState.SetAnimation(0, "wave", false);

        host.Step(2);

        Assert.Equal(["end", "complete wave"], log);
    }

    /// <summary>
    /// A delay of 0 means the end of the current pass: 0.5 for wave and 1 for the looping walk,
    /// which would otherwise never give way. A positive delay switches at that time even in the
    /// middle of a pass, here at 0.25.
    /// </summary>
    [Theory]
    [InlineData("wave", false, 0f, 0.5f)]
    [InlineData("walk_ZM", true, 0f, 1f)]
    [InlineData("walk_ZM", true, 0.25f, 0.25f)]
    public void A_queued_animation_starts_when_the_one_before_completes_or_after_its_delay(
        string first, bool firstLoops, float delay, float switchAt)
    {
        var (host, skeleton) = Make();
        var log = new List<string>();
        skeleton.AnimationState.Start += e => log.Add($"start {e.AnimationName}");
        skeleton.AnimationState.End += e => log.Add($"end {e.AnimationName}");
        skeleton.AnimationState.SetAnimation(0, first, firstLoops);
        var queued = skeleton.AnimationState.AddAnimation(0, "idle_BM", true, delay);

        // The two frames stop 0.05 before the switch and then 0.05 after it. For the last row that
        // is 0.20 and then 0.30.
        host.Frame(switchAt - 0.05f);
        Assert.Equal(first, skeleton.AnimationState.GetCurrent(0)!.AnimationName);
        host.Frame(0.1f);

        Assert.Same(queued, skeleton.AnimationState.GetCurrent(0));
        // The part of the frame left after the switch is carried into the queued entry, so chained
        // animations do not lose time.
        Assert.Equal(0.05f, queued.TrackTime, 3);
        Assert.Equal([$"start {first}", $"end {first}", "start idle_BM"], log);
    }

    /// <summary>
    /// Replacing the track from inside its own completion event must work, because the handler runs
    /// while the animation state is being updated.
    /// </summary>
    [Fact]
    public void A_completion_listener_can_set_the_next_animation_and_clearing_ends_the_current_one()
    {
        var (host, skeleton) = Make();
        var ended = new List<string>();
        skeleton.AnimationState.End += e => ended.Add(e.AnimationName);
        skeleton.AnimationState.Complete += e =>
        {
            // The Loop check keeps the handler from restarting idle_BM whenever one of its own
            // passes completes.
            if (!e.Loop) skeleton.AnimationState.SetAnimation(0, "idle_BM", true);
        };
        skeleton.AnimationState.SetAnimation(0, "wave", false);

        host.Step(1);
        Assert.Equal("idle_BM", skeleton.AnimationState.GetCurrent(0)!.AnimationName);

        skeleton.AnimationState.ClearTracks();
        Assert.Null(skeleton.AnimationState.GetCurrent(0));
        // Being replaced and being cleared both raise End, in the order in which the entries left
        // the track.
        Assert.Equal(["wave", "idle_BM"], ended);
        Assert.Equal("", skeleton.Snapshot().AnimationName);
    }

    [Fact]
    public void An_unknown_animation_is_logged_once_and_the_current_one_goes_on()
    {
        var (host, skeleton) = Make();
        // With nothing on the track the caller still gets an entry it can use without a null
        // check, but that entry is not the track's current one and never counts as complete here.
        var empty = skeleton.AnimationState.SetAnimation(0, "daji_BM", true);
        Assert.Null(skeleton.AnimationState.GetCurrent(0));
        Assert.False(empty.IsComplete);

        var walk = skeleton.AnimationState.SetAnimation(0, "walk_ZM", true);
        host.Step(0.5);
        // With an animation running, an unknown name returns that running entry, both when setting
        // and when queuing. Nothing is queued behind it and its time is not reset, so it passes
        // 0.9 after two half-second steps.
        Assert.Same(walk, skeleton.AnimationState.SetAnimation(0, "daji_BM", true));
        Assert.Same(walk, skeleton.AnimationState.AddAnimation(0, "daji_BM", false, 0f));
        host.Step(0.5);

        Assert.Same(walk, skeleton.AnimationState.GetCurrent(0));
        Assert.Null(walk.Next);
        Assert.True(walk.TrackTime > 0.9f);
        Assert.Equal(1, WarningsAbout(host, "daji_BM"));
    }

    /// <summary>
    /// The snapshot's mirroring combines FlipX with the sign of the horizontal scale: either one
    /// alone mirrors the figure, and both together cancel out, as in the last row.
    /// </summary>
    [Theory]
    [InlineData(true, 1f, true)]
    [InlineData(false, -1f, true)]
    [InlineData(true, -1f, false)]
    public void Skin_attachments_colour_and_mirroring_reach_the_snapshot_as_a_copy(bool flipX, float scaleX, bool mirrored)
    {
        var (host, skeleton) = Make();
        skeleton.Transform.LocalScale = new Vector3(scaleX, 1f, 1f);
        skeleton.FlipX = flipX;
        skeleton.Skin = "red";
        Assert.True(skeleton.SetAttachment("hand", "dish_12"));
        skeleton.Color = new Color32(10, 20, 30, 200);
        skeleton.AnimationState.SetAnimation(0, "walk_ZM", true);
        host.Step(0.25);

        var snapshot = skeleton.Snapshot();
        // These changes come after the snapshot was taken; the old skin and dish asserted below
        // prove that it does not read the live skeleton.
        skeleton.Skin = "blue";
        skeleton.SetAttachment("hand", null);

        Assert.Equal("walk_ZM", snapshot.AnimationName);
        Assert.Equal("red", snapshot.Skin);
        Assert.Equal("dish_12", snapshot.Attachment("hand"));
        Assert.Equal("apron", snapshot.Attachment("body"));
        Assert.Equal(mirrored, snapshot.FlipX);
        Assert.Equal(new Color32(10, 20, 30, 200), snapshot.Color);
        Assert.Equal("blue", skeleton.Skin);
    }

    /// <summary>
    /// An unknown skin keeps the previous one and warns once however often it is asked for, while
    /// an unknown slot is reported through the return value.
    /// </summary>
    [Fact]
    public void Unknown_skins_and_slots_change_nothing()
    {
        var (host, skeleton) = Make();
        skeleton.Skin = "red";
        skeleton.Skin = "green";
        skeleton.Skin = "green";

        Assert.Equal("red", skeleton.Skin);
        Assert.Equal(1, WarningsAbout(host, "green"));
        Assert.False(skeleton.SetAttachment("hat", "cap"));
        Assert.Null(skeleton.FindSlot("hat"));
        Assert.Equal(["body", "hand"], skeleton.Slots.Select(s => s.Name));

        // Clearing empties "body" as well, although it has a setup attachment; going back to the
        // setup pose is what restores "apron".
        skeleton.ClearAttachments();
        Assert.Null(skeleton.GetAttachment("body"));
        skeleton.SetSlotsToSetupPose();
        Assert.Equal("apron", skeleton.GetAttachment("body"));
    }

    [Theory]
    [InlineData("disabled")]
    [InlineData("inactive")]
    [InlineData("frozen")]
    public void Time_stands_still_while_disabled_inactive_or_frozen_unless_real_time_is_asked_for(string how)
    {
        var (host, skeleton) = Make();
        var entry = skeleton.AnimationState.SetAnimation(0, "walk_ZM", true);
        // Switches the chosen kind of pause on or off. Any value other than "disabled" or
        // "inactive" falls to the default case and stops the runtime's time scale.
        void Hold(bool on)
        {
            switch (how)
            {
                case "disabled": skeleton.Enabled = !on; break;
                case "inactive": skeleton.SceneObject.SetActive(!on); break;
                default: host.Runtime.Time.TimeScale = on ? 0f : 1f; break;
            }
        }

        Hold(true);
        host.Step(0.5);
        Assert.Equal(0f, entry.TrackTime);

        if (how == "frozen")
        {
            // The time scale is still 0 here, so the half second that now arrives can only come
            // from real time.
            skeleton.UseRealTime = true;
            host.Step(0.5);
            Assert.Equal(0.5f, entry.TrackTime, 2);
            return;
        }
        Hold(false);
        host.Step(0.5);
        // Exactly the half second after release is counted: the time spent paused is not caught
        // up.
        Assert.Equal(0.5f, entry.TrackTime, 2);
    }

    /// <summary>
    /// 1.25 seconds at double speed are 2.5 seconds of animation, which is two finished passes and
    /// half of the third.
    /// </summary>
    [Fact]
    public void Entry_time_scale_speeds_its_own_time()
    {
        var (host, skeleton) = Make();
        var entry = skeleton.AnimationState.SetAnimation(0, "walk_ZM", true);
        entry.TimeScale = 2f;
        host.Step(1.25);
        Assert.Equal(2, entry.LoopsCompleted);
        Assert.Equal(0.5f, entry.AnimationTime, 2);
    }

    /// <summary>
    /// A poser set on the skeleton data takes over the drawing. It works in the figure's local
    /// coordinates, and the pose's own drawing helper applies position, mirroring and sorting.
    /// </summary>
    [Fact]
    public void The_registered_poser_draws_the_pose_in_world_space_with_the_sorting_it_is_given()
    {
        var (host, skeleton) = Make();
        var posed = new List<string>();
        skeleton.SkeletonData!.Poser = (in FigurePose pose, DrawList list) =>
        {
            posed.Add($"{pose.AnimationName} {pose.Time:0.00} {pose.Skin} {pose.Attachment("hand")} {pose.FlipX} {pose.Position}");
            pose.Circle(list, new Vector2(1f, 0f), 0.1f, Color32.White);
        };
        skeleton.Transform.LocalPosition = new Vector3(2f, 3f, 0f);
        skeleton.SortingLayer = 2;
        skeleton.SortingOrder = 4;
        skeleton.FlipX = true;
        skeleton.Skin = "blue";
        skeleton.SetAttachment("hand", "cup");
        skeleton.AnimationState.SetAnimation(0, "walk_ZM", true);
        host.Step(0.5);

        // The last recorded pose is compared because the poser runs again for each drawn frame.
        Assert.Equal($"walk_ZM 0.50 blue cup True {new Vector2(2f, 3f)}", posed[^1]);
        var circle = Assert.Single(host.Runtime.DrawList.Commands.ToArray(), c => c.Kind == DrawKind.Circle);
        Assert.Equal(DrawSpace.World, circle.Space);
        Assert.Equal((2, 4), (circle.SortingLayer, circle.Order));
        // The circle lies at local (1, 0). Flipping makes that (-1, 0), and the figure's position
        // (2, 3) moves it to (1, 3).
        Assert.Equal(new Vector2(1f, 3f), circle.Position);
    }

    /// <summary>
    /// The figure stands at (1, -1), so the ranges allow 0.4 to either side and from 0.1 below to
    /// 0.9 above that point. The four drawings differ in one setting at a time from the first,
    /// which makes their shape counts comparable.
    /// </summary>
    [Fact]
    public void The_default_figure_is_mirrored_by_flip_shows_a_face_only_from_the_front_and_holds_attachments()
    {
        var (host, skeleton) = Make();
        skeleton.Transform.LocalPosition = new Vector3(1f, -1f, 0f);
        var front = Shapes(host, skeleton, "walk_ZM", flip: false, dish: null);
        var mirrored = Shapes(host, skeleton, "walk_ZM", flip: true, dish: null);
        var back = Shapes(host, skeleton, "idle_BM", flip: false, dish: null);
        var holding = Shapes(host, skeleton, "walk_ZM", flip: false, dish: "plate_of_rice");

        Assert.All(front, c => Assert.Equal(DrawSpace.World, c.Space));
        Assert.Contains(front, c => c.Kind == DrawKind.Polygon);
        var circles = Circles(front);
        Assert.All(circles, c => Assert.InRange(c.Position.X, 0.6f, 1.4f));
        Assert.All(circles, c => Assert.InRange(c.Position.Y, -1.1f, -0.1f));
        var mirroredCircles = Circles(mirrored);
        Assert.Equal(circles.Count, mirroredCircles.Count);
        // Mirroring about x = 1 turns x into 2 - x. Pairing by index relies on both drawings
        // issuing their circles in the same order.
        for (var i = 0; i < circles.Count; i++)
            Assert.Equal(2f - circles[i].Position.X, mirroredCircles[i].Position.X, 4);
        Assert.True(Circles(back).Count < circles.Count, "the back view has no face");
        Assert.True(holding.Count > front.Count, "a held attachment is drawn");

        static List<DrawCommand> Circles(List<DrawCommand> list) => list.Where(c => c.Kind == DrawKind.Circle).ToList();
    }

    /// <summary>
    /// Sets the animation anew and advances one frame of 0.125 seconds, so that calls with the same
    /// animation show the same moment of it. The commands are copied out because the next frame
    /// refills the host's draw list.
    /// </summary>
    private static List<DrawCommand> Shapes(HeadlessHost host, SkeletonAnimation skeleton, string animation, bool flip, string? dish)
    {
        skeleton.FlipX = flip;
        skeleton.SetAttachment("hand", dish);
        skeleton.AnimationState.SetAnimation(0, animation, true);
        host.Frame(0.125f);
        return host.Runtime.DrawList.Commands.ToArray().ToList();
    }

    [Fact]
    public void A_snapshot_is_drawn_again_elsewhere_with_a_new_tint_while_the_figure_moves_on()
    {
        var (host, skeleton) = Make();
        skeleton.AnimationState.SetAnimation(0, "walk_ZM", true);
        host.Step(0.2);
        var ghost = new SceneObject("ghost").AddComponent<PoseRenderer>();
        ghost.Snapshot = skeleton.Snapshot();
        ghost.Color = Color32.White.WithAlpha(0.35f);
        ghost.RimColor = Color32.White;
        ghost.SortingOrder = -3;
        ghost.Transform.LocalPosition = new Vector3(5f, 0f, 0f);
        // With the figure itself hidden, whatever is in the draw list comes from the ghost, which
        // lets the assertions below cover all commands.
        skeleton.SceneObject.SetActive(false);
        host.Frame();
        var first = host.Runtime.DrawList.Commands.ToArray();
        host.Step(0.3);
        var later = host.Runtime.DrawList.Commands.ToArray();

        Assert.NotEmpty(first);
        Assert.All(first, c => Assert.Equal(-3, c.Order));
        Assert.All(first.Where(c => c.Kind == DrawKind.Circle), c => Assert.InRange(c.Position.X, 4.6f, 5.4f));
        // An alpha of 0.35 is about 89 of 255, so 90 leaves room for rounding.
        Assert.All(first, c => Assert.True(c.Color.A <= 90));
        // The shapes are the same 0.3 seconds later, since a snapshot holds one fixed moment.
        Assert.Equal(first.Select(c => (c.Kind, c.Position, c.Radius)), later.Select(c => (c.Kind, c.Position, c.Radius)));
    }

    /// <summary>
    /// The missing skeleton must not stop the figure from being drawn, and several frames must not
    /// repeat the warning. Registering the data later is enough, without setting the skeleton's
    /// name again.
    /// </summary>
    [Fact]
    public void An_unregistered_skeleton_draws_a_stand_in_and_is_logged_once_until_it_is_registered()
    {
        var host = new HeadlessHost();
        var skeleton = new SceneObject("machine").AddComponent<SkeletonAnimation>();
        skeleton.SkeletonDataName = "kr";
        skeleton.AnimationState.SetAnimation(0, "kr_BM", true);
        host.Step(0.1);
        Assert.NotEqual(0, host.Runtime.DrawList.Count);
        Assert.Equal(1, WarningsAbout(host, "\"kr\" is not registered"));

        var data = new SkeletonData("kr");
        data.DefineAnimation("kr_BM", 1f, loop: true);
        host.Runtime.Skeletons.Register(data);
        // No loop argument is given, so the looping default from the definition applies.
        var entry = skeleton.AnimationState.SetAnimation(0, "kr_BM");
        host.Step(0.1);

        Assert.True(entry.Loop);
        Assert.Same(entry, skeleton.AnimationState.GetCurrent(0));
        Assert.Same(data, skeleton.SkeletonData);
    }

    /// <summary>
    /// Guards against garbage collection pauses: the thread's allocation counter must not move at
    /// all over 60 frames of updating and drawing.
    /// </summary>
    [Fact]
    public void Playing_and_drawing_a_figure_frame_after_frame_allocates_nothing()
    {
        var (host, skeleton) = Make();
        skeleton.SetAttachment("hand", "dish");
        skeleton.AnimationState.SetAnimation(0, "walk_ZM", true);
        // Warm-up. Playing past one full pass and drawing once lets buffers grow to their working
        // size before the counter is read.
        host.Step(1.5);
        var list = new DrawList();
        skeleton.Draw(list);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 60; i++)
        {
            host.Frame();
            list.Clear();
            skeleton.Draw(list);
        }

        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
    }
}
