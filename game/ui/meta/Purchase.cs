using QuarnFramework;

namespace Ladlewood;

/// <summary>Buys a product through the platform bridge and runs the success step once, only for the product asked for.</summary>
public static class Purchase
{
    /// <summary>The tips entry that says a purchase failed.</summary>
    public const int FailedTip = 1;

    public static void Buy(string productId, Action onSuccess)
    {
        ArgumentNullException.ThrowIfNull(productId);
        ArgumentNullException.ThrowIfNull(onSuccess);
        if (PlatformManager.Instance is not { } platform)
        {
            ShowFailed();
            return;
        }
        var answered = false;
        platform.DoBilling(productId,
            id =>
            {
                // Only this product's first answer counts: a late or crossed answer for another must credit nothing here.
                if (answered || id != productId) return;
                answered = true;
                onSuccess();
            },
            id =>
            {
                if (answered || id != productId) return;
                answered = true;
                ShowFailed();
            });
    }

    public static void ShowFailed() => PopupManager.Instance?.ShowDialog<TipsPanel>()?.ShowTips(FailedTip);
}
