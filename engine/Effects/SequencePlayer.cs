using System.Numerics;
using Engine.Drawing;

namespace Engine.Effects;

/// <summary>
/// Plays a named list of sprite frames at <see cref="FrameRate"/> times <see cref="Speed"/> frames a second of
/// game time, looping or once, and draws the current frame as a world sprite at its object's position.
/// </summary>
public sealed class SequencePlayer : Behaviour, IDrawable
{
    private IReadOnlyList<string> frames = Array.Empty<string>();
    private float clock;

    /// <summary>Name of the sequence being played.</summary>
    public string SequenceName { get; private set; } = "";

    public IReadOnlyList<string> Frames => frames;

    /// <summary>Frames a second at speed 1.</summary>
    public float FrameRate { get; set; } = 12f;

    /// <summary>Play speed multiplier; 0 holds the current frame.</summary>
    public float Speed { get; set; } = 1f;

    public bool Loop { get; set; } = true;

    /// <summary>Whether the sequence starts again from its first frame each time the object is enabled.</summary>
    public bool PlayOnEnable { get; set; } = true;

    public bool IsPlaying { get; private set; }

    public int CurrentFrame { get; private set; }

    /// <summary>Sprite name of the current frame; null when there are no frames.</summary>
    public string? CurrentSprite => frames.Count == 0 ? null : frames[Math.Min(CurrentFrame, frames.Count - 1)];

    /// <summary>Runs when a sequence that does not loop has shown its last frame for its full time.</summary>
    public Action<SequencePlayer>? Completed { get; set; }

    /// <summary>Sprite size in world units; zero uses the picture's own size.</summary>
    public Vector2 Size { get; set; }

    /// <summary>Pivot as shares of the sprite from its bottom-left.</summary>
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    public Color32 Color { get; set; } = Color32.White;

    public int SortingLayer { get; set; }

    public int Order { get; set; }

    /// <summary>Plays a sequence of frames from its first frame.</summary>
    public void Play(string name, IReadOnlyList<string> sequenceFrames, bool loop = true)
    {
        ArgumentNullException.ThrowIfNull(sequenceFrames);
        SequenceName = name;
        frames = sequenceFrames;
        Loop = loop;
        Play();
    }

    /// <summary>Plays the current sequence again from its first frame.</summary>
    public void Play()
    {
        clock = 0f;
        CurrentFrame = 0;
        IsPlaying = frames.Count > 0;
    }

    /// <summary>Stops on the current frame.</summary>
    public void Stop() => IsPlaying = false;

    protected override void OnEnable()
    {
        if (PlayOnEnable && frames.Count > 0) Play();
    }

    protected override void Update()
    {
        if (!IsPlaying) return;
        var n = frames.Count;
        if (n == 0)
        {
            IsPlaying = false;
            return;
        }
        clock += Runtime.Time.DeltaTime * FrameRate * Math.Max(0f, Speed);
        if (clock >= n)
        {
            if (Loop) clock %= n;
            else
            {
                clock = n;
                CurrentFrame = n - 1;
                IsPlaying = false;
                Completed?.Invoke(this);
                return;
            }
        }
        CurrentFrame = Math.Min((int)clock, n - 1);
    }

    public void Draw(DrawList list)
    {
        if (CurrentSprite is not { } sprite) return;
        var p = Transform.Position;
        var scale = Transform.LossyScale;
        list.Add(new DrawCommand
        {
            Kind = DrawKind.Sprite,
            Space = DrawSpace.World,
            Sprite = sprite,
            Position = new Vector2(p.X, p.Y),
            Size = Size,
            Pivot = Pivot,
            Scale = new Vector2(scale.X, scale.Y),
            Rotation = Transform.Rotation,
            Color = Color,
            SortingLayer = SortingLayer,
            Order = Order,
        });
    }
}
