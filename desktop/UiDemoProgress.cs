using System.Globalization;
using Engine;
using Engine.UI;

namespace Ladlewood.Desktop;

/// <summary>Runs a read-only bar from empty to full again and again, with its share written beside it.</summary>
internal sealed class UiDemoProgress : Behaviour
{
    private const float Seconds = 6f;

    private int shown = -1;

    public Slider? Bar { get; set; }

    public Label? Caption { get; set; }

    protected override void Update()
    {
        if (Bar is null) return;
        var share = (float)(Runtime.Time.Time % Seconds / Seconds);
        Bar.NormalizedValue = share;
        var percent = (int)MathF.Round(share * 100f);
        if (Caption is null || percent == shown) return;
        shown = percent;
        Caption.Text = string.Create(CultureInfo.InvariantCulture, $"进度条 Progress bar · {percent}%");
    }
}
