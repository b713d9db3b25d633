using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Drawing;
using Engine.Particles;

namespace Ladlewood.Desktop;

/// <summary>
/// The demo's cook: a stand-in figure that walks on the spot, then cooks, in turn; each time it starts cooking a
/// burst of sparks rises from its pan and a made-up sound plays.
/// </summary>
internal sealed class DemoCook : Behaviour
{
    public const string Skeleton = "demo_cook";
    private const string Walk = "walk";
    private const string Cook = "cook";
    private const string Sizzle = "demo_sizzle";

    private SkeletonAnimation? figure;
    private ParticleEmitter? sparks;

    /// <summary>The figure's skeleton: the two animations it plays.</summary>
    public static void Register(EngineRuntime runtime)
    {
        if (runtime.Skeletons.Contains(Skeleton)) return;
        var data = new SkeletonData(Skeleton);
        data.DefineAnimation(Walk, 1.6f);
        data.DefineAnimation(Cook, 1.2f);
        data.DefineSkin("red");
        runtime.Skeletons.Register(data);
    }

    protected override void Start()
    {
        figure = GetComponent<SkeletonAnimation>();
        sparks = GetComponentInChildren<ParticleEmitter>();
        if (figure is null) return;
        figure.AnimationState.Complete += Next;
        figure.AnimationState.SetAnimation(0, Walk, false);
    }

    protected override void OnDestroy()
    {
        if (figure is not null) figure.AnimationState.Complete -= Next;
    }

    private void Next(TrackEntry done)
    {
        if (figure is null) return;
        var cooking = done.AnimationName == Walk;
        figure.AnimationState.SetAnimation(0, cooking ? Cook : Walk, false);
        if (!cooking) return;
        sparks?.Play();
        Runtime.Audio.PlayOneShot(Sizzle, 0.6f);
    }

    /// <summary>Puts a cook with its sparks on a world point.</summary>
    public static void Build(EngineRuntime runtime, SceneObject parent, Vector2 feet, int sortingLayer)
    {
        Register(runtime);
        var o = new SceneObject(runtime, "Cook", parent);
        o.Transform.Position = new Vector3(feet, 0);
        var figure = o.AddComponent<SkeletonAnimation>();
        figure.SkeletonDataName = Skeleton;
        figure.Skin = "red";
        figure.SortingLayer = sortingLayer;
        figure.SortingOrder = Engine.TileMaps.IsoDepth.OrderFor(feet, 10);
        figure.FlipX = true;

        var pan = new SceneObject(runtime, "Sparks", o);
        pan.Transform.LocalPosition = new Vector3(-0.25f, 0.55f, 0);
        var sparks = pan.AddComponent<ParticleEmitter>();
        sparks.Count = 30;
        sparks.Speed = 1.4f;
        sparks.Lifetime = 0.8f;
        sparks.Size = 0.15f;
        sparks.Color = new Color32(255, 190, 70);
        sparks.SortingLayer = sortingLayer + 1;
        o.AddComponent<DemoCook>();
    }
}
