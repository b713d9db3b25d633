using System.Collections;
using Engine;
using Engine.Effects;

namespace Ladlewood;

/// <summary>Keeps a reused pooled object's trail from drawing a streak from where the object was before.</summary>
public sealed class TrailRendererCtrl : Behaviour
{
    private Trail? _trailRenderer;
    private Routine? reset;

    protected override void Awake() => _trailRenderer = GetComponent<Trail>();

    protected override void OnEnable()
    {
        if (_trailRenderer is not null) reset = StartRoutine(Reset(_trailRenderer));
    }

    protected override void OnDisable()
    {
        StopRoutine(reset);
        reset = null;
    }

    private static IEnumerator Reset(Trail trail)
    {
        trail.Clear();
        trail.Enabled = false;
        yield return null;
        trail.Clear();
        trail.Enabled = true;
    }
}
