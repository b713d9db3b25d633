using System.Numerics;
using Engine;
using Engine.Tweens;
using Engine.UI;

namespace Ladlewood;

/// <summary>The pulsing pay bubble over a customer waiting to pay; a tap on it bills the customer.</summary>
public sealed class UIPayMoney : Behaviour
{
    private const float PulseScale = 1.2f;
    private const float PulseSeconds = 0.7f;

    public Image? imgBg;

    /// <summary>Run by a tap on the bubble; the customer sets it.</summary>
    public Action ClickCallback = static () => { };

    public void OnClickPay() => ClickCallback?.Invoke();

    /// <summary>Stops the pulse and puts the background back to its size.</summary>
    public void StopAnimation()
    {
        if (imgBg is null) return;
        Runtime.Tweens.Kill(imgBg.Transform);
        imgBg.Transform.LocalScale = Vector3.One;
    }

    public void Recycle() => UIWorldElementManager.Instance?.RecycleByName(Name, SceneObject);

    protected override void OnEnable()
    {
        if (imgBg is null) return;
        StopAnimation();
        imgBg.Transform.DoScale(PulseScale, PulseSeconds).SetLoops(-1, LoopType.Yoyo);
    }

    protected override void OnDisable()
    {
        if (imgBg is not null) Runtime.Tweens.Kill(imgBg.Transform);
    }
}
