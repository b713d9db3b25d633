namespace Ladlewood;

/// <summary>One skin the picker lists: its picture and the picker label of its kind.</summary>
public sealed class SkinItemData
{
    public string headImg = "";
    public string name = "";
    public int price;
}
