using Engine;
using Engine.UI;
using QuarnFramework;

namespace Ladlewood;

/// <summary>
/// The skin sets: the level sets on the free tab, the diamond sets on the diamond tab, and the fourteen kinds of the
/// chosen set. A level set reaches the pieces of its level or more; a diamond set every piece, once bought. A set is
/// applied whole, or one kind at a time through <see cref="UISkinSetItemPanel"/>.
/// </summary>
public sealed class UISkinSetPanel : PopupBase
{
    public const int FreeTab = 1, DiamondTab = 2;
    public const string SetCellTemplate = "UISkinSetCell", KindCellTemplate = "UISkinSetKindCell";

    private static Action closePanel = static () => { };

    public RecycledScrollView? furnitureList;
    public RecycledScrollView? skinSetList;
    public Toggle? freeTab;
    public Toggle? diamondTab;
    public ToggleGroup? tabGroup;
    public Dictionary<SceneObject, int> selectImgList = new();
    public int selectIndex;
    public Dictionary<int, List<string>> maxFurnitureList = new();
    public Dictionary<int, List<string>> diamondFurnitureList = new();
    public int nowSelectTab = FreeTab;
    public List<string> furnitureNameList = [.. SkinRules.FurnitureNames];

    static UISkinSetPanel() => GameCoreResets.Add(static () => closePanel = static () => { });

    /// <summary>Closes the set popup; does nothing until it has been shown once.</summary>
    public static void ClosePanel() => closePanel();

    /// <summary>The set keys of a tab, in order.</summary>
    public List<int> TabKeys(int tab) => [.. (tab == DiamondTab ? diamondFurnitureList : maxFurnitureList).Keys.Order()];

    /// <summary>The set key of a position on a tab; 0 when there is none.</summary>
    public int KeyAt(int index, int tab)
    {
        var keys = TabKeys(tab);
        return index >= 0 && index < keys.Count ? keys[index] : 0;
    }

    /// <summary>The kinds a set can change: those reached for a level set, every kind for a diamond set.</summary>
    public List<string> KindsOf(int key) =>
        (SkinRules.IsDiamondSet(key) ? diamondFurnitureList : maxFurnitureList).GetValueOrDefault(key) ?? [];

    /// <summary>Whether a set's kinds may be applied: a diamond set only once bought.</summary>
    public static bool IsBought(int key) =>
        Skins.TryGetValue(key, out var set) && SkinRules.IsBought(key, set, UserData.tilemapData.shopSkinList);

    /// <summary>Counts again what each set can reach, then shows the free tab with its first set.</summary>
    public void Rebuild()
    {
        selectImgList.Clear();
        maxFurnitureList.Clear();
        diamondFurnitureList.Clear();
        var tables = DataManager.Instance;
        var maxLevel = GameSettings.Instance.restaurantMaxLevel;
        foreach (var key in Skins.Keys.Order())
        {
            if (SkinRules.IsDiamondSet(key)) diamondFurnitureList[key] = [.. furnitureNameList];
            else if (key <= maxLevel)
                maxFurnitureList[key] = SkinRules.LevelSetKinds(key, UserData.tilemapData, UserData.canteenData, tables?.OperateEntitys);
        }
        freeTab?.SetIsOnWithoutNotify(true);
        diamondTab?.SetIsOnWithoutNotify(false);
        nowSelectTab = FreeTab;
        FillSetList(FreeTab);
        OnSkinSetClick(0, FreeTab);
    }

    /// <summary>The tabs' change events: a switch to the other tab lists its sets and chooses the first.</summary>
    public void OnTabSelect(bool isSelect, int index)
    {
        if (!isSelect || index == nowSelectTab) return;
        nowSelectTab = index;
        FillSetList(index);
        OnSkinSetClick(0, index);
    }

    /// <summary>Chooses the set at a position of a tab and lists its fourteen kinds.</summary>
    public void OnSkinSetClick(int index, int type)
    {
        foreach (var (mark, position) in selectImgList)
            if (mark.IsAlive()) mark.SetActive(position == index);
        selectIndex = index;
        if (furnitureList is null) return;
        var key = KeyAt(index, type);
        furnitureList.CellCount = Skins.ContainsKey(key) ? TileNameGrammar.KindCodes.Count : 0;
        furnitureList.BindCell = (i, cell) => BindKindCell(key, i, cell, type);
        furnitureList.ReloadData();
        furnitureList.ScrollToIndex(0);
    }

    /// <summary>
    /// Applies a whole set: every reached piece of its kinds takes the set's look (a table's chairs with it), then the
    /// walls and the floor when the set reaches them. A diamond set not bought is refused.
    /// </summary>
    public void OnSetAllClick(int index, int type)
    {
        var key = KeyAt(index, type);
        if (!Skins.TryGetValue(key, out var set) || !IsBought(key) || TilemapMain.Instance is not { } map) return;
        var kinds = KindsOf(key).Distinct().ToList();
        var targets = new List<(string name, Engine.TileMaps.CellPos cell)>();
        foreach (var kind in kinds)
        {
            var code = SkinRules.CodeOf(set, kind);
            if (code.Length == 0 || kind is SkinRules.Wall or SkinRules.Floor) continue;
            targets.AddRange(SkinRules.Targets(UserData.tilemapData.decorateTilemapData, [kind], key, code));
        }
        SkinRules.ChangePieces(map, targets);
        if (kinds.Contains(SkinRules.Wall) && SkinRules.CodeOf(set, SkinRules.Wall) is { Length: > 0 } wall) map.SetWallSkin(wall);
        if (kinds.Contains(SkinRules.Floor) && SkinRules.CodeOf(set, SkinRules.Floor) is { Length: > 0 } floor) map.SetFloorSkin(floor);
        Close();
    }

