/*
 * Rasterises paintings on the processor and checks the raw bytes, four per pixel in the order red,
 * green, blue, alpha. Paint first asks Measure for the pixel size, scale and sample count, then
 * hands these to PictureRaster.Paint. Bleed and Pad are tested by themselves on a tiny picture, in
 * the order they depend on: colour is spread first, then the edge is repeated outward.
 */
using System.Numerics;
using Engine.Drawing;
using Engine.Drawing.Sprites;
using Xunit;

namespace Engine.Tests;

/// <summary>Painting pictures into pixels away from the window: coverage, blending, the fringe colour and the padding.</summary>
public class PictureRasterTests
{
    private static readonly Color32 Red = new(220, 30, 30);

    private static byte[] Paint(Painting p, out int width, out int height)
    {
        var (w, h, scale, samples) = PictureRaster.Measure(p.Size, 1f, 1024, 2048, 4);
        (width, height) = (w, h);
        return PictureRaster.Paint(p, w, h, scale, samples);
    }

    private static double CoveredPixels(byte[] pixels)
    {
        // Starts at byte 3 and steps by 4 to read only alpha. A half-covered edge pixel adds about
        // 0.5, so the sum approximates the shape's area.
        double sum = 0;
        for (var i = 3; i < pixels.Length; i += 4) sum += pixels[i] / 255.0;
        return sum;
    }

    /// <summary>
    /// Areas follow from the geometry: the line is 30 long and 4 thick, so 120 with no caps at its
    /// ends. The polygon is a 30 x 30 square less a notch of base 30 and height 20: 900 - 300 =
    /// 600.
    /// </summary>
    public static TheoryData<string, Painting, double> Shapes => new()
    {
        { "rectangle on half pixels", new Painting(40, 40).Rect(new Vector2(5.5f, 5.5f), new Vector2(10, 20), Red), 200 },
        { "circle", new Painting(40, 40).Circle(new Vector2(20, 20), 10, Red), Math.PI * 100 },
        { "thick line", new Painting(40, 40).Line(new Vector2(5, 20), new Vector2(35, 20), Red, 4), 120 },
        { "concave polygon", new Painting(40, 40).Polygon(Red, new(0, 0), new(30, 0), new(30, 30), new(15, 10), new(0, 30)), 30 * 30 - 30 * 20 / 2.0 },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void A_shape_covers_its_area(string shape, Painting painting, double area)
    {
        var covered = CoveredPixels(Paint(painting, out _, out _));
        Assert.True(Math.Abs(covered - area) <= area * 0.03, $"{shape}: {covered:F1} pixels covered, not about {area:F1}");
    }

    [Fact]
    public void A_see_through_rectangle_is_even_inside_with_no_seam_and_later_steps_lie_over_earlier()
    {
        var painting = new Painting(20, 20)
            .Rect(new Vector2(0, 0), new Vector2(20, 20), Red.WithAlpha(0.5f))
            .Rect(new Vector2(10, 0), new Vector2(10, 20), new Color32(20, 40, 200));
        var pixels = Paint(painting, out var w, out var h);
        Assert.Equal((20, 20), (w, h));
        for (var y = 0; y < h; y++)
        {
            var left = (y * w + 3) * 4;
            // Half of 255 is about 127. Where two pieces of the rectangle overlapped, the alpha
            // would rise to about 191.
            Assert.InRange(pixels[left + 3], 126, 129);
            // Red stays near 220 at half alpha, so colour is stored without being multiplied by
            // alpha.
            Assert.InRange(pixels[left], 218, 222);
            var right = (y * w + 15) * 4;
            Assert.Equal(255, pixels[right + 3]);
            Assert.Equal(200, pixels[right + 2]);
        }
        // y runs up in the painting and down in the pixels: a bar along the painting's bottom is the last row.
        var bar = Paint(new Painting(10, 10).Rect(Vector2.Zero, new Vector2(10, 2), Red), out _, out _);
        Assert.Equal(255, bar[(9 * 10 + 5) * 4 + 3]);
        Assert.Equal(0, bar[(0 * 10 + 5) * 4 + 3]);
    }

    [Fact]
    public void Transparent_pixels_take_their_neighbours_colour_and_the_padding_repeats_the_edge()
    {
        // A 3 x 1 picture: red, clear, clear.
        byte[] pixels = [220, 30, 30, 255, 0, 0, 0, 0, 0, 0, 0, 0];
        PictureRaster.Bleed(pixels, 3, 1);
        // The first clear pixel touches the red one; the next lies two away, so the colour has to
        // travel on. Alpha stays 0 in both.
        Assert.Equal([220, 30, 30, 0], pixels[4..8]);
        Assert.Equal([220, 30, 30, 0], pixels[8..12]);

        var padded = PictureRaster.Pad(pixels, 3, 1, 2);
        // Padding of 2 on each side makes 3 x 1 into 7 x 5.
        Assert.Equal(7 * 5 * 4, padded.Length);
        for (var y = 0; y < 5; y++)
        {
            Assert.Equal([220, 30, 30, 255], padded[(y * 7 * 4)..(y * 7 * 4 + 4)]);
            // The right padding copies the last pixel, which is red with alpha 0 only because
            // Bleed ran before Pad.
            Assert.Equal([220, 30, 30, 0], padded[((y * 7 + 6) * 4)..((y * 7 + 6) * 4 + 4)]);
        }
    }

    [Theory]
    [InlineData(100, 50, 100, 50, 4)]
    [InlineData(3000, 1500, 1024, 512, 2)]
    [InlineData(0.4f, 0.4f, 1, 1, 4)]
    public void Pictures_are_made_at_screen_size_within_the_limits(float w, float h, int width, int height, int samples)
    {
        // 3000 x 1500 is scaled down to a longest side of 1024 with its shape kept, and the
        // samples fall from 4 to 2. A size of 0.4 still gets one pixel.
        var (pw, ph, _, ss) = PictureRaster.Measure(new Vector2(w, h), 1f, 1024, 2048, 4);
        Assert.Equal((width, height, samples), (pw, ph, ss));
    }

    [Fact]
    public void Text_needs_the_window()
    {
        Assert.True(PictureRaster.CanPaint(new Painting(10, 10).Circle(new Vector2(5, 5), 3, Red)));
        Assert.False(PictureRaster.CanPaint(new Painting(10, 10).Text("a", new Vector2(5, 5), 8, Red)));
    }
}
