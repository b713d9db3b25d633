using System.Numerics;
using System.Runtime.InteropServices;
using Engine.Drawing;

namespace Engine.TileMaps;

/// <summary>
/// One tile layer: cells of an <see cref="IsoGrid"/> each holding a tile name and a 4×4 matrix (mirroring, offset).
/// The layer's object position shifts the whole grid (its rotation and scale are not used). It draws one world-space
/// sprite per cell, farthest first: the sprite of the tile's palette entry (the tile name itself when no palette
/// has it) at the cell centre plus the matrix offset, scaled and turned by the matrix, tinted by <see cref="Color"/>.
/// With <see cref="DepthSorted"/> each cell's order is <see cref="IsoDepth.OrderFor"/> of its centre plus
/// <see cref="Order"/>, so the layer sorts with characters that share its sorting layer.
/// </summary>
public sealed class Tilemap : Component, IDrawable
{
    private readonly Dictionary<CellPos, TileCell> cells = new();
    private readonly List<CellPos> ordered = new();
    private bool orderDirty;
    private CellBox bounds;

    private static readonly Comparison<CellPos> FarthestFirst = static (a, b) =>
    {
        var c = (b.X + b.Y).CompareTo(a.X + a.Y);
        if (c != 0) return c;
        c = a.X.CompareTo(b.X);
        return c != 0 ? c : a.Z.CompareTo(b.Z);
    };

    /// <summary>The grid the cells lie on; assign one instance to several layers to move them together.</summary>
    public IsoGrid Grid { get; set; } = new();

    /// <summary>The layer tint (alpha included), multiplied into every cell's sprite.</summary>
    public Color32 Color { get; set; } = Color32.White;

    /// <summary>When cleared the layer draws nothing; its cells stay.</summary>
    public bool Visible { get; set; } = true;

    public int SortingLayer { get; set; }

    /// <summary>Order of the layer's commands; with <see cref="DepthSorted"/> a small bias added to each cell's depth order.</summary>
    public int Order { get; set; }

    /// <summary>Whether each cell takes its order from its depth (see <see cref="IsoDepth"/>).</summary>
    public bool DepthSorted { get; set; }

    /// <summary>Number of cells holding a tile.</summary>
    public int TileCount => cells.Count;

    /// <summary>Rises on every change of a cell's tile or matrix (a cheap "did it change" test).</summary>
    public int Version { get; private set; }

    /// <summary>The box of the used cells, always tight (empty, with zero size, when no cell is used).</summary>
    public CellBox CellBounds
    {
        get
        {
            EnsureOrdered();
            return bounds;
        }
    }

    /// <summary>The used cells, farthest first (the drawing order); no allocation. Do not change the layer while walking it.</summary>
    public ReadOnlySpan<CellPos> UsedCells
    {
        get
        {
            EnsureOrdered();
            return CollectionsMarshal.AsSpan(ordered);
        }
    }

    /// <summary>Adds the used cells, farthest first, to a list (a copy that may outlive changes to the layer).</summary>
    public void GetUsedCells(List<CellPos> into) => into.AddRange(UsedCells);

    /// <summary>Puts a tile in a cell with no matrix (identity); null or empty clears the cell.</summary>
    public void SetTile(CellPos cell, string? tile) => SetTile(cell, tile, Matrix4x4.Identity);

    /// <summary>Puts a tile in a cell with the given matrix; null or empty clears the cell.</summary>
    public void SetTile(CellPos cell, string? tile, Matrix4x4 matrix)
    {
        if (string.IsNullOrEmpty(tile))
        {
            if (cells.Remove(cell)) Changed(layout: true);
            return;
        }
        var added = !cells.ContainsKey(cell);
        cells[cell] = new TileCell(tile, matrix);
        Changed(layout: added);
    }

    /// <summary>The tile name in a cell, or null when it is empty.</summary>
    public string? GetTile(CellPos cell) => cells.TryGetValue(cell, out var t) ? t.Name : null;

    public bool HasTile(CellPos cell) => cells.ContainsKey(cell);

    /// <summary>Sets the matrix of a used cell; an empty cell is left as it is.</summary>
    public void SetTransformMatrix(CellPos cell, Matrix4x4 matrix)
    {
        ref var t = ref CollectionsMarshal.GetValueRefOrNullRef(cells, cell);
        if (System.Runtime.CompilerServices.Unsafe.IsNullRef(ref t)) return;
        t = t with { Matrix = matrix };
        Changed(layout: false);
    }

