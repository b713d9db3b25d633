using System.Numerics;
using Engine;
using Engine.Drawing.Sprites;
using Engine.Physics;
using QuarnFramework;

namespace Ladlewood;

/// <summary>
/// The two pulsing strips of the expansion display, one piece per cell along each edge that can grow: the left edge
/// (beyond the floor's far y row, growing size y) and the right edge (beyond the far x column, growing size x).
/// The object sits on the centre of the floor's origin cell; tapping a strip opens the expansion popup for its side.
/// </summary>
public sealed class ExpandContent : Behaviour, IPointerClickHandler
{
    /// <summary>Toast shown when no expansion is available at the restaurant's grade.</summary>
    public const int NoExpansionTip = 8;

    /// <summary>Draw order of the strips on the ground layer: above the floor and the grid.</summary>
    public const int StripOrder = 2;

    private static readonly Vector2 StepX = new(0.5f, 0.25f);
    private static readonly Vector2 StepY = new(-0.5f, 0.25f);

    public SceneObject? left;
    public SceneObject? right;
    public SceneObject? leftRect;
    public SceneObject? rightRect;
    public List<SceneObject> leftRectList = new();
    public List<SceneObject> rightRectList = new();
    public List<SpriteRenderer> randList = new();

    /// <summary>Builds the hidden strips of the restaurant scene, the holder at <paramref name="origin"/>.</summary>
    public static ExpandContent Create(EngineRuntime runtime, Vector3 origin)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var o = new SceneObject(runtime, nameof(ExpandContent));
        o.SetActive(false);
        o.Transform.Position = origin;
        var content = o.AddComponent<ExpandContent>();
        content.left = new SceneObject(runtime, nameof(left), o);
        content.right = new SceneObject(runtime, nameof(right), o);
        content.leftRect = Piece(content.left, nameof(leftRect), ExpandArt.LeftRect);
        content.rightRect = Piece(content.right, nameof(rightRect), ExpandArt.RightRect);
        return content;
    }

    protected override void Awake()
    {
        AddPulse(leftRect);
        AddPulse(rightRect);
    }

    protected override void Update()
    {
        var alpha = PingPong((float)Runtime.Time.Time, 1f) + 0.2f;
        foreach (var r in randList)
            if (r.IsAlive()) r.Alpha = alpha;
    }

    /// <summary>
    /// Lays out the strips for a floor of <paramref name="xMax"/> by <paramref name="yMax"/> cells. Pieces are only
    /// added, never removed: the floor does not shrink.
    /// </summary>
    public void ShowExpandRect(int xMax, int yMax)
    {
        if (left is not null) left.Transform.LocalPosition = new Vector3(StepY * yMax, 0f);
        if (right is not null) right.Transform.LocalPosition = new Vector3(StepX * xMax, 0f);
        for (var i = leftRectList.Count + 1; i <= xMax - 1; i++)
            AddCopy(leftRect, left, StepX * i, leftRectList);
        for (var i = rightRectList.Count + 1; i <= yMax - 1; i++)
            AddCopy(rightRect, right, StepY * i, rightRectList);
    }

    /// <summary>The left strip's tap: the popup grows the floor's size y.</summary>
    public void ExpandLeft() => Expand(true);

    /// <summary>The right strip's tap: the popup grows the floor's size x.</summary>
    public void ExpandRight() => Expand(false);

    public void OnPointerClick(PointerEventData e)
    {
        ArgumentNullException.ThrowIfNull(e);
        for (var o = e.PressedObject; o is not null; o = o.Parent)
        {
            if (ReferenceEquals(o, left))
            {
                ExpandLeft();
                return;
            }
            if (ReferenceEquals(o, right))
            {
                ExpandRight();
                return;
            }
        }
    }

    private static void Expand(bool isLeft)
    {
        if (UserData.tilemapData.expandTimes != 0)
        {
            PopupManager.Instance?.ShowDialog<UIExpand>()?.Init(isLeft);
        }
        else
        {
            TilemapMain.Toast(NoExpansionTip);
        }
    }

    private void AddCopy(SceneObject? original, SceneObject? parent, Vector2 at, List<SceneObject> pieces)
    {
        if (original is null || parent is null) return;
        var source = original.GetComponent<SpriteRenderer>();
        var copy = Piece(parent, original.Name, source?.Sprite ?? "");
        copy.Transform.LocalPosition = new Vector3(at, 0f);
        var r = copy.GetComponent<SpriteRenderer>()!;
        if (source is not null)
        {
            r.Color = source.Color;
            r.SortingLayer = source.SortingLayer;
            r.SortingOrder = source.SortingOrder;
        }
        pieces.Add(copy);
        randList.Add(r);
    }

    // One cell of a strip: its picture and a diamond the size of the cell that takes the tap.
    private static SceneObject Piece(SceneObject parent, string name, string sprite)
    {
        var o = new SceneObject(parent.Runtime, name, parent);
        var r = o.AddComponent<SpriteRenderer>();
        r.Sprite = sprite;
        r.SortingOrder = StripOrder;
        o.AddComponent<PolygonCollider2D>().Points = [new(-0.5f, 0f), new(0f, -0.25f), new(0.5f, 0f), new(0f, 0.25f)];
        return o;
    }

    private void AddPulse(SceneObject? piece)
    {
        if (piece?.GetComponent<SpriteRenderer>() is { } r && !randList.Contains(r)) randList.Add(r);
    }

    private static float PingPong(float t, float length)
    {
        var m = t % (2f * length);
        if (m < 0f) m += 2f * length;
        return length - MathF.Abs(m - length);
    }
}
