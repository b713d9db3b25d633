namespace Ladlewood;

/// <summary>A studied recipe: the dish and the cookbook through which it was studied.</summary>
public sealed class CookSkillInfo
{
    public int foodId;
    public int cookbookId;
}
