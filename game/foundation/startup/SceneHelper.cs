namespace Ladlewood;

/// <summary>Kept for layouts that name it; it does nothing.</summary>
public static class SceneHelper
{
    public static void LoadScene(string sceneName)
    {
    }
}
