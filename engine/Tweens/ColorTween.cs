/*
 * Blends a colour, alpha included, from the value read in Begin to a fixed end value.
 */
using Engine.Drawing;

namespace Engine.Tweens;

internal sealed class ColorTween(Func<Color32> getter, Action<Color32> setter, Color32 to, float duration) : PropertyTween(duration)
{
    private Color32 from;

    internal override void Begin() => from = getter();

    internal override void Apply(float p) =>
        setter(new Color32(Mix(from.R, to.R, p), Mix(from.G, to.G, p), Mix(from.B, to.B, p), Mix(from.A, to.A, p)));

    /// <summary>
    /// Back easings take p outside 0 to 1, so the clamp keeps the byte cast in range.
    /// </summary>
    private static byte Mix(byte a, byte b, float p) => (byte)Math.Clamp(MathF.Round(a + (b - a) * p), 0f, 255f);
}
