using Engine.TileMaps;

namespace Ladlewood;

/// <summary>
/// Where a lifted or new piece may be put down: its cell free and on the floor, no staff station under it, a working
/// machine's front cell free and on the floor, and no neighbour facing into it. A table is tested with its two
/// chairs as a strip of three cells.
/// </summary>
public sealed partial class TilemapMain
{
    private enum Side
    {
        UpLeft,
        UpRight,
        DownLeft,
        DownRight,
    }

    /// <summary>Runs the placement rule for the selected piece (<c>isTable</c>, <c>isLeft</c>, <c>isBack</c>, <c>isOnlyFront</c>) at the cell and keeps the result in <c>canPutDown</c>.</summary>
    public void CheckCanPutDown(CellPos pos) => canPutDown = CanPutDownAt(new CellPos(pos.X, pos.Y));

    /// <summary>The result of the last placement test.</summary>
    public bool GetCanPutDown() => canPutDown;

    private bool CanPutDownAt(CellPos p)
    {
        // Nothing stands in the wall or out on the street; a new table's chairs must come out on the floor too.
        if (!IsFloorCell(p)) return false;
        if (HasFurniture(p)) return false;

        var (chairA, chairB) = isLeft ? (Step(p, -1, 0), Step(p, 1, 0)) : (Step(p, 0, -1), Step(p, 0, 1));
        if (HasStation(p) || (isTable && (HasStation(chairA) || HasStation(chairB)))) return false;

        var back = isBack && !isTable;
        if (!UpperTest(Step(p, 0, 1), Side.UpLeft, back) || !UpperTest(Step(p, 1, 0), Side.UpRight, back)) return false;

        if (!isTable)
            return LowerTest(Step(p, -1, 0), Side.DownLeft, back) && LowerTest(Step(p, 0, -1), Side.DownRight, back);

        if (!IsFloorCell(chairA) || !IsFloorCell(chairB)) return false;
        if (HasFurniture(chairA) || HasFurniture(chairB)) return false;
        if (isLeft)
        {
            return UpperTest(Step(p, -1, 1), Side.UpLeft, false)
                && UpperTest(Step(p, 1, 1), Side.UpLeft, false)
                && UpperTest(Step(p, 2, 0), Side.UpRight, false)
                && LowerTest(Step(p, -2, 0), Side.DownLeft, false)
                && LowerTest(Step(p, 0, -1), Side.DownRight, false)
                && LowerTest(Step(p, -1, -1), Side.DownRight, false)
                && LowerTest(Step(p, 1, -1), Side.DownRight, false);
        }
        return UpperTest(Step(p, 0, 2), Side.UpLeft, false)
            && UpperTest(Step(p, 1, 1), Side.UpRight, false)
            && UpperTest(Step(p, 1, -1), Side.UpRight, false)
            && LowerTest(Step(p, -1, 0), Side.DownLeft, false)
            && LowerTest(Step(p, -1, 1), Side.DownLeft, false)
            && LowerTest(Step(p, -1, -1), Side.DownLeft, false)
            && LowerTest(Step(p, 0, -2), Side.DownRight, false);
    }

    /// <summary>A neighbour on the far side of the piece: it may not face into the piece, nor sit on a back-facing piece's front cell.</summary>
    private bool UpperTest(CellPos c, Side side, bool back)
    {
        var name = decorateTilemap.GetTile(c);
        if (!back)
        {
            if (name is null) return true;
            if (IsFrontOnlyName(name) || NameEnds(name, "_2_left") || NameEnds(name, "_2_right")) return true;
            if (side == Side.UpLeft) return NameEnds(name, "_left") || NameEnds(name, "_chair") || NameEnds(name, "_table");
            return !NameEnds(name, "_left");
        }

        // A back-left piece works towards up-left, a back-right one towards up-right.
        var frontSide = isLeft ? Side.UpLeft : Side.UpRight;
        if (isLeft ? c.Y >= floorArea.YMax : c.X >= floorArea.XMax) return false;
        if (name is not null) return side != frontSide;
        if (side != frontSide) return true;

        var d = isLeft ? Step(c, 1, -1) : Step(c, -1, 1);
        var beside = decorateTilemap.GetTile(d);
        if (beside is null || IsFrontOnlyName(beside)) return true;
        return !NameEnds(beside, isLeft ? "_1_left" : "_1_right");
    }

    /// <summary>A neighbour on the near side: a front-facing machine's front cell must be free and on the floor.</summary>
    private bool LowerTest(CellPos c, Side side, bool back)
    {
        var name = decorateTilemap.GetTile(c);
        if (back)
        {
            if (name is null) return true;
            if (side == Side.DownLeft) return !NameEnds(name, "_2_right");
            return !(NameEnds(name, "_2_left") && !NameEnds(name, "_chair") && !NameEnds(name, "_table") && !IsFrontOnlyName(name));
        }

        var needsNoFront = isTable || isOnlyFront;
        if (name is null)
        {
            var beyondEdge = isLeft ? c.X < floorArea.XMin : c.Y < floorArea.YMin;
            return !beyondEdge || needsNoFront;
        }
        if (needsNoFront)
            return !(side == Side.DownRight && NameEnds(name, "_2_left")) && !(side == Side.DownLeft && NameEnds(name, "_2_right"));
        if (NameEnds(name, "_2_left")) return !isLeft && side == Side.DownLeft;
        if (NameEnds(name, "_2_right")) return isLeft && side == Side.DownRight;
        var isFrontCell = isLeft ? side == Side.DownLeft : side == Side.DownRight;
        return !isFrontCell;
    }

    private bool IsFloorCell(CellPos c) =>
        c.X >= floorArea.XMin && c.X < floorArea.XMax && c.Y >= floorArea.YMin && c.Y < floorArea.YMax;

    private bool HasFurniture(CellPos c) => decorateTilemap.HasTile(c);

    private static bool HasStation(CellPos c)
    {
        foreach (var staff in UserData.canteenData.GetEmployeeList())
            if (staff.x == c.X && staff.y == c.Y) return true;
        return false;
    }

    private static bool IsFrontOnlyName(string name) =>
        name.StartsWith("bx_", StringComparison.Ordinal) || name.StartsWith("scc_", StringComparison.Ordinal);

    private static bool NameEnds(string name, string end) => name.EndsWith(end, StringComparison.Ordinal);

    private static CellPos Step(CellPos c, int dx, int dy) => new(c.X + dx, c.Y + dy);
}
