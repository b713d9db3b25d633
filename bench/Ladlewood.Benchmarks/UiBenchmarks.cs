/*
 * Times a frame of a widget-heavy screen in two states, each on a headless host of its own so that
 * input to one cannot disturb the other. Setup builds the same screen on both, lets them settle
 * for 30 frames, then presses a finger on the second host and leaves it down. The idle benchmark
 * only steps its host, while the dragging one moves the finger first, so its position and
 * direction carry over between calls.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Hosting;
using Engine.Input;
using Engine.UI;

namespace Ladlewood.Benchmarks;

/// <summary>
/// One engine frame of a screen of about 300 widgets (a bar of buttons, a panel of sliders and toggles in a fitted
/// layout group, a masked recycled list). Left alone it should allocate nothing; while a finger drags the list, only
/// rows that take a new text lay it out again.
/// </summary>
[MemoryDiagnoser]
public class UiBenchmarks
{
    private HeadlessHost idle = null!;
    private HeadlessHost dragged = null!;
    private float fingerY = 1000f;
    /// <summary>
    /// Pixels the finger moves per measured frame; the sign flips at the ends of its travel.
    /// </summary>
    private float step = -13f;

    [GlobalSetup]
    public void Setup()
    {
        idle = new HeadlessHost();
        BuildScreen(idle.Runtime);
        idle.RunFrames(30);
        dragged = new HeadlessHost();
        BuildScreen(dragged.Runtime);
        dragged.RunFrames(30);
        var at = new Vector2(360, fingerY);
        // The pointer is moved to the spot before it is pressed there, and the frame below takes
        // in both events. No release is queued afterwards, so each later move continues the same
        // drag.
        dragged.Input.Enqueue(new InputEvent(InputEventKind.PointerMove, at));
        dragged.Input.Enqueue(new InputEvent(InputEventKind.PointerDown, at));
        dragged.Frame();
    }

    [Benchmark]
    public void IdleScreenFrame()
    {
        idle.Runtime.MakeCurrent();
        idle.Frame();
    }

    [Benchmark]
    public void DraggingListFrame()
    {
        dragged.Runtime.MakeCurrent();
        fingerY += step;
        // Turns the finger round once it has passed a limit, so the list keeps moving however many
        // calls are made. From 1000 in steps of 13 it reaches 688, turns, climbs to 1208 and turns
        // again; one step back always brings it inside the range.
        if (fingerY < 700 || fingerY > 1200) step = -step;
        dragged.Input.Enqueue(new InputEvent(InputEventKind.PointerMove, new Vector2(360, fingerY)));
        dragged.Frame();
    }

    private static void BuildScreen(EngineRuntime runtime)
    {
        // The row texts are made once here, so binding a row during a drag hands over an existing
        // string instead of formatting a new one.
        var names = new string[200];
        for (var i = 0; i < names.Length; i++) names[i] = $"Stall {i}";
        // Registered under the name that the list below asks for, so it has to exist before the
        // list loads its cells. BindCell looks for a single Label in a cell that holds two, the
        // name and the price, so reordering these children may change which text it writes.
        runtime.Templates.Register("Cell", parent =>
        {
            var o = new SceneObject(runtime, "Cell", parent);
            o.AddComponent<Image>().Sprite = "cell_bg";
            RectTransform.Of(o).SizeDelta = new Vector2(700, 120);
            new SceneObject(runtime, "name", o).AddComponent<Label>().FontSize = 28;
            var buy = new SceneObject(runtime, "buy", o);
            buy.AddComponent<Image>().Sprite = "btn";
            buy.AddComponent<Button>();
            new SceneObject(runtime, "price", buy).AddComponent<Label>().Text = "12.5";
            return o;
        });

        var hud = new SceneObject(runtime, "HUD");
        hud.AddComponent<Canvas>();
        hud.AddComponent<CanvasScaler>().MatchMode = ScreenMatchMode.Expand;
        hud.AddComponent<GraphicRaycaster>();

        var bar = new SceneObject(runtime, "Top", hud);
        var barRect = RectTransform.Of(bar);
        // Both anchors lie on the top edge, from the left corner to the right, so a width delta of
        // 0 follows the parent's width and 100 is the height.
        barRect.SetAnchors(new Vector2(0, 1), Vector2.One);
        barRect.Pivot = new Vector2(0.5f, 1);
        barRect.SizeDelta = new Vector2(0, 100);
        var row = bar.AddComponent<HorizontalLayoutGroup>();
        row.ControlChildWidth = row.ChildForceExpandWidth = row.ControlChildHeight = row.ChildForceExpandHeight = true;
        for (var i = 0; i < 40; i++)
        {
            var b = new SceneObject(runtime, $"b{i}", bar);
            b.AddComponent<Image>().Sprite = "btn";
            b.AddComponent<Button>();
            var label = new SceneObject(runtime, "label", b).AddComponent<Label>();
            label.Text = "Shop";
            label.Alignment = TextAnchor.MiddleCenter;
            var badge = new SceneObject(runtime, "badge", b).AddComponent<Image>();
            badge.Type = ImageType.Filled;
            badge.FillAmount = 0.5f;
        }

        var panel = new SceneObject(runtime, "Panel", hud);
        RectTransform.Of(panel).SizeDelta = new Vector2(600, 100);
        panel.AddComponent<Image>();
        panel.AddComponent<CanvasGroup>().Alpha = 0.9f;
        panel.AddComponent<VerticalLayoutGroup>().Spacing = 4;
        panel.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        var group = panel.AddComponent<ToggleGroup>();
        for (var i = 0; i < 20; i++)
        {
            var s = new SceneObject(runtime, $"s{i}", panel);
            RectTransform.Of(s).SizeDelta = new Vector2(500, 20);
            s.AddComponent<Image>();
            var slider = s.AddComponent<Slider>();
            var fill = new SceneObject(runtime, "fill", s);
            fill.AddComponent<Image>();
            slider.FillRect = RectTransform.Of(fill);
            // Float division spreads the fills from 0 to 0.95 in steps of 0.05; with integers each
            // would be 0.
            slider.Value = i / 20f;
            var t = new SceneObject(runtime, $"t{i}", panel);
            RectTransform.Of(t).SizeDelta = new Vector2(40, 40);
            t.AddComponent<Image>();
            t.AddComponent<Toggle>().Group = group;
            new SceneObject(runtime, "text", t).AddComponent<Label>().Text = "<color=#ff0000>x</color>2 <size=20>gold</size>";
        }

        var view = new SceneObject(runtime, "List", hud);
        var viewRect = RectTransform.Of(view);
        viewRect.SetAnchors(Vector2.Zero, new Vector2(1, 0.5f));
        viewRect.SizeDelta = Vector2.Zero;
        view.AddComponent<Image>();
        view.AddComponent<RectMask>();
        var scroll = view.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        scroll.Content = RectTransform.Of(new SceneObject(runtime, "Content", view));
        var list = view.AddComponent<RecycledScrollView>();
        list.CellCount = names.Length;
        list.Template = "Cell";
        list.BindCell = (i, cell) => cell.GetComponentInChildren<Label>()!.Text = names[i];
        // Loading comes last because it relies on the count, the template and the binding set
        // above.
        list.ReloadData();
    }
}
