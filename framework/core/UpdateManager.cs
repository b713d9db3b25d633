namespace QuarnFramework;

/// <summary>A once-a-second bus in game time: raised on its first frame, then after each second of game time.</summary>
public sealed class UpdateManager : StageSingleton<UpdateManager>
{
    private Action? _updateEvent = delegate { };
    private float _timer = 1f;

    public void AddEvent(Action action) => _updateEvent += action;

    public void RemoveEvent(Action action) => _updateEvent -= action;

    protected override void Update()
    {
        _timer = Utils.MoveTowards(_timer, 1f, Runtime.Time.DeltaTime);
        if (_timer < 1f) return;
        _timer = 0f;
        _updateEvent?.Invoke();
    }
}
