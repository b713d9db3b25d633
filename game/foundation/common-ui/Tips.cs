/*
 * Turns an entry number and optional names into a short-lived toast popup. Both ShowTips overloads
 * end in Show, which picks the language table, fills the placeholders through Format, sizes the
 * box to the text and starts the fades on the label and, if there is one, the background. The flag
 * isShowing is set there and cleared by Finish when the last fade completes, which also closes the
 * popup. The two tables are parallel: a number must mean the same message in both.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using Engine;
using Engine.Text;
using Engine.Tweens;
using Engine.UI;
using QuarnFramework;

namespace Ladlewood;

/// <summary>
/// The game's toast: entry N of a fixed bilingual table, blinking in, staying three seconds and fading out on game
/// time. A request made while a toast runs is dropped. Shown with <c>ShowDialog&lt;Tips&gt;().ShowTips(12, "")</c>.
/// </summary>
public sealed class Tips : PopupBase
{
    public const float BlinkSeconds = 0.2f;
    public const int BlinkLoops = 3;
    public const float StaySeconds = 3f;
    public const float FadeOutSeconds = 0.5f;

    public const float Width = 600f;
    public const float MinHeight = 92f;
    public const float Padding = 22f;
    public const float FontSize = 30f;

    /// <summary>The toast's text.</summary>
    public Label tipsText = null!;

    /// <summary>True from a request until its last fade has ended.</summary>
    public bool isShowing;

    public string[] tipsString =
    [
        "正在升级其他设施",
        "正在扩建，无法升级",
        "正在升级地板，无法扩建",
        "正在升级墙面，无法扩建",
        "正在升级地板，无法升级",
        "正在升级墙面，无法升级",
        "需先升级<#66ffff>{0:s}</color>",
        "需购买或升级<#66ffff>{0:s}</color>",
        "餐厅等级不足",
        "已达上限",
        "已达当前上限",
        "正在使用中",
        "钞票不足",
        "人数已达当前上限",
        "<#66ffff>{0}</color>研发成功,客流量+3",
        "<#66ffff>{0}</color>菜品升级成功,耗时缩短到<#66ffff>{1}</color>秒",
        "冰箱容量不足",
        "剧情引导中...",
        "有新的订单,请及时处理",
        "该设备已满级",
        "墙面已满级",
        "地板已满级",
        "该位置已被占用",
        "扩建功能尚未解锁，请跟随引导继续游戏",
        "换家餐厅试试吧，该餐厅已经说服过了",
        "有菜谱正在研发或升级中",
        "员工解雇成功",
        "员工正在工作中,不能解雇",
        "持有量已达上限",
        "该玩法尚未解锁，请按引导继续游戏",
        "研发失败",
        "升级失败",
        "该类餐品尚未解锁，请按引导继续游戏",
        "出售商品数量不能大于6个",
        "买入 {0}x{1}",
        "{0}x{1} 已上架",
    ];

    /// <summary>
    /// Entries line up by index with tipsString, so an entry added, removed or moved in one table
    /// needs the same change in the other.
    /// </summary>
    public string[] tipsStringEN =
    [
        "Other facilities are being upgraded",
        "It is being expanded and cannot be upgraded",
        "The floor is being upgraded and cannot be expanded",
        "The wall is being upgraded and cannot be expanded",
        "The floor is being upgraded and cannot be upgraded",
        "The wall is being upgraded and cannot be upgraded",
        "You need to upgrade first<#66ffff>{0:s}</color>",
        "Purchase or upgrade required<#66ffff>{0:s}</color>",
        "Insufficient grade of restaurant",
        "The upper limit has been reached",
        "The current limit has been reached",
        "In use",
        "Insufficient banknotes",
        "The current maximum number of people has been reached",
        "<#66ffff>{0}</color> successful research and development, passenger flow +3",
        "<#66ffff>{0}</color> upgrade is successful, and the time consumption is shortened to<#66ffff>{1}</color>s",
        "Insufficient fridge capacity",
        "In the process of plot guidance...",
        "There are new orders, please deal with them in time",
        "The device is full",
        "The wall is full",
        "The floor is full",
        "The location is already occupied",
        "The expansion feature has not yet been unlocked, please follow the guide to continue the game",
        "Try a different restaurant, the restaurant has already been convinced",
        "There are recipes in development or upgrading",
        "The employee was successfully terminated",
        "The employee is working and cannot be fired",
        "The holding limit has been reached",
        "The gameplay is not unlocked, please press the guide to continue the game",
        "Developed failure",
        "Upgrade failed",
        "This type of item is not unlocked, please follow the guide to continue the game",
        "The number of items sold cannot be greater than 6",
        "Buy {0}x{1}",
        "{0}x{1} Listed",
    ];

    /// <summary>
    /// Stays null when the object has no Image, which is why each use checks IsAlive first.
    /// </summary>
    private Image? background;

    /// <summary>Shows entry type, formatted with the name unless it is empty.</summary>
    public void ShowTips(int type, string? name) => Show(type, string.IsNullOrEmpty(name) ? [] : [name]);

    /// <summary>Shows entry type, formatted with the names ({0}, {1}, ...) unless the list is empty.</summary>
    public void ShowTips(int type, IReadOnlyList<string>? names) => Show(type, names ?? []);

    /// <summary>The entry with its placeholders replaced; a placeholder without an argument is left as it stands.</summary>
    public static string Format(string entry, IReadOnlyList<string> names)
    {
        ArgumentNullException.ThrowIfNull(entry);
        if (names.Count == 0) return entry;
        var text = new StringBuilder(entry.Length + 16);
        var i = 0;
        while (i < entry.Length)
        {
            // An index beyond the names fails this test, so the brace is copied as plain text and
            // the scan goes on: "{0}x{1}" with the single name "Egg" gives "Eggx{1}".
            if (entry[i] == '{' && TryPlaceholder(entry, i, out var index, out var end) && index < names.Count)
            {
                text.Append(names[index]);
                // Continues after the closing brace, so braces inside an inserted name are not
                // expanded again.
                i = end;
                continue;
            }
            text.Append(entry[i]);
            i++;
        }
        return text.ToString();
    }

    protected override void AwakeProc() => background = GetComponent<Image>();

    // The popup host stretches every popup over its canvas; the toast keeps its own box.
    protected override void StartProc() => FitToText();

    private void Show(int type, IReadOnlyList<string> names)
    {
        if (isShowing) return;
        // The number must exist in both tables, whichever language is in use, so a bad one is
        // refused the same way everywhere.
        if (type < 0 || type >= tipsString.Length || type >= tipsStringEN.Length)
        {
            Runtime.Log.Warn($"tips: there is no toast {type.ToString(CultureInfo.InvariantCulture)}");
            // The popup is closed here because no fade will run to do it; isShowing is still
            // false, so a later request is not blocked.
            Close();
            return;
        }
        isShowing = true;
        // Every language other than Chinese gets the English table.
        var table = Runtime.Localization.CurrentLanguage == Localization.Chinese ? tipsString : tipsStringEN;
        tipsText.Text = Format(table[type], names);
        // Has to follow the text assignment, since the box height is measured from the label's
        // current text.
        FitToText();

        tipsText.Alpha = 0f;
        if (background.IsAlive()) background!.Alpha = 0f;
        if (background.IsAlive()) Fade(background!, Finish);
        // Just one of the two sequences carries Finish: the background's when it exists, otherwise
        // the label's. Both last equally long, and a callback on each would close the popup twice.
        Fade(tipsText, background.IsAlive() ? null : Finish);
        Transform.SetAsLastSibling();
    }

    private static void Fade(IHasAlpha graphic, Action? end)
    {
        var sequence = Tween.Sequence();
        // An odd loop count matters: three yoyo loops run alpha 0 to 1, 1 to 0, 0 to 1 and end
        // visible for the stay, where an even count would end transparent. With these constants a
        // toast lasts 0.6 + 3 + 0.5 = 4.1 seconds.
        sequence.Append(graphic.DoFade(1f, BlinkSeconds).SetLoops(BlinkLoops, LoopType.Yoyo));
        sequence.AppendInterval(StaySeconds);
        sequence.Append(graphic.DoFade(0f, FadeOutSeconds));
        if (end is not null) sequence.OnComplete(end);
    }

    private void Finish()
    {
        // Cleared before closing, so the next request is accepted.
        isShowing = false;
        ClickClose();
    }

    private void FitToText()
    {
        var rect = RectTransform.Of(SceneObject);
        var textHeight = tipsText.PreferredHeightFor(Width - 2 * Padding);
        // Text plus padding is rounded up to a multiple of 8, but never below the minimum. A text
        // height of 72 gives 116, rounded to 120; a height of 30 gives 74, rounded to 80 and then
        // raised to 92.
        var height = MathF.Max(MinHeight, MathF.Ceiling((textHeight + 2 * Padding) / 8f) * 8f);
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 0.5f);
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.SizeDelta = new Vector2(Width, height);
        rect.AnchoredPosition = new Vector2(0f, 120f);
        // The panel is requested at the box's own size; the height is already a whole number, so
        // the cast drops nothing.
        if (background.IsAlive()) background!.Sprite = StartupArt.ToastPanel((int)Width, (int)height);
    }

    /// <summary>
    /// Reads a placeholder whose opening brace is at open; on success, end is the position just
    /// after the closing brace. On failure the caller ignores both outputs and copies the brace as
    /// text.
    /// </summary>
    private static bool TryPlaceholder(string s, int open, out int index, out int end)
    {
        index = 0;
        end = open;
        var close = s.IndexOf('}', open + 1);
        if (close < 0) return false;
        var body = s.AsSpan(open + 1, close - open - 1);
        var colon = body.IndexOf(':');
        // Drops a format suffix, so "{0:s}" is read as index 0 and the "s" has no effect.
        if (colon >= 0) body = body[..colon];
        // NumberStyles.None accepts digits only, so "{-1}" or "{ 0 }" stays literal text and a
        // parsed index is never negative; a number too large for an int fails too.
        if (body.Length == 0 || !int.TryParse(body, NumberStyles.None, CultureInfo.InvariantCulture, out index)) return false;
        end = close + 1;
        return true;
    }
}
