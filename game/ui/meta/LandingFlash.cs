using System.Collections;
using System.Numerics;
using Engine;
using Engine.Tweens;

namespace Ladlewood;

/// <summary>A short burst of light where a reward lands: its picture pops up and hides again.</summary>
public sealed class LandingFlash : Behaviour
{
    public const float Seconds = 0.4f;

    /// <summary>The object that shows the burst; hidden between bursts.</summary>
    public SceneObject? picture;

    private Routine? running;

    public void Play()
    {
        if (picture is null || !SceneObject.ActiveInHierarchy) return;
        StopRoutine(running);
        running = StartRoutine(Burst(picture));
    }

    private static IEnumerator Burst(SceneObject o)
    {
        o.SetActive(true);
        o.Transform.LocalScale = new Vector3(0.6f, 0.6f, 1f);
        o.Transform.DoScale(new Vector3(1.3f, 1.3f, 1f), Seconds);
        yield return new WaitForSeconds(Seconds);
        o.SetActive(false);
    }
}
