/*
 * Tests pointer and text input, draw order and camera conversion through a headless host. Input is
 * observed by a behaviour that notes what it sees in Update, and drawing is read from the draw
 * list after a frame.
 */
using System.Numerics;
using Engine.Drawing;
using Engine.Hosting;
using Engine.Input;
using Xunit;

namespace Engine.Tests;

public class InputAndDrawTests
{
    /// <summary>
    /// Uses separate checks, so a frame with several inputs adds several entries in this fixed
    /// order.
    /// </summary>
    private sealed class PointerWatcher : Behaviour
    {
        public readonly List<string> Seen = new();

        protected override void Update()
        {
            var i = Runtime.Input;
            if (i.PointerDown) Seen.Add($"down {i.PointerPosition.X},{i.PointerPosition.Y}");
            if (i.PointerUp) Seen.Add($"up {i.PointerPosition.X},{i.PointerPosition.Y}");
            if (i.WheelDelta != 0) Seen.Add($"wheel {i.WheelDelta}");
            if (i.HasTypedText) Seen.Add($"text {i.TypedText}");
        }
    }

    [Fact]
    public void Tap_is_a_press_frame_then_a_release_frame_and_text_keeps_code_points()
    {
        var host = new HeadlessHost();
        var w = new SceneObject("w").AddComponent<PointerWatcher>();
        host.Frame();
        // Tap, Wheel and Type run the frames they need, since the watcher has its entries with no
        // Frame call here.
        host.Tap(100, 200);
        host.Wheel(new Vector2(5, 5), 2);
        // The control character U+0001 is dropped, while the Chinese characters and digits arrive
        // as one text.
        host.Type("价格12\u0001");
        Assert.Equal(["down 100,200", "up 100,200", "wheel 2", "text 价格12"], w.Seen);
    }

    [Fact]
    public void Draw_list_sorts_by_space_layer_and_order_and_skips_inactive_objects()
    {
        var host = new HeadlessHost();
        Add("top", layer: 2, order: 0);
        Add("low", layer: 0, order: 5);
        Add("lowest", layer: 0, order: -1);
        var hidden = Add("hidden", 0, 0);
        hidden.SceneObject.SetActive(false);
        var world = new SceneObject("world").AddComponent<TextRenderer>();
        world.Text = "world";
        world.Space = DrawSpace.World;
        // Layer 99 would sort last if layers were compared first; coming out first shows that
        // space outranks layer. Within layer 0, order -1 precedes 5, and creation order plays no
        // part.
        world.SortingLayer = 99;
        host.Frame();

        var texts = new List<string>();
        foreach (var c in host.Runtime.DrawList.Commands) texts.Add(c.Text!);
        Assert.Equal(["world", "lowest", "low", "top"], texts);
        Assert.False(host.Runtime.DrawList.ContainsText("hidden"));

        static TextRenderer Add(string text, int layer, int order)
        {
            var t = new SceneObject(text).AddComponent<TextRenderer>();
            t.Text = text;
            t.SortingLayer = layer;
            t.Order = order;
            return t;
        }
    }

    [Fact]
    public void Camera_conversions_round_trip()
    {
        var cam = new CameraView { Position = new Vector2(3, -2), OrthographicSize = 5 };
        var world = new Vector2(1.25f, 4.5f);
        var screen = cam.WorldToScreen(world, 720, 1280);
        var back = cam.ScreenToWorld(screen, 720, 1280);
        Assert.Equal(world.X, back.X, 4);
        Assert.Equal(world.Y, back.Y, 4);
        // The camera's own position maps to the screen centre: 720 / 2 and 1280 / 2.
        Assert.Equal(new Vector2(360, 640), cam.WorldToScreen(cam.Position, 720, 1280));
    }
}
