using Engine;
using Engine.Drawing.Sprites;
using Engine.TileMaps;

namespace Ladlewood;

/// <summary>
/// The dishes standing on one table: four slots round the table top, two for each of the table's two chairs. Which
/// pair a chair uses depends on the table's side; a table serves chairs 1 and 2 or chairs 3 and 4.
/// </summary>
public sealed class TableDishes : Behaviour
{
    public const string SpritePrefix = "s_";

    /// <summary>Draw bias over the table's own depth, so the dishes sort with the customers round it.</summary>
    public const int DepthBias = 2;

    public SpriteRenderer? food1;
    public SpriteRenderer? food2;
    public SpriteRenderer? food3;
    public SpriteRenderer? food4;

    /// <summary>The source of the dish pictures.</summary>
    public SpriteAtlas? atlas;

    /// <summary>True for a table of chairs 1 and 2, false for one of chairs 3 and 4.</summary>
    public bool isLeft;

    /// <summary>Shows a dish in the chair's first or second slot; a chair this side of the table does not serve shows nothing.</summary>
    public void ShowDishes(int seat, int dishesId, bool isSecondDishes)
    {
        if (TilemapMain.Instance?.GridTilemap is { } grid && grid.ActiveSelf) SceneObject.SetActive(false);
        var (first, second) = SlotsOf(seat);
        var slot = isSecondDishes ? second : first;
        if (slot is null) return;
        var name = SpritePrefix + dishesId.ToString(System.Globalization.CultureInfo.InvariantCulture);
        slot.Sprite = atlas is null || atlas.Contains(name) ? name : "";
        slot.SceneObject.SetActive(true);
    }

    /// <summary>Clears both slots of the chair.</summary>
    public void CleanDishes(int seat)
    {
        var (first, second) = SlotsOf(seat);
        Hide(first);
        Hide(second);
    }

    public void CleanAllDishes()
    {
        Hide(food1);
        Hide(food2);
        Hide(food3);
        Hide(food4);
    }

    /// <summary>True when no dish is shown, so the display can go back to its pool.</summary>
    public bool CheckRecycle() => !Shown(food1) && !Shown(food2) && !Shown(food3) && !Shown(food4);

    /// <summary>The table was turned to the other axis: the far and near slots trade their dishes.</summary>
    public void ChangeSide()
    {
        isLeft = !isLeft;
        if (food1 is null || food4 is null) return;
        (food1.Sprite, food4.Sprite) = (food4.Sprite, food1.Sprite);
        var shown1 = food1.SceneObject.ActiveSelf;
        food1.SceneObject.SetActive(food4.SceneObject.ActiveSelf);
        food4.SceneObject.SetActive(shown1);
    }

    // The slots hang above the table top, so their depth is taken from the table's cell rather than their own height.
    protected override void LateUpdate()
    {
        var p = Transform.Position;
        var order = IsoDepth.OrderFor(new System.Numerics.Vector2(p.X, p.Y), DepthBias);
        foreach (var slot in (ReadOnlySpan<SpriteRenderer?>)[food1, food2, food3, food4])
            if (slot is not null) slot.SortingOrder = order;
    }

    private (SpriteRenderer? First, SpriteRenderer? Second) SlotsOf(int seat) => (isLeft, seat) switch
    {
        (true, 2) => (food2, food1),
        (true, 1) => (food3, food4),
        (false, 4) => (food2, food4),
        (false, 3) => (food3, food1),
        _ => (null, null),
    };

    private static void Hide(SpriteRenderer? slot)
    {
        if (slot.IsAlive()) slot!.SceneObject.SetActive(false);
    }

    private static bool Shown(SpriteRenderer? slot) => slot.IsAlive() && slot!.SceneObject.ActiveSelf;
}
