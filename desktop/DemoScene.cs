using System.Numerics;
using Engine;
using Engine.Drawing;
using Engine.Drawing.Sprites;
using Engine.TileMaps;
using Engine.Tweens;

namespace Ladlewood.Desktop;

/// <summary>
/// The engine's demo: shapes in both spaces, painted sprites with their materials and fills, an isometric floor
/// with a table and a walker sorted by depth, a cook figure taking turns at two animations with sparks and a
/// sound, Chinese and English text and a live frame counter.
/// </summary>
internal static class DemoScene
{
    public const string Name = "demo";

    private const int FloorLayer = 0;
    private const int StandingLayer = 1;

    /// <summary>World centre of the floor's middle cell.</summary>
    private static readonly Vector2 FloorCentre = new(0f, -2f);

    public static void Build(EngineRuntime runtime)
    {
        runtime.WorldCamera.Position = Vector2.Zero;
        runtime.WorldCamera.OrthographicSize = 6.4f;
        // Once per run: coming back from the widget screen must not add the families again.
        if (!runtime.Sprites.Contains(DemoPainters.Walker)) DemoPainters.Register(runtime.Sprites);
        var root = new SceneObject(runtime, "Demo");
        SceneBuilding.Background(runtime, root);
        SceneBuilding.Label(runtime, root, "Title", "Ladlewood 演示", new Vector2(360, 110), 64, SceneColors.Title);
        SceneBuilding.Label(runtime, root, "Welcome", "欢迎来到餐厅 · Welcome to the restaurant", new Vector2(360, 210), 34, SceneColors.Body);

        var rect = new SceneObject(runtime, "Rect", root);
        rect.Transform.LocalPosition = new Vector3(105, 355, 0);
        var box = rect.AddComponent<ShapeRenderer>();
        box.Size = new Vector2(150, 110);
        box.Color = new Color32(214, 76, 76);

        var circle = new SceneObject(runtime, "Circle", root);
        circle.Transform.LocalPosition = new Vector3(435, 355, 0);
        var disc = circle.AddComponent<ShapeRenderer>();
        disc.Shape = DrawKind.Circle;
        disc.Size = new Vector2(140, 140);
        disc.Color = new Color32(64, 180, 170);

        new SceneObject(runtime, "Shapes", root).AddComponent<DemoShapes>();
        new SceneObject(runtime, "Materials", root).AddComponent<DemoMaterials>();

        var grid = new IsoGrid { Origin = FloorCentre - 2f * new IsoGrid().StepX - 2f * new IsoGrid().StepY };
        BuildFloor(runtime, root, grid);
        BuildWalker(runtime, root, grid);

        DemoCook.Build(runtime, root, grid.CellToWorld(new CellPos(3, 0)), StandingLayer);

        SceneBuilding.Label(runtime, root, "Left", "左对齐 Left", new Vector2(40, 1060), 30, SceneColors.Muted, TextAlign.Left);
        SceneBuilding.Label(runtime, root, "Right", "右对齐 Right", new Vector2(680, 1060), 30, SceneColors.Muted, TextAlign.Right);
        var counter = SceneBuilding.Label(runtime, root, "FrameCounter", "", new Vector2(360, 1170), 40, SceneColors.Body);
        counter.SceneObject.AddComponent<FrameCounterLabel>();
        UiDemoEntry.Build(runtime);
    }

    /// <summary>A 5 × 5 floor of two skins, and a table and a fridge standing on it (the fridge has no picture: a placeholder).</summary>
    private static void BuildFloor(EngineRuntime runtime, SceneObject root, IsoGrid grid)
    {
        var floor = new SceneObject(runtime, "FloorTilemap", root).AddComponent<Tilemap>();
        floor.Grid = grid;
        floor.SortingLayer = FloorLayer;
        for (var x = 0; x < 5; x++)
            for (var y = 0; y < 5; y++)
                floor.SetTile((x, y), (x + y) % 2 == 0 ? "db_0001" : "db_0002");

        // Standing pieces are placed by their own pivot, which the palette carries to the layer.
        var palette = runtime.Palettes.Create("DemoDecorate");
        const string table = "zz_0001_table";
        palette.Add(table, pivot: runtime.Sprites.Get(table).Pivot);
        var decorate = new SceneObject(runtime, "DecorateTilemap", root).AddComponent<Tilemap>();
        decorate.Grid = grid;
        decorate.SortingLayer = StandingLayer;
        decorate.DepthSorted = true;
        decorate.SetTile((2, 2), table);
        decorate.SetTile((4, 0), "bx_0001_left");
    }

    /// <summary>A walker going round the table along a Catmull-Rom path, sorted by depth with the furniture.</summary>
    private static void BuildWalker(EngineRuntime runtime, SceneObject root, IsoGrid grid)
    {
        var walker = new SceneObject(runtime, "Walker", root);
        walker.Transform.Position = new Vector3(grid.CellToWorld(new CellPos(1, 1)), 0);
        var sprite = walker.AddComponent<SpriteRenderer>();
        sprite.Sprite = DemoPainters.Walker;
        sprite.SortingLayer = StandingLayer;
        sprite.DepthSorted = true;
        sprite.SortingOrder = 10;
        walker.AddComponent<DemoWalker>();
        Vector3[] path =
        [
            new(grid.CellToWorld(new CellPos(3, 1)), 0),
            new(grid.CellToWorld(new CellPos(3, 3)), 0),
            new(grid.CellToWorld(new CellPos(1, 3)), 0),
            new(grid.CellToWorld(new CellPos(1, 1)), 0),
        ];
        walker.Transform.DoPath(path, 6f, PathType.CatmullRom).SetEase(Ease.Linear).SetLoops(-1, LoopType.Restart);
    }
}
