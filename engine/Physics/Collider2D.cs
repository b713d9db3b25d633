using System.Numerics;
using Engine.TileMaps;

namespace Engine.Physics;

/// <summary>
/// A 2D shape on a world object that the pointer can hit. The shape is given in the object's local space
/// (offset, then size, radius or points) and follows its world transform (position, rotation, scale through the
/// parent chain). Only enabled colliders on active objects are hit. Among overlapping colliders the top-most
/// wins: higher <see cref="SortingLayer"/>, then higher effective order, then the later-created object.
/// </summary>
public abstract class Collider2D : Behaviour
{
    /// <summary>Centre of the shape in the object's local space.</summary>
    public Vector2 Offset { get; set; }

    /// <summary>Sorting layer for choosing the top-most hit; give it the value of the renderer it stands for.</summary>
    public int SortingLayer { get; set; }

    /// <summary>Order within the sorting layer; with <see cref="DepthSorted"/> a small bias added to the depth order.</summary>
    public int Order { get; set; }

    /// <summary>
    /// When set, the order follows the object's world position by <see cref="IsoDepth.OrderFor"/> (the rule
    /// depth-sorted tiles and characters draw by), plus <see cref="Order"/>; so the collider drawn in front is hit.
    /// </summary>
    public bool DepthSorted { get; set; }

    /// <summary>The order used to choose the top-most hit.</summary>
    public int EffectiveOrder
    {
        get
        {
            if (!DepthSorted) return Order;
            var p = Transform.Position;
            return IsoDepth.OrderFor(new Vector2(p.X, p.Y), Order);
        }
    }

    /// <summary>True when the world point lies on the shape and the collider is enabled on an active object.</summary>
    public bool OverlapPoint(Vector2 worldPoint) => IsActiveAndEnabled && Contains(worldPoint);

    /// <summary>The shape test itself, in world units, ignoring the enabled switch.</summary>
    protected abstract bool Contains(Vector2 worldPoint);

    /// <summary>Maps a world point into the object's local space; false when the object is scaled to nothing on x or y.</summary>
    protected bool TryWorldToLocal(Vector2 worldPoint, out Vector2 local)
    {
        var scale = Transform.LossyScale;
        if (scale.X == 0 || scale.Y == 0)
        {
            local = default;
            return false;
        }
        var p = Transform.InverseTransformPoint(new Vector3(worldPoint, Transform.Position.Z));
        local = new Vector2(p.X, p.Y);
        return true;
    }

    protected sealed override void OnEnable() => Runtime.Physics2D.Add(this);

    protected sealed override void OnDisable() => Runtime.Physics2D.Remove(this);
}
