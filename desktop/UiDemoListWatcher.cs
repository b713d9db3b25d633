using Engine;
using Engine.UI;

namespace Ladlewood.Desktop;

/// <summary>Writes to the log whenever another row comes to the top of the long list, so a run can tell it scrolled.</summary>
internal sealed class UiDemoListWatcher : Behaviour
{
    private int shown = -1;

    protected override void LateUpdate()
    {
        if (GetComponent<RecycledScrollView>() is not { } list) return;
        var first = list.FirstBoundIndex;
        if (first < 0 || first == shown) return;
        if (shown >= 0) Runtime.Log.Info($"ui demo: list first row {first + 1}");
        shown = first;
    }
}
