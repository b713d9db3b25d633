namespace QuarnFramework;

/// <summary>One game server: its address and the two scrambling keys (only their low 8 bits are used).</summary>
public sealed class RqServer
{
    public string url = "";
    public int encryptKey;
    public int decryptKey;
}
