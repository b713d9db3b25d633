using Engine;
using Engine.Drawing;
using Engine.UI;

namespace Ladlewood;

/// <summary>The shining background of a card of the best staff: it plays its named animation as a slow pulse.</summary>
public sealed class CardGlow : Behaviour
{
    public const float PulseSeconds = 1.6f;

    public Image? image;

    /// <summary>The animation the glow starts with, "lv" and the quality.</summary>
    public string? startingAnimation;

    public Color32 tint = Color32.White;

    private float time;

    /// <summary>Starts the named animation; the quality in its name picks the tint.</summary>
    public void Play(string animation, Color32 colour)
    {
        startingAnimation = animation;
        tint = colour;
        time = 0f;
        Apply();
    }

    protected override void Update()
    {
        time += Runtime.Time.DeltaTime;
        Apply();
    }

    private void Apply()
    {
        if (image is null) return;
        var wave = 0.5f + 0.5f * MathF.Sin(time * MathF.Tau / PulseSeconds);
        image.Color = tint.WithAlpha(0.45f + 0.45f * wave);
    }
}
