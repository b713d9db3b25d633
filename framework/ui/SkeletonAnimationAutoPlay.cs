using System.Collections;
using Engine;
using Engine.Animation;

namespace QuarnFramework;

/// <summary>Restarts its object's skeletal animation from the start each time the object is shown.</summary>
public sealed class SkeletonAnimationAutoPlay : Behaviour
{
    public bool playStart = true;

    private SkeletonAnimation? _animation;
    private string _animationName = "";
    private bool _loop;

    protected override void Awake()
    {
        _animation = GetComponent<SkeletonAnimation>();
        Remember();
    }

    protected override void OnEnable() => StartRoutine(Restart());

    private IEnumerator Restart()
    {
        yield return null;
        if (!playStart || !_animation.IsAlive()) yield break;
        // Layouts built in code may start the animation after adding this component.
        if (_animationName.Length == 0) Remember();
        if (_animationName.Length == 0) yield break;
        _animation!.AnimationState.ClearTrack(0);
        _animation.AnimationState.SetAnimation(0, _animationName, _loop);
    }

    private void Remember()
    {
        if (_animation?.AnimationState.GetCurrent(0) is not { } current) return;
        _animationName = current.AnimationName;
        _loop = current.Loop;
    }
}
