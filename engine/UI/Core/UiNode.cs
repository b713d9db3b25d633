using System.Numerics;

namespace Engine.UI;

/// <summary>What the UI walk knows of one object: its rectangle, where it is in the world, and what it inherits.</summary>
internal struct UiNode
{
    /// <summary>The rectangle in the object's own space (pivot at the origin).</summary>
    public UiRect Rect;

    /// <summary>World position of the pivot.</summary>
    public Vector2 Origin;

    /// <summary>World rotation in degrees.</summary>
    public float Rotation;

    /// <summary>World scale.</summary>
    public Vector2 Scale;

    /// <summary>Bounds of the rectangle in world space.</summary>
    public UiRect World;

    public float Alpha;
    public bool BlocksRaycasts;
    public bool Interactable;
    public bool HasClip;

    /// <summary>The clip of the masks above, in world space.</summary>
    public UiRect Clip;

    public GraphicRaycaster? Raycaster;

    public readonly Vector2 ToWorld(Vector2 local)
    {
        var p = local * Scale;
        if (Rotation != 0)
        {
            var (s, c) = MathF.SinCos(Rotation * MathF.PI / 180f);
            p = new Vector2(p.X * c - p.Y * s, p.X * s + p.Y * c);
        }
        return Origin + p;
    }

    public readonly UiRect RectToWorld(UiRect r)
    {
        var a = ToWorld(r.Min);
        var b = ToWorld(r.Max);
        if (Rotation == 0) return UiRect.FromMinMax(a, b);
        var c = ToWorld(new Vector2(r.XMin, r.YMax));
        var d = ToWorld(new Vector2(r.XMax, r.YMin));
        return UiRect.FromMinMax(Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)));
    }
}
