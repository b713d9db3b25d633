using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Audio;
using Engine.Drawing;
using Engine.TileMaps;
using Engine.UI;
using QuarnFramework;

namespace Ladlewood;

/// <summary>
/// The restaurant scene's timed furniture upgrades and floor expansions: starts them, keeps one countdown bar over
/// each, resumes them when the restaurant is drawn from the save, completes the overdue ones, and applies each
/// completion to the player's map, the map record and the machines. The jobs themselves live in the map record.
/// Saved job IDs from the first expansion row on are expansions, all others furniture upgrades.
/// </summary>
public sealed class LoadingList : Behaviour
{
    /// <summary>Sorting order of the bars while the player's restaurant is shown.</summary>
    public const int VisibleOrder = 5;

    /// <summary>Sorting order that keeps the bars under the map while another map is shown.</summary>
    public const int HiddenOrder = -1;

    public const int AnimOrder = 4;
    public const string AnimName = "UpgradeAnim";
    public const string FinishAnimation = "animation";

    /// <summary>Clip of the finish sound on the scene object's audio player.</summary>
    public const string FinishClip = "sfx_upgrade_done";

    private static LoadingList? instance;

    /// <summary>Template name of the countdown bar.</summary>
    public string upgradeLoading = UpgradeLoading.TemplateName;

    /// <summary>The finish animation's data.</summary>
    public SkeletonData? upgradeAnim;

    /// <summary>(running, cell) of the one furniture upgrade in progress.</summary>
    public (bool running, CellPos cell) isUpgradeFurniture = (false, CellPos.Zero);

    /// <summary>Job cell to its countdown bar.</summary>
    public Dictionary<CellPos, UpgradeLoading> loadingList = new();

    public SkeletonAnimation? anim;

    static LoadingList() => GameCoreResets.Add(static () => instance = null);

    public static LoadingList? Instance => instance.IsAlive() ? instance : null;

    private static TilemapData Record => UserData.tilemapData;

    private static TilemapMain? Map => TilemapMain.Instance;

    /// <summary>True for a saved job ID of a floor expansion.</summary>
    public static bool IsExpansionId(int id) => id >= DecorateIds.ExpansionBase;

    /// <summary>Diamonds to finish a timer at once: one per started 10 minutes of the time left, none when it is over.</summary>
    public static int FinishNowDiamonds(TimeSpan left) =>
        left <= TimeSpan.Zero ? 0 : (int)Math.Ceiling(left.TotalMinutes / 10.0);

    /// <summary>
    /// Builds the scene's timed-job keeper: a world canvas at the origin, so bar positions are world positions, with
    /// its audio player. Registers the bar template and the finish animation.
    /// </summary>
    public static LoadingList Create(EngineRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        OverlayTemplates.Register(runtime);
        UpgradeLoading.Register(runtime);
        if (runtime.Skeletons.Find(FinishArt.Data.Name) is null) runtime.Skeletons.Register(FinishArt.Data);
        var o = new SceneObject(runtime, nameof(LoadingList));
        o.SetActive(false);
        var canvas = o.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        canvas.SortingLayer = FloorDepth.OverlayLayer;
        canvas.SortingOrder = VisibleOrder;
        canvas.RectTransform.SizeDelta = Vector2.Zero;
        o.AddComponent<AudioSource>().ClipKey = FinishClip;
        var list = o.AddComponent<LoadingList>();
        list.upgradeAnim = FinishArt.Data;
        o.SetActive(true);
        return list;
    }

