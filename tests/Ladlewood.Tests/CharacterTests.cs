/*
 * Covers what characters share: path walking and its timing, facing, fallback cells, the
 * per-second hook, taps, chat bubbles and draw order. Start builds a map scene with path search
 * and one Walker, a minimal AIPeople that counts taps, and places it on a cell. Tests then give
 * the character an order and advance the scene's host, because movement, input and drawing happen
 * as frames pass. Several tests also reach the map and the restaurant through their static
 * instances, which belong to the scene just built.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Drawing;
using Engine.Physics;
using Engine.TileMaps;
using Xunit;

namespace Ladlewood.Tests;

public sealed class CharacterTests
{
    private sealed class Walker : AIPeople
    {
        public int Taps;

        public override void OnClickPeople() => Taps++;
    }

    private static (MapScene Scene, Walker People) Start(CellPos cell)
    {
        var scene = new MapScene();
        var runtime = scene.Host.Runtime;
        var search = new SceneObject(runtime, nameof(SearchManager));
        // Kept inactive until both components are attached, so each finds the other when they
        // wake.
        search.SetActive(false);
        search.AddComponent<AIPathFinding>();
        search.AddComponent<SearchManager>();
        search.SetActive(true);
        // The art has to be registered before the skeleton below refers to it by name.
        CharacterArt.Register(runtime);
        var o = new SceneObject(runtime, "AICustomer");
        // Inactive for the same reason: the skeleton child and the collider must exist when the
        // Walker wakes.
        o.SetActive(false);
        new SceneObject(runtime, "Skeleton", o).AddComponent<SkeletonAnimation>().SkeletonDataName = CharacterArt.Customer;
        var box = o.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(0.5f, 0.85f);
        // With the feet at the origin, the box reaches from 0.42 - 0.425 = -0.005 up to 0.845, so
        // it covers the body above the cell point.
        box.Offset = new Vector2(0f, 0.42f);
        var people = o.AddComponent<Walker>();
        o.SetActive(true);
        people.GridPos = cell;
        return (scene, people);
    }

    /// <summary>
    /// Drops the depth coordinate so that positions can be compared on the plane.
    /// </summary>
    private static Vector2 World(CellPos cell) => new(CanteenUtils.GetRealPos(cell).X, CanteenUtils.GetRealPos(cell).Y);

    [Fact]
    public void A_searched_walk_arrives_after_half_a_second_per_cell()
    {
        var (scene, people) = Start(new CellPos(-8, -8));
        var target = new CellPos(-8, -5);

        people.GoSearchTargetPos(target);

        Assert.True(people.isFindSuccess);
        Assert.Equal(MoveType.SearchSuccess, people.moveType);
        // The path leaves out the starting cell: from y -8 to -5 it has 3 entries, which makes 1.5
        // s. The checks fall at 1.4 s, still walking, and 1.55 s, arrived.
        var seconds = 0.5 * people.searchMovePosList.Count;
        Assert.Equal(3, people.searchMovePosList.Count);
        scene.Host.Step(seconds - 0.1);
        Assert.True(people.isMoveing);
        Assert.NotEqual(target, people.GridPos);
        scene.Host.Step(0.15);
        Assert.False(people.isMoveing);
        Assert.Equal(target, people.GridPos);
        Assert.Equal(World(target), new Vector2(people.Transform.Position.X, people.Transform.Position.Y));
    }

    [Theory]
    [InlineData(30, 1f)]
    [InlineData(60, 1f)]
    [InlineData(144, 1f)]
    [InlineData(30, AIWaiter.SpeedUpMoveSpeed)]
    [InlineData(60, AIWaiter.SpeedUpMoveSpeed)]
    [InlineData(144, AIWaiter.SpeedUpMoveSpeed)]
    public void A_cell_takes_half_a_second_over_the_speed_factor_at_any_frame_rate(int fps, float speed)
    {
        var (scene, people) = Start(new CellPos(-8, -8));
        people.moveSpeed = speed;
        var frame = 1f / fps;
        // The walk's first step takes the frame time of the frame it starts in.
        scene.Host.Frame(frame);

        people.GoPathMoving([new CellPos(-8, -7), new CellPos(-8, -6), new CellPos(-8, -5), new CellPos(-8, -4)]);
        // Starts at one frame, not zero, because the walk has already been credited with the frame
        // it began in.
        var walked = frame;
        // The 5 s limit ends the loop if the character never stops; the slowest case needs about 2
        // s.
        while (people.isMoveing && walked < 5f)
        {
            scene.Host.Frame(frame);
            walked += frame;
        }

        // It ends on the first frame at or after 2 s / speed; float sums may land a hair early.
        Assert.InRange(walked, 4 * 0.5f / speed - 0.002f, 4 * 0.5f / speed + frame + 0.002f);
    }

    /// <summary>
    /// Grid axes run diagonally on screen: x leads right-up or left-down, y left-up or right-down.
    /// Both left-hand directions use the same figure mirrored by a negative x scale.
    /// </summary>
    [Theory]
    [InlineData(1, 0, PeopleDir.RightUp, 1f)]
    [InlineData(-1, 0, PeopleDir.LeftDown, -1f)]
    [InlineData(0, 1, PeopleDir.LeftUp, -1f)]
    [InlineData(0, -1, PeopleDir.RightDown, 1f)]
    public void Each_step_faces_its_diagonal_and_mirrors_the_left_hand_ones(int dx, int dy, PeopleDir dir, float scaleX)
    {
        var start = new CellPos(-6, -6);
        var (scene, people) = Start(start);

        people.GoPathMoving([new CellPos(start.X + dx, start.Y + dy)]);
        scene.Host.Frame();

        Assert.Equal(dir, people.curDir);
        Assert.Equal(scaleX, people.Transform.LocalScale.X);
        Assert.Equal(scaleX < 0, people.skeletonAnim!.IsMirrored);
    }

    [Fact]
    public void A_character_on_a_blocked_cell_is_given_the_nearest_free_cell_lowest_x_then_y()
    {
        var (_, people) = Start(new CellPos(-6, -6));
        var map = TilemapMain.Instance!;
        map.AddObstacleList(new CellPos(-6, -6));

        // The cells one step away tie on distance, and (-7, -6) has the lowest x of them.
        Assert.Equal(new CellPos(-7, -6), people.GetNearestValidPos(new CellPos(-6, -6)));
        Assert.DoesNotContain(new CellPos(-6, -6), people.GetValidSet());
        // A free cell is its own nearest cell, at distance zero.
        Assert.Equal(new CellPos(-8, -6), people.GetNearestValidPos(new CellPos(-8, -6)));
    }

    [Fact]
    public void Two_failed_searches_in_a_row_leave_the_character_where_the_first_took_it()
    {
        var (scene, people) = Start(new CellPos(-8, -8));
        var walledIn = new CellPos(-3, -3);
        var map = TilemapMain.Instance!;
        // Blocks two approaches to the target. The search fails only because the scene leaves no
        // other way in.
        foreach (var c in new[] { new CellPos(-4, -3), new CellPos(-3, -4) })
            if (!map.obstacleTileList.Contains(c)) map.AddObstacleList(c);
        // The target itself stays free, so the failure comes from being unreachable and not from
        // being occupied.
        map.obstacleTileList.Remove(walledIn);

        people.GoSearchTargetPos(walledIn);
        Assert.Equal(MoveType.SearchFail, people.moveType);
        // Time enough for whatever walk the failed search still starts to finish, so the cell
        // recorded next is a resting place.
        scene.Host.Step(10);
        var stoppedAt = people.GridPos;

        people.GoSearchTargetPos(walledIn);
        scene.Host.Step(2);

        Assert.Equal(MoveType.SearchFail, people.moveType);
        Assert.Equal(stoppedAt, people.GridPos);
        Assert.False(people.isMoveing);
    }

    [Fact]
    public void The_second_pass_hook_reaches_enabled_characters_only()
    {
        var (_, people) = Start(new CellPos(-6, -6));
        var o = people.SceneObject;
        // A second character component on the same object, so one SetActive call switches both.
        var other = o.AddComponent<Counter>();

        CharacterHooks.RaiseSecondPass();
        o.SetActive(false);
        CharacterHooks.RaiseSecondPass();

        o.SetActive(true);
        CharacterHooks.RaiseSecondPass();

        // Three passes were raised, but the middle one fell while the object was inactive.
        Assert.Equal(2, other.Seconds);
    }

    private sealed class Counter : AIPeople
    {
        public int Seconds;

        public override void OnNotifySecondPass() => Seconds++;
    }

    [Fact]
    public void A_tap_reaches_the_character_but_a_drag_of_the_camera_does_not()
    {
        var (scene, people) = Start(new CellPos(-6, -6));
        var camera = Camera.Main!;
        // 0.4 above the feet lies inside the collider, which ends at about 0.845.
        var at = camera.WorldToScreenPoint(World(people.GridPos) + new Vector2(0f, 0.4f));

        scene.Host.Tap(at);
        Assert.Equal(1, people.Taps);

        // The drag begins on the character too, so only its movement of 120 pixels sets it apart
        // from a tap.
        scene.Host.Drag(at, at + new Vector2(120f, 0f));
        Assert.Equal(1, people.Taps);
    }

    [Fact]
    public void A_chat_key_shows_its_english_line_and_the_bubble_goes_back_with_the_character()
    {
        var (scene, people) = Start(new CellPos(-6, -6));
        scene.Host.Runtime.Localization.CurrentLanguage = "English";

        // The Chinese text is the lookup key, and the argument is put into the translated line.
        people.ShowChatInfo("没有空闲", "Pot");
        var bar = people.infoChatBar!;
        Assert.Equal("There is no idleness Pot", bar.txtInfo!.Text);
        // Text that is not a known key is shown as it stands: the placeholder stays and the
        // argument is ignored.
        people.ShowChatInfo("plain {0}", "x");
        Assert.Equal("plain {0}", bar.txtInfo.Text);
        scene.Host.Frame();
        Assert.True(scene.Host.Runtime.DrawList.ContainsText("plain {0}"));

        people.PeopleRecycle();
        // The bubble is checked only after a frame has followed the recycling.
        scene.Host.Frame();

        Assert.False(bar.SceneObject.ActiveInHierarchy);
        Assert.Empty(UIWorldElementManager.Instance!.TryGetElementList(people.SceneObject));
    }

    [Fact]
    public void A_shown_figure_sorts_by_the_depth_of_its_feet()
    {
        var (scene, people) = Start(new CellPos(-6, -6));
        // Only this figure among the world layer's shapes (the furniture there are tiles): the restaurant's own
        // mascot and seated customer step aside.
        CanteenManager.Instance!.SceneObject.SetActive(false);
        var floor = CanteenManager.Instance;
        foreach (var other in floor.customerList.Cast<AIPeople>().Concat(floor.waiterList).Concat(floor.cashierList)
                     .Concat(floor.cookerList).Append(floor.aiPanda!))
            other.SceneObject.SetActive(false);
        // Set before the frame, because that frame builds the draw commands read below.
        people.skeletonAnim!.SortingOrder = AIPeople.ShownOrder;
        scene.Host.Frame();

        var feet = World(people.GridPos);
        // Sprites are left out since the furniture tiles are drawn as such; what remains in the
        // world layer is this figure.
        var mine = scene.Host.Runtime.DrawList.Commands.ToArray().Where(c => c.SortingLayer == CharacterArt.WorldLayer && c.Kind != DrawKind.Sprite).ToList();
        // Needed because Assert.All passes on an empty list.
        Assert.NotEmpty(mine);
        Assert.All(mine, c => Assert.Equal(IsoDepth.OrderFor(feet, AIPeople.ShownOrder), c.Order));
    }
}
