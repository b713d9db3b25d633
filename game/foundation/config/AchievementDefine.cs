namespace Ladlewood;

/// <summary>An achievement (table "AchievementDefine", key = ID 1..N); Item is the kind, Type its target code.</summary>
public sealed class AchievementDefine
{
    public int ID;
    public string Title = "";
    public string TitleEn = "";
    public int Item;
    public int Type;
    public int Money;
    public int Diamond;
    public int Gold;
}
