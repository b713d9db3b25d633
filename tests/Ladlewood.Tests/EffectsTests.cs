/*
 * Checks the effect components on a headless engine: skin looks, afterimages, trails and timeline
 * speed. A test first calls Host, directly or through Looks or Waiter, which resets the static
 * framework and game state, makes a fresh runtime current and registers one hand-made skeleton.
 * Customer and Waiter then build scene objects that refer to that skeleton by name, so they need
 * the host to exist first. After that a test switches objects off and on, or steps the host's
 * time, and reads the results from slots, poses and pool state.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Drawing;
using Engine.Effects;
using Engine.Hosting;
using QuarnFramework;
using Xunit;

namespace Ladlewood.Tests;

public sealed class EffectsTests
{
    private const string Figure = "AICustomerFigure";
    private const int MissingFace = 7;

    /// <summary>
    /// Slots are defined in the order md_1 to md_4, head, face, and the look test compares
    /// attachments in that order. The face slot gets no setup attachment, and look 7 gets a head
    /// skin but no face skin, which gives the tests a look with a missing row.
    /// </summary>
    private static HeadlessHost Host(int seed = 12345)
    {
        FrameworkBootstrap.ResetForTests();
        GameCoreResets.ResetForTests();
        var host = new HeadlessHost(new HeadlessOptions { Seed = seed, ResourceRoot = RecordHost.Fixtures });
        host.Runtime.MakeCurrent();
        DataManager.Instance!.Load();
        var data = new SkeletonData(Figure);
        data.DefineAnimation("walk_ZM", 1f, loop: true);
        for (var i = 1; i <= 4; i++) data.DefineSlot("md_" + i, "md_" + i);
        data.DefineSlot("head", "head");
        data.DefineSlot("face");
        var dots = data.DefineSkin("dian/d");
        for (var i = 1; i <= 4; i++) dots.Add("md_" + i, "md_" + i);
        for (var look = 1; look <= AISkinChange.LookCount; look++)
        {
            data.DefineSkin("head_" + look).Add("head", "head");
            if (look != MissingFace) data.DefineSkin("face_" + look).Add("face", "face");
        }
        host.Runtime.Skeletons.Register(data);
        return host;
    }

    /// <summary>
    /// The customer is inactive while its parts are added, so the skeleton name is already set when
    /// activation brings the components to life.
    /// </summary>
    private static (SceneObject Customer, AISkinChange Skin, SkeletonAnimation Body) Customer(HeadlessHost host)
    {
        var customer = new SceneObject(host.Runtime, "AICustomer");
        customer.SetActive(false);
        var body = new SceneObject(host.Runtime, "Body", customer).AddComponent<SkeletonAnimation>();
        body.SkeletonDataName = Figure;
        var skin = customer.AddComponent<AISkinChange>();
        customer.SetActive(true);
        return (customer, skin, body);
    }

    /// <summary>
    /// One switch off and on stands for one trip through the pool and gives one draw. A fresh host
    /// per call restarts the random sequence from the seed, which makes two lists comparable.
    /// </summary>
    private static List<int> Looks(int seed, int count)
    {
        var host = Host(seed);
        var (customer, skin, _) = Customer(host);
        var looks = new List<int>();
        for (var i = 0; i < count; i++)
        {
            customer.SetActive(false);
            customer.SetActive(true);
            looks.Add(skin.randomIndex);
        }
        return looks;
    }

    /// <summary>
    /// With 18 equally likely looks, 300 draws miss some look with a chance below one in a million,
    /// and the fixed seed makes the outcome repeatable.
    /// </summary>
    [Fact]
    public void Each_return_from_the_pool_draws_one_of_the_18_looks_from_the_seeded_random()
    {
        var first = Looks(7, 300);

        Assert.Equal(first, Looks(7, 300));
        Assert.NotEqual(first, Looks(8, 300));
        Assert.Equal(Enumerable.Range(1, AISkinChange.LookCount), first.Distinct().Order());
    }

    /// <summary>
    /// Look 5 shows that head rows apply to both sides while face rows belong to the front. Look 7
    /// has no face skin and look 99 has neither, so those slots end up null. The hat put on
    /// beforehand proves that dressing clears a slot even when the look has nothing for it.
    /// </summary>
    [Theory]
    [InlineData(5, AISkinChange.Front, "head_5", "face_5")]
    [InlineData(5, AISkinChange.Back, "head_5", null)]
    [InlineData(MissingFace, AISkinChange.Front, "head_7", null)]
    [InlineData(99, AISkinChange.Front, null, null)]
    public void A_look_dresses_the_dots_then_its_rows_for_all_sides_and_the_side(int look, string side, string? head, string? face)
    {
        var host = Host();
        var (_, skin, body) = Customer(host);
        body.SetAttachment("head", "hat");
        skin.randomIndex = look;

        skin.SetAttachment(side);

        Assert.Equal(["dian/d", "dian/d", "dian/d", "dian/d", head, face], body.Slots.Select(s => s.Attachment));
    }

    /// <summary>
    /// With its default set to null, the slot takes its own name, "face", as the key into the skin
    /// and stores it as the default. An unknown skin or slot name afterwards leaves the attachment
    /// as it was.
    /// </summary>
    [Fact]
    public void A_slot_without_a_setup_attachment_is_keyed_by_its_own_name_which_it_keeps()
    {
        var host = Host();
        var (_, skin, body) = Customer(host);
        var face = body.FindSlot("face")!;
        face.DefaultAttachment = null;
        skin.randomIndex = 2;

        skin.SetAttachment(AISkinChange.Front);

        Assert.Equal(("face", "face_2"), (face.DefaultAttachment, face.Attachment));
        skin.ChangeAttachment(body.Slots, "no_such_skin", "face");
        skin.ChangeAttachment(body.Slots, "head_3", "no_such_slot");
        Assert.Equal("face_2", face.Attachment);
    }

    private static (HeadlessHost Host, GhostImage Ghost, SkeletonAnimation Body) Waiter()
    {
        var host = Host();
        var waiter = new SceneObject(host.Runtime, "AIWaiter");
        waiter.Transform.Position = new Vector3(2f, -1f, 0f);
        var body = new SceneObject(host.Runtime, "Body", waiter).AddComponent<SkeletonAnimation>();
        body.SkeletonDataName = Figure;
        body.SortingOrder = 4;
        body.SetAttachment("head", "head_9");
        body.AnimationState.SetAnimation(0, "walk_ZM", true);
        var ghost = waiter.AddComponent<GhostImage>();
        ghost.puppetAnim = body;
        ghost.imgColor = new Color32(120, 200, 255);
        return (host, ghost, body);
    }

    [Fact]
    public void An_afterimage_freezes_the_pose_of_its_moment_and_fades_from_its_start_alpha()
    {
        var (host, ghost, body) = Waiter();
        // Starting twice must not run two series side by side, which would leave more than the
        // three images counted below.
        ghost.StartShadow();
        ghost.StartShadow();

        host.Step(0.35);

        Assert.Equal(3, ghost.shadowList.Count);
        var shadow = ghost.shadowList[0];
        Assert.Equal("Shadow_", shadow.Name);
        var image = shadow.GetComponent<PoseRenderer>()!;
        var pose = image.Snapshot!;
        Assert.Equal(("walk_ZM", "head_9", 4), (pose.AnimationName, pose.Attachment("head"), image.SortingOrder));
        // The body kept walking after the first image was taken, so a frozen pose has to lie
        // behind the body's present time.
        Assert.True(pose.Time < body.AnimationState.GetCurrent(0)!.AnimationTime);
        Assert.Equal(new Vector3(2f, -0.99f, 0f), shadow.Transform.Position);
        Assert.Equal(ghost.imgColor, image.RimColor);
        // 0.35 of 255 is 89.25, cut to 89, so the upper bound is 88: the image has begun to fade
        // but is still visible. Index 0 is the oldest image and therefore dimmer than index 2.
        Assert.InRange(image.Color.A, 1, (int)(0.35f * 255f) - 1);
        Assert.True(image.Color.A < ghost.shadowList[2].GetComponent<PoseRenderer>()!.Color.A);
    }

    [Fact]
    public void Afterimages_made_before_the_stop_still_fade_out_and_go_back_to_the_pool()
    {
        var (host, ghost, _) = Waiter();
        // A stop with nothing started has to be harmless and must not block the start that
        // follows.
        ghost.StopShadow();
        ghost.StartShadow();
        host.Step(0.25);
        // The list is copied because the ghost's own list empties as images expire, and the
        // objects are still needed for the pool checks.
        var made = ghost.shadowList.ToList();
        ghost.StopShadow();

        host.Step(0.3);
        Assert.Equal(made.Count, ghost.shadowList.Count);
        host.Step(0.3);

        Assert.Empty(ghost.shadowList);
        Assert.All(made, s => Assert.False(s.ActiveInHierarchy));
        Assert.All(made, s => Assert.True(PoolMgrExternal.IsInPool(s.GetComponent<PoolObject>())));
    }

    [Fact]
    public void A_reused_trail_starts_afresh_from_its_new_place()
    {
        var host = Host();
        var effect = new SceneObject(host.Runtime, "Effect");
        var trail = effect.AddComponent<Trail>();
        effect.AddComponent<TrailRendererCtrl>();
        for (var i = 0; i < 10; i++)
        {
            effect.Transform.Position = new Vector3(i * 0.1f, 0f, 0f);
            host.Frame();
        }
        Assert.True(trail.PointCount > 1);

        // A leftover point from the first run, which ended near (0.9, 0), would draw a streak
        // across to (5, 5). The trail therefore comes back empty and disabled, and is enabled
        // again within two frames.
        effect.SetActive(false);
        effect.Transform.Position = new Vector3(5f, 5f, 0f);
        effect.SetActive(true);

        Assert.Equal((0, false), (trail.PointCount, trail.Enabled));
        host.Frame();
        host.Frame();
        Assert.True(trail.Enabled);
        Assert.All(Enumerable.Range(0, trail.PointCount), i => Assert.Equal(new Vector2(5f, 5f), trail.GetPoint(i)));
    }

    [Fact]
    public void A_sequenced_animation_plays_at_its_set_speed_when_enabled()
    {
        var host = Host();
        var effect = new SceneObject(host.Runtime, "Effect");
        // Player and multiplier are set while the object is inactive, so enabling it is what
        // carries the 1.5 over to the player.
        effect.SetActive(false);
        var player = effect.AddComponent<SequencePlayer>();
        var speed = effect.AddComponent<TimelineSpeedMultiplyer>();
        speed.playableDirector = player;
        speed.speedMultiplyer = 1.5;

        effect.SetActive(true);

        Assert.Equal(1.5f, player.Speed);
    }
}
