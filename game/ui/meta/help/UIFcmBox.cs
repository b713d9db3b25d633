using QuarnFramework;

namespace Ladlewood;

/// <summary>The play-time notice: fixed words on the healthy play time, closed by its buttons.</summary>
public sealed class UIFcmBox : PopupBase
{
}
