namespace Ladlewood;

// Viewing a computer-run restaurant from the town map.
public sealed partial class CanteenManager
{
    /// <summary>
    /// Hides the player's characters and has the visited restaurant's manager end the previous visit and run the
    /// restaurant of <paramref name="aiMap"/> with its staff cells.
    /// </summary>
    public void EnterOtherCanteen(LoadBaseMapConfig.AIMap aiMap)
    {
        ArgumentNullException.ThrowIfNull(aiMap);
        isOtherCanteenShow = true;
        HidePeople();
        var visited = CanteenOtherManager.Instance;
        visited?.ClearData();
        visited?.InitData(aiMap);
    }
}
