using QuarnFramework;

namespace Ladlewood;

/// <summary>The three 30-day cards (settings asset "VipSettings").</summary>
public sealed class VipSettings : ScriptableSingleton<VipSettings>
{
    public VipCard vipCard = new();
    public VipCard svipCard = new();
    public VipCard evipCard = new();
}
