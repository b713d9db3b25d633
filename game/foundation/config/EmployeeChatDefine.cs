namespace Ladlewood;

/// <summary>A chat line (table "EmployeeChatDefine", nested: speaker kind → "free" or "busy" → row index).</summary>
public sealed class EmployeeChatDefine
{
    public string ChatInfo = "";
    public string ChatInfoEN = "";
    public int ChatID;
}
