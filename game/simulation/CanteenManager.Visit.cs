using System.Reflection;
using Engine;

namespace Ladlewood;

// Viewing a computer-run restaurant from the town map.
public sealed partial class CanteenManager
{
    private const string VisitedManagerClass = "CanteenOtherManager";

    /// <summary>
    /// Hides the player's characters and has the visited restaurant's manager end the previous visit and run the
    /// restaurant of <paramref name="aiMap"/> with its staff cells.
    /// </summary>
    public void EnterOtherCanteen(LoadBaseMapConfig.AIMap aiMap)
    {
        ArgumentNullException.ThrowIfNull(aiMap);
        isOtherCanteenShow = true;
        HidePeople();
        // The visited restaurant's manager is built with the town map; until then the visit shows an empty room.
        var visited = VisitedManager();
        LateBound.Invoke(visited, "ClearData");
        LateBound.Invoke(visited, "InitData", aiMap);
    }

    private static Behaviour? VisitedManager()
    {
        var type = LateBound.FindClass(VisitedManagerClass, typeof(Behaviour));
        var manager = type?.GetProperty("Instance", BindingFlags.Public | BindingFlags.Static | BindingFlags.FlattenHierarchy)?.GetValue(null);
        return manager is Behaviour alive && alive.IsAlive() ? alive : null;
    }
}
