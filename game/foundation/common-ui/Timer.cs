using Engine;
using Engine.UI;

namespace Ladlewood;

/// <summary>Counts up to one second and starts again; nothing reads it.</summary>
public sealed class Timer : Behaviour
{
    public Label? textDest;

    public float _timer = 1f;

    protected override void Update()
    {
        var dt = Runtime.Time.DeltaTime;
        _timer = 1f - _timer <= dt ? 1f : _timer + dt;
        if (_timer >= 1f) _timer = 0f;
    }
}
