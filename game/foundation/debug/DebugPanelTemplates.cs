/*
 * Builds the tester's panel in code and registers the builder under the name of TestBtns, the name
 * DebugPanelKey instantiates on its first toggle. Register has to run before that. Each build
 * creates a canvas, a TestBtns component, the switch and a list of action buttons, and binds the
 * clicks to that same component, so the handlers act on the panel they belong to.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using QuarnFramework;

namespace Ladlewood;

/// <summary>The layout of the tester's panel: a "Test" switch in the top-right corner and the list of actions below it.</summary>
public static class DebugPanelTemplates
{
    /// <summary>Above the HUD and the popups, below the loading overlay.</summary>
    public const int SortingOrder = 900;

    private const float ButtonWidth = 180f;
    private const float ButtonHeight = 56f;
    private const float Gap = 8f;
    /// <summary>
    /// Positions are button centres measured from the middle of a 720 by 1280 area: 360 - 90 - 12 =
    /// 258 across and 640 - 28 - 12 = 600 up, which leaves a 12-unit margin.
    /// </summary>
    private const float Right = 360f - ButtonWidth / 2f - 12f;
    private const float Top = 640f - ButtonHeight / 2f - 12f;

    public static void Register(EngineRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        CommonPopupTemplates.AddPopup(runtime, nameof(TestBtns), Build);
    }

    private static SceneObject Build(SceneObject? parent)
    {
        var o = new SceneObject(nameof(TestBtns), parent);
        UiBuild.ScreenCanvas(o, SortingOrder);
        var panel = o.AddComponent<TestBtns>();
        var toggle = UiBuild.Button(o, "TestBtn", StartupArt.RedButton((int)ButtonWidth, (int)ButtonHeight), new Vector2(Right, Top),
            new Vector2(ButtonWidth, ButtonHeight), "Test", 26, out _);
        toggle.OnClick.AddListener(panel.OnTestBtnClick);

        // Full-size and centred, so positions inside the list use the same coordinates as the
        // switch.
        var list = UiBuild.Rect(o, "itemList", Vector2.Zero, new Vector2(720, 1280)).SceneObject;
        (string caption, Action click)[] actions =
        [
            ("Exp +" + panel.addExpCount, panel.OnAddExpClick),
            ("Exp +" + panel.addExpCount / 20, panel.OnAddExpFew),
            ("Level +1", panel.OnAddLevel),
            ("Next task", panel.OnNextTaskClick),
            ("Money +" + TestBtns.MoneyGain, panel.OnAddMoney),
            ("Money +" + TestBtns.MoneyGainFew, panel.OnAddMoneyFew),
            ("Money = 0", panel.OnClearMoney),
            ("Diamond +" + TestBtns.DiamondGain, panel.OnAddDiamond),
            ("Diamond = 0", panel.OnClearDiamond),
            ("Gold +" + TestBtns.GoldGain, panel.OnAddGold),
            ("Gold = 0", panel.OnClearGold),
        ];
        for (var i = 0; i < actions.Length; i++)
        {
            var (caption, click) = actions[i];
            // The i + 1 leaves row zero to the switch. With a step of 56 + 8 = 64, the first
            // action sits at 536 and the eleventh at 600 - 704 = -104.
            var at = new Vector2(Right, Top - (i + 1) * (ButtonHeight + Gap));
            var button = UiBuild.Button(list, "Btn" + i, StartupArt.OrangeButton((int)ButtonWidth, (int)ButtonHeight), at,
                new Vector2(ButtonWidth, ButtonHeight), caption, 24, out _);
            button.OnClick.AddListener(click);
        }
        // Starts hidden, because DebugPanelKey calls OnTestBtnClick right after building and that
        // first call has to show the list.
        list.SetActive(false);
        panel.itemList = list;
        return o;
    }
}
