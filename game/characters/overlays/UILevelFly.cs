using System.Numerics;
using Engine;
using Engine.Tweens;
using Engine.UI;

namespace Ladlewood;

/// <summary>The level-up picture rising over a character; the overlay keeps following its owner meanwhile.</summary>
public sealed class UILevelFly : Behaviour
{
    public Image? imgLevel;
    public float flyHeight = 0.5f;
    public float flyTime = 1f;
    private Tween? flight;

    /// <summary>Raises the picture from the overlay's place, then recycles the overlay.</summary>
    public void Fly()
    {
        StopFly();
        if (imgLevel is null) return;
        var t = imgLevel.Transform;
        t.LocalPosition = Vector3.Zero;
        flight = t.DoMoveY(t.Position.Y + flyHeight, flyTime).OnComplete(() =>
        {
            flight = null;
            UIWorldElementManager.Instance?.RecycleByName(Name, SceneObject);
        });
    }

    /// <summary>Stops a rise without recycling.</summary>
    internal void StopFly()
    {
        flight?.Kill();
        flight = null;
    }
}
