using Engine;
using Engine.Drawing;
using Engine.UI;
using QuarnFramework;

namespace Ladlewood;

/// <summary>
/// The skin picker, opened from the edit cursor for the selected piece, the walls or the floor: the kind's level
/// skins up to the highest level and its diamond skins, of which the piece may wear the level skins it has reached
/// and the diamond skins bought. The chosen skin goes on the piece, or on every placed piece of its kind.
/// </summary>
public sealed class UISkin : PopupBase
{
    public const string DiamondLabelChinese = "钻石皮肤", DiamondLabelEnglish = "Diamond Skin";

    private static readonly Dictionary<string, string> PickerLabels = new(StringComparer.Ordinal)
    {
        ["db"] = "地板", ["qm"] = "墙面", ["zz"] = "桌子", ["syt"] = "收银台", ["gzj"] = "饮品机", ["bql"] = "冰淇淋机",
        ["hpj"] = "烘培机", ["krj"] = "烤肉机", ["guo"] = "蒸煮锅", ["dgj"] = "甜点台", ["cb"] = "菜板", ["scc"] = "餐车",
        ["ddl"] = "公告栏", ["bx"] = "冰箱",
    };

    public RecycledScrollView? scrollView;
    public SceneObject? applyAllBtn;
    public Material? gray;
    public Material? fontGray;
    public Material? fontNormal;
    public Dictionary<SceneObject, int> selectImgList = new();
    public List<SkinItemData> itemDataList = new();
    public int selectIndex = -1;
    public string type = "";
    public List<string> skinList = new();

    // The set key of each listed skin, parallel to skinList: it decides the skin's level and whether it is a diamond skin.
    private readonly List<int> skinKeys = new();

    /// <summary>The set keys of the listed skins, in list order.</summary>
    public IReadOnlyList<int> SkinKeys => skinKeys;

    /// <summary>Fills the picker for the tile name of the selected piece ("qm_" + wall skin + "_1" for the walls, "db_" + floor skin for the floor).</summary>
    public void Init(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        skinList.Clear();
        itemDataList.Clear();
        skinKeys.Clear();
        selectIndex = -1;
        var parts = name.Split('_');
        type = parts[0];
        var current = parts.Length > 1 ? parts[1] : "";
        var skins = Skins;
        var map = TilemapMain.Instance;
        foreach (var (key, code) in SkinRules.PickerRows(skins, type, MaxLevel))
        {
            if (code == current) selectIndex = skinList.Count;
            skinList.Add(code);
            skinKeys.Add(key);
            itemDataList.Add(new SkinItemData { headImg = Picture(map, type, code), name = PickerLabels.GetValueOrDefault(type, "") });
        }
        if (scrollView is not null)
        {
            scrollView.CellCount = skinList.Count;
            scrollView.BindCell = BindCell;
            scrollView.ReloadData();
            scrollView.ScrollToIndex(0);
        }
        applyAllBtn?.SetActive(type is not (SkinRules.Wall or SkinRules.Floor));
    }

    /// <summary>Whether the skin at a list position may be worn by the selected piece (or the walls, or the floor).</summary>
    public bool IsOpen(int index)
    {
        if (index < 0 || index >= skinKeys.Count) return false;
        var key = skinKeys[index];
        return Skins.TryGetValue(key, out var set) &&
            SkinRules.IsOpen(key, set, TilemapMain.Instance?.curTileLevel ?? 0, UserData.tilemapData.shopSkinList);
    }

    /// <summary>The text of a cell: its level, or the diamond mark.</summary>
    public string CellText(int index)
    {
        var key = index >= 0 && index < skinKeys.Count ? skinKeys[index] : 0;
        if (!SkinRules.IsDiamondSet(key)) return "Lv." + key;
        return EngineRuntime.Current.Localization.Pick(DiamondLabelChinese, DiamondLabelEnglish);
    }

    /// <summary>A cell's button: chooses the skin at that position.</summary>
    public void OnItemClick(int index)
    {
        foreach (var (mark, position) in selectImgList)
            if (mark.IsAlive()) mark.SetActive(position == index);
        selectIndex = index;
    }

    /// <summary>Puts the chosen skin on the selected piece, the walls or the floor, and closes. A skin the piece may not wear is refused.</summary>
    public void OnApplyNowClick()
    {
        if (!IsOpen(selectIndex) || TilemapMain.Instance is not { } map) return;
        var code = skinList[selectIndex];
        switch (type)
        {
            case SkinRules.Wall:
                map.SetWallSkin(code);
                break;
            case SkinRules.Floor:
                map.SetFloorSkin(code);
                break;
            default:
                if (map.oldPosTile is not { } tile) return;
                map.ChangeSkin(SkinRules.WithLook(tile, code), map.oldMovePos);
                break;
        }
        Close();
    }

    /// <summary>Puts the chosen skin on every placed piece of the kind that may wear it, and closes.</summary>
    public void OnApplyAllClick()
    {
        if (type is SkinRules.Wall or SkinRules.Floor) return;
        if (!IsOpen(selectIndex) || TilemapMain.Instance is not { } map) return;
        var targets = SkinRules.Targets(UserData.tilemapData.decorateTilemapData, [type], skinKeys[selectIndex], skinList[selectIndex]);
        SkinRules.ChangePieces(map, targets);
        Close();
    }

    private void BindCell(int index, SceneObject cell)
    {
        if (cell.GetComponent<UISkinItem>() is not { } item || index >= itemDataList.Count) return;
        var data = itemDataList[index];
        var open = IsOpen(index);
        var chosen = selectIndex == index;
        item.floor?.SetActive(data.name == PickerLabels[SkinRules.Floor]);
        if (item.headImg is not null) item.headImg.Sprite = data.headImg;
        if (item.nameText is not null) item.nameText.Text = CellText(index);
        if (item.selectImg is { } mark)
        {
            selectImgList[mark] = index;
            mark.SetActive(chosen);
        }
        item.lockMask?.SetActive(!open);
        item.usingImg?.SetActive(open && chosen);
        item.haveText?.SetActive(open && !chosen);
        item.noHave?.SetActive(!open);
        if (item.bgImage is { } button)
        {
            button.Interactable = open;
            button.OnClick.RemoveAllListeners();
            button.OnClick.AddListener(() => OnItemClick(index));
        }
    }

    private static string Picture(TilemapMain? map, string kind, string code)
    {
        if (kind == SkinRules.Wall) return SkinRules.WallPicture(code);
        var tile = SkinRules.PictureTile(kind, code);
        var sprite = kind == SkinRules.Floor ? map?.GetBaseTileSprite(tile) : map?.GetDecorateTileSprite(tile);
        return string.IsNullOrEmpty(sprite) ? tile : sprite;
    }

    private static IReadOnlyDictionary<int, SkinDefine> Skins => DataManager.Instance?.Skins ?? new Dictionary<int, SkinDefine>();

    private static int MaxLevel => GameSettings.Instance.restaurantMaxLevel;
}
