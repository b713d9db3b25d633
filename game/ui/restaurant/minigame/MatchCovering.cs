namespace Ladlewood;

/// <summary>
/// Which tiles of the layer above lie over each tile of the middle and bottom layers (tile numbers counted from 1), in
/// the text form the board keeps them.
/// </summary>
public static class MatchCovering
{
    public static readonly string[] middleLimit =
    [
        "1,3", "1,3", "2,4", "2,4", "3,5,6", "7", "8", "4,9,10",
        "5,6,11", "6,7,11", "7", "8", "8,9,12", "9,10,12", "11", "11",
        "12", "12", "14", "13,15", "13,16", "17", "15,19", "15,19,20",
        "16,20,21", "16,21", "18,23", "19", "19,20", "20,21", "21", "22,24",
    ];

    public static readonly string[] bottomLimit =
    [
        "1", "1,2", "2", "3", "3,4", "4", "1,5", "1,2,5",
        "2,6", "6,7", "3,7", "3,4,8", "4,8", "5,9,10", "6,10,11", "6,7,11,12",
        "7,12,13", "8,13,14", "9,10,15,16", "10,11,16", "11,12", "12,13,17", "13,14,17,18", "15,19",
        "15,16,19", "20,21", "17,18,22", "18,22", "19,23", "20,23,24", "20,21,24,25", "21,25,26",
        "22,26", "27", "23,27,28", "23,24,28,29", "24,25,29,30", "25,26,30,31", "26,31,32", "32",
        "27", "27,28", "28,29", "30,31", "31,32", "32",
    ];

    /// <summary>The tiles (from 0) of the layer above that cover tile <paramref name="index"/> (from 0) of the layer.</summary>
    public static int[] CoveredBy(MatchLayer layer, int index) => layer switch
    {
        MatchLayer.Middle => Parse(middleLimit[index]),
        MatchLayer.Bottom => Parse(bottomLimit[index]),
        _ => [],
    };

    private static int[] Parse(string entry) =>
        [.. entry.Split(',').Select(s => int.Parse(s.Trim(), System.Globalization.CultureInfo.InvariantCulture) - 1)];
}
