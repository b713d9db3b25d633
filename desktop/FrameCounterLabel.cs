/*
 * Rewrites the text of the label on its own object each frame with the runtime's frame count,
 * doing nothing without a label.
 */
using Engine;
using Engine.Drawing;

namespace Ladlewood.Desktop;

/// <summary>Keeps its text showing the frame number.</summary>
internal sealed class FrameCounterLabel : Behaviour
{
    private TextRenderer? label;

    protected override void Start() => label = GetComponent<TextRenderer>();

    protected override void Update()
    {
        if (label is not null) label.Text = $"帧 Frame {Runtime.Time.FrameCount}";
    }
}
