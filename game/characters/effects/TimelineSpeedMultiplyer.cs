using Engine;
using Engine.Effects;

namespace Ladlewood;

/// <summary>Sets the play speed of its object's sequenced animation each time the object is enabled.</summary>
public sealed class TimelineSpeedMultiplyer : Behaviour
{
    public SequencePlayer? playableDirector;
    public double speedMultiplyer = 1;

    protected override void OnEnable()
    {
        if (playableDirector.IsAlive()) playableDirector!.Speed = (float)speedMultiplyer;
    }
}
