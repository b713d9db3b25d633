using System.Collections;
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Drawing;
using QuarnFramework;

namespace Ladlewood;

/// <summary>A fading afterimage trail behind a walking character: frozen copies of its pose from the framework pool.</summary>
public sealed class GhostImage : Behaviour
{
    public const string ShadowPoolName = "WaiterShadow";

    /// <summary>Name of the afterimage objects.</summary>
    public string SHADOW_FX_NAME_PREFIX = "Shadow_";

    /// <summary>The character's skeletal animation, whose pose is copied.</summary>
    public SkeletonAnimation? puppetAnim;

    public float fadeTime = 0.5f;
    public float fadeAlpha = 0.35f;
    public float shadowTime = 0.1f;

    /// <summary>Rim colour of the afterimages.</summary>
    public Color32 imgColor = Color32.White;

    /// <summary>The afterimages still fading.</summary>
    public readonly List<SceneObject> shadowList = new();

    private Routine? shadowRoutine;

    public void StartShadow()
    {
        if (shadowRoutine is { IsRunning: true } || !IsActiveAndEnabled) return;
        shadowRoutine = StartRoutine(MakeShadows());
    }

    /// <summary>Stops making afterimages; those already made finish their fade.</summary>
    public void StopShadow()
    {
        StopRoutine(shadowRoutine);
        shadowRoutine = null;
    }

    // The fades stop with the object; their afterimages would stay frozen in place, so they go back at once.
    protected override void OnDisable()
    {
        shadowRoutine = null;
        RecycleAll();
    }

    protected override void OnDestroy() => RecycleAll();

    private void RecycleAll()
    {
        foreach (var shadow in shadowList) PoolMgrExternal.Recycle(shadow);
        shadowList.Clear();
    }

    private IEnumerator MakeShadows()
    {
        yield return new WaitForSeconds(shadowTime);
        while (true)
        {
            if (puppetAnim.IsAlive() && PoolManager.Instance is { } pool)
            {
                var shadow = pool.CreateObjectNoOriginal(SHADOW_FX_NAME_PREFIX, ShadowPoolName);
                shadowList.Add(shadow);
                StartRoutine(Fade(shadow, puppetAnim!));
            }
            yield return new WaitForSeconds(shadowTime);
        }
    }

    private IEnumerator Fade(SceneObject shadow, SkeletonAnimation puppet)
    {
        var t = shadow.Transform;
        t.Position = puppet.Transform.Position;
        t.Rotation = puppet.Transform.Rotation;
        t.LocalScale = puppet.Transform.LocalScale;
        t.LocalPosition = new Vector3(t.LocalPosition.X, t.LocalPosition.Y + 0.01f, 0f);
        var image = shadow.GetComponent<PoseRenderer>() ?? shadow.AddComponent<PoseRenderer>();
        image.SortingLayer = puppet.SortingLayer;
        image.SortingOrder = puppet.SortingOrder;
        image.Snapshot = puppet.Snapshot();
        image.RimColor = imgColor;
        var start = Runtime.Time.Time;
        while (true)
        {
            var elapsed = (float)(Runtime.Time.Time - start);
            if (elapsed > fadeTime) break;
            var alpha = fadeTime <= 0f ? 0f : float.Lerp(fadeAlpha, 0f, elapsed / fadeTime);
            image.Color = Color32.White.WithAlpha(alpha);
            yield return null;
        }
        PoolMgrExternal.Recycle(shadow);
        shadowList.Remove(shadow);
    }
}
