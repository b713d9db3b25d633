using System.Numerics;

namespace Engine.Physics;

/// <summary>A rectangle of <see cref="Size"/> (local units) centred on the offset, turned and scaled with its object.</summary>
public sealed class BoxCollider2D : Collider2D
{
    public Vector2 Size { get; set; } = Vector2.One;

    protected override bool Contains(Vector2 worldPoint)
    {
        if (!TryWorldToLocal(worldPoint, out var local)) return false;
        var d = local - Offset;
        return MathF.Abs(d.X) <= Size.X / 2f && MathF.Abs(d.Y) <= Size.Y / 2f;
    }
}
