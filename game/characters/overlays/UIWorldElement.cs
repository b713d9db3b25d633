using System.Numerics;
using Engine;
using Engine.UI;

namespace Ladlewood;

/// <summary>Keeps an overlay at a height above its owner, every frame and as soon as the owner is set.</summary>
public sealed class UIWorldElement : Behaviour
{
    private SceneObject? owner;

    /// <summary>Base height above the owner in world units, from the template.</summary>
    public float initHeight;

    /// <summary>Current height; a seated customer raises it through the manager.</summary>
    public float height;

    /// <summary>Whether the overlay follows its owner.</summary>
    public bool isUpdate = true;

    /// <summary>The followed object; setting it places the overlay at once while it follows.</summary>
    public SceneObject? Owner
    {
        get => owner;
        set
        {
            owner = value;
            if (owner is not null && isUpdate) Follow();
        }
    }

    protected override void OnEnable() => height = initHeight;

    // After the walks (routines) of the frame, so the overlay sits where its owner ended up.
    protected override void LateUpdate()
    {
        if (isUpdate) Follow();
    }

    private void Follow()
    {
        if (!owner.IsAlive()) return;
        Transform.Position = owner!.Transform.Position + Vector3.UnitY * height;
        // Readable under the HUD: moved clear of the side buttons and onto the screen.
        if (SceneObject.GetComponent<RectTransform>() is { } rect)
        {
            var r = rect.WorldRect;
            Transform.Position += HudClearance.WorldOffset(Runtime, r.Min, r.Max);
        }
    }
}
