namespace Ladlewood;

/// <summary>A buy or sell request handed to the market; the player's own deals use <see cref="UserInfo.Player"/>.</summary>
public sealed class Deal
{
    public int stallIndex;
    public int itemId;
    public int count;
    public float price;
    public UserInfo userInfo;
    public DealType dealType;
    public int index;

    public Deal(int itemId, int count, float price, DealType type, int userId, int stallIndex)
        : this(itemId, count, price, type, new UserInfo(userId), stallIndex)
    {
    }

    public Deal(int itemId, int count, float price, DealType type, UserInfo userInfo, int stallIndex)
    {
        this.itemId = itemId;
        this.count = count;
        this.price = price;
        dealType = type;
        this.userInfo = userInfo;
        this.stallIndex = stallIndex;
    }
}
