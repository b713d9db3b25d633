using Engine.Drawing;

namespace Ladlewood;

/// <summary>
/// The colours of one look code: floor, walls, furniture and the pavement outside. Looks 0001 to 0010 are the
/// level skins, plainer to grander; 0021 and 0022 the two bought themes.
/// </summary>
internal sealed record Look(
    FloorPattern Floor,
    Color32 FloorA,
    Color32 FloorB,
    WallPattern Wall,
    Color32 WallUpper,
    Color32 WallLower,
    Color32 Trim,
    Color32 Wood,
    Color32 Top,
    Color32 Accent,
    Color32 Cloth,
    Color32 Appliance,
    Color32 Paving,
    Color32 Rail,
    bool Fancy = false);
