using Engine.Drawing;
using Engine.Tweens;

namespace Engine.UI;

/// <summary>Something a canvas draws and raycasts hit: a tinted rectangle of its object's <see cref="RectTransform"/>.</summary>
public abstract class Graphic : Behaviour, IHasColor, IHasAlpha
{
    private RectTransform? rect;

    internal UiNode Node;
    internal int WalkStamp;
    internal int Depth;
    internal Canvas? RenderRoot;

    /// <summary>The control tint laid over the colour (a button's pressed shade).</summary>
    internal Color32 Tint = Color32.White;

    /// <summary>The tint (a plain rectangle's colour), alpha included.</summary>
    public Color32 Color { get; set; } = Color32.White;

    /// <summary>The colour's opacity, 0 to 1.</summary>
    public float Alpha
    {
        get => Color.A / 255f;
        set => Color = Color with { A = (byte)Math.Clamp(MathF.Round(value * 255f), 0, 255) };
    }

    /// <summary>Whether presses can hit this graphic.</summary>
    public bool RaycastTarget { get; set; } = true;

    public RectTransform RectTransform => rect ??= RectTransform.Of(SceneObject);

    public Canvas? Canvas => RectTransform.Canvas;

    /// <summary>The colour as drawn: tint and the alpha of the canvas groups above applied (as of the last UI walk).</summary>
    public Color32 DrawColor => Color.Multiply(Tint).WithAlpha(Node.Alpha);

    protected override void Awake() => _ = RectTransform;

    /// <summary>Adds this graphic's commands; called by the UI walk in drawing order.</summary>
    internal abstract void Emit(UiDrawContext ctx);

    /// <summary>Whether a world point of its canvas hits it (the clip is tested by the caller).</summary>
    internal virtual bool HitTest(System.Numerics.Vector2 world) => Node.World.Contains(world);
}
