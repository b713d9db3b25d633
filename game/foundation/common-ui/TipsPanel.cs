using System.Globalization;
using Engine;
using Engine.UI;
using QuarnFramework;

namespace Ladlewood;

/// <summary>A popup showing one tip of its list in the current language; entry 1 tells that a purchase failed.</summary>
public sealed class TipsPanel : PopupBase
{
    public Label tipsText = null!;

    /// <summary>The tips as (Chinese, English) pairs.</summary>
    public List<(string Chinese, string English)> tipsList =
    [
        ("购买成功", "Purchase successful"),
        ("购买失败，请稍后再试", "Purchase failed, please try again later"),
    ];

    public void ShowTips(int index)
    {
        if (index < 0 || index >= tipsList.Count)
        {
            Runtime.Log.Warn($"tips panel: there is no tip {index.ToString(CultureInfo.InvariantCulture)}");
            return;
        }
        var (chinese, english) = tipsList[index];
        tipsText.Text = Runtime.Localization.Pick(chinese, english);
    }
}
