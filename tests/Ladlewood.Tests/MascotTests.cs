/*
 * Drives the panda mascot through a headless scene in simulated seconds and checks its position,
 * direction, animation and taps. Start builds the scene and points the static CharacterHooks at a
 * local counter, which stands for the campaigns still to be walked. A test raises that counter or
 * starts with it set, steps the scene's host, and reads the counter back to see when a tour has
 * been used up.
 */
using System.Numerics;
using Engine.Drawing;
using Engine.TileMaps;
using Xunit;

namespace Ladlewood.Tests;

public sealed class MascotTests
{
    private static (MapScene Scene, AIPanda Panda, Func<int> Campaigns) Start(int campaigns)
    {
        // The hooks are static, so a later call replaces them; the returned Func reads the same
        // captured variable that the setter writes.
        var scene = new MapScene();
        var count = campaigns;
        CharacterHooks.GetBoardcastCount = () => count;
        CharacterHooks.SetBoardcastCount = v => count = v;
        return (scene, AIPanda.Create(scene.Host.Runtime), () => count);
    }

    [Fact]
    public void It_idles_at_its_spot_by_the_door_facing_left_down()
    {
        var (scene, panda, _) = Start(0);
        scene.Host.Step(3);

        Assert.Equal(AIPanda.IdlePoint, panda.GridPos);
        Assert.Equal(PeopleDir.LeftDown, panda.curDir);
        Assert.Equal(PandaAnimState.Idle, panda.curAnimState);
        Assert.Equal("daiji_ZM", panda.skeletonAnim!.AnimationState.GetCurrent(0)!.AnimationName);
        Assert.True(panda.skeletonAnim.IsMirrored);
    }

    [Fact]
    public void A_campaign_walks_the_tour_out_and_back_then_idles_again()
    {
        var (scene, panda, campaigns) = Start(0);
        panda.StartBroadcast();
        scene.Host.Step(2);
        Assert.Equal(PandaAnimState.Idle, panda.curAnimState);

        // StartBroadcast ran while the count was zero and left the panda idle. It isn't called
        // again, so the panda must pick up the new campaign by itself.
        CharacterHooks.SetBoardcastCount!(1);
        scene.Host.Step(1.1);
        Assert.Equal(PandaAnimState.Broadcast, panda.curAnimState);
        Assert.Equal(AIPanda.IdlePoint, panda.GridPos);

        var cells = new HashSet<CellPos>();
        // A tour lasts 59 seconds, so 70 one-second steps leave slack and still end the loop if
        // the count never drops.
        for (var i = 0; i < 70 && campaigns() > 0; i++)
        {
            scene.Host.Step(1);
            cells.Add(panda.GridPos);
        }

        Assert.Equal(0, campaigns());
        Assert.Contains(new CellPos(0, -12), cells);
        Assert.Contains(new CellPos(-12, -12), cells);
        scene.Host.Step(3);
        Assert.Equal(AIPanda.IdlePoint, panda.GridPos);
        Assert.Equal(PeopleDir.LeftDown, panda.curDir);
        Assert.Equal(PandaAnimState.Idle, panda.curAnimState);
        Assert.StartsWith("daiji", panda.skeletonAnim!.AnimationState.GetCurrent(0)!.AnimationName);
    }

    [Fact]
    public void One_tour_takes_its_stops_and_walks()
    {
        var (scene, panda, campaigns) = Start(1);
        panda.StartBroadcast();

        // 18 stops of 2 s and 23 cells each way at 0.5 s a cell.
        scene.Host.Step(36 + 23 - 1);
        // At 58 seconds the 59-second tour is unfinished; at 60 it has been counted off.
        Assert.Equal(1, campaigns());
        scene.Host.Step(2);
        Assert.Equal(0, campaigns());
    }

    [Fact]
    public void A_tap_without_the_flyer_popup_does_nothing_and_hidden_it_takes_no_taps()
    {
        var (scene, panda, _) = Start(0);
        scene.Host.Step(1);
        var camera = Camera.Main!;
        var feet = CanteenUtils.GetRealPos(panda.GridPos);
        // Aims 0.4 units above the feet, so that the tap lands on the body.
        var at = camera.WorldToScreenPoint(new Vector2(feet.X, feet.Y + 0.4f));

        scene.Host.Tap(at);
        Assert.Equal(PandaAnimState.Idle, panda.curAnimState);
        Assert.Equal(AIPanda.IdlePoint, panda.GridPos);

        panda.Hide();
        Assert.False(panda.boxCollider2D!.Enabled);
        Assert.Equal(AIPeople.HiddenOrder, panda.skeletonAnim!.SortingOrder);
        panda.Show();
        Assert.True(panda.boxCollider2D.Enabled);
    }
}
