using Engine.UI;
using QuarnFramework;

namespace Ladlewood;

/// <summary>One kind of a skin set, applied to every piece of that kind the set reaches (or to the walls, or the floor).</summary>
public sealed class UISkinSetItemPanel : PopupBase
{
    public Image? head;
    public Label? itemName;
    public (string code, string label, string skin) info;
    public int id;

    private int tab;

    public void Init(int id, (string code, string label, string skin) info, string resName, int type)
    {
        this.id = id;
        this.info = info;
        tab = type;
        if (head is not null) head.Sprite = info.code == SkinRules.Wall ? SkinRules.WallPicture(info.skin) : resName;
        if (itemName is not null) itemName.Text = TilemapMain.GetDecorateName(info.code);
    }

    /// <summary>
    /// Puts the set's look on the kind: the walls or the floor when the set reaches them, else every piece of the kind
    /// at the set's level or more (any level for a diamond set). A diamond set not bought is refused.
    /// </summary>
    public void OnAcceptAllClick()
    {
        var (kind, _, code) = info;
        var record = UserData.tilemapData;
        if (code.Length == 0 || !UISkinSetPanel.IsBought(id) || TilemapMain.Instance is not { } map) return;
        var diamond = SkinRules.IsDiamondSet(id);
        switch (kind)
        {
            case SkinRules.Wall:
                if (!diamond && record.wallLevel < id) return;
                map.SetWallSkin(code);
                break;
            case SkinRules.Floor:
                if (!diamond && record.floorLevel < id) return;
                map.SetFloorSkin(code);
                break;
            default:
                SkinRules.ChangePieces(map, SkinRules.Targets(record.decorateTilemapData, [kind], id, code));
                break;
        }
        UISkinSetPanel.ClosePanel();
        Close();
    }

    /// <summary>The tab the kind was opened from (1 free, 2 diamond).</summary>
    public int Tab => tab;
}
