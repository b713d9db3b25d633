namespace Ladlewood;

/// <summary>A chat line (table "EmployeeChatDefine", nested: speaker kind → "free" or "busy" → row index).</summary>
[TableRow]
public sealed partial class EmployeeChatDefine
{
    public string ChatInfo = "";
    public string ChatInfoEN = "";
    public int ChatID;
}
