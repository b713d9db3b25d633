using System.Numerics;

namespace Engine.Drawing;

/// <summary>
/// How a picture is drawn, with its shader parameters as plain values. Materials are shared by reference: a
/// renderer keeps the one it was given, so changing a parameter shows on every picture that uses it from the
/// next frame on. Create them once (at load), not per frame.
/// </summary>
public sealed class Material
{
    /// <summary>The shader parameter names the content uses.</summary>
    public const string Point1Property = "_Point1";
    public const string Point2Property = "_Point2";
    public const string RateProperty = "_Rate";
    public const string OutlineColorProperty = "_OutlineColor";
    public const string RimColorProperty = "_RimColor";

    /// <summary>A material of the given kind; the name is what the content calls it ("gray", "guide_mask" ...).</summary>
    public Material(string name, MaterialKind kind = MaterialKind.Normal)
    {
        ArgumentNullException.ThrowIfNull(name);
        Name = name;
        Kind = kind;
    }

    /// <summary>A copy of another material: same name, kind and parameters.</summary>
    public Material(Material source)
        : this(source.Name, source.Kind) => CopyPropertiesFrom(source);

    public string Name { get; }

    public MaterialKind Kind { get; set; }

    /// <summary>"_Point1": with the hole kind, the lower-left corner of the hole (x, y; z and w unused).</summary>
    public Vector4 Point1 { get; set; }

    /// <summary>"_Point2": with the hole kind, the upper-right corner of the hole (x, y; z and w unused).</summary>
    public Vector4 Point2 { get; set; }

    /// <summary>"_Rate": a share the content gives meaning to (a bar's percentage done, 0 to 100).</summary>
    public float Rate { get; set; }

    /// <summary>"_OutlineColor": the line around the shape with the outline kind.</summary>
    public Color32 OutlineColor { get; set; } = Color32.Black;

    /// <summary>"_RimColor": the edge tint with the rim kind; its alpha is the strength, clear for none.</summary>
    public Color32 RimColor { get; set; } = Color32.Clear;

    /// <summary>True when the material has a parameter of that name.</summary>
    public bool HasProperty(string property) =>
        property is Point1Property or Point2Property or RateProperty or OutlineColorProperty or RimColorProperty;

    /// <summary>Sets "_Point1" or "_Point2"; other names are ignored.</summary>
    public void SetVector(string property, Vector4 value)
    {
        if (property == Point1Property) Point1 = value;
        else if (property == Point2Property) Point2 = value;
    }

    /// <summary>"_Point1" or "_Point2"; zero for other names.</summary>
    public Vector4 GetVector(string property) =>
        property == Point1Property ? Point1 : property == Point2Property ? Point2 : Vector4.Zero;

    /// <summary>Sets "_Rate"; other names are ignored.</summary>
    public void SetFloat(string property, float value)
    {
        if (property == RateProperty) Rate = value;
    }

    /// <summary>"_Rate"; zero for other names.</summary>
    public float GetFloat(string property) => property == RateProperty ? Rate : 0f;

    /// <summary>Sets "_OutlineColor" or "_RimColor"; other names are ignored.</summary>
    public void SetColor(string property, Color32 value)
    {
        if (property == OutlineColorProperty) OutlineColor = value;
        else if (property == RimColorProperty) RimColor = value;
    }

    /// <summary>"_OutlineColor" or "_RimColor"; clear for other names.</summary>
    public Color32 GetColor(string property) =>
        property == OutlineColorProperty ? OutlineColor : property == RimColorProperty ? RimColor : Color32.Clear;

    /// <summary>Takes every parameter of another material (not its name or kind).</summary>
    public void CopyPropertiesFrom(Material source)
    {
        ArgumentNullException.ThrowIfNull(source);
        Point1 = source.Point1;
        Point2 = source.Point2;
        Rate = source.Rate;
        OutlineColor = source.OutlineColor;
        RimColor = source.RimColor;
    }

    /// <summary>
    /// The hole of a hole material for a rectangle of a draw space: the points are corners measured from the
    /// rectangle's centre with y up, in the space's units. False when there is no hole (another kind, or both points zero).
    /// </summary>
    public bool TryGetHole(DrawSpace space, Vector2 centre, out Vector2 min, out Vector2 max)
    {
        min = max = default;
        if (Kind != MaterialKind.Hole) return false;
        var a = new Vector2(Point1.X, Point1.Y);
        var b = new Vector2(Point2.X, Point2.Y);
        if (a == Vector2.Zero && b == Vector2.Zero) return false;
        var low = Vector2.Min(a, b);
        var high = Vector2.Max(a, b);
        if (space == DrawSpace.Screen)
        {
            // Screen space runs y down.
            min = new Vector2(centre.X + low.X, centre.Y - high.Y);
            max = new Vector2(centre.X + high.X, centre.Y - low.Y);
        }
        else
        {
            min = centre + low;
            max = centre + high;
        }
        return true;
    }

    public override string ToString() => $"{Name} ({Kind})";
}
