using Engine;
using Engine.UI;

namespace Ladlewood;

/// <summary>One facility the upgrade waits for: its picture in the skin it has (the floor in its frame) and its name.</summary>
public sealed class UIUpgradeConditionItem : Behaviour
{
    public Image? image;
    public Image? dbImage;
    public Label? nameText;
    public string atlas = SwatchArt.WallPrefix;

    public void SetInfo(string name, string skin)
    {
        ArgumentNullException.ThrowIfNull(name);
        dbImage?.SceneObject.SetActive(name == "db");
        if (image is not null) image.Sprite = Picture(name, skin, atlas);
        if (nameText is not null) nameText.Text = TilemapMain.GetDecorateName(name);
    }

    /// <summary>The picture's sprite: the floor tile, the wall swatch, or the piece's left-facing tile in that skin.</summary>
    public static string? Picture(string name, string skin, string atlas = SwatchArt.WallPrefix)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (name == "qm") return atlas + skin;
        var map = TilemapMain.Instance;
        if (name == "db") return map?.GetBaseTileSprite("db_" + skin) ?? "db_" + skin;
        var tile = name + "_" + skin + name switch
        {
            "zz" => "_table",
            "ddl" or "bx" => "_left",
            _ => "_1_left",
        };
        return map?.GetDecorateTileSprite(tile) ?? tile;
    }
}