    /// <summary>The price button of a diamond set: opens the purchase, which lists the diamond sets again once bought.</summary>
    public void OnBuySkinClick(int index)
    {
        if (PopupManager.Instance?.ShowDialog<UIBuySkin>() is { } buy) buy.Init(index, RefreshSkinList);
    }

    /// <summary>A kind cell's button: opens that kind of the set.</summary>
    public void OnFurnitureItemClick(int id, int index, string resName, int type)
    {
        if (!Skins.TryGetValue(id, out var set)) return;
        if (PopupManager.Instance?.ShowDialog<UISkinSetItemPanel>() is { } item) item.Init(id, set.GetTypeByIndex(index), resName, type);
    }

    /// <summary>The diamond tab again, its first set chosen (after a purchase).</summary>
    public void RefreshSkinList()
    {
        FillSetList(DiamondTab);
        OnSkinSetClick(0, DiamondTab);
    }

    protected override void AwakeProc()
    {
        base.AwakeProc();
        var self = this;
        closePanel = () =>
        {
            if (self.IsAlive() && self.SceneObject.ActiveSelf) self.Close();
        };
    }

    protected override void OnEnableProc()
    {
        base.OnEnableProc();
        Rebuild();
    }

    private void FillSetList(int tab)
    {
        selectImgList.Clear();
        if (skinSetList is null) return;
        skinSetList.CellCount = TabKeys(tab).Count;
        skinSetList.BindCell = (i, cell) => BindSetCell(i, cell, tab);
        skinSetList.ReloadData();
        skinSetList.ScrollToIndex(0);
    }

    private void BindSetCell(int index, SceneObject cell, int tab)
    {
        var key = KeyAt(index, tab);
        if (!Skins.TryGetValue(key, out var set)) return;
        var words = EngineRuntime.Current.Localization;
        var bought = IsBought(key);
        SetText(cell, "Name", words.Pick("套装", "Skin") + key);
        if (cell.FindChild("Head")?.GetComponent<Image>() is { } head) head.Sprite = SkinRules.SetPicture(set);
        cell.FindChild("LockImage")?.SetActive(KindsOf(key).Count == 0);
        var price = cell.FindChild("DiamondCost");
        price?.SetActive(tab == DiamondTab && !bought);
        SetText(cell, "DiamondCost/DiamondCost", set.diamond.ToString(System.Globalization.CultureInfo.InvariantCulture));
        // A set that is not bought cannot be applied: its price button takes the apply button's place.
        cell.FindChild("AcceptBtn")?.SetActive(bought);
        if (cell.FindChild("Select") is { } mark)
        {
            foreach (var (other, position) in selectImgList.ToList())
                if (position == index && !ReferenceEquals(other, mark)) selectImgList.Remove(other);
            selectImgList[mark] = index;
            mark.SetActive(index == selectIndex);
        }
        Listen(cell, "Bg", () => OnSkinSetClick(index, tab));
        Listen(cell, "AcceptBtn", () => OnSetAllClick(index, tab));
        Listen(cell, "DiamondCost", () => OnBuySkinClick(key));
    }

    private void BindKindCell(int key, int index, SceneObject cell, int tab)
    {
        if (!Skins.TryGetValue(key, out var set)) return;
        var (kind, _, code) = set.GetTypeByIndex(index);
        SetText(cell, "Name", TilemapMain.GetDecorateName(kind));
        var picture = KindPicture(kind, code);
        if (cell.FindChild("Head")?.GetComponent<Image>() is { } head) head.Sprite = kind == SkinRules.Wall ? SkinRules.WallPicture(code) : picture;
        cell.FindChild("Floor")?.SetActive(kind == SkinRules.Floor);
        var open = code.Length > 0 && KindsOf(key).Contains(kind) && IsBought(key);
        cell.FindChild("Mask")?.SetActive(!open);
        if (cell.FindChild("Bg")?.GetComponent<Button>() is { } bg) bg.Interactable = open;
        Listen(cell, "Bg", () => OnFurnitureItemClick(key, index, picture, tab));
    }

    /// <summary>The picture of a kind in a look, as the map's palettes draw it.</summary>
    internal static string KindPicture(string kind, string code)
    {
        var tile = SkinRules.PictureTile(kind, code);
        var map = TilemapMain.Instance;
        var sprite = kind == SkinRules.Floor ? map?.GetBaseTileSprite(tile) : kind == SkinRules.Wall ? null : map?.GetDecorateTileSprite(tile);
        return string.IsNullOrEmpty(sprite) ? tile : sprite;
    }

    private static void SetText(SceneObject cell, string path, string text)
    {
        if (cell.FindChild(path)?.GetComponent<Label>() is { } label) label.Text = text;
    }

    private static void Listen(SceneObject cell, string path, Action onClick)
    {
        if (cell.FindChild(path)?.GetComponent<Button>() is not { } button) return;
        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(onClick);
    }

    internal static IReadOnlyDictionary<int, SkinDefine> Skins => DataManager.Instance?.Skins ?? new Dictionary<int, SkinDefine>();
}