    protected override void Awake()
    {
        if (instance.IsAlive() && !ReferenceEquals(instance, this))
        {
            SceneObject.Destroy();
            return;
        }
        instance = this;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    /// <summary>Makes the finish animation, then resumes the saved jobs and completes those already over.</summary>
    public void Init()
    {
        if (!anim.IsAlive())
        {
            var o = new SceneObject(Runtime, AnimName, SceneObject);
            anim = o.AddComponent<SkeletonAnimation>();
            anim.SkeletonData = upgradeAnim;
            anim.SortingLayer = FloorDepth.OverlayLayer;
            anim.SortingOrder = AnimOrder;
            anim.AnimationState.Complete += _ => { if (anim.IsAlive()) anim!.SceneObject.SetActive(false); };
            o.SetActive(false);
        }

        var jobs = Record.GetUpgradeList();
        if (jobs.Count == 0) return;
        var done = new List<CellPos>();
        foreach (var (cell, (end, id)) in jobs.ToArray())
        {
            if (end <= TimeManager.Now)
            {
                if (IsExpansionId(id)) ExpandFloorNow();
                else UpgradeDecorate(cell);
                done.Add(cell);
            }
            else if (!IsExpansionId(id))
            {
                if (Map is not { } map) continue;
                isUpgradeFurniture = (true, cell);
                SetLoadingList(cell, map.GetCellWorldPos(cell), end, map.GetDataTime(id), UpgradeDecorate);
            }
            else if (Record.endExpandTime.end == default)
            {
                // An expansion job left behind by an expansion that no longer runs.
                done.Add(cell);
            }
            else
            {
                ShowExpandLoading(id);
            }
        }
        foreach (var cell in done) Record.DeleteUpgradeList(cell);
    }

    /// <summary>Starts the upgrade of the piece selected on the map; <paramref name="id"/> is the row of the next level.</summary>
    public void ShowUpgradeLoading(int id)
    {
        if (Map is not { } map) return;
        var cell = Ground(map.oldMovePos);
        var minutes = map.GetDataTime(id);
        var end = TimeManager.Now.AddMinutes(minutes);
        isUpgradeFurniture = (true, cell);
        var anchor = map.MoveTarget.IsAlive() ? map.MoveTarget!.Transform.LocalPosition : map.GetCellWorldPos(cell);
        // Recorded before the bar starts, so a job that is over at once is not left behind in the record.
        Record.AddUpgradeList(cell, end, id);
        map.isUpgrade = true;
        SetLoadingList(cell, anchor, end, minutes, UpgradeDecorate);
    }

    /// <summary>Shows the countdown of the running expansion over the first cell of its new strip.</summary>
    public void ShowExpandLoading(int id)
    {
        if (Map is not { } map) return;
        var (isLeft, end) = Record.endExpandTime;
        // Without a running expansion there is no strip to count down for.
        if (end == default) return;
        var cell = ExpandCell(map.floorArea, isLeft);
        var anchor = map.GetCellWorldPos(cell) + (isLeft ? new Vector3(2f, 1f, 0f) : new Vector3(1f, 2f, 0f));
        Record.AddUpgradeList(cell, end, id);
        if (loadingList.TryGetValue(cell, out var shown) && shown.IsAlive()) return;
        SetLoadingList(cell, anchor, end, map.GetDataTime(id), ExpandFloor);
    }

    /// <summary>Finishes the furniture job at <paramref name="pos"/> at once; "4" (the notice board) is handled by the completion.</summary>
    public void UpgradeDecorateNow(CellPos pos, string type)
    {
        pos = Ground(pos);
        var hasBar = loadingList.TryGetValue(pos, out var bar) && bar.IsAlive();
        // A cell with neither a bar nor a job has nothing to finish: completing it anyway would be a free level.
        if (!hasBar && Record.GetUpgradeItem(pos).id == 0) return;
        if (hasBar) bar!.StopUpgradeLoading();
        else Record.DeleteUpgradeList(pos);
        UpgradeDecorate(pos);
    }

    /// <summary>Finishes the running expansion at once.</summary>
    public void ExpandFloorNow()
    {
        if (Map is not { } map) return;
        var (isLeft, end) = Record.endExpandTime;
        var cell = ExpandCell(map.floorArea, isLeft);
        if (loadingList.TryGetValue(cell, out var bar) && bar.IsAlive()) bar.StopUpgradeLoading();
        else Record.DeleteUpgradeList(cell);
        // Without a running expansion the side flag means nothing: the strip it names is ordinary floor.
        if (end == default)
        {
            loadingList.Remove(cell);
            return;
        }
        ExpandFloor(cell);
    }

    /// <summary>Finishes the furniture upgrade at <paramref name="pos"/> for diamonds; false when nothing runs there or the player cannot pay.</summary>
    public bool UpgradeDecorateNowForDiamonds(CellPos pos, string type)
    {
        var (end, id) = Record.GetUpgradeItem(Ground(pos));
        if (id == 0 || IsExpansionId(id)) return false;
        var cost = FinishNowDiamonds(end - TimeManager.Now);
        if (cost > 0 && !Record.PurchasingDiamond(cost)) return false;
        UpgradeDecorateNow(pos, type);
        return true;
    }

    /// <summary>Finishes the running expansion for diamonds; false when none runs or the player cannot pay.</summary>
    public bool ExpandFloorNowForDiamonds()
    {
        var end = Record.endExpandTime.end;
        if (end == default) return false;
        var cost = FinishNowDiamonds(end - TimeManager.Now);
        if (cost > 0 && !Record.PurchasingDiamond(cost)) return false;
        ExpandFloorNow();
        return true;
    }

    /// <summary>True keeps the bars over the map; false puts them under it while the town map or a visit is shown.</summary>
    public void SetVisible(bool isVisit)
    {
        var order = isVisit ? VisibleOrder : HiddenOrder;
        if (GetComponent<Canvas>() is { } canvas) (canvas.SortingLayer, canvas.SortingOrder) = (FloorDepth.OverlayLayerFor(order), order);
        foreach (var bar in loadingList.Values)
            if (bar.IsAlive()) SortBar(bar, order);
    }

    // Over the floor and everyone on it while shown; under the floor while another map is shown.
    private static void SortBar(UpgradeLoading bar, int order)
    {
        var layer = FloorDepth.OverlayLayerFor(order);
        if (bar.back is not null) (bar.back.SortingLayer, bar.back.SortingOrder) = (layer, order);
        if (bar.progress is not null) (bar.progress.SortingLayer, bar.progress.SortingOrder) = (layer, order);
    }

    /// <summary>Makes one bar for the job at <paramref name="pos"/> above <paramref name="targetPos"/> and starts it.</summary>
    public void SetLoadingList(CellPos pos, Vector3 targetPos, DateTime endTime, float totalTime, Action<CellPos> act)
    {
        pos = Ground(pos);
        if (Runtime.Templates.Instantiate(upgradeLoading, SceneObject) is not { } o || o.GetComponent<UpgradeLoading>() is not { } bar)
            return;
        var c = SpriteCentreY(pos);
        o.Transform.LocalPosition = new Vector3(targetPos.X - 0.02f, targetPos.Y + (c * 0.5f + 0.25f), targetPos.Z);
        o.SetActive(true);
        SortBar(bar, GetComponent<Canvas>()?.SortingOrder ?? VisibleOrder);
        if (loadingList.TryGetValue(pos, out var old) && old.IsAlive() && !ReferenceEquals(old, bar)) old.SceneObject.Destroy();
        // Entered before it starts: a job already over completes at once and takes its entry out again.
        loadingList[pos] = bar;
        bar.SetProgress(totalTime, endTime, pos, act);
    }

    /// <summary>
    /// Completes the furniture upgrade at <paramref name="pos"/>: one level more for the piece and, for a table, its
    /// chairs, in the record and the machine; the notice board's level and skin rise too. The record is the source
    /// and only the piece's own cells are written, so other pieces (a lifted one included) stay as saved. While another
    /// map is shown the layers are left alone; the player's map is redrawn from the record on the way back.
    /// </summary>
    public void UpgradeDecorate(CellPos pos)
    {
        pos = Ground(pos);
        isUpgradeFurniture = (false, CellPos.Zero);
        loadingList.Remove(pos);
        var map = Map;
        var (name, level) = Record.GetDecorateTileInfo(pos);
        if (name is null) return;

        var parts = name.Split('_');
        var kind = parts[0];
        var newLevel = level + 1;
        var playerShown = map is not null && !map.isBigMapMode;
        if (kind == "bx" && map is not null) map.fridgeLevel = newLevel;
        if (kind == "ddl")
        {
            Record.endBulBoardUpdateTime = default;
            Record.bulBoardLevel += 1;
            var board = Record.bulBoardLevel;
            Record.bulBoardSkin = (board < 10 ? "000" : "00") + board.ToString(CultureInfo.InvariantCulture);
        }

        if (AudioManager.Instance is { } audio && GetComponent<AudioSource>()?.ClipKey is { Length: > 0 } clip) audio.PlaySoundClip(clip);
        if (playerShown) PlayFinish(map!.GetCellWorldPos(pos) + (kind == "ddl" ? new Vector3(-0.2f, -0.4f, 0f) : new Vector3(0f, -0.18f, 0f)));

        var newName = WithLevel(parts, newLevel);
        Write(map, playerShown, TilemapData.DecorateLayer, pos, newName, newLevel);

        if (parts[^1] == "table")
        {
            foreach (var (chair, cell, isBackLayer) in RecordChairs(pos))
            {
                var chairName = WithLevel(chair.Split('_'), newLevel);
                if (isBackLayer) Write(map, playerShown, TilemapData.ChairBackLayer, cell, chairName, 0);
                else Write(map, playerShown, TilemapData.DecorateLayer, cell, chairName, newLevel);
            }
        }

        if (map is not null)
        {
            MoveTarget.Show(map.MoveTarget?.Upgrade, false);
            if (map.GetMachineList().TryGetValue(pos, out var machine)) machine.machineLevel = newLevel;
        }
        UICanteenMenu.Instance?.RefreshTaskCount();
    }

    /// <summary>
    /// Completes the expansion whose strip starts at <paramref name="expandPos"/>: the strip's construction tiles leave
    /// the map, the record and the obstacles, and the running expansion is cleared.
    /// </summary>
    public void ExpandFloor(CellPos expandPos)
    {
        loadingList.Remove(Ground(expandPos));
        UICanteenMenu.Instance?.StopExpandCoroutine();
        var (isLeft, _) = Record.endExpandTime;
        if (Map is { } map)
        {
            var area = map.floorArea;
            var playerShown = !map.isBigMapMode;
            var count = isLeft ? area.Size.X : area.Size.Y;
            for (var k = 0; k < count; k++)
            {
                var cell = isLeft ? new CellPos(WallLayout.Origin + k, area.YMax - 1) : new CellPos(area.XMax - 1, WallLayout.Origin + k);
                var (name, _) = Record.GetDecorateTileInfo(cell);
                var shownTile = playerShown ? map.decorateTilemap.GetTile(cell) : null;
                // Only the construction barrier goes: anything else on these cells is the player's and stays.
                if (!IsConstruction(name) && !IsConstruction(shownTile)) continue;
                if (playerShown) map.decorateTilemap.SetTile(cell, null);
                if (IsConstruction(name)) Record.DeleteTilemap(TilemapData.DecorateLayer, cell);
                map.DeleteObstacleList(cell);
            }
        }
        Record.endExpandTime = (false, default);
    }

    /// <summary>The first cell of the strip an expansion adds to a floor box that already holds it.</summary>
    public static CellPos ExpandCell(CellBox floorArea, bool isLeft) =>
        isLeft ? new CellPos(floorArea.XMin, floorArea.YMax - 1) : new CellPos(floorArea.XMax - 1, floorArea.YMin);

    /// <summary>A piece's name at another level: the kind, the four-digit level, then the remaining parts.</summary>
    internal static string WithLevel(string[] parts, int newLevel)
    {
        var name = parts[0] + "_" + (newLevel - 1 < 9 ? "000" : "00") + newLevel.ToString(CultureInfo.InvariantCulture);
        for (var i = 2; i < parts.Length; i++) name += "_" + parts[i];
        return name;
    }

    private static bool IsConstruction(string? name) =>
        name is not null && (name.StartsWith("jjx_", StringComparison.Ordinal) || name.StartsWith("icon_caution_", StringComparison.Ordinal));

    // The table's chairs as saved: the two-part chair on the near side (seat and back half), the single one opposite.
    private static List<(string name, CellPos cell, bool isBackLayer)> RecordChairs(CellPos table)
    {
        var seats = Record.decorateTilemapData;
        var backs = Record.chairBackTilemapData;
        var below = new CellPos(table.X, table.Y - 1);
        var facesRight = seats.TryGetValue(below, out var seat) && seat.name.EndsWith("_1_02_right_chair", StringComparison.Ordinal);
        var twoPart = facesRight ? below : new CellPos(table.X - 1, table.Y);
        var single = facesRight ? new CellPos(table.X, table.Y + 1) : new CellPos(table.X + 1, table.Y);
        var chairs = new List<(string, CellPos, bool)>();
        void Add(OrderedDictionary<CellPos, (string name, int level)> layer, CellPos cell, bool isBack)
        {
            if (layer.TryGetValue(cell, out var entry) && entry.name.EndsWith("_chair", StringComparison.Ordinal)) chairs.Add((entry.name, cell, isBack));
        }
        Add(seats, twoPart, false);
        Add(backs, twoPart, true);
        Add(seats, single, false);
        return chairs;
    }

    // One cell of one layer: always the record, the layer only while it shows the player's restaurant.
    private static void Write(TilemapMain? map, bool playerShown, string layer, CellPos cell, string name, int level)
    {
        Record.SetTilemap(layer, cell, (name, level));
        if (!playerShown) return;
        var tiles = layer == TilemapData.ChairBackLayer ? map!.chairBackTilemap : map!.decorateTilemap;
        var (tile, matrix) = map.GetDecorateTile(name);
        // A name the palette lacks is drawn by name, as the map does when it loads such a piece.
        if (tile != name) (tile, matrix) = (name, MapPalettes.MatrixOf(name));
        tiles.SetTile(cell, tile, matrix);
    }

    private void PlayFinish(Vector3 at)
    {
        if (!anim.IsAlive() || anim!.SkeletonData is null) return;
        anim.Transform.Position = at;
        anim.SceneObject.SetActive(true);
        anim.AnimationState.SetAnimation(0, FinishAnimation, false);
    }

    // The local y of the centre of the piece's picture, in world units; 0 when the cell draws none.
    private float SpriteCentreY(CellPos pos)
    {
        if (Map?.decorateTilemap.GetSprite(pos) is not { Length: > 0 } name) return 0f;
        if (Runtime.Sprites.Find(name) is not { } sprite) return 0f;
        return (0.5f - sprite.Pivot.Y) * sprite.WorldSize.Y;
    }

    private static CellPos Ground(CellPos cell) => new(cell.X, cell.Y);

    /// <summary>The finish animation: a ring of sparks that rises and fades.</summary>
    private static class FinishArt
    {
        private static readonly Color32 Spark = new(255, 226, 120);
        private static readonly Color32 Glow = new(255, 250, 220);

        public static readonly SkeletonData Data = Build();

        private static SkeletonData Build()
        {
            var data = new SkeletonData("fx_upgrade_finish") { Poser = Draw };
            data.DefineAnimation(FinishAnimation, 1f, loop: false);
            return data;
        }

        private static void Draw(in FigurePose pose, DrawList list)
        {
            var t = pose.Progress;
            if (t >= 1f) return;
            var alpha = (byte)(255 * (1f - t));
            var rise = 0.5f * t;
            for (var i = 0; i < 8; i++)
            {
                var angle = i * MathF.Tau / 8f;
                var r = 0.15f + 0.25f * t;
                var at = new Vector2(MathF.Cos(angle) * r, 0.2f + rise + MathF.Sin(angle) * r * 0.5f);
                pose.Circle(list, at, 0.03f, Spark with { A = alpha });
            }
            pose.Circle(list, new Vector2(0f, 0.25f + rise), 0.08f * (1f - t), Glow with { A = alpha });
        }
    }
}
