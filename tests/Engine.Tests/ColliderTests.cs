/*
 * Drives 2D colliders, pointer events and the camera through a `HeadlessHost` and checks what
 * comes out. Every test makes the host first, because `Add` names no runtime and yet its colliders
 * turn up in that host's physics. Event tests attach a `Recorder`, run one frame, convert a world
 * point with `ScreenOf`, feed a tap or drag to the host and compare the log with the exact
 * sequence. Unless a test resizes or zooms, the screen is 720 by 1280, a world unit covers 100
 * pixels and screen y runs down.
 */
using System.Numerics;
using Engine.Drawing;
using Engine.Hosting;
using Engine.Physics;
using Xunit;

namespace Engine.Tests;

public class ColliderTests
{
    /// <summary>
    /// Logs each event as "name:event", for example "box:down", so one comparison checks both the
    /// order and the receiver. The name is that of the object carrying the recorder, which need not
    /// be the object with the collider.
    /// </summary>
    private sealed class Recorder : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
        IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        /// <summary>
        /// Settable so two recorders can write to one list; assign it before the first event, or
        /// earlier entries stay behind in the old list.
        /// </summary>
        public List<string> Log { get; set; } = new();
        public List<Vector2> DragDeltas { get; } = new();
        public PointerEventData? Last { get; private set; }

        private void Note(string what, PointerEventData e)
        {
            Log.Add($"{Name}:{what}");
            Last = e;
        }

        public void OnPointerDown(PointerEventData e) => Note("down", e);
        public void OnPointerUp(PointerEventData e) => Note("up", e);
        public void OnPointerClick(PointerEventData e) => Note("click", e);
        public void OnBeginDrag(PointerEventData e) => Note("begin", e);

        public void OnDrag(PointerEventData e)
        {
            Note("drag", e);
            DragDeltas.Add(e.Delta);
        }

