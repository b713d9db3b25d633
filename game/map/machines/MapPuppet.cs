using System.Numerics;
using Engine;
using Engine.Animation;

namespace Ladlewood;

/// <summary>The animated props that two wall skins add to the room, keyed by prop name.</summary>
public sealed class MapPuppet : Behaviour
{
    private const int HiddenOrder = -1;

    public SkeletonData slimeAnim = PuppetAnimations.Slime;
    public SkeletonData tuziDqqAnim = PuppetAnimations.BalloonRabbit;
    public SkeletonData tuziFbpAnim = PuppetAnimations.SignRabbit;

    /// <summary>Prop name to animation object.</summary>
    public Dictionary<string, SkeletonAnimation> puppetList = new();

    /// <summary>Shows the prop of that name at a world position; nothing when it is shown already or the name is no prop.</summary>
    public void CreatePuppet(string puppetName, Vector3 pos)
    {
        ArgumentNullException.ThrowIfNull(puppetName);
        if (puppetList.ContainsKey(puppetName)) return;
        var (data, animation, order) = Prop(puppetName);
        if (data is null) return;
        var o = new SceneObject(Runtime, puppetName, SceneObject);
        var anim = o.AddComponent<SkeletonAnimation>();
        anim.SkeletonData = data;
        anim.SortingOrder = order;
        anim.Transform.Position = pos;
        anim.AnimationState.SetAnimation(0, animation, true);
        puppetList[puppetName] = anim;
    }

    public void ChangePuppetPos(string name, Vector3 pos)
    {
        if (puppetList.TryGetValue(name, out var anim)) anim.Transform.Position = pos;
    }

    public void HideAllPuppet()
    {
        foreach (var anim in puppetList.Values) anim.SortingOrder = HiddenOrder;
    }

    /// <summary>Brings every prop back to its own sorting order.</summary>
    public void ShowAllPuppet()
    {
        foreach (var (name, anim) in puppetList) anim.SortingOrder = Prop(name).Order;
    }

    public void DeletePuppet(string name)
    {
        if (puppetList.Remove(name, out var anim)) anim.SceneObject.Destroy();
    }

    public void DeleteAllPuppet()
    {
        foreach (var anim in puppetList.Values) anim.SceneObject.Destroy();
        puppetList.Clear();
    }

    protected override void Awake()
    {
        foreach (var data in new[] { slimeAnim, tuziDqqAnim, tuziFbpAnim })
            if (!Runtime.Skeletons.Contains(data.Name)) Runtime.Skeletons.Register(data);
    }

    private (SkeletonData? Data, string Animation, int Order) Prop(string name) => name switch
    {
        "slm" => (slimeAnim, "animation", 4),
        "dqq" => (tuziDqqAnim, "animation", 4),
        "fbp_left" => (tuziFbpAnim, "z", 3),
        "fbp_right" => (tuziFbpAnim, "y", 3),
        _ => (null, "", 0),
    };
}
