using System.Numerics;

namespace Engine.TileMaps;

/// <summary>
/// The 2D reading of a cell's 4×4 matrix (System.Numerics convention: row vectors, translation in M41 and M42):
/// an offset in world units, a scale (mirroring is a negative x scale) and a rotation in degrees counter-clockwise.
/// </summary>
public static class TileMatrix
{
    /// <summary>The matrix that mirrors a tile left to right.</summary>
    public static Matrix4x4 MirrorX => Matrix4x4.CreateScale(-1f, 1f, 1f);

    /// <summary>Scale, then rotation (degrees), then offset (world units).</summary>
    public static Matrix4x4 Compose(Vector2 offset, Vector2 scale, float rotationDegrees = 0f) =>
        Matrix4x4.CreateScale(scale.X, scale.Y, 1f)
        * Matrix4x4.CreateRotationZ(rotationDegrees * MathF.PI / 180f)
        * Matrix4x4.CreateTranslation(offset.X, offset.Y, 0f);

    /// <summary>The offset (translation) of a matrix in world units.</summary>
    public static Vector2 Offset(in Matrix4x4 m) => new(m.M41, m.M42);

    /// <summary>Reads offset, scale and rotation back; a mirrored matrix gives a negative x scale.</summary>
    public static void Decompose(in Matrix4x4 m, out Vector2 offset, out Vector2 scale, out float rotationDegrees)
    {
        offset = Offset(m);
        var sx = MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12);
        var sy = MathF.Sqrt(m.M21 * m.M21 + m.M22 * m.M22);
        if (m.M11 * m.M22 - m.M12 * m.M21 < 0) sx = -sx;
        scale = new Vector2(sx, sy);
        rotationDegrees = sx == 0 ? 0f : MathF.Atan2(m.M12 / sx, m.M11 / sx) * 180f / MathF.PI;
    }
}