    /// <summary>The matrix of a cell; identity for an empty cell.</summary>
    public Matrix4x4 GetTransformMatrix(CellPos cell) => cells.TryGetValue(cell, out var t) ? t.Matrix : Matrix4x4.Identity;

    /// <summary>Empties every cell.</summary>
    public void ClearAllTiles()
    {
        if (cells.Count == 0) return;
        cells.Clear();
        Changed(layout: true);
    }

    /// <summary>The palette entry of the cell's tile through the runtime's palettes, or null (empty cell, or no palette has it).</summary>
    public PaletteTile? GetPaletteTile(CellPos cell) =>
        GetTile(cell) is { } name ? SceneObject.Runtime.Palettes.FindTile(name) : null;

    /// <summary>The sprite name the cell draws: its palette entry's sprite, else the tile name; null for an empty cell.</summary>
    public string? GetSprite(CellPos cell)
    {
        if (GetTile(cell) is not { } name) return null;
        return SceneObject.Runtime.Palettes.FindTile(name)?.Sprite ?? name;
    }

    /// <summary>The world centre of a cell, through the grid and the layer object's position.</summary>
    public Vector2 GetCellCenterWorld(CellPos cell) => Grid.CellToWorld(cell) + ObjectOffset;

    /// <summary>The cell whose diamond contains the world point (z 0).</summary>
    public CellPos WorldToCell(Vector2 world) => Grid.WorldToCell(world - ObjectOffset);

    public void Draw(DrawList list)
    {
        if (!Visible || cells.Count == 0) return;
        var palettes = SceneObject.Runtime.Palettes;
        var offset = ObjectOffset;
        var key = new DrawnKey(Version, palettes.Version, Grid, Grid.Origin, Grid.CellSize, offset, Color, SortingLayer, Order, DepthSorted);
        if (key != drawnKey) Prepare(palettes, offset, key);
        for (var i = 0; i < drawnCount; i++) list.Add(drawn[i]);
    }

    // The floor's hundreds of cells rarely change, so their commands are worked out once and replayed every frame
    // until a cell, the palettes, the grid, the layer's place or its look change.
    private readonly record struct DrawnKey(
        int Version, int Palettes, IsoGrid Grid, Vector2 Origin, Vector2 CellSize, Vector2 Offset, Color32 Color, int Layer, int Order, bool Depth);

    private DrawnKey drawnKey;
    private DrawCommand[] drawn = [];
    private int drawnCount;

    private void Prepare(PaletteRegistry palettes, Vector2 offset, DrawnKey key)
    {
        var used = UsedCells;
        if (drawn.Length < used.Length) drawn = new DrawCommand[used.Length];
        drawnCount = 0;
        foreach (var cell in used)
        {
            var t = cells[cell];
            var entry = palettes.FindTile(t.Name);
            TileMatrix.Decompose(t.Matrix, out var shift, out var scale, out var rotation);
            var centre = Grid.CellToWorld(cell) + offset;
            drawn[drawnCount++] = new DrawCommand
            {
                Kind = DrawKind.Sprite,
                Space = DrawSpace.World,
                Sprite = entry?.Sprite ?? t.Name,
                Position = centre + shift,
                Size = entry?.Size ?? Vector2.Zero,
                Pivot = entry?.Pivot ?? new Vector2(0.5f, 0.5f),
                Scale = scale,
                Rotation = rotation,
                Color = Color,
                SortingLayer = SortingLayer,
                Order = DepthSorted ? IsoDepth.OrderFor(centre, Order) : Order,
            };
        }
        drawnKey = key;
    }

    private Vector2 ObjectOffset
    {
        get
        {
            var p = Transform.Position;
            return new Vector2(p.X, p.Y);
        }
    }

    private void Changed(bool layout)
    {
        Version++;
        if (layout) orderDirty = true;
    }

    private void EnsureOrdered()
    {
        if (!orderDirty) return;
        orderDirty = false;
        ordered.Clear();
        foreach (var c in cells.Keys) ordered.Add(c);
        ordered.Sort(FarthestFirst);
        bounds = default;
        if (ordered.Count == 0) return;
        var min = ordered[0];
        var max = ordered[0];
        foreach (var c in ordered)
        {
            min = new CellPos(Math.Min(min.X, c.X), Math.Min(min.Y, c.Y), Math.Min(min.Z, c.Z));
            max = new CellPos(Math.Max(max.X, c.X), Math.Max(max.Y, c.Y), Math.Max(max.Z, c.Z));
        }
        bounds = CellBox.FromCorners(min, max);
    }

    private readonly record struct TileCell(string Name, Matrix4x4 Matrix);
}
