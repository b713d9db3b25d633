using Engine;

namespace QuarnFramework;

/// <summary>Hides its objects unless the build is the cash-reward edition.</summary>
public sealed class RedPackGUI : Behaviour
{
    public List<SceneObject> guis = new();

    // Start, not Awake: code-built scenes fill the list after adding the component.
    protected override void Start()
    {
        if (PlatformManager.IsRedPackVersion()) return;
        foreach (var gui in guis)
            if (gui.IsAlive()) gui.SetActive(false);
    }
}
