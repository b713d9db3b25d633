using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Drawing;
using Engine.UI;
using QuarnFramework;

namespace Ladlewood;

/// <summary>One line of the missing-items list: a missing machine, or an order short of ingredients with a chip per ingredient.</summary>
public sealed class UIInfoListItem : Behaviour
{
    public const int ChipsPerRow = 7;
    public static readonly Vector2 TallSize = new(526f, 310f);
    public static readonly Color32 ShortColor = new(220, 40, 40);

    public SceneObject? ingredientPanel;
    public Template? chipTemplate;
    public Label? txtInfo;
    public InfoData? infoData;
    public UIInfoListPanel? owner;
    public Color32 normalColor = new(141, 79, 41, 255);

    /// <summary>The line's picture, and the taller one a line with a second row of chips takes.</summary>
    public Image? background;
    public string? tallSprite;

    /// <summary>The chips made for this line.</summary>
    public readonly List<SceneObject> chips = new();

    /// <summary>Fills the line from a copy of the data.</summary>
    public void SetInfo(InfoData data, UIInfoListPanel? list)
    {
        ArgumentNullException.ThrowIfNull(data);
        infoData = data.Copy();
        owner = list;
        if (infoData.infoType == InfoType.WaitMachine)
        {
            if (txtInfo is not null) txtInfo.Text = MissingMachineText(infoData.waitMachineType);
            return;
        }
        if (txtInfo is not null) txtInfo.Text = Runtime.Localization.Pick("缺少食材", "Lack of ingredients");
        var counts = infoData.waitIngredientCounts;
        for (var i = 0; i < Math.Min(9, counts.Length); i++)
            if (counts[i] > 0) AddChip(EasyBuy.FirstIngredient + i, counts[i]);
        if (chips.Count <= ChipsPerRow) return;
        RectTransform.Of(SceneObject).SizeDelta = TallSize;
        if (background is not null && tallSprite is not null) background.Sprite = tallSprite;
    }

    /// <summary>A machine line goes to the machine shop or the warehouse and closes the list; an ingredient line opens quick-buy.</summary>
    public void OnClickBuy()
    {
        if (infoData is null) return;
        if (infoData.infoType == InfoType.WaitMachine)
        {
            CanteenManager.OpenMachineSource(infoData.waitMachineType);
            owner?.Close();
            return;
        }
        PopupManager.Instance?.ShowDialog<UIEasyBuyPanel>()?.SetInfo(infoData.waitIngredientCounts);
    }

    /// <summary>"缺少" and the machine's Chinese name, or "Lack of " and its display name.</summary>
    public static string MissingMachineText(MachineType machineType) =>
        EngineRuntime.Current.Localization.CurrentLanguage == Engine.Text.Localization.Chinese
            ? "缺少" + CanteenCommon.machineNames.GetValueOrDefault(machineType, "")
            : "Lack of " + TilemapMain.GetDecorateName(CanteenCommon.machineResNames.GetValueOrDefault(machineType));

    private void AddChip(int itemId, int count)
    {
        if (chipTemplate is null || ingredientPanel is null) return;
        var chip = chipTemplate.Instantiate(ingredientPanel);
        chips.Add(chip);
        if (chip.FindChild("ImgIcon")?.GetComponent<Image>() is { } icon) CanteenUtils.SetItemSp(icon, itemId);
        var stored = CanteenUtils.GetStoreItemCount(itemId);
        if (chip.FindChild("txtCount1")?.GetComponent<Label>() is { } have)
        {
            have.Text = stored.ToString(CultureInfo.InvariantCulture);
            have.Color = stored < count ? ShortColor : normalColor;
        }
        if (chip.FindChild("txtCount2")?.GetComponent<Label>() is { } need) need.Text = count.ToString(CultureInfo.InvariantCulture);
    }
}
