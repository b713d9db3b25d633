/*
 * Checks pixel image helpers and a few scene components one at a time. The image tests build tiny
 * pictures whose colours can be worked out by hand and read the result back pixel by pixel. The
 * component tests create a HeadlessHost first, then the scene objects, and let time pass only
 * through calls on that host. Assertions come between those calls, so their order is part of what
 * is tested.
 */
using Engine;
using Engine.Drawing;
using Engine.Hosting;
using Engine.Input;
using Engine.UI;
using Xunit;

namespace Ladlewood.Tests;

public sealed class DebugLeftoverTests
{
    private static PixelImage Single(Color32 c) => new(1, 1, [c]);

    /// <summary>
    /// Row three has a top alpha of 51/255 = 0.2, so red is 255 × 0.2 = 51 and blue is 255 × 0.8 =
    /// 204. In the last row the colours are divided by the resulting alpha: red 240 × 0.5 / 0.75 =
    /// 160, green 90 × 0.25 / 0.75 = 30. The fully transparent pair leaves no alpha to divide by
    /// and must still give Clear.
    /// </summary>
    public static TheoryData<Color32, Color32, Color32> Blends => new()
    {
        // bottom, top, expected
        { new Color32(10, 20, 30, 255), new Color32(200, 100, 50, 255), new Color32(200, 100, 50, 255) },
        { new Color32(10, 20, 30, 255), new Color32(200, 100, 50, 0), new Color32(10, 20, 30, 255) },
        { new Color32(0, 0, 255, 255), new Color32(255, 0, 0, 51), new Color32(51, 0, 204, 255) },
        { new Color32(0, 0, 0, 0), new Color32(0, 0, 0, 0), Color32.Clear },
        // Half over half: alpha 0.75, the top's colour weighs twice the bottom's.
        { new Color32(0, 90, 0, 128), new Color32(240, 0, 0, 128), new Color32(160, 30, 0, 192) },
    };

    [Theory]
    [MemberData(nameof(Blends))]
    public void AlphaBlend_lays_the_top_pixel_over_the_bottom_by_its_alpha(Color32 bottom, Color32 top, Color32 expected)
    {
        var blended = TextureUtils.AlphaBlend(Single(bottom), Single(top));
        Assert.Equal(expected, blended.GetPixel(0, 0));
    }

    [Fact]
    public void AlphaBlend_refuses_pictures_of_different_sizes()
    {
        // Both pictures hold six pixels, so a comparison of pixel counts alone would not throw
        // here.
        var e = Assert.Throws<ArgumentException>(() => TextureUtils.AlphaBlend(new PixelImage(2, 3), new PixelImage(3, 2)));
        Assert.Equal("AlphaBlend only works with two equal sized images", e.Message);
    }

    [Fact]
    public void rotateTexture_swaps_the_sides_and_moves_each_pixel_a_quarter_turn_leaving_the_source_alone()
    {
        // 3 wide, 2 high; each pixel's red is 10 × x + y so its origin can be read back.
        var source = new PixelImage(3, 2);
        for (var y = 0; y < 2; y++)
            for (var x = 0; x < 3; x++)
                source.SetPixel(x, y, new Color32((byte)(10 * x + y), 0, 0));
        var before = source.GetPixels();

        var turned = TextureUtils.rotateTexture(source);

        Assert.Equal((2, 3), (turned.Width, turned.Height));
        // Source (x, y) must land at (height - 1 - y, x): (0, 0) goes to (1, 0), and (2, 1), whose
        // red is 21, goes to (0, 2).
        for (var y = 0; y < 2; y++)
            for (var x = 0; x < 3; x++)
                Assert.Equal(10 * x + y, turned.GetPixel(2 - 1 - y, x).R);
        Assert.Equal(before, source.GetPixels());
    }

    [Fact]
    public void RotationController_turns_by_axis_times_speed_a_frame_only_while_the_axis_is_pushed()
    {
        var host = new HeadlessHost();
        var o = new SceneObject("Coin");
        o.Transform.LocalScale = new System.Numerics.Vector3(2f, 1f, 1f);
        var rotation = o.AddComponent<RotationController>();
        rotation.speed = 30f;
        host.RunFrames(3);
        Assert.Equal(0f, rotation.Angle);

        host.HoldKey(Keys.D);
        host.RunFrames(2);
        // 90 is three steps of 30 although RunFrames counts two, so the key call accounts for one
        // more.
        Assert.Equal(90f, rotation.Angle, 3);
        Assert.Equal(0f, o.Transform.LocalScale.X, 3);

        host.HoldKey(Keys.Left);
        host.RunFrames(2);
        // D and Left pull opposite ways and cancel, so the angle stands still.
        Assert.Equal(90f, rotation.Angle, 3);

        host.ReleaseKey(Keys.D);
        host.RunFrames(6);
        // Seven steps back from 90 give 90 - 210 = -120, which is reported as 240.
        Assert.Equal(240f, rotation.Angle, 3);
        Assert.Equal(2f * MathF.Cos(240f * MathF.PI / 180f), o.Transform.LocalScale.X, 3);
        Assert.Equal(1f, o.Transform.LocalScale.Y);
    }

    [Fact]
    public void ControlLayerBehaviour_sets_its_layers_on_or_off_when_its_state_is_entered()
    {
        var host = new HeadlessHost();
        var animator = new SceneObject("Figure").AddComponent<Animator>();
        animator.AddState("Idle", 1f, loop: true);
        animator.AddState("Run", 1f, loop: true).Behaviours.Add(new ControlLayerBehaviour
        {
            layers = [new LayerEnable { layerID = 1, enable = true }, new LayerEnable { layerID = 2, enable = false }],
        });
        // Layer 2 starts at 1 and layer 1 at 0, the reverse of what Run asks for, so both weights
        // have to change.
        animator.SetLayerWeight(2, 1f);
        host.Frame();
        Assert.Equal((0f, 1f), (animator.GetLayerWeight(1), animator.GetLayerWeight(2)));

        animator.Play("Run");
        // No frame runs after Play, so the layers must already be switched when it returns.
        Assert.Equal((1f, 0f), (animator.GetLayerWeight(1), animator.GetLayerWeight(2)));
    }

    [Fact]
    public void A_counter_shows_its_value_and_reports_only_changes()
    {
        var host = new HeadlessHost();
        var o = new SceneObject("Coins");
        var label = o.AddComponent<Label>();
        var counter = o.AddComponent<CoinsCounter>();
        counter.guiObject = label;
        // Writing the field skips the setter; the first frame must still show 7, and without a
        // report, since the listener is already attached.
        counter.value = 7;
        var heard = new List<int>();
        counter.OnChangeValue = heard.Add;
        host.Frame();
        Assert.Equal("7", label.Text);

        counter.Value = 12;
        counter.Value = 12;
        Assert.Equal(("12", 12), (label.Text, counter.value));
        Assert.Equal([12], heard);
    }
}
