namespace Ladlewood;

/// <summary>The title and reward of a tutorial step (table "BootstrapRewardsDefine", key = step).</summary>
public sealed class BootstrapRewardsDefine
{
    public int ID;
    public string Title = "";
    public string TitleEn = "";
    public int Money;
    public int Diamond;
    public int Gold;
}
