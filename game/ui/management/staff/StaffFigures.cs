/*
 * Looks up a staff record's kind, level and quality in the data tables and writes the results to
 * the widgets the caller passes. A null widget is skipped, and a missing table row gives an empty
 * text or a rate of zero. Pictures come from the live managers first, then from fixed art arrays,
 * through one bounds-checked lookup.
 */
using System.Globalization;
using Engine.Drawing;
using Engine.UI;
using QuarnFramework;

namespace Ladlewood;

/// <summary>The texts and pictures the card and the detail popup share, filled from one staff record.</summary>
internal static class StaffFigures
{
    private static readonly Color32[] GlowTints = [new(190, 120, 255), new(255, 190, 70), new(255, 110, 90)];

    public static void Fill(EmployeeInfo info, Label? level, Label? name, Image? avatar, Label? career, Label? salary, Label? emotion,
        Label? gift, Label? speed, Image? giftImage, CardGlow? glow)
    {
        var tables = DataManager.Instance;
        // Kinds count from 1 and the picture arrays from 0; kind 0 becomes -1, which At answers
        // with null.
        var kind = info.employeeType - 1;
        if (level is not null) level.Text = info.level.ToString(CultureInfo.InvariantCulture);
        if (name is not null) name.Text = info.peopleId.ToString(CultureInfo.InvariantCulture);
        // The fallback works per picture: a null entry in the manager's array also falls through
        // to the fixed art.
        if (avatar is not null) avatar.Sprite = At(CanteenManager.Instance?.employeeSpArr, kind) ?? At(FloorIconArt.StaffPortraits, kind);
        var define = tables?.Employees.GetValueOrDefault(info.employeeType);
        if (career is not null) career.Text = define is null ? "" : CanteenUtils.GetEmployeeName(define);
        if (salary is not null)
            salary.Text = tables?.EmployeeLevels.GetValueOrDefault(info.level)?.Salary.ToString(CultureInfo.InvariantCulture) ?? "";
        if (emotion is not null) emotion.Text = info.emotion.ToString(CultureInfo.InvariantCulture);
        // One rate feeds both the talent figure and the speed below.
        var rate = tables?.EmployeeQualitys.GetValueOrDefault(info.quality)?.ImproveRate ?? 0f;
        if (gift is not null) gift.Text = StaffRules.GiftValue(rate).ToString(CultureInfo.InvariantCulture);
        if (speed is not null)
            speed.Text = define is null ? "" : StaffRules.SpeedText(StaffRules.SpeedSeconds(rate, info.level, define.OperateTime));
        if (giftImage is not null)
            giftImage.Sprite = StaffRules.Badge(EmployeeManager.Instance?.giftArr ?? StaffArt.GiftBadges, info.quality);
        if (glow is null) return;
        var animation = StaffRules.GlowAnimation(info.quality);
        glow.SceneObject.SetActive(animation is not null);
        // A quality equal to GlowQuality takes tint 0, two above it takes tint 2, and anything
        // higher stays at 2.
        if (animation is not null) glow.Play(animation, GlowTints[Math.Clamp(info.quality - StaffRules.GlowQuality, 0, GlowTints.Length - 1)]);
    }

    /// <summary>The career icon of a staff kind.</summary>
    public static string? CareerIcon(int employeeType) =>
        At(CanteenManager.Instance?.employeeIconArr, employeeType - 1) ?? At(FloorIconArt.StaffIcons, employeeType - 1);

    private static string? At(IReadOnlyList<string?>? pictures, int index) =>
        pictures is not null && index >= 0 && index < pictures.Count ? pictures[index] : null;
}
