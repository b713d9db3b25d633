using Engine;

namespace Ladlewood;

/// <summary>The home scene "main": the dining room, the sign and the home menu with its way into the restaurant.</summary>
internal static class HomeLayout
{
    public static void Build(EngineRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        // The counters, the offer's signs and the popups opened from here use the game's pictures.
        GameArt.Register(runtime);
        MainMenu.Create(runtime);
    }
}
