using Engine;

namespace Ladlewood;

/// <summary>
/// The restaurant HUD. Waking, it loads the configuration tables (the only place they are loaded, before the map
/// controller wakes), then becomes the scene's HUD; a second HUD removes its own object.
/// </summary>
public sealed class UICanteenMenu : Behaviour
{
    private static UICanteenMenu? instance;

    static UICanteenMenu() => GameCoreResets.Add(static () => instance = null);

    /// <summary>The HUD of the restaurant scene, or none.</summary>
    public static UICanteenMenu? Instance => instance.IsAlive() ? instance : null;

    /// <summary>The currency icons the reward flights land on; none until the HUD places them.</summary>
    public SceneObject? moneyIcon, diamondIcon, goldIcon;

    /// <summary>The countdown to the next meal wave.</summary>
    public string MealTimeText { get; private set; } = "";

    /// <summary>The meal-wave button plays its animation.</summary>
    public bool MealPlaying { get; private set; }

    /// <summary>The number the task badge shows; 0 hides it.</summary>
    public int TaskCount { get; private set; }

    /// <summary>Recounts the task badge: 1 for a story-task reward waiting to be claimed.</summary>
    public void RefreshTaskCount()
    {
        var map = UserData.tilemapData;
        TaskCount = map.mainTaskReward < map.dialogueStep - 1 ? 1 : 0;
    }

    public void SetMealTime(string text) => MealTimeText = text;

    public void SetMealPlay(bool on) => MealPlaying = on;

    protected override void Awake()
    {
        DataManager.Instance!.Load();
        if (instance.IsAlive() && !ReferenceEquals(instance, this))
        {
            SceneObject.Destroy();
            return;
        }
        instance = this;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }
}
