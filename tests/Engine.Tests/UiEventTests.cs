/*
 * Checks how taps, drags and wheel steps are routed between canvases, scroll views and world
 * colliders. The tests lay out controls at fixed screen rectangles, run one frame, send input
 * through the host and compare the logged clicks. Canvas order, sibling order and the raycast
 * switches decide who receives a press, so the rectangles overlap on purpose. UI and physics both
 * define pointer interfaces with the same names, hence the full names on the two helper
 * behaviours.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Physics;
using Engine.UI;
using Xunit;

namespace Engine.Tests;

public class UiEventTests
{
    /// <summary>Forwards every press, release and click it gets to the first raycast hit that is its target, as the guide overlay does.</summary>
    private sealed class Permeate : Behaviour, Engine.UI.IPointerDownHandler, Engine.UI.IPointerUpHandler, Engine.UI.IPointerClickHandler
    {
        public SceneObject? Target;
        /// <summary>
        /// Counts presses, releases and clicks together, also those that are not passed on, so one
        /// tap adds 3.
        /// </summary>
        public int Seen;

        public void OnPointerDown(Engine.UI.PointerEventData e) => Forward(e, UiEventSystem.ExecutePointerDown);

        public void OnPointerUp(Engine.UI.PointerEventData e) => Forward(e, UiEventSystem.ExecutePointerUp);

        public void OnPointerClick(Engine.UI.PointerEventData e) => Forward(e, UiEventSystem.ExecutePointerClick);

        /// <summary>
        /// Casts again at the event's position and walks down the hits. The object that carries
        /// this behaviour is among them and is skipped, as it is not the target. If the target is
        /// not under the pointer nothing is sent, and the event ends here.
        /// </summary>
        private void Forward(Engine.UI.PointerEventData e, Func<SceneObject, Engine.UI.PointerEventData, bool> send)
        {
            Seen++;
            foreach (var hit in Runtime.Ui.RaycastAll(e.Position))
            {
                if (hit.Object != Target) continue;
                send(hit.Object!, e);
                return;
            }
        }
    }

    /// <summary>
    /// Listens to the physics events, so its counts rise only when a press gets past the UI to a
    /// collider.
    /// </summary>
    private sealed class WorldClicks : Behaviour, Engine.Physics.IPointerClickHandler, Engine.Physics.IPointerDownHandler
    {
        public int Downs;
        public int Clicks;

        public void OnPointerDown(Engine.Physics.PointerEventData e) => Downs++;

        public void OnPointerClick(Engine.Physics.PointerEventData e) => Clicks++;
    }

    [Fact]
    public void The_top_most_graphic_wins_by_canvas_order_then_later_sibling_and_raycast_all_lists_every_hit()
    {
        var host = new HeadlessHost();
        var clicks = new List<string>();
        var low = UiBuild.Canvas("low", order: 0);
        var high = UiBuild.Canvas("high", order: 5);
        // Built in the other order so that creation order cannot be what decides.
        var onHigh = UiBuild.Button(high.SceneObject, "onHigh", 100, 100, 100, 100, clicks);
        var under = UiBuild.Button(low.SceneObject, "under", 100, 100, 200, 200, clicks);
        var over = UiBuild.Button(low.SceneObject, "over", 150, 150, 200, 200, clicks);
        host.Frame();

        // The squares span 100 to 200 (onHigh), 100 to 300 (under) and 150 to 350 (over). The
        // first two taps lie on onHigh, whose canvas has the higher order. At 250 both low buttons
        // are hit and the later sibling wins; at 320 only that one is left.
        host.Tap(120, 120);
        host.Tap(170, 170);
        host.Tap(250, 250);
        host.Tap(320, 320);

        Assert.Equal(["onHigh", "onHigh", "over", "over"], clicks);
        var all = host.Runtime.Ui.RaycastAll(new Vector2(170, 170));
        // The point 170 lies in all three squares, so the list shows the full order from top to
        // bottom and not just the winner.
        Assert.Equal([onHigh.SceneObject, over.SceneObject, under.SceneObject], all.Select(h => h.Object));
        Assert.Equal([5, 0, 0], all.Select(h => h.SortingOrder));
    }

    [Fact]
    public void A_canvas_with_its_raycaster_off_lets_presses_through_to_the_canvas_below()
    {
        var host = new HeadlessHost();
        var clicks = new List<string>();
        var below = UiBuild.Canvas("below", order: 0);
        var above = UiBuild.Canvas("above", order: 10);
        UiBuild.Button(below.SceneObject, "below", 0, 0, 720, 1280, clicks);
        UiBuild.Button(above.SceneObject, "above", 0, 0, 720, 1280, clicks);
        host.Frame();

        host.Tap(360, 640);
        // Switches off only the raycasts; the canvas stays active, yet the second tap reaches the
        // button below.
        above.GetComponent<GraphicRaycaster>()!.Enabled = false;
        host.Tap(360, 640);
        above.GetComponent<GraphicRaycaster>()!.Enabled = true;
        // The raycaster is on again, but the button no longer reacts. The third tap must add no
        // click at all, which leaves two clicks for three taps.
        above.SceneObject.FindChild("above")!.GetComponent<Button>()!.Interactable = false;
        host.Tap(360, 640);

        // A control that does not react still blocks what lies beneath it.
        Assert.Equal(["above", "below"], clicks);
    }

    [Fact]
    public void The_overlay_catches_every_press_and_forwards_press_release_and_click_only_to_its_target()
    {
        var host = new HeadlessHost();
        var clicks = new List<string>();
        var hud = UiBuild.Canvas("hud", order: 0);
        var target = UiBuild.Button(hud.SceneObject, "target", 300, 600, 120, 80, clicks);
        UiBuild.Button(hud.SceneObject, "other", 0, 0, 200, 200, clicks);
        var downs = 0;
        target.Pressed.AddListener(() => downs++);

        var guide = UiBuild.Canvas("guide", order: 100);
        // The zero size does not matter, as Stretch then makes the overlay fill its canvas.
        var overlay = UiBuild.Image(guide.SceneObject, "overlay", 0, 0, 0, 0);
        overlay.RectTransform.Stretch();
        overlay.Color = new Engine.Drawing.Color32(0, 0, 0, 128);
        overlay.Material = new Engine.Drawing.Material("guide_mask", Engine.Drawing.MaterialKind.Hole);
        // The two corners span 140 by 100 around the centre, which frames the 120 by 80 target
        // with a margin of 10 on each side.
        overlay.Material.SetVector(Engine.Drawing.Material.Point1Property, new Vector4(-70, -50, 0, 0));
        overlay.Material.SetVector(Engine.Drawing.Material.Point2Property, new Vector4(70, 50, 0, 0));
        var permeate = overlay.AddComponent<Permeate>();
        permeate.Target = target.SceneObject;
        host.Frame();

        host.Tap(360, 640);
        // Lies on the other button. The overlay takes the tap and finds no target there, so that
        // button gets nothing.
        host.Tap(100, 100);

        Assert.Equal(["target"], clicks);
        Assert.Equal(1, downs);
        // Two taps with press, release and click each make 6, although only the first tap was
        // forwarded.
        Assert.Equal(6, permeate.Seen);
        // The hole is only drawn: the dark overlay comes as four strips around it.
        var dark = UiBuild.Commands(host, Engine.Drawing.DrawKind.FillRect).FindAll(c => c.Color.A == 128);
        Assert.Equal(4, dark.Count);
        // The strips must cover the whole screen less the hole: 921600 - 14000 = 907600. Strips
        // that overlapped or reached into the hole would change the sum.
        Assert.Equal(1280 * 720 - 140 * 100, dark.Sum(c => c.Size.X * c.Size.Y), 1);

        // With the overlay's raycasts off, the same point now reaches the other button directly.
        guide.GetComponent<GraphicRaycaster>()!.Enabled = false;
        host.Tap(100, 100);
        Assert.Equal(["target", "other"], clicks);
    }

    [Fact]
    public void A_tap_on_the_ui_never_reaches_a_world_collider_beneath_but_a_tap_beside_it_does()
    {
        var host = new HeadlessHost();
        var world = new SceneObject("table");
        world.AddComponent<BoxCollider2D>().Size = new Vector2(2, 2);
        var taps = world.AddComponent<WorldClicks>();
        var clicks = new List<string>();
        var hud = UiBuild.Canvas();
        UiBuild.Button(hud.SceneObject, "order", 300, 600, 120, 80, clicks);
        var label = UiBuild.Image(hud.SceneObject, "label", 300, 690, 120, 30);
        // The label covers the second tap's point but takes no part in raycasts, so it must not
        // shield the collider.
        label.RaycastTarget = false;
        host.Frame();

        host.Tap(360, 640);
        Assert.Equal(["order"], clicks);
        Assert.Equal(0, taps.Downs);

        // Below the button, which ends at y = 680, and inside the label, which starts at 690. The
        // collider lies under both taps, so the earlier count of 0 came from the button blocking
        // it.
        host.Tap(360, 700);
        Assert.Equal(1, taps.Clicks);
    }

    [Fact]
    public void Dragging_from_a_button_scrolls_its_list_and_cancels_the_click_a_held_button_reports_press_and_release_and_the_wheel_scrolls()
    {
        var host = new HeadlessHost();
        var clicks = new List<string>();
        var canvas = UiBuild.Canvas();
        var view = UiBuild.Image(canvas.SceneObject, "view", 0, 0, 720, 600);
        view.AddComponent<RectMask>();
        var scroll = view.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        // Without inertia the content rests exactly where the drag leaves it, which the position
        // checks need.
        scroll.Inertia = false;
        var content = UiBuild.At(view.SceneObject, "content", 0, 0, 720, 2000);
        scroll.Content = content;
        var item = UiBuild.Button(content.SceneObject, "item", 0, 100, 720, 100, clicks);
        var events = new List<string>();
        item.Pressed.AddListener(() => events.Add("pressed"));
        item.Released.AddListener(() => events.Add("released"));
        host.Frame();

        // Starts on the item and moves up by 100. The button still reports press and release, but
        // the drag takes over and there is no click.
        host.Drag(new Vector2(360, 150), new Vector2(360, 50), steps: 5);

        Assert.Empty(clicks);
        Assert.Equal(["pressed", "released"], events);
        Assert.Equal(100, content.AnchoredPosition.Y, 2);
        // The content is 2000 high in a view of 600, so it can scroll by 1400. The normalised
        // position is 1 at the top and falls as later rows come into view.
        Assert.Equal(1f - 100f / 1400f, scroll.VerticalNormalizedPosition, 3);

        // The item has scrolled up to 0 to 100, so this drag starts on it again and adds a second
        // press and release. Its 850 units are far more than the 100 available, so the content
        // stops at the top.
        host.Drag(new Vector2(360, 50), new Vector2(360, 900), steps: 5);
        Assert.Equal(0, content.AnchoredPosition.Y, 2);

        // Holding without moving is not a drag: the item gets its third press and release, and
        // this time the click as well.
        host.Hold(new Vector2(360, 150), 0.5);
        Assert.Equal(["item"], clicks);
        Assert.Equal(["pressed", "released", "pressed", "released", "pressed", "released"], events);

        // A wheel step towards the user shows later rows; the content stops at its top edge.
        host.Wheel(new Vector2(360, 300), -2);
        Assert.Equal(2 * scroll.ScrollSensitivity, content.AnchoredPosition.Y, 2);
        // Five steps back are more than the two taken, so the content must be held at 0.
        host.Wheel(new Vector2(360, 300), 5);
        Assert.Equal(0, content.AnchoredPosition.Y, 2);
    }
}
