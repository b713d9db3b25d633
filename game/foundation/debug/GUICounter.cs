using System.Globalization;
using Engine;
using Engine.UI;

namespace Ladlewood;

/// <summary>A counter shown on a label: setting <see cref="Value"/> shows the new number and tells <see cref="OnChangeValue"/>.</summary>
public class GUICounter : Behaviour
{
    public int value;
    public string saveName = "";
    public string defaultField = "";
    public Label? guiObject;
    public Action<int>? OnChangeValue;

    /// <summary>The count; a change is shown on the label and reported, setting the same number does nothing.</summary>
    public int Value
    {
        get => value;
        set
        {
            if (this.value == value) return;
            this.value = value;
            Show();
            OnChangeValue?.Invoke(value);
        }
    }

    protected override void Start() => Show();

    private void Show()
    {
        if (guiObject is not null) guiObject.Text = value.ToString(CultureInfo.InvariantCulture);
    }
}
