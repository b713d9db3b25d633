namespace Ladlewood;

/// <summary>An older layout of a story row; no table of it is loaded.</summary>
public sealed class DialogueDefine2
{
    public int ID;
    public int Level;
    public int Customer;
    public int Image;
    public int CharImage;
    public string Content1 = "";
    public string Content2 = "";
    public string Title = "";
    public int Money;
    public int Diamond;
}
