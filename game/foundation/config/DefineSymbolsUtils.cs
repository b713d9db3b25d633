namespace Ladlewood;

/// <summary>Build-configuration switches; they do nothing at run time.</summary>
public static class DefineSymbolsUtils
{
    public static void SwichSymbol(string symbol)
    {
    }

    public static void AddSymbol(string symbol)
    {
    }
}
