using Engine;
using Engine.Animation;

namespace Ladlewood;

/// <summary>Gives a background character a random idle animation, looping, when it first becomes active.</summary>
public sealed class BackgroundSetting : Behaviour
{
    private const int Choices = 6;

    public SkeletonAnimation? personAnim;

    public List<string> animationNames =
    [
        "daiji_green_egg", "daiji_luanhua", "daiji_orange_egg", "daiji_red_egg", "daiji_sikao3", "daiji_violet_egg",
    ];

    protected override void Start()
    {
        // A shortened list draws among what it holds rather than running past its end.
        var choices = Math.Min(Choices, animationNames.Count);
        if (!personAnim.IsAlive() || choices == 0) return;
        var index = Runtime.Random.Range(0, choices);
        personAnim!.AnimationState.SetAnimation(0, animationNames[index], true);
    }
}
