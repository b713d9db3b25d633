/*
 * Sends pointer, wheel and pinch events through the engine's input queue and checks what
 * TilemapMain makes of them: panning, zooming, tapping, long presses and moving furniture. Send
 * puts an event in the queue and Host.Frame or Host.Step lets the map handle it, so a check after
 * Send needs a frame in between. Screen turns a floor cell into the pixel to press. The map keeps
 * its press state in flags such as isClickDown, isMoveCamera and isZoom, and many tests check that
 * a release clears them, since a leftover flag would spoil the next press.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Drawing;
using Engine.Input;
using Engine.Physics;
using Engine.TileMaps;
using Xunit;

namespace Ladlewood.Tests;

public sealed class CameraTests
{
    /// <summary>
    /// Stands in for a customer and counts taps, so a test can tell whether a tap reached the
    /// character or the furniture behind it.
    /// </summary>
    private sealed class Walker : AIPeople
    {
        public int Taps;

        public override void OnClickPeople() => Taps++;
    }

    /// <summary>
    /// The pixel depends on the camera's position and size at the time of the call, so a value
    /// taken before a pan or zoom no longer points at the same cell. The up argument is in world
    /// units.
    /// </summary>
    private static Vector2 Screen(TilemapMain map, CellPos cell, float up = 0f)
    {
        var w = map.GetCellWorldPos(cell);
        return map.myCamera!.WorldToScreenPoint(new Vector2(w.X, w.Y + up));
    }

    private static void Send(MapScene scene, InputEventKind kind, Vector2 at, float value = 0f)
    {
        scene.Host.Input.Enqueue(new InputEvent(kind, at, value));
    }

    /// <summary>
    /// A finger moving 500 pixels left would carry the camera 5 units right. The 6 × 6 floor stops
    /// it at 3.5 and the 8 × 7 floor at 4.5, so the limits follow the saved floor size.
    /// </summary>
    [Theory]
    [InlineData(6, 6, -500f, 300f, 3.5f, 1f)]
    [InlineData(6, 6, 500f, 0f, -3.5f, 0f)]
    [InlineData(8, 7, -500f, 300f, 4.5f, 1.75f)]
    [InlineData(8, 7, 500f, -300f, -4f, -1.5f)]
    public void A_pan_stays_in_the_diamond_over_the_floor(int sizeX, int sizeY, float fingerX, float fingerY, float x, float y)
    {
        var map = new MapScene(record => MapScene.SaveArea(record, sizeX, sizeY)).Map;
        var camera = map.myCamera!;
        // Starting from zero makes the position afterwards equal to the shift that was let
        // through.
        camera.Position = Vector2.Zero;
        var from = new Vector2(360f, 640f);

        // 100 pixels a world unit at the starting size; the content follows the finger.
        map.MoveCamera(from, from + new Vector2(fingerX, fingerY));

        Assert.Equal(x, camera.Position.X, 3);
        Assert.Equal(y, camera.Position.Y, 3);
    }

    [Fact]
    public void A_press_pans_once_it_moves_more_than_ten_pixels_and_then_on_every_hold_frame()
    {
        var scene = new MapScene();
        var map = scene.Map;
        var camera = map.myCamera!;
        var at = Screen(map, new CellPos(-6, -5));
        Assert.False(map.IsPointerOverUIObject(at));
        Send(scene, InputEventKind.PointerDown, at);
        scene.Host.Frame();
        var start = camera.Position;

        // Exactly 10 pixels still count as a tap. At 11 the pan starts and covers the whole
        // distance from the press, 0.11 units, not just the part beyond 10.
        Send(scene, InputEventKind.PointerMove, at + new Vector2(10f, 0f));
        scene.Host.Frame();
        Assert.Equal(start, camera.Position);
        Assert.False(map.isMoveCamera);

        Send(scene, InputEventKind.PointerMove, at + new Vector2(11f, 0f));
        scene.Host.Frame();
        Assert.True(map.isMoveCamera);
        Assert.Equal(start.X - 0.11f, camera.Position.X, 3);

        // Back at the press point the distance is 0 again, yet the camera must follow, because the
        // threshold applies just to starting a pan.
        Send(scene, InputEventKind.PointerMove, at);
        scene.Host.Frame();
        Assert.Equal(start.X, camera.Position.X, 3);

        Send(scene, InputEventKind.PointerUp, at);
        scene.Host.Frame();
        Assert.False(map.isMoveCamera);
        Assert.False(map.isClickDown);
    }

    [Fact]
    public void A_pan_released_over_a_character_ends_and_the_next_tap_on_a_piece_shows_its_buttons()
    {
        var scene = new MapScene();
        var map = scene.Map;
        var register = new CellPos(-7, -3);
        var o = new SceneObject(scene.Host.Runtime, "AICustomer");
        // The object is inactive while its parts are added, so it becomes active with its skeleton
        // name and collider already set.
        o.SetActive(false);
        new SceneObject(scene.Host.Runtime, "Skeleton", o).AddComponent<SkeletonAnimation>().SkeletonDataName = CharacterArt.Customer;
        var box = o.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(0.5f, 0.85f);
        box.Offset = new Vector2(0f, 0.42f);
        o.AddComponent<Walker>();
        o.SetActive(true);
        var from = Screen(map, new CellPos(-6, -5));
        // The collider's centre is 0.42 above the feet, so the feet go 0.4 below the chosen point.
        // That point is 60 pixels from the press, or 0.6 units, outside the collider's half width
        // of 0.25, so the press itself starts on free floor.
        o.Transform.Position = new Vector3(map.myCamera!.ScreenToWorldPoint(from + new Vector2(60f, 0f)), 0f) - new Vector3(0f, 0.4f, 0f);

        Send(scene, InputEventKind.PointerDown, from);
        scene.Host.Frame();
        // Steps of 15 pixels pass the threshold on the first move, and the rest are ordinary pan
        // frames.
        for (var i = 1; i <= 4; i++)
        {
            Send(scene, InputEventKind.PointerMove, from + new Vector2(15f * i, 0f));
            scene.Host.Frame();
        }
        Assert.True(map.isMoveCamera);
        // The character moved with the floor; the finger is lifted right over it.
        var over = map.myCamera.WorldToScreenPoint(new Vector2(o.Transform.Position.X, o.Transform.Position.Y + 0.4f));
        Assert.True(map.IsPointerOverUIObject(over));
        Send(scene, InputEventKind.PointerUp, over);
        scene.Host.Frame();

        Assert.False(map.isMoveCamera);
        Assert.False(map.isClickDown);
        // The character is switched off so that the tap can reach the register. The selection then
        // shows that the release over the character left no pan or press state behind.
        o.SetActive(false);
        scene.Host.Tap(Screen(map, register));
        Assert.Equal("syt_0001_1_left", map.oldPosTile);
        Assert.True(map.MoveTarget!.Upgrade!.ActiveSelf);
    }

    /// <summary>
    /// One wheel step changes the size by 0.3 from 6.4. Thirty steps would give -2.6 or 15.4, so
    /// they stop at 4 and 8. With the pointer at x = 0 the size stays as it was.
    /// </summary>
    [Theory]
    [InlineData(360f, 1f, 1, 6.1f)]
    [InlineData(360f, -1f, 1, 6.7f)]
    [InlineData(360f, 1f, 30, 4f)]
    [InlineData(360f, -1f, 30, 8f)]
    [InlineData(0f, 1f, 1, 6.4f)]
    public void The_wheel_zooms_in_steps_and_stops_at_the_pinch_limits(float x, float steps, int times, float size)
    {
        var scene = new MapScene();
        for (var i = 0; i < times; i++) scene.Host.Wheel(new Vector2(x, 640f), steps);

        Assert.Equal(size, scene.Map.myCamera!.OrthographicSize, 3);
    }

    [Theory]
    [InlineData(2f, 4f)]
    [InlineData(0.5f, 8f)]
    public void A_pinch_zooms_while_the_fingers_are_held_apart_and_stops_at_its_limits(float spread, float size)
    {
        var scene = new MapScene();
        var camera = scene.Map.myCamera!;
        // A round starting size, in place of the usual 6.4, to make the zoom steps easy to work
        // out.
        camera.OrthographicSize = 6f;
        var centre = new Vector2(360f, 640f);

        Send(scene, InputEventKind.Pinch, centre, spread);
        scene.Host.Frame();
        if (spread > 1f) Assert.Equal(4f, camera.OrthographicSize, 3); // (8 / 6) × 2 × (1 - 2) ≈ -2.67, held at 4
        // These events report no further spreading, but the zoom goes on while the fingers stay
        // down. At 0.5 the first frame adds (8 / 6) × 2 × 0.5 ≈ 1.33 and reaches about 7.33; the
        // later frames take it to 8.
        for (var i = 0; i < 5; i++)
        {
            Send(scene, InputEventKind.Pinch, centre, 1f);
            scene.Host.Frame();
        }
        Assert.Equal(size, camera.OrthographicSize, 3);

        Send(scene, InputEventKind.PinchEnd, centre);
        scene.Host.Frame();
        Assert.False(scene.Map.isZoom);
    }

    [Fact]
    public void A_second_finger_stops_the_drag_until_every_finger_is_up_while_the_zoom_goes_on()
    {
        var scene = new MapScene();
        var map = scene.Map;
        var camera = map.myCamera!;
        var at = Screen(map, new CellPos(-6, -5));
        Send(scene, InputEventKind.PointerDown, at);
        scene.Host.Frame();
        var start = camera.Position;

        // The pinch and the move are queued for the same frame, so the zoom has to win over a move
        // far beyond the pan threshold.
        Send(scene, InputEventKind.Pinch, at, 1.5f);
        Send(scene, InputEventKind.PointerMove, at + new Vector2(100f, 0f));
        scene.Host.Frame();
        Assert.True(map.isZoom);
        Assert.True(camera.OrthographicSize < 6.4f);
        // The pinch ends but the first finger is still down. isZoom stays set until PointerUp, or
        // the camera would jump by the 200 pixels moved meanwhile.
        Send(scene, InputEventKind.PinchEnd, at);
        Send(scene, InputEventKind.PointerMove, at + new Vector2(200f, 0f));
        scene.Host.Frame();

        Assert.Equal(start, camera.Position);
        Assert.True(map.isZoom);
        Send(scene, InputEventKind.PointerUp, at);
        scene.Host.Frame();
        Assert.False(map.isZoom);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_tap_selects_the_piece_under_it_unless_a_character_stands_there(bool withCharacter)
    {
        var scene = new MapScene();
        var map = scene.Map;
        var register = new CellPos(-7, -3);
        var at = Screen(map, register);
        Walker? people = null;
        if (withCharacter)
        {
            var o = new SceneObject(scene.Host.Runtime, "AICustomer");
            o.SetActive(false);
            new SceneObject(scene.Host.Runtime, "Skeleton", o).AddComponent<SkeletonAnimation>().SkeletonDataName = CharacterArt.Customer;
            var box = o.AddComponent<BoxCollider2D>();
            box.Size = new Vector2(0.5f, 0.85f);
            box.Offset = new Vector2(0f, 0.42f);
            people = o.AddComponent<Walker>();
            o.SetActive(true);
            var feet = map.GetCellWorldPos(register);
            // With the feet 0.3 below the cell's position, the collider reaches from about 0.3
            // below the tapped point to 0.55 above it, so the tap hits the character.
            o.Transform.Position = feet - new Vector3(0f, 0.3f, 0f);
        }

        scene.Host.Tap(at);

        if (people is null)
        {
            Assert.Equal("syt_0001_1_left", map.oldPosTile);
            Assert.Equal(register, map.GetMovePos());
            Assert.Equal(1, map.curTileLevel);
            Assert.True(map.isLeft);
        }
        else
        {
            Assert.Equal(1, people.Taps);
            // The character takes the tap for itself: no tile is remembered as selected under it.
            Assert.Null(map.oldPosTile);
        }
        Assert.False(map.isClickDown);
    }

    [Theory]
    [InlineData(-7, -3, false)] // the cash register
    [InlineData(-6, -5, false)] // a floor cell
    [InlineData(-6, -8, true)] // a chair is never selected
    public void Holding_fills_the_long_press_bar_except_on_what_cannot_be_selected(int x, int y, bool refused)
    {
        var scene = new MapScene();
        var map = scene.Map;
        var at = Screen(map, new CellPos(x, y));
        Send(scene, InputEventKind.PointerDown, at);
        // Half a second is long enough to fill part of the bar but too short to complete the long
        // press, so the piece stays where it is.
        scene.Host.Step(0.5);

        Assert.Equal(refused, map.isCannotClick);
        // The hold time stays at 0 on a refused cell, so holding longer there can't turn into a
        // long press. One decimal of precision allows for the length of a frame.
        Assert.Equal(refused ? 0f : 0.5f, map.changeDecoratetime, 1);
        Assert.Equal(!refused, map.MoveTarget!.MoveProgressBar!.ActiveSelf);
        if (!refused) Assert.Equal(0.4f, map.MoveTarget.Bar!.FillAmount, 1);
        Send(scene, InputEventKind.PointerUp, at);
        scene.Host.Frame();
        Assert.False(map.MoveTarget.MoveProgressBar.ActiveSelf);
    }

    [Fact]
    public void A_long_press_lifts_a_piece_and_its_release_shows_no_buttons()
    {
        var scene = new MapScene();
        var map = scene.Map;
        var register = new CellPos(-7, -3);
        var at = Screen(map, register);

        Send(scene, InputEventKind.PointerDown, at);
        // 0.85 s completes the long press. The piece leaves the tilemap while the finger is still
        // down, so its cell reads as empty.
        scene.Host.Step(0.85);
        Assert.True(map.isMoveDecorateMode);
        Assert.Null(map.decorateTilemap.GetTile(register));
        Send(scene, InputEventKind.PointerUp, at);
        scene.Host.Frame();

        Assert.False(map.MoveTarget!.Upgrade!.ActiveSelf);
        // The lifted piece was not dragged, so its position is still the register's cell. The
        // release doesn't count as a tap, which would have shown the buttons.
        Assert.Equal(register, map.GetMovePos());
    }

    /// <summary>
    /// Both parts use one scene on purpose: the tap on the register has to close the floor settings
    /// left open by the long press, and it does so without a separate closing step.
    /// </summary>
    [Fact]
    public void A_long_press_on_the_floor_opens_its_settings_and_a_short_tap_on_a_piece_its_buttons()
    {
        var scene = new MapScene();
        var map = scene.Map;
        var floorCell = Screen(map, new CellPos(-6, -5));
        Send(scene, InputEventKind.PointerDown, floorCell);
        scene.Host.Step(0.85);
        Send(scene, InputEventKind.PointerUp, floorCell);
        scene.Host.Frame();
        Assert.True(map.MoveTarget!.FloorSetting!.ActiveSelf);
        Assert.False(map.MoveTarget.Upgrade!.ActiveSelf);

        scene.Host.Tap(Screen(map, new CellPos(-7, -3)));

        Assert.False(map.MoveTarget.FloorSetting.ActiveSelf);
        Assert.True(map.MoveTarget.Upgrade.ActiveSelf);
        Assert.True(map.MoveTarget.Target!.ActiveSelf);
    }
}
