using System.Globalization;
using Engine.UI;
using QuarnFramework;

namespace Ladlewood;

/// <summary>A label showing one field of the player record; money is shortened with K and M.</summary>
public sealed class GameDataReceiver : DataBaseGUIReceiver<GameData>
{
    private Label? _text;

    public override GameData GetData() => GameDataManager.Instance.data;

    protected override void OnAwake() => _text = GetComponent<Label>();

    protected override void OnValueChanged()
    {
        if (_text is null) return;
        var value = GetValue();
        _text.Text = dataFieldName == "money"
            ? GetShortNum(Convert.ToSingle(value, CultureInfo.InvariantCulture))
            : Convert.ToString(value, CultureInfo.InvariantCulture) ?? "";
    }

    /// <summary>The amount in thousands ("1.2K") above 1000 and in millions ("2.5M") above a million, rounded like money.</summary>
    public static string GetShortNum(float num)
    {
        if (num > 1_000_000f) return Format(CanteenUtils.GetRoundNum(num / 1_000_000f, 1)) + "M";
        if (num > 1000f) return Format(CanteenUtils.GetRoundNum(num / 1000f, 1)) + "K";
        return Format(num);
    }

    private static string Format(float num) => num.ToString(CultureInfo.InvariantCulture);
}
