namespace Ladlewood;

/// <summary>Research state of one cookbook: the level reached (0 to 10) and the research running on it, if any.</summary>
public sealed class CookLevelInfo
{
    public int level;
    public bool isLearn;
    public int needTime;
    public DateTime finishTime;
    public bool needPlayAnim;
    public bool hasPlayAnim;
}
