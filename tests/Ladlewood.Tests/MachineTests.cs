/*
 * Checks the restaurant's machines from tile name to drawn animation, on a headless host without a
 * window. The Place and PlaceVisited helpers put machines into two separate pairs of collections,
 * one for the player and one for a visited restaurant, while both share a single MachinePuppet.
 * Tests then turn, move or store machines through MachinePlacement, or drive them with
 * UpdateState, and read the outcome from the collections, the static MachineRegistry and the
 * puppet's animation lists. What is drawn is known only after the host has run a frame or a step.
 * The last test covers MapPuppet, which keeps wall props by name instead of by cell.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Drawing;
using Engine.Hosting;
using Engine.TileMaps;
using QuarnFramework;
using Xunit;

namespace Ladlewood.Tests;

/// <summary>
/// xUnit builds a new instance for each test case, so the instance fields start fresh, while static
/// state such as MachineRegistry outlives the instance and has to be reset by the constructor.
/// </summary>
public sealed class MachineTests
{
    private readonly HeadlessHost host;
    private readonly MachinePuppet puppet;
    /// <summary>
    /// The player's pair: cells that machines block, and the machine found on each cell.
    /// MachinePlacement changes both in place, so tests read results straight from these fields.
    /// </summary>
    private readonly List<CellPos> obstacles = new();
    private readonly Dictionary<CellPos, MachineBase> machines = new();
    /// <summary>
    /// The visited restaurant's pair, kept apart so that the same cell can hold a machine in both
    /// restaurants without a clash.
    /// </summary>
    private readonly List<CellPos> visitedObstacles = new();
    private readonly Dictionary<CellPos, MachineBase> visitedMachines = new();

    /// <summary>
    /// Order matters: static state is reset before the host exists, the framework starts on that
    /// host's runtime, and the puppet comes last because its scene object needs the runtime. Tests
    /// that expect an empty MachineRegistry rely on this.
    /// </summary>
    public MachineTests()
    {
        FrameworkBootstrap.ResetForTests();
        GameCoreResets.ResetForTests();
        host = new HeadlessHost();
        FrameworkBootstrap.Start(host.Runtime);
        puppet = new SceneObject(host.Runtime, "MachinePuppet").AddComponent<MachinePuppet>();
    }

    // Stands in for the decorate layer's cell centre.
    private static Vector3 Centre(CellPos c) => new((c.X - c.Y) * 0.5f, (c.X + c.Y) * 0.25f, 0f);

    /// <summary>
    /// Places for the player. The result is null when the tile name is no machine, and the
    /// collections then stay untouched. Passing isOld as true registers the machine without making
    /// an animation.
    /// </summary>
    private MachineBase? Place(string name, CellPos cell, int level = 1, bool isOld = false) =>
        MachinePlacement.AddMachineList(name, cell, level, isOld, false, obstacles, machines, puppet, Centre(cell));

    /// <summary>
    /// The same call with the visited flag set and the visited collections passed in. It goes to
    /// the same puppet, which files the animation under OPMachineAnimList instead of
    /// machineAnimList.
    /// </summary>
    private MachineBase? PlaceVisited(string name, CellPos cell) =>
        MachinePlacement.AddMachineList(name, cell, 1, false, true, visitedObstacles, visitedMachines, puppet, Centre(cell));

    /// <summary>
    /// A kind with no entry and a kind whose list has been emptied both come back as an empty list.
    /// A test that must tell them apart has to ask the registry for the key itself.
    /// </summary>
    private static List<MachineBase> Registered(MachineType type, bool isOther = false) =>
        MachineRegistry.For(isOther).TryGetValue(type, out var list) ? list : [];

    // The work draws on the machine, among the furniture and the cooks, at the depth of the machine's cell.
    private int WorkShapesOn(CellPos cell)
    {
        // Shapes are matched by draw order, layer and kind, not by position, so another non-sprite
        // shape with the same order would be counted too. The 4 equals the SortingOrder that a
        // visible work animation carries. Sprites are left out because the count is meant for
        // animation shapes.
        var centre = Centre(cell);
        var order = IsoDepth.OrderFor(new Vector2(centre.X, centre.Y), 4);
        var n = 0;
        foreach (var c in host.Runtime.DrawList.Commands)
            if (c is { Space: DrawSpace.World, SortingLayer: FloorDepth.WorldLayer } && c.Order == order && c.Kind != DrawKind.Sprite) n++;
        return n;
    }

    /// <summary>
    /// The prefix gives the kind, and the number and side at the end give the step to the operate
    /// point: 1_left is x-1, 1_right is y-1, 2_left is y+1 and 2_right is x+1. So krj_0003_2_right
    /// on (2,-5) is worked from (3,-5). The trolley, scc, is the exception and is worked from its
    /// own cell whichever side it faces.
    /// </summary>
    [Theory]
    [InlineData("krj_0003_2_right", 2, -5, MachineType.KRJ, 3, -5)]
    [InlineData("syt_0001_1_left", -7, -3, MachineType.Cashier, -8, -3)]
    [InlineData("scc_0001_1_right", -4, -6, MachineType.Trolley, -4, -6)]
    [InlineData("scc_0001_1_left", -4, -6, MachineType.Trolley, -4, -6)]
    [InlineData("gzj_0001_2_left", 0, 0, MachineType.Juicer, 0, 1)]
    [InlineData("hpj_0002_1_right", 0, 0, MachineType.HPJ, 0, -1)]
    [InlineData("bql_0001_1_left", -6, -6, MachineType.IceCreamMaker, -7, -6)]
    [InlineData("dgj_0010_2_right", -5, -4, MachineType.Dessert, -4, -4)]
    [InlineData("cb_0001_1_left", -3, -3, MachineType.ChoppingBoard, -4, -3)]
    [InlineData("guo_0001_1_right", -5, -5, MachineType.Pot, -5, -6)]
    public void A_placed_machine_takes_its_kind_and_operate_point_from_its_tile_name(
        string name, int x, int y, MachineType type, int opX, int opY)
    {
        // Level 3 differs from the helper's default of 1, so the level check below can pass only
        // if the argument reaches the machine.
        var machine = Place(name, new CellPos(x, y), level: 3)!;

        Assert.Equal(type, machine.machineType);
        Assert.Equal(new CellPos(opX, opY), machine.operatePoint);
        Assert.Equal(new CellPos(x, y), machine.MachinePosition);
        Assert.Equal(3, machine.machineLevel);
        Assert.Equal(MachineState.Free, machine.CurState);
        Assert.Null(machine.orderFoodInfo);
        Assert.Same(machine, machines[new CellPos(x, y)]);
        Assert.Equal([new CellPos(x, y)], obstacles);
        Assert.Equal([machine], Registered(type));
    }

    /// <summary>
    /// The prefix decides, not the ending: jjx_0001_1_left ends just like a machine name and still
    /// makes nothing.
    /// </summary>
    [Theory]
    [InlineData("bx_0001_left")]
    [InlineData("zz_0001_table")]
    [InlineData("yz_0001_2_left_chair")]
    [InlineData("ddl_0001_left")]
    [InlineData("jjx_0001_1_left")]
    [InlineData("db_0001")]
    public void A_tile_that_is_no_machine_makes_nothing(string name)
    {
        // Null alone would not be enough. The checks below also make sure that no blocked cell,
        // registry key or child object of the puppet is left behind.
        Assert.Null(Place(name, new CellPos(-6, -6)));

        Assert.Empty(obstacles);
        Assert.Empty(machines);
        Assert.Empty(MachineRegistry.PlayerMachines);
        Assert.Empty(puppet.SceneObject.Children);
    }

    [Fact]
    public void Placing_on_a_cell_that_already_has_a_machine_keeps_the_first_in_the_cell_registry()
    {
        // Both calls return a machine, and both machines join the list of their kind in order of
        // placing. The cell dictionary keeps the first, and the cell is listed as blocked once,
        // not twice.
        var first = Place("gzj_0001_1_left", new CellPos(-6, -6))!;
        var second = Place("gzj_0001_1_left", new CellPos(-6, -6))!;

        Assert.Same(first, machines[new CellPos(-6, -6)]);
        Assert.Single(obstacles);
        Assert.Equal([first, second], Registered(MachineType.Juicer));
    }

    /// <summary>
    /// The last column tells whether the dish survives. Book and Using keep it, while Send and Free
    /// clear it. From Edit the request is refused as a whole, so even Send and Free leave both
    /// state and dish alone.
    /// </summary>
    [Theory]
    [InlineData(MachineState.Free, MachineState.Book, MachineState.Book, true)]
    [InlineData(MachineState.Book, MachineState.Using, MachineState.Using, true)]
    [InlineData(MachineState.Using, MachineState.Send, MachineState.Send, false)]
    [InlineData(MachineState.Send, MachineState.Free, MachineState.Free, false)]
    [InlineData(MachineState.Edit, MachineState.Using, MachineState.Edit, true)]
    [InlineData(MachineState.Edit, MachineState.Free, MachineState.Edit, true)]
    [InlineData(MachineState.Edit, MachineState.Send, MachineState.Edit, true)]
    public void State_requests_move_the_machine_except_while_it_is_held_in_the_edit_mode(
        MachineState from, MachineState to, MachineState expected, bool dishStays)
    {
        var machine = Place("gzj_0001_1_left", new CellPos(-6, -6))!;
        var dish = new OrderFoodInfo();
        // The starting state is written to the field directly. Going through UpdateState would run
        // the side effects of that step, and nothing asked of it could lead out of Edit.
        machine.curState = from;
        machine.orderFoodInfo = dish;

        machine.UpdateState(to);

        Assert.Equal(expected, machine.CurState);
        Assert.Equal(dishStays ? dish : null, machine.orderFoodInfo);
    }

    [Fact]
    public void Sending_the_dish_runs_the_finish_callback_once_and_a_new_machine_has_a_harmless_one()
    {
        // Create builds a machine with no collections, registry entry or puppet involved, which is
        // enough for testing state alone. A new machine must already carry a callback, since the
        // Send that follows would otherwise call null.
        var machine = MachineBase.Create("guo_0001_1_left", new CellPos(-5, -5), 1)!;
        Assert.NotNull(machine.OnCookFinish);
        machine.UpdateState(MachineState.Send);

        var finished = 0;
        // Counting starts after the first Send, so of the three requests below just the second
        // Send adds to it. Using and Free must not run the callback, which leaves the count at 1.
        machine.OnCookFinish = () => finished++;
        machine.UpdateState(MachineState.Using);
        machine.UpdateState(MachineState.Send);
        machine.UpdateState(MachineState.Free);

        Assert.Equal(1, finished);
    }

    /// <summary>
    /// Both conditions are needed: a Free machine that still holds a dish is refused, and so is an
    /// empty machine in any other state.
    /// </summary>
    [Theory]
    [InlineData(MachineState.Free, false, true)]
    [InlineData(MachineState.Free, true, false)]
    [InlineData(MachineState.Book, false, false)]
    [InlineData(MachineState.Using, false, false)]
    [InlineData(MachineState.Send, false, false)]
    [InlineData(MachineState.Edit, false, false)]
    public void A_machine_can_be_used_only_when_free_and_empty(MachineState state, bool hasDish, bool usable)
    {
        var machine = MachineBase.Create("gzj_0001_1_left", new CellPos(-6, -6), 1)!;
        machine.curState = state;
        machine.orderFoodInfo = hasDish ? new OrderFoodInfo() : null;

        Assert.Equal(usable, machine.CanUse());
    }

    /// <summary>
    /// The dish is cleared in all three rows, but the state goes back to Free just for Using and
    /// Book. A machine in Edit stays there, so registering it does not end the edit.
    /// </summary>
    [Theory]
    [InlineData(MachineState.Using, MachineState.Free)]
    [InlineData(MachineState.Book, MachineState.Free)]
    [InlineData(MachineState.Edit, MachineState.Edit)]
    public void Registering_frees_the_machine_and_clears_its_dish_unless_it_is_held(MachineState before, MachineState after)
    {
        var machine = MachineBase.Create("gzj_0001_1_left", new CellPos(-6, -6), 1)!;
        machine.curState = before;
        machine.orderFoodInfo = new OrderFoodInfo();

        machine.Add(false);

        Assert.Equal(after, machine.CurState);
        Assert.Null(machine.orderFoodInfo);
    }

    [Fact]
    public void Player_and_visited_machines_register_separately_and_a_kind_keeps_its_list_when_emptied()
    {
        // Both pots stand on the same cell and are of the same kind, so just the visited flag
        // keeps them apart.
        var mine = Place("guo_0001_1_left", new CellPos(-5, -5))!;
        var theirs = PlaceVisited("guo_0001_1_left", new CellPos(-5, -5))!;

        Assert.Equal([mine], Registered(MachineType.Pot));
        Assert.Equal([theirs], Registered(MachineType.Pot, isOther: true));
        Assert.Equal([new CellPos(-5, -5)], visitedObstacles);
        Assert.Same(theirs, visitedMachines[new CellPos(-5, -5)]);

        // The flag passed to Remove chooses which registry is searched, whoever owns the machine.
        // For the player's pot, Remove(true) looks among the visited machines, finds nothing there
        // and leaves the player's list as it was.
        theirs.Remove(true);
        mine.Remove(true);

        Assert.Equal([mine], Registered(MachineType.Pot));
        // Removing the last machine of a kind empties its list but keeps the key, so code that
        // reads the registry must expect empty lists.
        Assert.True(MachineRegistry.VisitedMachines.ContainsKey(MachineType.Pot));
        Assert.Empty(Registered(MachineType.Pot, isOther: true));
    }

    [Fact]
    public void Turning_a_lifted_machine_on_its_cell_ends_the_edit_and_re_faces_it()
    {
        // The trolley and the juicer cover both cases of turning: one keeps its own cell as
        // operate point, the other has to get a new one.
        var trolley = Place("scc_0001_1_right", new CellPos(-4, -6))!;
        var juicer = Place("gzj_0001_1_left", new CellPos(-6, -6))!;
        trolley.curState = MachineState.Edit;
        juicer.curState = MachineState.Edit;

        // The same cell as source and target means a turn, not a move. The machine object is kept
        // and its facing is read again from the new name: the juicer goes from 1_left, worked from
        // (-7,-6), to 2_right, worked from (-5,-6). The turn also brings the machine out of Edit,
        // which UpdateState would refuse to do.
        MachinePlacement.ChangeMachineList(new CellPos(-4, -6), new CellPos(-4, -6), "scc_0001_1_left", obstacles, machines, puppet, Centre(new CellPos(-4, -6)));
        MachinePlacement.ChangeMachineList(new CellPos(-6, -6), new CellPos(-6, -6), "gzj_0001_2_right", obstacles, machines, puppet, Centre(new CellPos(-6, -6)));

        Assert.Equal(new CellPos(-4, -6), trolley.operatePoint);
        Assert.Equal(new CellPos(-5, -6), juicer.operatePoint);
        Assert.Equal(MachineState.Free, trolley.CurState);
        Assert.Equal(MachineState.Free, juicer.CurState);
        Assert.Same(juicer, machines[new CellPos(-6, -6)]);
        Assert.Equal(2, obstacles.Count);
    }

    [Fact]
    public void Moving_a_pot_makes_a_new_machine_on_the_new_cell_and_carries_its_animation()
    {
        // Level 4 is set here because ChangeMachineList takes no level argument. Finding 4 on the
        // new machine shows that it was carried over from the old one.
        var old = Place("guo_0001_1_left", new CellPos(-5, -5), level: 4)!;
        old.curState = MachineState.Edit;
        var to = new CellPos(-3, -7);

        // A different target cell makes a new machine object, unlike a turn. The old cell must
        // vanish from the dictionary, the blocked cells and the registry list, or the pot would
        // exist twice.
        MachinePlacement.ChangeMachineList(new CellPos(-5, -5), to, "guo_0004_2_right", obstacles, machines, puppet, Centre(to));

        var moved = machines[to];
        Assert.NotSame(old, moved);
        Assert.Equal(4, moved.machineLevel);
        Assert.Equal(MachineState.Free, moved.CurState);
        Assert.Equal(new CellPos(-2, -7), moved.operatePoint);
        Assert.False(machines.ContainsKey(new CellPos(-5, -5)));
        Assert.Equal([to], obstacles);
        Assert.Equal([moved], Registered(MachineType.Pot));

        // One entry under the new cell and one child of the puppet together show that the
        // animation was moved along and not added beside the old one. Name and mirroring follow
        // the new tile name, here guo_ZM and flipped for 2_right.
        var anim = Assert.Single(puppet.machineAnimList).Value;
        Assert.Equal(to, Assert.Single(puppet.machineAnimList).Key);
        Assert.Equal("guo_ZM", anim.SceneObject.Name);
        Assert.True(anim.FlipX);
        // The centre of (-3,-7) is at x = (-3+7)*0.5 = 2, so a right-facing pot shows its
        // animation at 2.53.
        Assert.Equal(Centre(to).X + 0.53f, anim.Transform.Position.X, 4);
        Assert.Single(puppet.SceneObject.Children);

        // The new machine, not the lifted one, must now drive the carried animation.
        moved.UpdateState(MachineState.Using);
        Assert.True(anim.SceneObject.ActiveSelf);
        Assert.Equal("guo_ZM", anim.AnimationState.GetCurrent(0)!.AnimationName);
    }

    [Fact]
    public void Changing_or_storing_a_cell_without_a_machine_does_nothing()
    {
        // One pot on another cell gives the two calls something they could wrongly change. Neither
        // may touch it, and the target cell (-3,-7) must not gain a machine either.
        Place("guo_0001_1_left", new CellPos(-5, -5));

        MachinePlacement.ChangeMachineList(new CellPos(0, 0), new CellPos(-3, -7), "guo_0001_1_left", obstacles, machines, puppet, Vector3.Zero);
        MachinePlacement.DeleteMachineList(new CellPos(0, 0), obstacles, machines, puppet);

        Assert.Single(machines);
        Assert.Single(obstacles);
        Assert.Equal(new CellPos(-5, -5), Assert.Single(puppet.machineAnimList).Key);
        Assert.Single(Registered(MachineType.Pot));
    }

    [Fact]
    public void Storing_a_machine_takes_it_out_of_play_with_its_animation()
    {
        var pot = Place("guo_0001_1_left", new CellPos(-5, -5))!;
        // Taken before storing, because the entry is gone from the list afterwards and the object
        // is still needed to see that it was destroyed.
        var anim = puppet.machineAnimList[new CellPos(-5, -5)];

        MachinePlacement.DeleteMachineList(new CellPos(-5, -5), obstacles, machines, puppet);

        Assert.Empty(machines);
        Assert.Empty(obstacles);
        Assert.Empty(Registered(MachineType.Pot));
        Assert.Empty(puppet.machineAnimList);
        Assert.True(anim.IsDestroyed);
        // A state change on a stored machine, whose animation is already destroyed, must not
        // throw. There is no assertion because an exception would fail the test.
        pot.UpdateState(MachineState.Using);
    }

    /// <summary>
    /// The number in the name picks the animation, 1 for _BM and 2 for _ZM, while the side picks
    /// mirroring and the sign of the sideways shift. For krj_0003_2_right on (2,-5) the centre is
    /// (3.5,-0.75), which puts the animation at (4.02,-0.55).
    /// </summary>
    [Theory]
    [InlineData("krj_0003_2_right", "kr_ZM", true, 0.52f, 0.2f)]
    [InlineData("krj_0001_1_left", "kr_BM", false, -0.52f, 0.2f)]
    [InlineData("guo_0001_2_left", "guo_ZM", false, -0.53f, 0.22f)]
    [InlineData("dgj_0001_1_right", "dg_BM", true, 0.53f, 0.22f)]
    [InlineData("cb_0001_1_left", "cb_BM", false, -0.52f, 0.22f)]
    public void A_work_animation_shows_only_while_the_dish_is_made(string name, string animation, bool mirrored, float side, float lift)
    {
        var cell = new CellPos(2, -5);
        var machine = Place(name, cell)!;
        var anim = puppet.machineAnimList[cell];
        // The frame fills the draw list, so the count of zero shapes below is taken from a real
        // drawing pass and not from a list that was never filled.
        host.Frame();
        Assert.Equal(animation, anim.SceneObject.Name);
        Assert.Equal(mirrored, anim.IsMirrored);
        Assert.Equal(Centre(cell).X + side, anim.Transform.Position.X, 4);
        Assert.Equal(Centre(cell).Y + lift, anim.Transform.Position.Y, 4);
        Assert.Equal(4, anim.SortingOrder);
        Assert.False(anim.SceneObject.ActiveSelf);
        Assert.Equal(0, WorkShapesOn(cell));

        // Booking alone must not show the work. The animation becomes active with Using, and the
        // step after it lets the looping track be drawn.
        machine.UpdateState(MachineState.Book);
        Assert.False(anim.SceneObject.ActiveSelf);
        machine.UpdateState(MachineState.Using);
        host.Step(0.3);
        var entry = anim.AnimationState.GetCurrent(0)!;
        Assert.Equal(animation, entry.AnimationName);
        Assert.True(entry.Loop);
        Assert.True(WorkShapesOn(cell) > 0);

        // Send both hides the object and clears track 0, so no old entry is left on the track. The
        // frame then redraws before the shapes are counted again.
        machine.UpdateState(MachineState.Send);
        host.Frame();
        Assert.False(anim.SceneObject.ActiveSelf);
        Assert.Null(anim.AnimationState.GetCurrent(0));
        Assert.Equal(0, WorkShapesOn(cell));
    }

    [Fact]
    public void The_work_poses_move_while_working_and_stand_still_at_rest()
    {
        // Each skeleton is built on its own object, outside the puppet, so that nothing but the
        // track set here can make it move.
        foreach (var data in new[] { MachineAnimations.Grill, MachineAnimations.Pot, MachineAnimations.Dessert, MachineAnimations.ChoppingBoard })
        {
            var o = new SceneObject(host.Runtime, data.Name);
            var anim = o.AddComponent<SkeletonAnimation>();
            anim.SkeletonData = data;
            // With no animation set, two samples taken 0.2 seconds apart must give the same
            // points. This makes the later difference meaningful, since it can then come just from
            // the animation.
            var atRest = Drawn(anim, 0.2);
            Assert.Equal(atRest, Drawn(anim, 0.2));

            anim.AnimationState.SetAnimation(0, data.Animations[0].Name, true);
            // The second sample is taken a further 0.12 seconds on, about 0.17 in all, because
            // Drawn steps the host before it draws.
            var early = Drawn(anim, 0.05);
            Assert.NotEqual(early, Drawn(anim, 0.12));
            o.Destroy();
        }
    }

    /// <summary>
    /// Advances time first and draws second, into a list of its own, so other objects in the scene
    /// do not mix in. The points are copied to a list that two samples can be compared by, element
    /// by element.
    /// </summary>
    private List<Vector2> Drawn(SkeletonAnimation anim, double seconds)
    {
        host.Step(seconds);
        var list = new DrawList();
        anim.Draw(list);
        return [.. list.Points];
    }

    /// <summary>
    /// These kinds can still go to Using. The puppet must have no child object even then, so the
    /// animation is neither made at placement nor later on demand.
    /// </summary>
    [Theory]
    [InlineData("syt_0001_1_left")]
    [InlineData("scc_0001_1_left")]
    [InlineData("gzj_0001_1_left")]
    [InlineData("bql_0001_1_left")]
    [InlineData("hpj_0001_1_left")]
    public void Kinds_without_a_work_animation_get_none(string name)
    {
        var machine = Place(name, new CellPos(-6, -6))!;
        machine.UpdateState(MachineState.Using);

        Assert.Empty(puppet.SceneObject.Children);
    }

    [Fact]
    public void A_machine_held_in_the_edit_mode_shows_no_work_when_asked_to_cook()
    {
        var grill = Place("krj_0001_1_left", new CellPos(-6, -6))!;
        // Edit is set after placement, so the animation already exists and could be shown. The
        // refused request must leave it inactive as well as leave the state unchanged.
        grill.curState = MachineState.Edit;

        grill.UpdateState(MachineState.Using);

        Assert.Equal(MachineState.Edit, grill.CurState);
        Assert.False(puppet.machineAnimList[new CellPos(-6, -6)].SceneObject.ActiveSelf);
    }

    [Fact]
    public void Loading_machines_already_drawn_makes_no_second_animation()
    {
        // With isOld set the pot gets no entry in the animation list, although it is the same tile
        // that gets one in the other tests.
        Place("guo_0001_1_left", new CellPos(-5, -5), isOld: true);

        Assert.Empty(puppet.machineAnimList);
    }

    [Fact]
    public void A_visited_restaurant_sends_the_players_animations_behind_and_a_new_one_of_the_player_brings_them_back()
    {
        Place("guo_0001_1_left", new CellPos(-5, -5));
        var mine = puppet.machineAnimList[new CellPos(-5, -5)];

        // Placing a visited machine sends the player's animations to order -1, while the new one
        // takes 4. The player's grills and pots are thus hidden by order and stay active or
        // inactive as they were.
        PlaceVisited("krj_0001_1_left", new CellPos(-6, -6));
        Assert.Equal(-1, mine.SortingOrder);
        Assert.Equal(4, puppet.OPMachineAnimList[new CellPos(-6, -6)].SortingOrder);

        // Placing one of the player's own brings back the earlier pot too, not just the new
        // chopping board.
        Place("cb_0001_1_left", new CellPos(-3, -3));
        Assert.Equal(4, mine.SortingOrder);

        // Hiding and showing act on the player's list and leave the visited animation at 4.
        puppet.HideAllMachinePuppet();
        Assert.All(puppet.machineAnimList.Values, a => Assert.Equal(-1, a.SortingOrder));
        Assert.Equal(4, puppet.OPMachineAnimList[new CellPos(-6, -6)].SortingOrder);
        puppet.ShowAllMachinePuppet();
        Assert.All(puppet.machineAnimList.Values, a => Assert.Equal(4, a.SortingOrder));

        // Clears the visited list alone. The player's two, the pot and the chopping board, remain.
        puppet.DeleteAllOtherMachine();
        Assert.Empty(puppet.OPMachineAnimList);
        Assert.Equal(2, puppet.machineAnimList.Count);
    }

    [Fact]
    public void Each_restaurant_animates_its_own_machine_when_both_stand_on_one_cell()
    {
        var cell = new CellPos(-5, -5);
        var mine = Place("guo_0001_1_left", cell)!;
        var theirs = PlaceVisited("guo_0001_1_left", cell)!;
        var myAnim = puppet.machineAnimList[cell];
        var theirAnim = puppet.OPMachineAnimList[cell];

        // The order of these calls is the point: the visited pot stops last. If animations were
        // looked up by cell alone, that Send would hide the player's pot, which is still cooking.
        theirs.UpdateState(MachineState.Using);
        mine.UpdateState(MachineState.Using);
        theirs.UpdateState(MachineState.Send);

        Assert.True(myAnim.SceneObject.ActiveSelf);
        Assert.False(theirAnim.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_machines_of_a_map_end_with_it()
    {
        Place("guo_0001_1_left", new CellPos(-5, -5));
        PlaceVisited("krj_0001_1_left", new CellPos(-6, -6));

        // Destroying the puppet's object must empty both registries down to their keys, which goes
        // further than Remove does. The frame runs before the check so that teardown work done
        // during a frame is counted too.
        puppet.SceneObject.Destroy();
        host.Frame();

        Assert.Empty(MachineRegistry.PlayerMachines);
        Assert.Empty(MachineRegistry.VisitedMachines);
    }

    [Fact]
    public void Wall_props_play_their_animation_and_return_to_their_own_order()
    {
        // Props are keyed by name, so the second fbp_right is ignored and the sign stays at
        // (0,1,0). The name lamp has no animation here and adds no entry.
        var props = new SceneObject(host.Runtime, "MapPuppet").AddComponent<MapPuppet>();
        props.CreatePuppet("slm", new Vector3(1, 2, 0));
        props.CreatePuppet("fbp_right", new Vector3(0, 1, 0));
        props.CreatePuppet("fbp_right", new Vector3(5, 5, 0));
        props.CreatePuppet("lamp", Vector3.Zero);

        Assert.Equal(["slm", "fbp_right"], props.puppetList.Keys);
        var sign = props.puppetList["fbp_right"];
        Assert.Equal("y", sign.AnimationState.GetCurrent(0)!.AnimationName);
        Assert.Equal(new Vector3(0, 1, 0), sign.Transform.Position);
        Assert.Equal("animation", props.puppetList["slm"].AnimationState.GetCurrent(0)!.AnimationName);

        // Hiding gives both props order -1, so showing them must restore an order that differs by
        // prop: 3 for the sign and 4 for slm. One shared value would fail here.
        props.HideAllPuppet();
        Assert.All(props.puppetList.Values, a => Assert.Equal(-1, a.SortingOrder));
        props.ShowAllPuppet();
        Assert.Equal(3, sign.SortingOrder);
        Assert.Equal(4, props.puppetList["slm"].SortingOrder);

        props.ChangePuppetPos("fbp_right", new Vector3(2, 2, 0));
        Assert.Equal(new Vector3(2, 2, 0), sign.Transform.Position);
        // Deletes the sign by name, which leaves slm for DeleteAllPuppet to clear.
        props.DeletePuppet("fbp_right");
        Assert.True(sign.IsDestroyed);
        props.DeleteAllPuppet();
        Assert.Empty(props.puppetList);
    }
}
