/*
 * Names the fixed colours that UiDemoBuild, UiDemoScene and the widget behaviours paint with, as
 * red, green, blue and, for Dim, alpha.
 */
using Engine.Drawing;

namespace Ladlewood.Desktop;

/// <summary>Colours of the widget screen, beside the shared ones of the start-up scenes.</summary>
internal static class UiDemoColors
{
    public static readonly Color32 Header = new(40, 46, 70);
    public static readonly Color32 Panel = new(44, 51, 76);
    public static readonly Color32 RowEven = new(54, 62, 92);
    public static readonly Color32 RowOdd = new(47, 54, 82);
    public static readonly Color32 Track = new(70, 78, 108);
    /// <summary>
    /// UiDemoFieldFocus switches a field's box between this and FieldFocused on its updates.
    /// </summary>
    public static readonly Color32 Field = new(232, 234, 242);
    public static readonly Color32 FieldFocused = new(255, 246, 214);
    public static readonly Color32 FieldText = new(30, 34, 50);
    public static readonly Color32 FieldHint = new(130, 136, 156);
    public static readonly Color32 Accent = new(74, 144, 226);
    public static readonly Color32 Hold = new(220, 120, 60);
    public static readonly Color32 Back = new(96, 104, 136);
    public static readonly Color32 Progress = new(96, 200, 130);
    /// <summary>
    /// Alpha 170 is the veil at full strength; UiDemoPopup scales it by the panel's alpha, so 0.5
    /// gives 85.
    /// </summary>
    public static readonly Color32 Dim = new(0, 0, 0, 170);
    public static readonly Color32 Caption = new(150, 200, 255);
}
