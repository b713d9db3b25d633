namespace Ladlewood;

/// <summary>A facility level or a floor expansion (table "DecorateDefine", key = decorate ID, see <see cref="DecorateIds"/>).</summary>
public sealed class DecorateDefine
{
    public int ID;
    public int Level;
    public int Cost;
    public float Time;
    public float ComfortLevel;
    public float Rate;
    public int Store;
    public float CD;
    public string Type = "";
    public string Remask = "";
}