        public void OnEndDrag(PointerEventData e) => Note("end", e);
    }

    private static T Add<T>(string name, Vector2 at) where T : Collider2D, new()
    {
        var o = new SceneObject(name);
        o.Transform.Position = new Vector3(at, 0);
        return o.AddComponent<T>();
    }

    /// <summary>
    /// Reads the camera and screen size at the moment of the call, so resize the screen or move the
    /// camera first.
    /// </summary>
    private static Vector2 ScreenOf(HeadlessHost host, Vector2 world) =>
        host.Runtime.WorldCamera.WorldToScreen(world, host.Runtime.Screen);

    [Fact]
    public void Box_hits_follow_position_scale_rotation_and_parents()
    {
        _ = new HeadlessHost();
        var box = Add<BoxCollider2D>("box", new Vector2(2, 1));
        // Centred on (2, 1), the box spans x 1.5 to 2.5 and y 0 to 2, so 2.4 is inside and 2.6
        // outside.
        box.Size = new Vector2(1, 2);
        Assert.True(box.OverlapPoint(new Vector2(2.4f, 1.9f)));
        Assert.False(box.OverlapPoint(new Vector2(2.6f, 1f)));

        box.Offset = new Vector2(0.5f, 0);
        Assert.True(box.OverlapPoint(new Vector2(2.9f, 1f)));
        Assert.False(box.OverlapPoint(new Vector2(2.4f - 0.5f, 1f)));
        box.Offset = Vector2.Zero;

        box.Transform.LocalScale = new Vector3(2, 1, 1);
        Assert.True(box.OverlapPoint(new Vector2(2.9f, 1f)));
        Assert.False(box.OverlapPoint(new Vector2(3.1f, 1f)));

        // A quarter turn swaps the sides: the box covers x 1 to 3 and y 0.5 to 1.5, which leaves y
        // 1.7 outside.
        box.Transform.LocalScale = Vector3.One;
        box.Transform.LocalRotation = 90;
        Assert.True(box.OverlapPoint(new Vector2(2.9f, 1f)));
        Assert.False(box.OverlapPoint(new Vector2(2f, 1.7f)));

        box.Transform.LocalRotation = 0;
        var parent = new SceneObject("parent");
        parent.Transform.Position = new Vector3(-10, 0, 0);
        parent.Transform.LocalScale = new Vector3(-1, 1, 1);
        // `SetParent` keeps the local position (2, 1), not the world one. The mirrored parent at
        // -10 gives x = -10 + 2 * -1 = -12, and the old place is empty.
        box.SceneObject.SetParent(parent);
        Assert.True(box.OverlapPoint(new Vector2(-12f, 1f)));
        Assert.False(box.OverlapPoint(new Vector2(2f, 1f)));

        // A zero scale flattens the box onto x = -10 and cannot be inverted, so even a point on
        // that line has to be a miss.
        parent.Transform.LocalScale = new Vector3(0, 1, 1);
        Assert.False(box.OverlapPoint(new Vector2(-10f, 1f)));
    }

    [Fact]
    public void Circle_hits_grow_with_the_larger_scale()
    {
        _ = new HeadlessHost();
        var circle = Add<CircleCollider2D>("circle", new Vector2(-1, -1));
        circle.Radius = 0.5f;
        // The points are about 0.42 and 0.57 from the centre, on either side of the radius. A box
        // of the same width would hold both.
        Assert.True(circle.OverlapPoint(new Vector2(-1.3f, -1.3f)));
        Assert.False(circle.OverlapPoint(new Vector2(-1.4f, -1.4f)));
        // The larger axis scale sets the radius, 0.5 * 3 = 1.5, so the shape stays round and grows
        // along x too, where the scale is 1. The offset below is scaled as well: y = -1 + 1 * 3 =
        // 2.
        circle.Transform.LocalScale = new Vector3(1, 3, 1);
        Assert.Equal(1.5f, circle.WorldRadius, 4);
        Assert.True(circle.OverlapPoint(new Vector2(-2.4f, -1f)));
        Assert.False(circle.OverlapPoint(new Vector2(-2.6f, -1f)));
        circle.Offset = new Vector2(0, 1);
        Assert.Equal(new Vector2(-1, 2), circle.WorldCenter);
    }

    [Fact]
    public void Polygon_hits_follow_its_points_even_when_concave_moved_and_scaled()
    {
        _ = new HeadlessHost();
        var poly = Add<PolygonCollider2D>("L", new Vector2(5, 5));
        // An L: the square (0..2, 0..2) without its top-right quarter.
        poly.Points = [new(0, 0), new(2, 0), new(2, 1), new(1, 1), new(1, 2), new(0, 2)];
        // Points are relative to the object at (5, 5): (6.5, 6.5) is local (1.5, 1.5), in the
        // notch, which a bounding box would accept. The last check, local x = 2, lies exactly on
        // the right edge and counts as a hit.
        Assert.True(poly.OverlapPoint(new Vector2(5.5f, 6.5f)));
        Assert.True(poly.OverlapPoint(new Vector2(6.5f, 5.5f)));
        Assert.False(poly.OverlapPoint(new Vector2(6.5f, 6.5f)));
        Assert.False(poly.OverlapPoint(new Vector2(4.9f, 5.5f)));
        Assert.True(poly.OverlapPoint(new Vector2(7f, 5.5f)));

        poly.Transform.LocalScale = new Vector3(2, 2, 1);
        Assert.True(poly.OverlapPoint(new Vector2(8f, 6f)));
        Assert.False(poly.OverlapPoint(new Vector2(8f, 8f)));

        // Two points enclose no area, so nothing is hit, not even the first point itself.
        poly.Points = [new(0, 0), new(1, 1)];
        Assert.False(poly.OverlapPoint(new Vector2(5f, 5f)));
    }

    [Fact]
    public void Disabled_colliders_and_inactive_objects_are_not_hit()
    {
        var host = new HeadlessHost();
        var box = Add<BoxCollider2D>("box", Vector2.Zero);
        Assert.Same(box, host.Runtime.Physics2D.Raycast(Vector2.Zero));

        box.Enabled = false;
        Assert.Null(host.Runtime.Physics2D.Raycast(Vector2.Zero));
        Assert.False(box.OverlapPoint(Vector2.Zero));
        box.Enabled = true;
        Assert.Same(box, host.Runtime.Physics2D.Raycast(Vector2.Zero));

        box.SceneObject.SetActive(false);
        Assert.Null(host.Runtime.Physics2D.Raycast(Vector2.Zero));
        // Activated again before it is destroyed, so the miss that follows comes from the
        // destruction and not from the inactive state. The collider has to leave the registry at
        // once, with no frame in between.
        box.SceneObject.SetActive(true);
        box.SceneObject.Destroy();
        Assert.Null(host.Runtime.Physics2D.Raycast(Vector2.Zero));
        Assert.Empty(host.Runtime.Physics2D.Colliders);
    }

    [Fact]
    public void Raycasts_put_the_top_most_first()
    {
        var host = new HeadlessHost();
        var first = Add<BoxCollider2D>("first", Vector2.Zero);
        var second = Add<BoxCollider2D>("second", Vector2.Zero);
        var circle = Add<CircleCollider2D>("circle", Vector2.Zero);
        var far = Add<BoxCollider2D>("far", new Vector2(10, 0));
        var physics = host.Runtime.Physics2D;

        // With equal orders the collider made last wins. Order then outranks age, and sorting
        // layer outranks order: `second` on layer 1 beats `first` at order 1.
        Assert.Same(circle, physics.Raycast(Vector2.Zero));
        first.Order = 1;
        Assert.Same(first, physics.Raycast(Vector2.Zero));
        second.SortingLayer = 1;
        Assert.Same(second, physics.Raycast(Vector2.Zero));
        Assert.Equal([second, first, circle], physics.RaycastAll(Vector2.Zero));
        Assert.DoesNotContain(far, physics.RaycastAll(Vector2.Zero));

        // `Layer` is matched against the mask and is separate from `SortingLayer`. The mask has
        // every bit set but bit 3, which drops `second` and leaves `first` on top.
        second.SceneObject.Layer = 3;
        Assert.Same(first, physics.Raycast(Vector2.Zero, ~(1 << 3)));

        // The list overload appends: `far` stays at the front, and the result counts the 3 new
        // hits, not the 4 entries.
        var into = new List<Collider2D> { far };
        Assert.Equal(3, physics.RaycastAll(Vector2.Zero, into));
        Assert.Equal([far, second, first, circle], into);
    }

    [Fact]
    public void Depth_sorted_colliders_put_the_one_standing_in_front_on_top()
    {
        var host = new HeadlessHost();
        // Both circles cover the origin. The lower y stands in front, so `front` wins although
        // `back` was made later and would win a tie.
        var front = Add<CircleCollider2D>("front", new Vector2(0, -0.2f));
        var back = Add<CircleCollider2D>("back", new Vector2(0, 0.2f));
        front.DepthSorted = true;
        back.DepthSorted = true;
        Assert.Same(front, host.Runtime.Physics2D.Raycast(Vector2.Zero));
        back.Transform.Position = new Vector3(0, -0.3f, 0);
        Assert.Same(back, host.Runtime.Physics2D.Raycast(Vector2.Zero));
    }

    [Fact]
    public void A_tap_gives_down_up_click_in_order_with_positions()
    {
        var host = new HeadlessHost();
        var box = Add<BoxCollider2D>("box", new Vector2(1, 2));
        var r = box.AddComponent<Recorder>();
        host.Frame();

        var at = ScreenOf(host, new Vector2(1.2f, 2.1f));
        host.Tap(at);
        Assert.Equal(["box:down", "box:up", "box:click"], r.Log);
        var e = r.Last!;
        Assert.Equal(at, e.ScreenPosition);
        // The two positions agree because this screen already has the reference size.
        Assert.Equal(at, e.ReferencePosition);
        Assert.Equal(1.2f, e.WorldPosition.X, 4);
        Assert.Equal(2.1f, e.WorldPosition.Y, 4);
        Assert.Same(box.SceneObject, e.PressedObject);
        Assert.Same(box, e.PressedCollider);
        Assert.Same(box, e.HitCollider);
        Assert.False(e.IsDragging);
        Assert.False(host.Runtime.WorldPointer.IsPressing);
    }

    [Fact]
    public void A_drag_gives_begin_drags_and_end_and_no_click()
    {
        var host = new HeadlessHost();
        var box = Add<BoxCollider2D>("box", Vector2.Zero);
        var r = box.AddComponent<Recorder>();
        host.Frame();

        var from = ScreenOf(host, Vector2.Zero);
        var to = from + new Vector2(100, -50);
        // Each step moves 20 pixels across. The first one already passes the drag threshold, so it
        // gives both the begin and the first of five drags.
        host.Drag(from, to, steps: 5);
        Assert.Equal(["box:down", "box:begin", "box:drag", "box:drag", "box:drag", "box:drag", "box:drag", "box:up", "box:end"], r.Log);
        // The deltas are in world units and add up to the whole path, so the motion that crossed
        // the threshold is not lost. Screen y runs down, hence -50 pixels becomes +0.5.
        var total = r.DragDeltas.Aggregate(Vector2.Zero, (a, b) => a + b);
        Assert.Equal(1f, total.X, 4);
        Assert.Equal(0.5f, total.Y, 4);
        Assert.True(r.Last!.IsDragging);
        Assert.Equal(from, r.Last.PressScreenPosition);
        Assert.Equal(to, r.Last.ScreenPosition);
    }

    [Fact]
    public void A_small_wobble_is_still_a_click_and_a_release_off_the_collider_is_not()
    {
        var host = new HeadlessHost();
        var box = Add<BoxCollider2D>("box", Vector2.Zero);
        // The box is 10 pixels wide and reaches 5 pixels from its centre, so a move of (3, 3)
        // stays inside it.
        box.Size = new Vector2(0.1f, 0.1f);
        var r = box.AddComponent<Recorder>();
        host.Frame();

        var at = ScreenOf(host, Vector2.Zero);
        host.Drag(at, at + new Vector2(3, 3), steps: 2);
        Assert.Equal(["box:down", "box:up", "box:click"], r.Log);

        r.Log.Clear();
        // A move of 8 pixels leaves the box but stays under the drag threshold, so it ends as
        // neither a drag nor a click.
        host.Drag(at, at + new Vector2(8, 0), steps: 2);
        Assert.Equal(["box:down", "box:up"], r.Log);
        Assert.Null(r.Last!.HitCollider);
    }

    [Fact]
    public void The_drag_threshold_is_in_reference_pixels()
    {
        var host = new HeadlessHost();
        // At half the reference size a screen pixel counts as two reference pixels: a move of 5 is
        // 10 and still clicks, a move of 6 is 12 and drags. The release lands at (180 + 6) * 2 =
        // 372.
        host.Runtime.Screen.Resize(360, 640);
        var box = Add<BoxCollider2D>("box", Vector2.Zero);
        var r = box.AddComponent<Recorder>();
        host.Frame();

        var at = ScreenOf(host, Vector2.Zero);
        Assert.Equal(new Vector2(180, 320), at);
        host.Drag(at, at + new Vector2(5, 0), steps: 1);
        Assert.Equal(["box:down", "box:up", "box:click"], r.Log);
        r.Log.Clear();
        host.Drag(at, at + new Vector2(6, 0), steps: 1);
        Assert.Equal(["box:down", "box:begin", "box:drag", "box:up", "box:end"], r.Log);
        Assert.Equal(new Vector2(372, 640), r.Last!.ReferencePosition);
    }

    [Fact]
    public void The_top_most_of_two_overlapping_colliders_takes_the_tap()
    {
        var host = new HeadlessHost();
        var log = new List<string>();
        var under = Add<BoxCollider2D>("under", Vector2.Zero);
        under.AddComponent<Recorder>().Log = log;
        var over = Add<CircleCollider2D>("over", new Vector2(0.2f, 0));
        over.AddComponent<Recorder>().Log = log;
        host.Frame();

        host.Tap(ScreenOf(host, new Vector2(0.1f, 0)));
        Assert.Equal(["over:down", "over:up", "over:click"], log);

        log.Clear();
        under.Order = 5;
        host.Tap(ScreenOf(host, new Vector2(0.1f, 0)));
        Assert.Equal(["under:down", "under:up", "under:click"], log);

        log.Clear();
        // x 0.6 is past the box's edge but 0.4 from the circle's centre, so the circle takes the
        // tap despite its lower order.
        host.Tap(ScreenOf(host, new Vector2(0.6f, 0)));
        Assert.Equal(["over:down", "over:up", "over:click"], log);
    }

    [Fact]
    public void Moving_the_camera_changes_which_collider_is_hit()
    {
        var host = new HeadlessHost();
        var log = new List<string>();
        Add<BoxCollider2D>("left", Vector2.Zero).AddComponent<Recorder>().Log = log;
        Add<BoxCollider2D>("right", new Vector2(3, 0)).AddComponent<Recorder>().Log = log;
        var camera = new SceneObject("Main Camera").AddComponent<Camera>();
        host.Frame();

        var centre = new Vector2(360, 640);
        host.Tap(centre);
        Assert.Equal(["left:down", "left:up", "left:click"], log);

        log.Clear();
        camera.Transform.Position = new Vector3(3, 0, -10);
        host.Tap(centre);
        Assert.Equal(["right:down", "right:up", "right:click"], log);

        log.Clear();
        // Size 64 shows 128 units over 1280 pixels, 10 pixels each. From x 1.5 the centre falls in
        // the gap between the boxes, and 15 pixels to the left is x 0, in the left one.
        camera.OrthographicSize = 64;
        camera.Transform.Position = new Vector3(1.5f, 0, -10);
        host.Tap(centre);
        Assert.Empty(log);
        host.Tap(centre + new Vector2(-15, 0));
        Assert.Equal(["left:down", "left:up", "left:click"], log);
    }

    [Fact]
    public void A_press_the_ui_takes_never_reaches_the_world()
    {
        var host = new HeadlessHost();
        var r = Add<BoxCollider2D>("box", Vector2.Zero).AddComponent<Recorder>();
        host.Frame();
        var at = ScreenOf(host, Vector2.Zero);
        // The tap and the drag both start at y 640, which this predicate claims, so neither
        // produces a world event.
        host.Runtime.WorldPointer.BlockedByUi = p => p.Y > 600;
        host.Tap(at);
        host.Drag(at, at + new Vector2(100, 0));
        Assert.Empty(r.Log);

        host.Runtime.WorldPointer.BlockedByUi = null;
        host.Tap(at);
        Assert.Equal(["box:down", "box:up", "box:click"], r.Log);
    }

    [Fact]
    public void Cancelling_a_press_ends_it_without_a_click()
    {
        var host = new HeadlessHost();
        var r = Add<BoxCollider2D>("box", Vector2.Zero).AddComponent<Recorder>();
        host.Frame();
        var at = ScreenOf(host, Vector2.Zero);
        // Queued input is read by the next `Frame`. Giving each step its own frame means the press
        // is in mid-drag when it is cancelled.
        host.Input.Enqueue(new Input.InputEvent(Input.InputEventKind.PointerDown, at));
        host.Frame();
        host.Input.Enqueue(new Input.InputEvent(Input.InputEventKind.PointerMove, at + new Vector2(50, 0)));
        host.Frame();
        // Cancelling closes the press with up and end. The release queued afterwards finds no
        // press and adds no second up.
        host.Runtime.WorldPointer.CancelPress();
        host.Input.Enqueue(new Input.InputEvent(Input.InputEventKind.PointerUp, at));
        host.Frame();
        Assert.Equal(["box:down", "box:begin", "box:drag", "box:up", "box:end"], r.Log);
    }

    [Fact]
    public void Events_go_to_the_nearest_object_up_the_parents_that_handles_them()
    {
        var host = new HeadlessHost();
        var character = new SceneObject("character");
        var r = character.AddComponent<Recorder>();
        // The collider is on the child and the recorder on the parent, so the event has to climb,
        // while `PressedObject` still names the body that was hit.
        var body = new SceneObject(host.Runtime, "body", character);
        body.AddComponent<BoxCollider2D>();
        host.Frame();

        host.Tap(ScreenOf(host, Vector2.Zero));
        Assert.Equal(["character:down", "character:up", "character:click"], r.Log);
        Assert.Same(body, r.Last!.PressedObject);

        r.Log.Clear();
        r.Enabled = false;
        host.Tap(ScreenOf(host, Vector2.Zero));
        Assert.Empty(r.Log);
    }

    [Fact]
    public void A_collider_destroyed_by_its_own_press_gets_nothing_more()
    {
        var host = new HeadlessHost();
        var box = Add<BoxCollider2D>("box", Vector2.Zero);
        var r = box.AddComponent<Recorder>();
        // The object goes away during its own down event, so the moves and the release of the same
        // drag must find no press left.
        box.AddComponent<DestroyOnDown>();
        host.Frame();
        host.Drag(ScreenOf(host, Vector2.Zero), ScreenOf(host, new Vector2(1, 0)), steps: 3);
        Assert.Equal(["box:down"], r.Log);
        Assert.False(host.Runtime.WorldPointer.IsPressing);
    }

    private sealed class DestroyOnDown : Behaviour, IPointerDownHandler
    {
        public void OnPointerDown(PointerEventData e) => SceneObject.Destroy();
    }

    [Fact]
    public void The_world_view_follows_the_main_camera_both_ways()
    {
        var host = new HeadlessHost();
        var view = host.Runtime.WorldCamera;
        // Held by the view itself. Once a main camera exists the view reads from that camera, so
        // (7, 7) no longer shows.
        view.Position = new Vector2(7, 7);
        var camera = new SceneObject("Main Camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(1, 2, -10);
        camera.OrthographicSize = 5;
        Assert.Same(camera, Camera.Main);
        Assert.Same(camera, view.Source);
        Assert.Equal(new Vector2(1, 2), view.Position);
        Assert.Equal(5, view.OrthographicSize);

        // Writing to the view moves the camera; z stays -10 because the view carries just x and y.
        view.Position = new Vector2(-3, 4);
        view.OrthographicSize = 4;
        Assert.Equal(new Vector3(-3, 4, -10), camera.Transform.Position);
        Assert.Equal(4, camera.OrthographicSize);

        var other = new SceneObject("Other").AddComponent<Camera>();
        Assert.Same(camera, Camera.Main);
        camera.IsMain = false;
        Assert.Same(other, Camera.Main);
        Assert.Equal(Vector2.Zero, view.Position);

        other.SceneObject.Destroy();
        camera.IsMain = true;
        Assert.Same(camera, Camera.Main);
        // With no main camera left, the view keeps the values it last showed and does not fall
        // back to the earlier (7, 7).
        camera.Enabled = false;
        Assert.Null(Camera.Main);
        Assert.Null(view.Source);
        Assert.Equal(new Vector2(-3, 4), view.Position);
        Assert.Equal(4, view.OrthographicSize);
    }

    [Fact]
    public void Camera_conversions_use_the_screen_and_zoom_keeps_the_anchor()
    {
        var host = new HeadlessHost();
        host.Runtime.Screen.Resize(360, 640);
        var camera = new SceneObject("Main Camera").AddComponent<Camera>();
        camera.Position = new Vector2(2, 0);
        // At this screen size a unit is 50 pixels, so x 3 lands at 180 + 50. The point (230, 270)
        // is 50 pixels above the middle, hence world y 1.
        Assert.Equal(new Vector2(180, 320), camera.WorldToScreenPoint(new Vector2(2, 0)));
        Assert.Equal(new Vector2(230, 320), camera.WorldToScreenPoint(new Vector2(3, 0)));
        var w = camera.ScreenToWorldPoint(new Vector2(230, 270));
        Assert.Equal(3f, w.X, 4);
        Assert.Equal(1f, w.Y, 4);

        Assert.Equal(new Vector2(360, 640), CameraUi.ScreenToReference(new Vector2(180, 320), host.Runtime.Screen));
        Assert.Equal(new Vector2(180, 320), CameraUi.ReferenceToScreen(new Vector2(360, 640), host.Runtime.Screen));
        Assert.Equal(new Vector2(460, 640), CameraUi.WorldToReference(new Vector2(3, 0), host.Runtime));

        var anchor = new Vector2(300, 100);
        var under = camera.ScreenToWorldPoint(anchor);
        // Size 4 makes a unit 80 pixels. The world point under the anchor is (4.4, 4.4), so the
        // camera has to shift from (2, 0) to (2.9, 1.65) to hold it there.
        host.Runtime.WorldCamera.ZoomAt(4, anchor, 360, 640);
        Assert.Equal(4, camera.OrthographicSize);
        var still = camera.ScreenToWorldPoint(anchor);
        Assert.Equal(under.X, still.X, 4);
        Assert.Equal(under.Y, still.Y, 4);

        camera.OrthographicSize = -3;
        Assert.Equal(CameraView.MinimumSize, camera.OrthographicSize);
        // The size is half the visible height, and half the width follows from the aspect: 2 * 720
        // / 1280 = 1.125.
        var (min, max) = new CameraView { OrthographicSize = 2 }.VisibleWorld(720, 1280);
        Assert.Equal(new Vector2(-1.125f, -2f), min);
        Assert.Equal(new Vector2(1.125f, 2f), max);
    }
}
