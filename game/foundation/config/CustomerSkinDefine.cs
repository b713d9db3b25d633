namespace Ladlewood;

/// <summary>One part of a customer look (table "CustomerSkinDefine", nested: look 1..18 → "all", "zm" or "bm" → row index).</summary>
public sealed class CustomerSkinDefine
{
    public string Skin = "";
    public string Slot = "";
}
