using System.Drawing;
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Drawing;

namespace QuarnFramework;

/// <summary>A frame-rate readout drawn over everything: the mean rate of the last half second, coloured by how good it is.</summary>
public sealed class UIFps : StageSingleton<UIFps>, IDrawable
{
    public static readonly Color32 Low = new(255, 0, 0);
    public static readonly Color32 Fair = new(255, 235, 4);
    public static readonly Color32 Good = new(0, 255, 0);

    public float timerInterval = 0.5f;
    public bool isShow = true;
    public float leftTimer;
    public int frames;
    public float accum;
    public string textData = "";
    public TextStyle guiStyle = new();

    /// <summary>Where the readout is drawn, in reference pixels from the top-left.</summary>
    public RectangleF posSize;

    /// <summary>How the readout's text is drawn.</summary>
    public sealed class TextStyle
    {
        public Color32 textColor = Low;
        public float fontSize = 20f;
    }

    /// <summary>Sets the style and place of the readout and starts a new measuring interval.</summary>
    public new void Init()
    {
        leftTimer = timerInterval;
        guiStyle.textColor = Low;
        guiStyle.fontSize = 20f;
        posSize = new RectangleF(0f, 30f, 150f, 100f);
    }

    public void Draw(DrawList list)
    {
        if (!isShow || textData.Length == 0 || posSize.Width <= 0f || posSize.Height <= 0f) return;
        list.Text(DrawSpace.Screen, textData, new Vector2(posSize.X, posSize.Y), guiStyle.fontSize, guiStyle.textColor,
            TextAlign.Left, int.MaxValue, int.MaxValue);
    }

    // Nothing else sets the readout up, so it does so itself when it wakes.
    protected override void OnAwake() => Init();

    protected override void Update()
    {
        var step = Runtime.Time.UnscaledDeltaTime;
        if (step <= 0f) return;
        frames++;
        leftTimer -= step;
        accum += 1f / step;
        if (leftTimer > 0f) return;
        var fps = accum / frames;
        textData = string.Format(CultureInfo.InvariantCulture, "FPS:{0:F2}", fps);
        guiStyle.textColor = fps < 20f ? Low : fps < 25f ? Fair : Good;
        frames = 0;
        accum = 0f;
        leftTimer = timerInterval;
    }
}
