/*
 * Puts the map's edit cursor on screen and passes its button presses on to the map controller.
 * Create builds the whole object tree in code, hides the groups and fills the fields; the other
 * methods then show, hide, mirror or repaint those parts. A press runs a handler here, which reads
 * the controller's selected piece or the saved map record, refuses with a toast or opens a popup,
 * and leaves moving, confirming and storing to the controller. Parts under Target vanish together
 * with it, while the press bar, the floor and wall settings, the station marker and the puff hang
 * from the root and are switched separately. Create must run first, since the fields are null
 * until then.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Drawing;
using Engine.Drawing.Sprites;
using Engine.TileMaps;
using Engine.UI;
using QuarnFramework;

namespace Ladlewood;

/// <summary>
/// The floating cursor of the map's edit features. It sits over the selected piece, floor cell or wall and shows
/// the piece's picture and name, the long-press bar, a footprint that turns red where the piece cannot go, chair
/// previews for tables, a put-down puff, and its button groups: the upgrade group of a selected piece, the moving
/// buttons, the floor and wall settings, and the staff-station marker. Built in code by <see cref="Create"/>.
/// </summary>
public sealed class MoveTarget : Behaviour
{
    /// <summary>Upgrade-popup kinds: a piece of furniture, the floor, the wall, the notice board.</summary>
    public const string FurnitureKind = "1", FloorKind = "2", WallKind = "3", BoardKind = "4";

    /// <summary>The put-down puff after a machine, and after a table.</summary>
    public const string MachinePutAnimation = "y1", TablePutAnimation = "y2";

    /// <summary>
    /// Numbers handed to TilemapMain.Toast when an upgrade button is refused or shows another
    /// running upgrade instead of the one asked for.
    /// </summary>
    public const int FullDeviceTip = 19, OtherUpgradeTip = 0, ExpandingTip = 1, FullWallTip = 20, FullFloorTip = 21;
    public const int FloorUpgradingTip = 4, WallUpgradingTip = 5;

    /// <summary>Height above the cursor of the long-press bar over furniture; over the floor and walls it sits on the cursor.</summary>
    public const float BarHeightOverFurniture = 1f;

    // Where the picture of the selected piece is drawn under its holder: low enough that, once the holder is
    // raised for carrying, the piece floats a little above its cell.
    private const float SpriteDrop = 0.091f + 0.209f;

    private const float CanvasScale = 0.01f;
    /// <summary>
    /// Shared by the sprites, canvases and puff of the cursor, so what covers what within it is
    /// settled by the sorting order each one gets in Create.
    /// </summary>
    private const int CursorLayer = FloorDepth.CursorLayer;

    /// <summary>
    /// Parent of the piece's picture, footprints, chair previews, name, tips, moving buttons and
    /// upgrade group. Hiding it hides them all but leaves each one's own shown or hidden state as
    /// it was.
    /// </summary>
    public SceneObject? Target;
    public SceneObject? MoveProgressBar;
    public Image? Bar;
    public SceneObject? TargetSprite;
    public SceneObject? ButtonList;
    public SceneObject? TargetTips;
    public SceneObject? Chairs;
    public SceneObject? ChairDown;
    public SceneObject? ChairUp;
    public SkeletonAnimation? PutFogPuppet;
    public SceneObject? Upgrade;
    public Label? TargetName;
    public SceneObject? WallSetting;
    public SceneObject? FloorSetting;
    public SceneObject? EmployeePlace;
    public SceneObject? EmployeeTips;
    public SceneObject? EmployeeFinger;
    /// <summary>
    /// One grey material for all the buttons of this cursor; Grey takes it off again by setting the
    /// material to null.
    /// </summary>
    public Material gray = new("gray", MaterialKind.Grey);
    public SceneObject? BottomLight;
    /// <summary>
    /// The order is fixed, because other methods pick by index: 0 the arrow, 1 the plain outline, 2
    /// the green footprint, 3 the red one.
    /// </summary>
    public List<SceneObject> BottomColor = new();
    /// <summary>
    /// Index 0 is the green footprint and index 1 the red one, as SetEmployeeBottomColor expects.
    /// </summary>
    public List<SceneObject> EmpBottomColor = new();
    public EmployeeInfo? employee;
    public bool isAddNewEmployee;

    // The map controller this cursor serves; kept so a piece being placed can still go back to storage while the
    // scene is taken down.
    internal TilemapMain? owner;

    /// <summary>
    /// The renderer on a child of TargetSprite. Its sprite name is the one record of what is shown,
    /// and TargetSpriteName reads it back from here.
    /// </summary>
    private SpriteRenderer? picture;
    /// <summary>
    /// Holds the picture and also footprints 0 and 1, so MirrorSprite turns the arrow along with
    /// the piece. Footprints 2 and 3 sit outside it and are turned by FlipFootprint.
    /// </summary>
    private SceneObject? spriteHolder;

    /// <summary>
    /// Keeps the known controller while it lives and otherwise looks up the current one and stores
    /// it. The result can still be null, so callers test it or use a null-conditional call.
    /// </summary>
    private TilemapMain? Map => owner.IsAlive() ? owner : owner = TilemapMain.Instance;

    /// <summary>The name of the picture the cursor shows: the selected or carried piece's sprite.</summary>
    public string? TargetSpriteName => picture is { } p && p.Sprite.Length > 0 ? p.Sprite : null;

    /// <summary>Shows the picture in <see cref="TargetSprite"/>, offset by the palette tile's translation.</summary>
    public void SetTargetSprite(string? sprite, float pivotX, float pivotY)
    {
        // A null name is stored as empty text, which TargetSpriteName reports as null again.
        if (picture is not null) picture.Sprite = sprite ?? "";
        // Sets the position outright, so any lift added by RaiseSprite is lost and has to be
        // applied again after a new picture is set.
        if (TargetSprite is not null) TargetSprite.Transform.LocalPosition = new Vector3(pivotX, pivotY - SpriteDrop, 0f);
    }

    /// <summary>Green footprint (and the light under a piece that is not a table) where the piece can go, red with its tips where not.</summary>
    public void SetBottomColor(bool canPut)
    {
        // Without a controller the piece counts as no table, which gives the one-cell footprint.
        var isTable = Map?.isTable == true;
        Show(BottomLight, canPut && !isTable);
        var placeable = Footprint(2);
        var blocked = Footprint(3);
        // Both footprints get the right shape on each call, the hidden one too, so only visibility
        // differs between them. A table that may stand here shows the green three-cell strip and
        // no light; a machine shows one green cell with the light.
        SetStrip(placeable, isTable);
        SetStrip(blocked, isTable);
        Show(placeable, canPut);
        Show(blocked, !canPut);
        Show(TargetTips, !canPut);
    }

    /// <summary>The station marker's footprint: green on a free cell, red with its tips otherwise.</summary>
    public void SetEmployeeBottomColor(bool canPut)
    {
        if (EmpBottomColor.Count > 0) Show(EmpBottomColor[0], canPut);
        if (EmpBottomColor.Count > 1) Show(EmpBottomColor[1], !canPut);
        Show(EmployeeTips, !canPut);
        // Outside this one step the finger is left as it is, neither shown nor hidden.
        var map = UserData.tilemapData;
        // The story's station step points at the marker only where it may be confirmed.
        if (map.dialogueStep == 3 && map.taskCompleteIndex == 2) Show(EmployeeFinger, canPut);
    }

    /// <summary>The arrow footprint for pieces with a front, the plain one for the fridge and the trolley.</summary>
    public void SetNoDirection(bool setNo)
    {
        // The two calls take opposite values, so one of the two outlines shows at a time.
        Show(Footprint(0), !setNo);
        Show(Footprint(1), setNo);
    }

    /// <summary>
    /// Greys the button but leaves it pressable, so a press still reaches OnUpgradeClick, which can
    /// tell the player why the upgrade is refused.
    /// </summary>
    public void SetUnUpgrade(bool isGray) => Grey(Upgrade?.FindChild("btns/upgrade"), isGray, disable: false);

    /// <summary>Greys the upgrade button of the floor settings (type 1) or of the wall settings (type 2).</summary>
    public void SetUnUpgrade(int type, bool isGray)
    {
        // Any type but 1 and 2 gives no group, and the call then does nothing.
        var group = type switch
        {
            1 => FloorSetting,
            2 => WallSetting,
            _ => null,
        };
        if (group is not null) Grey(group.FindChild("upgrade"), isGray, disable: false);
    }

    /// <summary>
    /// Unlike the upgrade buttons, a greyed recycle button also stops taking presses, so
    /// OnRecycleClick is not reached from it.
    /// </summary>
    public void SetUnRecycle(bool isGray) => Grey(ButtonList?.FindChild("recycle"), isGray, disable: true);

    public void SetUnCancel(bool isGray) => Grey(ButtonList?.FindChild("cancel"), isGray, disable: true);

    /// <summary>
    /// The path goes through "btns" because Create nests the upgrade and move buttons in that
    /// child; the skin button is a direct child of the group and is not greyed here.
    /// </summary>
    public void SetUnSetting(bool isGray) => Grey(Upgrade?.FindChild("btns/setting"), isGray, disable: true);

    /// <summary>The selected piece's upgrade button: refused at the last level, and only one furniture upgrade runs at a time.</summary>
    public void OnUpgradeClick()
    {
        if (Map is not { } map) return;
        // Tested before the running upgrade, so a piece at the last level gets its own tip even
        // while another piece upgrades.
        if (map.curTileLevel >= TilemapMain.MaxFurnitureLevel)
        {
            TilemapMain.Toast(FullDeviceTip);
            return;
        }
        if (map.GetRunningFurnitureUpgrade() is { } running)
        {
            // The popup is then filled from the piece that is already upgrading, with its own
            // code, level and cell, and not from the selected one.
            var (name, level) = UserData.tilemapData.GetDecorateTileInfo(running);
            ShowUpgradePopup(TilemapMain.CodeOf(name), level, running, another: true);
            TilemapMain.Toast(OtherUpgradeTip);
            return;
        }
        // The selected piece is described by the controller: its tile name gives the code, and
        // oldMovePos the cell handed to the popup.
        ShowUpgradePopup(TilemapMain.CodeOf(map.oldPosTile), map.curTileLevel, map.oldMovePos, another: false);
    }

    public void OnSkinClick()
    {
        if (Map is not { } map) return;
        map.isOpenPanel = true;
        // The upgrade group is a child of Target, yet it is switched off as well; otherwise it
        // would come back the next time Target is shown.
        Show(Target, false);
        Show(Upgrade, false);
        // The picker works on the piece's tile name: its look is part 1 of it.
        OpenSkin(map.oldPosTile ?? TargetSpriteName ?? map.targetSprite);
    }

    /// <summary>The move button: lifts the selected piece.</summary>
    public void OnSettingClick() => Map?.SetMovingMode();

    /// <summary>Sends the lifted or new piece to storage.</summary>
    public void OnRecycleClick()
    {
        // Without a controller the press does nothing and the cursor stays visible. Otherwise the
        // cursor is hidden before RecyclePiece runs.
        if (Map is not { } map) return;
        map.isOpenPanel = true;
        Show(Target, false);
        map.RecyclePiece();
    }

    public void OnUpgradeWallClick() => OnUpgradeSurfaceClick(isWall: true);

    public void OnUpgradeFloorClick() => OnUpgradeSurfaceClick(isWall: false);

    // The wall and floor buttons mirror each other: while the other one upgrades, its popup opens instead.
    private void OnUpgradeSurfaceClick(bool isWall)
    {
        // The checks run in a fixed order: a map expansion blocks both surfaces, then the pressed
        // surface's own last level, and only then the upgrade running on the other surface.
        var record = UserData.tilemapData;
        if (IsExpanding(record))
        {
            TilemapMain.Toast(ExpandingTip);
            return;
        }
        if ((isWall ? record.wallLevel : record.floorLevel) >= TilemapMain.MaxFurnitureLevel)
        {
            TilemapMain.Toast(isWall ? FullWallTip : FullFloorTip);
            return;
        }
        // A default end time means that no upgrade runs. Pressing the floor button (isWall false)
        // while the wall's end time is set makes otherRunning true, so the wall popup opens with
        // WallUpgradingTip, 5. With no wall upgrade the floor popup opens without a toast.
        var otherRunning = (isWall ? record.endFloorUpdateTime : record.endWallUpdateTime) != default;
        OpenSurfaceUpgrade(otherRunning ? !isWall : isWall, record);
        if (otherRunning) TilemapMain.Toast(isWall ? FloorUpgradingTip : WallUpgradingTip);
    }

    /// <summary>
    /// The wall's conditions are looked up under the code "qm" and the floor's under "db". A
    /// surface has no cell of its own, so CellPos.Zero is passed. Without a controller the
    /// conditions are null and the popup is still asked for.
    /// </summary>
    private void OpenSurfaceUpgrade(bool isWall, TilemapData record)
    {
        if (isWall)
        {
            OpenUpgrade(WallKind, Map?.GetUpgradeItemList("qm", record.wallLevel), CellPos.Zero);
            Show(WallSetting, false);
        }
        else
        {
            OpenUpgrade(FloorKind, Map?.GetUpgradeItemList("db", record.floorLevel), CellPos.Zero);
            Show(FloorSetting, false);
        }
    }

    /// <summary>
    /// The picker gets a tile name built from the saved look: wallSkin "0003" gives "qm_0003_1",
    /// whose part 1 is the look. curTileLevel takes the wall's level here in place of a selected
    /// piece's. Without a controller the picker still opens.
    /// </summary>
    public void OnWallSkinClick()
    {
        var record = UserData.tilemapData;
        if (Map is { } map)
        {
            map.isOpenPanel = true;
            map.curTileLevel = record.wallLevel;
        }
        Show(Target, false);
        Show(WallSetting, false);
        OpenSkin("qm_" + record.wallSkin + "_1");
    }

    /// <summary>
    /// Works as OnWallSkinClick does, but a floor look has a single tile with no number after it,
    /// so floorSkin "0003" gives "db_0003".
    /// </summary>
    public void OnFloorSkinClick()
    {
        var record = UserData.tilemapData;
        if (Map is { } map)
        {
            map.isOpenPanel = true;
            map.curTileLevel = record.floorLevel;
        }
        Show(Target, false);
        Show(FloorSetting, false);
        OpenSkin("db_" + record.floorSkin);
    }

    /// <summary>The floor's expand button: nothing in the early tutorial; a pending expansion shows its popup, else the HUD's expansion flow starts.</summary>
    public void OnExpandFloorClick()
    {
        var record = UserData.tilemapData;
        // Both conditions must hold to block the button. With guideStep 10 and dialogueStep 7 the
        // press is ignored and the settings stay open; with dialogueStep 8 it goes through.
        if (record.guideStep < 32 && record.dialogueStep <= 7) return;
        if (record.endExpandTime.end != default)
        {
            PopupManager.Instance?.ShowDialog<UIExpand>()?.Init(true);
        }
        else
        {
            UICanteenMenu.Instance?.OnClickExpand();
        }
        Show(FloorSetting, false);
    }

    /// <summary>The station marker's confirm: refused on a cell with furniture.</summary>
    public void ConfirmSetEmployee() => Map?.ConfirmSetEmployee();

    /// <summary>The station marker's cancel: the station stays as it was.</summary>
    public void CancelSetEmployee() => Map?.CancelSetEmployee();

    /// <summary>Moves the whole cursor (its groups follow) to a world point.</summary>
    internal void PlaceAt(Vector3 world) => Transform.Position = world;

    /// <summary>
    /// Adds to the present height, so calls build up: two of 0.2 lift the picture by 0.4, and a
    /// negative value lowers it. SetTargetSprite starts over.
    /// </summary>
    internal void RaiseSprite(float dy)
    {
        if (TargetSprite is null) return;
        var p = TargetSprite.Transform.LocalPosition;
        TargetSprite.Transform.LocalPosition = p with { Y = p.Y + dy };
    }

    /// <summary>Turns the picture's holder 180° about the vertical axis: right-facing pieces are their left-facing picture mirrored.</summary>
    internal void MirrorSprite(bool mirrored) => Mirror(spriteHolder, mirrored);

    /// <summary>
    /// Flips both previews about the cursor's own position, so the pictures inside change sides:
    /// the seat of ChairUp at x 0.5 lands at -0.5 and keeps its height.
    /// </summary>
    internal void MirrorChairs(bool mirrored)
    {
        Mirror(ChairDown, mirrored);
        Mirror(ChairUp, mirrored);
    }

    /// <summary>Flips footprint <paramref name="index"/> upside down (back-facing pieces, right-facing tables).</summary>
    internal void FlipFootprint(int index, bool flipped)
    {
        // An index past the end of the list is ignored.
        if (Footprint(index) is not { } o) return;
        var s = o.Transform.LocalScale;
        // The sign is put on the absolute value, so repeating a call with the same argument
        // changes nothing and the size is kept.
        o.Transform.LocalScale = s with { Y = flipped ? -MathF.Abs(s.Y) : MathF.Abs(s.Y) };
    }

    /// <summary>The picture of one part of a chair preview ("back" or "seat").</summary>
    internal static void SetChairPicture(SceneObject? preview, string part, string? sprite)
    {
        // A part the preview does not have is skipped: ChairUp has a seat but no back, so "back"
        // has no effect on it. A null sprite clears the picture.
        if (preview?.FindChild(part)?.GetComponent<SpriteRenderer>() is { } r) r.Sprite = sprite ?? "";
    }

    /// <summary>
    /// Starts one of the two puff animations on track 0, played once. The puppet hangs from the
    /// root, so it can be seen after Target has been hidden.
    /// </summary>
    internal void PlayPut(string animation, bool mirrored)
    {
        if (!PutFogPuppet.IsAlive()) return;
        PutFogPuppet!.Transform.LocalScale = new Vector3(mirrored ? -1f : 1f, 1f, 0f);
        PutFogPuppet.AnimationState.SetAnimation(0, animation, false);
    }

    /// <summary>
    /// Undoes the mirroring that PlayPut may have left on the puppet.
    /// </summary>
    internal void ResetPutScale()
    {
        if (PutFogPuppet.IsAlive()) PutFogPuppet!.Transform.LocalScale = new Vector3(1f, 1f, 0f);
    }

    /// <summary>
    /// Changes the height and keeps x and z. The value is relative to the cursor:
    /// BarHeightOverFurniture over a piece, 0 to sit on the cursor.
    /// </summary>
    internal void SetBarHeight(float y)
    {
        if (MoveProgressBar is null) return;
        var p = MoveProgressBar.Transform.LocalPosition;
        MoveProgressBar.Transform.LocalPosition = p with { Y = y };
    }

    /// <summary>
    /// Accepts null and destroyed objects and does nothing for them, so callers need no check of
    /// their own.
    /// </summary>
    internal static void Show(SceneObject? o, bool shown)
    {
        if (o.IsAlive()) o!.SetActive(shown);
    }

    /// <summary>
    /// Fills the owner only if none has been set yet; OnDestroy relies on this field and not on
    /// Map.
    /// </summary>
    protected override void Start() => owner ??= TilemapMain.Instance;

    // The scene is going: a piece still being placed goes back to storage rather than being lost.
    protected override void OnDestroy() => owner?.GiveBackPlacingPiece();

    /// <summary>
    /// Takes the conditions from the controller, marks a panel as open, hides the cursor and opens
    /// the popup. The flag another says that code, level and cell belong to a piece other than the
    /// selected one.
    /// </summary>
    private void ShowUpgradePopup(string code, int level, CellPos cell, bool another)
    {
        if (Map is not { } map) return;
        var conditions = map.GetUpgradeItemList(code, level);
        map.isOpenPanel = true;
        Show(Target, false);
        Show(Upgrade, false);
        // isBulletinBoard describes the selected piece, so it cannot be used for another one; that
        // one is recognised by its code. If a "ddl" piece is upgrading while a table is selected,
        // the kind is BoardKind, "4", although isBulletinBoard is false.
        var kind = (!another && map.isBulletinBoard) || (another && code == "ddl") ? BoardKind : FurnitureKind;
        OpenUpgrade(kind, conditions, cell);
    }

    /// <summary>
    /// If there is no popup manager or it returns no dialog, nothing opens and no error is raised.
    /// </summary>
    internal static void OpenUpgrade(string kind, OrderedDictionary<string, (int level, string skin)>? conditions, CellPos cell) =>
        PopupManager.Instance?.ShowDialog<UIUpgrade>()?.Init(kind, conditions, cell);

    /// <summary>
    /// A null name means there is no piece to pick a look for, so no picker opens.
    /// </summary>
    private static void OpenSkin(string? name)
    {
        if (name is null) return;
        PopupManager.Instance?.ShowDialog<UISkin>()?.Init(name);
    }

    /// <summary>
    /// Either half of the pair is enough: a set flag counts as expanding even when the end time is
    /// default.
    /// </summary>
    private static bool IsExpanding(TilemapData record) => record.endExpandTime != (false, default(DateTime));

    /// <summary>
    /// Gives null past the end of the list, which Show, SetStrip and FlipFootprint accept. The
    /// index must not be negative.
    /// </summary>
    private SceneObject? Footprint(int index) => index < BottomColor.Count ? BottomColor[index] : null;

    /// <summary>
    /// Tells green from red by the start of the present sprite name, which works with or without
    /// the strip suffix, then rebuilds the name. "edit_foot_ok_strip" with isTable false becomes
    /// "edit_foot_ok"; a name that does not start with the green one becomes the red one.
    /// </summary>
    private static void SetStrip(SceneObject? footprint, bool isTable)
    {
        if (footprint?.GetComponent<SpriteRenderer>() is not { } r) return;
        var green = r.Sprite.StartsWith(Art.Placeable, StringComparison.Ordinal);
        r.Sprite = (green ? Art.Placeable : Art.Blocked) + (isTable ? Art.StripSuffix : "");
    }

    /// <summary>
    /// Colours the button's own image and its "icon" child together. With disable false,
    /// Interactable is not touched in either direction; with true it follows isGray, so ungreying
    /// also makes the button pressable again.
    /// </summary>
    private void Grey(SceneObject? button, bool isGray, bool disable)
    {
        if (button is null) return;
        var material = isGray ? gray : null;
        if (button.GetComponent<Image>() is { } image) image.Material = material;
        if (button.FindChild("icon")?.GetComponent<Image>() is { } icon) icon.Material = material;
        if (disable && button.GetComponent<Button>() is { } b) b.Interactable = !isGray;
    }

    /// <summary>
    /// Sets the sign of x on its absolute value, so the call states a facing and does not toggle
    /// it.
    /// </summary>
    private static void Mirror(SceneObject? o, bool mirrored)
    {
        if (o is null) return;
        var s = o.Transform.LocalScale;
        o.Transform.LocalScale = s with { X = mirrored ? -MathF.Abs(s.X) : MathF.Abs(s.X) };
    }

    /// <summary>
    /// Builds the cursor with all its groups hidden. Its buttons call the map controller of the scene
    /// (<see cref="TilemapMain.Instance"/>) at the time they are pressed.
    /// </summary>
    public static MoveTarget Create(EngineRuntime runtime, SceneObject? parent = null)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        Art.Register(runtime);
        var root = new SceneObject(runtime, nameof(MoveTarget), parent);
        // Kept inactive until the end of the method, so the cursor does not become active while
        // its fields are still being filled.
        root.SetActive(false);
        var cursor = root.AddComponent<MoveTarget>();

        var target = new SceneObject(runtime, nameof(Target), root);
        cursor.Target = target;
        // The last argument is the sorting order. The light has 0, the footprints 1 and 2, the far
        // chair 3, the piece 4, the near chair 5 and 6, so the piece stands between its two
        // chairs; the puff has 7 and the button canvases 12.
        cursor.BottomLight = AddSprite(target, nameof(BottomLight), Art.Light, Vector2.Zero, 0);
        cursor.spriteHolder = new SceneObject(runtime, "SpriteHolder", target);
        var arrow = AddSprite(cursor.spriteHolder, "BottomColor0", Art.Arrow, Vector2.Zero, 2);
        var plain = AddSprite(cursor.spriteHolder, "BottomColor1", Art.Plain, Vector2.Zero, 2);
        var placeable = AddSprite(target, "BottomColor2", Art.Placeable, Vector2.Zero, 1);
        var blocked = AddSprite(target, "BottomColor3", Art.Blocked, Vector2.Zero, 1);
        cursor.BottomColor = [arrow, plain, placeable, blocked];
        plain.SetActive(false);
        blocked.SetActive(false);

        var chairs = new SceneObject(runtime, nameof(Chairs), target);
        cursor.Chairs = chairs;
        // The previews turn about the cursor, so their pictures stand at the chair cells' offsets inside them.
        cursor.ChairUp = new SceneObject(runtime, nameof(ChairUp), chairs);
        // The next cell along x lies half a world unit across and a quarter up, the same step as
        // the 50 by 25 pixels between the cells of the strip picture.
        AddSprite(cursor.ChairUp, "seat", null, new Vector2(0.5f, 0.25f), 3);
        cursor.ChairDown = new SceneObject(runtime, nameof(ChairDown), chairs);
        AddSprite(cursor.ChairDown, "seat", null, new Vector2(-0.5f, -0.25f), 5);
        AddSprite(cursor.ChairDown, "back", null, new Vector2(-0.5f, -0.25f), 6);
        chairs.SetActive(false);

        cursor.TargetSprite = new SceneObject(runtime, nameof(TargetSprite), cursor.spriteHolder);
        // The picture stands SpriteDrop, 0.3, above TargetSprite, and the next line puts
        // TargetSprite 0.3 below the holder. The two cancel, so an unraised picture with no tile
        // offset is drawn at the cursor's own point.
        cursor.picture = AddSprite(cursor.TargetSprite, "Picture", null, new Vector2(0f, SpriteDrop), 4).GetComponent<SpriteRenderer>();
        cursor.SetTargetSprite(null, 0f, 0f);

        var name = WorldCanvas(target, "Name", new Vector2(0f, -0.55f), new Vector2(220, 40), 11);
        cursor.TargetName = UiBuild.FillLabel(name, "Text", "", 0f, 24f, Color32.White);
        cursor.TargetName.OutlineColor = new Color32(0, 0, 0, 160);
        var tips = WorldCanvas(target, nameof(TargetTips), new Vector2(0f, 1.35f), new Vector2(360, 44), 11);
        UiBuild.Image(tips, "Back", null, Vector2.Zero, new Vector2(360, 44)).Color = new Color32(40, 30, 28, 180);
        UiBuild.FillLabel(tips, "Text", OccupiedText(runtime), 4f, 22f, new Color32(255, 120, 100));
        cursor.TargetTips = tips;
        tips.SetActive(false);

        // Buttons in a row are 76 units apart and 68 wide, which leaves gaps of 8. Four of them
        // reach from -148 to 148 and fit the 320 of this canvas.
        var buttons = WorldCanvas(target, nameof(ButtonList), new Vector2(0f, 1.0f), new Vector2(320, 80), 12);
        cursor.ButtonList = buttons;
        AddButton(buttons, "confirm", Art.Confirm, new Vector2(-114, 0), Art.Green, () => cursor.Map?.Confirm());
        AddButton(buttons, "rotate", Art.Rotate, new Vector2(-38, 0), Art.Blue, () => cursor.Map?.Rotate());
        AddButton(buttons, "cancel", Art.Cancel, new Vector2(38, 0), Art.Red, () => cursor.Map?.Cancel());
        AddButton(buttons, "recycle", Art.Recycle, new Vector2(114, 0), Art.Amber, cursor.OnRecycleClick);
        buttons.SetActive(false);

        var upgrade = WorldCanvas(target, nameof(Upgrade), new Vector2(0f, 1.0f), new Vector2(240, 80), 12);
        cursor.Upgrade = upgrade;
        // This inner box is centred at -38, so its buttons at -38 and 38 come out at -76 and 0 in
        // the group. With the skin button at 76, the three are evenly spaced.
        var btns = UiBuild.Rect(upgrade, "btns", new Vector2(-38, 0), new Vector2(160, 80)).SceneObject;
        AddButton(btns, "upgrade", Art.UpArrow, new Vector2(-38, 0), Art.Green, cursor.OnUpgradeClick);
        AddButton(btns, "setting", Art.Move, new Vector2(38, 0), Art.Blue, cursor.OnSettingClick);
        AddButton(upgrade, "skin", Art.Skin, new Vector2(76, 0), Art.Pink, cursor.OnSkinClick);
        upgrade.SetActive(false);
        target.SetActive(false);

        // Hangs from the root so that the bar can be shown while Target is still hidden.
        var bar = WorldCanvas(root, nameof(MoveProgressBar), new Vector2(0f, BarHeightOverFurniture), new Vector2(100, 18), 12);
        var back = UiBuild.Image(bar, "Back", OverlayArt.BarBack, Vector2.Zero, new Vector2(100, 18));
        cursor.Bar = UiBuild.Image(back.SceneObject, nameof(Bar), OverlayArt.BarFill, Vector2.Zero, new Vector2(100, 18));
        // FillAmount takes effect on a Filled image; at 0 the bar is empty, and it grows
        // horizontally.
        cursor.Bar.Type = ImageType.Filled;
        cursor.Bar.FillMethod = FillMethod.Horizontal;
        cursor.Bar.FillAmount = 0f;
        cursor.MoveProgressBar = bar;
        bar.SetActive(false);

        // The wall and floor settings belong to the root, so hiding Target does not hide them and
        // their handlers switch them off themselves.
        var wall = WorldCanvas(root, nameof(WallSetting), new Vector2(0f, 1.0f), new Vector2(160, 80), 12);
        AddButton(wall, "upgrade", Art.UpArrow, new Vector2(-38, 0), Art.Green, cursor.OnUpgradeWallClick);
        AddButton(wall, "skin", Art.Skin, new Vector2(38, 0), Art.Pink, cursor.OnWallSkinClick);
        cursor.WallSetting = wall;
        wall.SetActive(false);

        var floor = WorldCanvas(root, nameof(FloorSetting), new Vector2(0f, 1.0f), new Vector2(240, 80), 12);
        AddButton(floor, "upgrade", Art.UpArrow, new Vector2(-76, 0), Art.Green, cursor.OnUpgradeFloorClick);
        AddButton(floor, "skin", Art.Skin, new Vector2(0, 0), Art.Pink, cursor.OnFloorSkinClick);
        AddButton(floor, "expand", Art.Expand, new Vector2(76, 0), Art.Amber, cursor.OnExpandFloorClick);
        cursor.FloorSetting = floor;
        floor.SetActive(false);

        var station = new SceneObject(runtime, nameof(EmployeePlace), root);
        var valid = AddSprite(station, "EmpBottomColor0", Art.Placeable, Vector2.Zero, 1);
        var invalid = AddSprite(station, "EmpBottomColor1", Art.Blocked, Vector2.Zero, 1);
        invalid.SetActive(false);
        cursor.EmpBottomColor = [valid, invalid];
        AddSprite(station, "Marker", Art.Station, Vector2.Zero, 4);
        // It shares its name with the moving buttons but is not stored in the ButtonList field, so
        // SetUnCancel and SetUnRecycle do not reach it.
        var stationButtons = WorldCanvas(station, nameof(ButtonList), new Vector2(0f, 1.0f), new Vector2(160, 80), 12);
        AddButton(stationButtons, "confirm", Art.Confirm, new Vector2(-38, 0), Art.Green, cursor.ConfirmSetEmployee);
        AddButton(stationButtons, "cancel", Art.Cancel, new Vector2(38, 0), Art.Red, cursor.CancelSetEmployee);
        cursor.EmployeePlace = station;
        station.SetActive(false);
        // These tips and the finger below are children of the root and not of the station, so
        // hiding EmployeePlace leaves them as they were.
        var stationTips = WorldCanvas(root, nameof(EmployeeTips), new Vector2(0f, 1.7f), new Vector2(360, 44), 11);
        UiBuild.Image(stationTips, "Back", null, Vector2.Zero, new Vector2(360, 44)).Color = new Color32(40, 30, 28, 180);
        UiBuild.FillLabel(stationTips, "Text", OccupiedText(runtime), 4f, 22f, new Color32(255, 120, 100));
        cursor.EmployeeTips = stationTips;
        stationTips.SetActive(false);
        cursor.EmployeeFinger = AddSprite(root, nameof(EmployeeFinger), Art.Finger, new Vector2(0.3f, -0.2f), 8);
        cursor.EmployeeFinger.SetActive(false);

        var puff = new SceneObject(runtime, nameof(PutFogPuppet), root).AddComponent<SkeletonAnimation>();
        puff.SkeletonData = Art.PutFog;
        puff.SortingLayer = CursorLayer;
        // The puff is drawn over the piece and its chairs but under the canvases. It stays active,
        // because its poser draws nothing while no animation is running.
        puff.SortingOrder = 7;
        cursor.PutFogPuppet = puff;

        root.SetActive(true);
        return cursor;
    }

    /// <summary>
    /// Any language other than Chinese gets the English text. Create asks for it while building the
    /// two tip labels, so the choice is made at that moment.
    /// </summary>
    private static string OccupiedText(EngineRuntime runtime) =>
        runtime.Localization.CurrentLanguage == Engine.Text.Localization.Chinese ? "该位置已被占用" : "The location is already occupied";

    /// <summary>
    /// A null sprite leaves the renderer with an empty name, to be filled later as for the piece
    /// and the chairs. The new object starts shown, so Create hides it where needed.
    /// </summary>
    private static SceneObject AddSprite(SceneObject parent, string name, string? sprite, Vector2 at, int order)
    {
        var o = new SceneObject(parent.Runtime, name, parent);
        o.Transform.LocalPosition = new Vector3(at, 0f);
        var r = o.AddComponent<SpriteRenderer>();
        r.Sprite = sprite ?? "";
        r.SortingLayer = CursorLayer;
        r.SortingOrder = order;
        return o;
    }

    /// <summary>A small world-space canvas (a hundredth of a world unit to a canvas unit) at a local offset in world units.</summary>
    private static SceneObject WorldCanvas(SceneObject parent, string name, Vector2 at, Vector2 size, int order)
    {
        var o = new SceneObject(parent.Runtime, name, parent);
        // The offset is in the parent's units and is not affected by the small scale set next,
        // which applies to the contents: a width of 320 covers 3.2 world units.
        o.Transform.LocalPosition = new Vector3(at, 0f);
        o.Transform.LocalScale = new Vector3(CanvasScale, CanvasScale, 1f);
        var canvas = o.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        canvas.SortingLayer = CursorLayer;
        canvas.SortingOrder = order;
        canvas.RectTransform.SizeDelta = size;
        // Needed for the buttons on this canvas to receive presses.
        o.AddComponent<GraphicRaycaster>();
        return o;
    }

    /// <summary>
    /// The name matters: the grey methods find buttons by "upgrade", "setting", "recycle" or
    /// "cancel", and the picture in them by "icon". A changed name would make them skip the button
    /// without an error. The disc takes the presses and the colour, and the icon lies on top.
    /// </summary>
    private static void AddButton(SceneObject parent, string name, string icon, Vector2 at, Color32 colour, Action onClick)
    {
        var image = UiBuild.Image(parent, name, Art.Disc, at, new Vector2(68, 68), raycast: true);
        image.Color = colour;
        var button = image.SceneObject.AddComponent<Button>();
        button.TargetGraphic = image;
        button.OnClick.AddListener(onClick);
        UiBuild.Image(image.SceneObject, "icon", icon, Vector2.Zero, new Vector2(44, 44));
    }

    /// <summary>The cursor's pictures and its put-down puff.</summary>
    private static class Art
    {
        public const string Disc = "edit_button";
        public const string Confirm = "edit_icon_confirm";
        public const string Rotate = "edit_icon_rotate";
        public const string Cancel = "edit_icon_cancel";
        public const string Recycle = "edit_icon_recycle";
        public const string UpArrow = "edit_icon_upgrade";
        public const string Move = "edit_icon_move";
        public const string Skin = "edit_icon_skin";
        public const string Expand = "edit_icon_expand";
        public const string Light = "edit_light";
        public const string Arrow = "edit_foot_arrow";
        public const string Plain = "edit_foot_plain";
        public const string Placeable = "edit_foot_ok";
        public const string Blocked = "edit_foot_no";
        /// <summary>
        /// Appended to either footprint name for tables. SetStrip builds the same names that
        /// Register paints under, so the two must stay in step.
        /// </summary>
        public const string StripSuffix = "_strip";
        public const string Station = "edit_station";
        public const string Finger = "edit_finger";

        public static readonly Color32 Green = new(96, 190, 96);
        public static readonly Color32 Blue = new(84, 156, 224);
        public static readonly Color32 Red = new(226, 92, 76);
        public static readonly Color32 Amber = new(236, 168, 56);
        public static readonly Color32 Pink = new(220, 120, 180);

        private static readonly Color32 White = new(255, 255, 255);
        private static readonly Color32 Ok = new(110, 220, 110, 150);
        private static readonly Color32 No = new(236, 70, 60, 160);

        /// <summary>
        /// One set of puff data, shared by all cursors; Register makes it known to the runtime.
        /// </summary>
        public static readonly SkeletonData PutFog = BuildPutFog();

        /// <summary>
        /// Ties each picture name to a function that paints it, so the cursor needs no image files
        /// for them. A name used in Create without a painter here would have no picture from this
        /// class.
        /// </summary>
        public static void Register(EngineRuntime runtime)
        {
            var sprites = runtime.Sprites;
            sprites.AddPainter(Disc, _ => DiscPicture());
            sprites.AddPainter(Confirm, _ => Icon(p => Stroke(p, [new(8, 22), new(18, 11), new(36, 32)])));
            sprites.AddPainter(Rotate, _ => Icon(RotateGlyph));
            sprites.AddPainter(Cancel, _ => Icon(p =>
            {
                p.Line(new(10, 10), new(34, 34), White, 6f);
                p.Line(new(10, 34), new(34, 10), White, 6f);
            }));
            sprites.AddPainter(Recycle, _ => Icon(p =>
            {
                p.Rect(new(9, 8), new(26, 20), White);
                p.Rect(new(6, 30), new(32, 5), White);
                p.Rect(new(17, 35), new(10, 3), White);
            }));
            sprites.AddPainter(UpArrow, _ => Icon(p =>
            {
                // Heights in a painting count upward: the arrow's tip is at 38 and the foot of its
                // shaft at 6.
                p.Polygon(White, new(22, 38), new(38, 20), new(28, 20), new(28, 6), new(16, 6), new(16, 20), new(6, 20));
            }));
            sprites.AddPainter(Move, _ => Icon(MoveGlyph));
            sprites.AddPainter(Skin, _ => Icon(p =>
            {
                p.Circle(new(22, 22), 16, White);
                p.Circle(new(15, 27), 4, Red);
                p.Circle(new(24, 31), 4, Blue);
                p.Circle(new(30, 22), 4, Green);
                p.Circle(new(18, 15), 3.5f, new Color32(140, 120, 110));
            }));
            sprites.AddPainter(Expand, _ => Icon(p =>
            {
                p.Rect(new(19, 6), new(6, 32), White);
                p.Rect(new(6, 19), new(32, 6), White);
            }));
            sprites.AddPainter(Light, _ => Diamond(new Color32(255, 244, 170, 120), 1f));
            sprites.AddPainter(Arrow, _ => ArrowPicture());
            sprites.AddPainter(Plain, _ => Outline());
            sprites.AddPainter(Placeable, _ => Diamond(Ok, 1f));
            sprites.AddPainter(Blocked, _ => Diamond(No, 1f));
            sprites.AddPainter(Placeable + StripSuffix, _ => Strip(Ok));
            sprites.AddPainter(Blocked + StripSuffix, _ => Strip(No));
            sprites.AddPainter(Station, _ => StationPicture());
            sprites.AddPainter(Finger, _ => FingerPicture());
            runtime.Skeletons.Register(PutFog);
        }

        private static Painting DiscPicture()
        {
            var p = new Painting(68, 68);
            p.Circle(new(34, 34), 33, new Color32(60, 48, 44, 200));
            // The centre is white so that the colour AddButton sets can tint it; the darker circle
            // behind it stays visible as a rim 4 pixels wide.
            p.Circle(new(34, 34), 29, White);
            return p;
        }

        private static Painting Icon(Action<Painting> draw)
        {
            // The same 44 by 44 as the icon image in AddButton, so one pixel covers one canvas
            // unit.
            var p = new Painting(44, 44);
            draw(p);
            return p;
        }

        private static void Stroke(Painting p, Vector2[] points)
        {
            // Joins each point to the one before it, so fewer than two points draw nothing.
            for (var i = 1; i < points.Length; i++) p.Line(points[i - 1], points[i], White, 6f);
        }

        private static void RotateGlyph(Painting p)
        {
            var c = new Vector2(22, 22);
            Vector2 At(float degrees)
            {
                var (s, co) = MathF.SinCos(degrees * MathF.PI / 180f);
                return c + new Vector2(co, s) * 14f;
            }
            // Draws 14 short lines of 20 degrees each, from 40 to 320, around the centre at radius
            // 14. This leaves a gap of 80 degrees on the right, and the arrowhead is put on the
            // end at 320.
            for (var a = 40; a < 320; a += 20) p.Line(At(a), At(a + 20), White, 5f);
            var tip = At(320);
            p.Polygon(White, tip + new Vector2(-8, -2), tip + new Vector2(6, -6), tip + new Vector2(2, 9));
        }

        private static void MoveGlyph(Painting p)
        {
            p.Rect(new(20, 8), new(4, 28), White);
            p.Rect(new(8, 20), new(28, 4), White);
            p.Polygon(White, new(22, 42), new(29, 34), new(15, 34));
            p.Polygon(White, new(22, 2), new(29, 10), new(15, 10));
            p.Polygon(White, new(2, 22), new(10, 29), new(10, 15));
            p.Polygon(White, new(42, 22), new(34, 29), new(34, 15));
        }

        // One cell is 100 by 50 pixels: a world unit wide, half a unit high.
        private static Painting Diamond(Color32 fill, float scale)
        {
            var p = new Painting(100 * scale, 50 * scale);
            p.Polygon(fill, new(0, 25 * scale), new(50 * scale, 50 * scale), new(100 * scale, 25 * scale), new(50 * scale, 0));
            return p;
        }

        /// <summary>A table's three cells along x: the down-left chair, the table, the up-right chair.</summary>
        private static Painting Strip(Color32 fill)
        {
            // The table's cell is centred at (100, 50), the middle of the picture. The chair cells
            // are 50 by 25 pixels away on either side, so neighbouring diamonds share an edge.
            var p = new Painting(200, 100);
            foreach (var c in (ReadOnlySpan<Vector2>)[new(50, 25), new(100, 50), new(150, 75)])
                p.Polygon(fill, c + new Vector2(-50, 0), c + new Vector2(0, 25), c + new Vector2(50, 0), c + new Vector2(0, -25));
            return p;
        }

        /// <summary>An arrow from the cell's centre to its down-left edge, toward a front-left piece's front cell.</summary>
        private static Painting ArrowPicture()
        {
            var p = Outline();
            p.Line(new(50, 25), new(30, 15), White, 4f);
            p.Polygon(White, new(18, 9), new(36, 10), new(28, 21));
            return p;
        }

        /// <summary>The edge of one cell.</summary>
        private static Painting Outline()
        {
            var p = new Painting(100, 50);
            var outline = new Color32(255, 255, 255, 200);
            p.Line(new(0, 25), new(50, 50), outline, 2f);
            p.Line(new(50, 50), new(100, 25), outline, 2f);
            p.Line(new(100, 25), new(50, 0), outline, 2f);
            p.Line(new(50, 0), new(0, 25), outline, 2f);
            return p;
        }

        private static Painting StationPicture()
        {
            // The pivot falls at pixel (30, 8), the centre of the shadow ellipse, so the shadow
            // lies on the marked cell and the pin rises above it.
            var p = new Painting(60, 80, new Vector2(0.5f, 0.1f));
            p.Ellipse(new(30, 8), new(20, 7), new Color32(0, 0, 0, 60));
            p.Circle(new(30, 52), 20, new Color32(84, 156, 224));
            p.Circle(new(30, 56), 8, White);
            p.Polygon(new Color32(84, 156, 224), new(16, 40), new(44, 40), new(30, 10));
            return p;
        }

        private static Painting FingerPicture()
        {
            // The pivot falls at about pixel (14, 58), near the upper end of the finger, so the
            // fingertip and not the hand marks the object's position.
            var p = new Painting(48, 64, new Vector2(0.3f, 0.9f));
            p.Rect(new(10, 8), new(28, 30), new Color32(252, 222, 196));
            p.Rect(new(14, 36), new(10, 26), new Color32(252, 222, 196));
            p.Line(new(14, 38), new(38, 38), new Color32(180, 140, 120), 2f);
            return p;
        }

        private static SkeletonData BuildPutFog()
        {
            // There are no bones or images: DrawPuff draws each frame and tells the two animations
            // apart by name, so their lengths are all that is defined here.
            var data = new SkeletonData("edit_put_fog") { Poser = DrawPuff };
            data.DefineAnimation(MachinePutAnimation, 0.6f);
            data.DefineAnimation(TablePutAnimation, 0.6f);
            return data;
        }

        // Dust rings out from the cell and fades; a table's puff is wider, along its chairs.
        private static void DrawPuff(in FigurePose pose, DrawList list)
        {
            // Nothing is drawn before the first animation or after one has ended, which lets the
            // puppet stay active between puffs.
            if (pose.AnimationName.Length == 0 || pose.Progress >= 1f) return;
            var t = pose.Progress;
            var wide = pose.AnimationName == TablePutAnimation ? 1.6f : 1f;
            // The opacity falls evenly from 200 to 0; halfway through it is 100.
            var colour = new Color32(240, 234, 220, (byte)(200 * (1f - t)));
            for (var i = 0; i < 6; i++)
            {
                var (s, c) = MathF.SinCos(i * MathF.Tau / 6f);
                // Six circles lie on an oval about half as high as it is wide, like the cells.
                // They start at 0.4 of the full distance and move out to all of it: the first goes
                // from x 0.18 to 0.45, or to 0.72 for a table. The next line grows their radius
                // from 0.08 to 0.14.
                var at = new Vector2(c * 0.45f * wide, s * 0.22f) * (0.4f + 0.6f * t);
                pose.Circle(list, at, 0.08f + 0.06f * t, colour);
            }
        }
    }
}
