/*
 * Carries one story step as plain data; because a row must supply every column and no unknown one,
 * changing a field here changes the table's required layout.
 */
namespace Ladlewood;

/// <summary>A story step (table "DialogueDefine", key = step 1..N).</summary>
public sealed class DialogueDefine
{
    public int ID;
    public int Level;
    public int Customer;
    public int Image;
    public string Content1 = "";
    public string ContentEN1 = "";
    public string Content2 = "";
    public string ContentEN2 = "";
    public string Title = "";
    public string TitleEN = "";
    public int Money;
    public int Diamond;
    public int GoldenShovel;
}
