/*
 * Compares the object's horizontal position with the previous frame's and mirrors the sprite while
 * it moves towards smaller X.
 */
using Engine;
using Engine.Drawing.Sprites;

namespace Ladlewood.Desktop;

/// <summary>Turns the walker's picture to face the way it moves.</summary>
internal sealed class DemoWalker : Behaviour
{
    private SpriteRenderer? sprite;
    private float lastX;

    protected override void Start()
    {
        sprite = GetComponent<SpriteRenderer>();
        lastX = Transform.Position.X;
    }

    protected override void LateUpdate()
    {
        var x = Transform.Position.X;
        // Shifts of 0.0001 or less keep the last facing, so vertical movement does not flip it.
        if (sprite is not null && MathF.Abs(x - lastX) > 1e-4f) sprite.FlipX = x < lastX;
        lastX = x;
    }
}
