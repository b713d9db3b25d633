/*
 * Builds the restaurant's walls and surroundings by writing tiles straight into the shared tilemap
 * layers. LoadWall lays the pieces of a six by six room, then has MoveWall push the y side and
 * after it the x side out to the real size. Each of those moves ends in CheckMapSide, which
 * continues the outdoor scenery past the grown side. With isAdd set, MoveWall instead grows a
 * standing room and shifts its props. Much of this copies or tests tiles already on the map, so
 * the outdoor world and the base pieces must be drawn before anything is moved.
 */
using System.Numerics;
using Engine.TileMaps;

namespace Ladlewood;

// Walls, windows, pavement, railing and stairs of the floor box, and the outdoor world beyond a grown side.
public sealed partial class TilemapMain
{
    /// <summary>
    /// First floor cell on both axes: a side of n cells runs from O to O + n - 1, and its far wall
    /// stands at O + n.
    /// </summary>
    private const int O = WallLayout.Origin;
    /// <summary>
    /// The prop names are the keys by which puppets are created, moved and deleted, so SetWallSkin
    /// and the methods here must use the same ones.
    /// </summary>
    private const string SlimeProp = "slm";
    private const string RabbitProp = "dqq";
    private const string LeftSignProp = "fbp_left";
    private const string RightSignProp = "fbp_right";

    /// <summary>
    /// Draws the wall props and the layout of <paramref name="area"/>: the base room first, then the walls moved out
    /// to the box's size (which also extends the outdoor world beyond the grown sides).
    /// </summary>
    public void LoadWall(string wallSkin, CellBox area)
    {
        var s = wallSkin;
        // Props are placed from the full box at once, so the moves below, which run with isAdd
        // false, return before MoveWallProps.
        CreateWallProps(s, area);

        // This wall already gets the box's full width, though it still stands at the base room's y
        // of -2; MoveWall later shifts it outward. The wall along y below is treated the same way.
        for (var i = 0; i < area.Size.X; i++) SetBase(wallTilemap, i + O, -2, $"qm_{s}_1");
        SetBase(wallTilemap, -3, -3, $"qm_{s}_4");
        SetBase(wallTilemap, -9, -3, $"qm_{s}_3_1");
        SetBase(wallTilemap, -3, -9, $"qm_{s}_3_2");
        SetBase(wallTilemap, -6, -3, $"ch_{s}_1");
        SetBase(wallTilemap, -3, -6, $"ch_{s}_2");
        for (var i = 0; i < area.Size.Y; i++) SetBase(wallTilemap, -2, i + O, $"qm_{s}_2");

        SetBase(outsideTilemap, -9, -9, $"pt_{s}_1");
        SetBase(outsideTilemap, -9, -2, $"pt_{s}_3");
        SetBase(outsideTilemap, -2, -9, $"pt_{s}_5");
        // The railing along x = -9 leaves y = -6 and -5 open. The piece at y = -3 is its end
        // piece, which MoveWall carries outward while filling in behind it.
        SetBase(outsideDecoTilemap, -9, -9, $"wl_{s}_5");
        SetBase(outsideDecoTilemap, -9, -8, $"wl_{s}_2");
        SetBase(outsideDecoTilemap, -9, -7, $"wl_{s}_4");
        SetBase(outsideDecoTilemap, -9, -4, $"wl_{s}_3");
        SetBase(outsideDecoTilemap, -9, -3, $"wl_{s}_1");
        SetBase(outsideDecoTilemap, -3, -9, $"wl_{s}_7");
        for (var k = -8; k <= -3; k++)
        {
            SetBase(outsideTilemap, -9, k, $"pt_{s}_2");
            SetBase(outsideTilemap, k, -9, $"pt_{s}_4");
            // Stops at -4 because -3 holds the end piece set above, which this would overwrite.
            if (k <= -4) SetBase(outsideDecoTilemap, k, -9, $"wl_{s}_6");
        }
        SetBase(outsideDecoTilemap, -10, -5, $"lt_{s}_1");
        SetBase(outsideDecoTilemap, -10, -6, $"lt_{s}_2");
        SetBase(outsideDecoTilemap, -10, -7, $"lt_{s}_3");

        // The y side must go first: its windows are put in the column x = -3, and the x move then
        // carries that whole column outward. The guards also keep row above zero, since a move by
        // zero would erase the pieces it had just set. A box of 8 by 9 moves the y side by 3, then
        // the x side by 2.
        if (area.Size.Y > 6) MoveWall(s, area, true, area.Size.Y - 6, false);
        if (area.Size.X > 6) MoveWall(s, area, false, area.Size.X - 6, false);
    }

    /// <summary>
    /// Moves the pieces of one side outward by <paramref name="row"/> cells: with <paramref name="addLeft"/> the wall
    /// along x (the y side), else the wall along y (the x side). Not adding (from <see cref="LoadWall"/>) the pieces
    /// start at the base room's places; adding (an expansion starting, <paramref name="area"/> the box before it
    /// grows) they start at the box's places, the new floor row is laid and the wall props move.
    /// </summary>
    public void MoveWall(string skinName, CellBox area, bool addLeft, int row, bool isAdd)
    {
        var s = skinName;
        // The far walls' position before the move. From LoadWall both are -2 even in the second
        // call, so code there that needs the real y end takes it from the area instead.
        var v = isAdd ? area.YMax : -2;
        var w = isAdd ? area.XMax : -2;
        if (addLeft)
        {
            var n = area.Size.X;
            for (var x = O; x <= O + n - 1; x++)
            {
                if (isAdd)
                {
                    // Adding lays a single floor row, copied from the last one, and the props also
                    // move by one cell, so an adding call fits a row of 1.
                    CopyFloor(new CellPos(x, v - 1), new CellPos(x, v));
                    gridTilemap.SetTile(new CellPos(x, v), gridTile);
                }
                // Draw first, then clear the old cell; this relies on row being at least 1.
                SetBase(wallTilemap, x, v + row, $"qm_{s}_1");
                wallTilemap.SetTile(new CellPos(x, v), null);
            }
            // Row v - 1 holds the corner and end pieces, so it is moved as a whole, starting at
            // the outer column -9.
            for (var x = -9; x <= O + n - 1; x++) Move(wallTilemap, new CellPos(x, v - 1), new CellPos(x, v - 1 + row));
            outsideTilemap.SetTile(new CellPos(w, v + row), null);
            // The end pieces of pavement and railing are copied out before the loop below, which
            // overwrites their old cells with plain middle pieces.
            Copy(outsideTilemap, new CellPos(-9, v), new CellPos(-9, v + row));
            outsideDecoTilemap.SetTile(new CellPos(w, v + row - 1), null);
            Copy(outsideDecoTilemap, new CellPos(-9, v - 1), new CellPos(-9, v + row - 1));
            for (var i = 0; i < row; i++)
            {
                // The window lands at y = v - 1 + i, so the test is y + 6 divisible by
                // windowsInterval. That keeps new windows in step with the base room's window at y
                // = -6, whether the room is loaded at full size or grown row by row.
                if ((v + i + 5) % windowsInterval == 0) SetBase(wallTilemap, w - 1, v - 1 + i, $"ch_{s}_2");
                // Clears scenery from the ground the room now takes and from the cells just beyond
                // it. The second line starts at -7, so the pavement at x = -9 is untouched.
                for (var x = O; x <= O + n; x++) outsideTilemap.SetTile(new CellPos(x, v + i + 1), null);
                for (var x = -7; x <= O + n; x++) outsideTilemap.SetTile(new CellPos(x, v + i + 2), null);
                Copy(wallTilemap, new CellPos(w, v - 1), new CellPos(w, v + i));
                // Each pass copies the cell filled by the pass before, so the middle piece spreads
                // from v - 1 up to v + row - 1, just short of the moved end piece.
                Copy(outsideTilemap, new CellPos(-9, v - 1 + i), new CellPos(-9, v + i));
                SetBase(outsideDecoTilemap, -9, v - 1 + i, $"wl_{s}_2");
            }
            if (!isAdd)
            {
                SetCamViewPos(area);
                // The first grown row needs no new scenery: a side of 7 gives 0 rows and the loop
                // does nothing, a side of 10 gives 3.
                CheckMapSide(true, area.Size.Y - 7, area);
                return;
            }
        }
        else
        {
            var m = area.Size.Y;
            for (var y = O; y <= O + m - 1; y++)
            {
                if (isAdd)
                {
                    CopyFloor(new CellPos(w - 1, y), new CellPos(w, y));
                    gridTilemap.SetTile(new CellPos(w, y), gridTile);
                }
                SetBase(wallTilemap, w + row, y, $"qm_{s}_2");
                wallTilemap.SetTile(new CellPos(w, y), null);
            }
            // Carries the whole column outward, including windows that an earlier y move put in
            // it.
            for (var y = -9; y <= O + m; y++)
            {
                var from = new CellPos(w - 1, y);
                // The last cell holds the end of the wall along x: it stays, and its copy extends that wall.
                if (y == O + m) Copy(wallTilemap, from, new CellPos(w - 1 + row, y));
                else Move(wallTilemap, from, new CellPos(w - 1 + row, y));
            }
            outsideTilemap.SetTile(new CellPos(w + row, v), null);
            Copy(outsideTilemap, new CellPos(w, -9), new CellPos(w + row, -9));
            outsideDecoTilemap.SetTile(new CellPos(w + row - 1, v), null);
            Copy(outsideDecoTilemap, new CellPos(w - 1, -9), new CellPos(w + row - 1, -9));
            for (var i = 0; i < row; i++)
            {
                // Uses the area's real y end, because on loading the wall along x has already been
                // moved there while v is still -2. The x + 6 rhythm matches the base window at x =
                // -6.
                if ((w + i + 5) % windowsInterval == 0) SetBase(wallTilemap, w - 1 + i, area.YMax - 1, $"ch_{s}_1");
                for (var y = O; y <= O + m; y++) outsideTilemap.SetTile(new CellPos(w + i + 1, y), null);
                for (var y = -7; y <= O + m; y++) outsideTilemap.SetTile(new CellPos(w + i + 2, y), null);
                Copy(outsideTilemap, new CellPos(w - 1 + i, -9), new CellPos(w + i, -9));
                // The source lies one cell before the target, so the first pass replaces the old
                // end piece, already copied outward above, with the plain railing beside it.
                Copy(outsideDecoTilemap, new CellPos(w + i - 2, -9), new CellPos(w - 1 + i, -9));
            }
            if (!isAdd)
            {
                SetCamViewPos(area);
                CheckMapSide(false, area.Size.X - 7, area);
                return;
            }
        }
        // Reached only when adding; the loading branches have returned.
        MoveWallProps(s, area, addLeft);
    }

    /// <summary>
    /// Extends the outdoor world beyond a grown side: <paramref name="row"/> rows, the last at the edge of the grown
    /// box <paramref name="area"/>. Ground bands (some with trees) follow the grass tiles every third row; sidewalk,
    /// rails, road, kerbs and lamps follow the ones already there.
    /// </summary>
    public void CheckMapSide(bool isLeftSide, int row, CellBox area)
    {
        // Replays the growth row by row, oldest first, since each row's tests look for tiles laid
        // by earlier ones. With row 3, d runs -2, -1, 0, and size shrinks with it to the box as it
        // was at that row.
        for (var d = 1 - row; d <= 0; d++)
        {
            if (isLeftSide)
            {
                var y = area.YMax + d;
                var size = area.Size.X + d;
                // True only where a grass row lies at y + 23 and the next, three further, is
                // missing; this also prevents laying a band twice.
                if (groundTilemap.HasTile(new CellPos(-7, y + 23)) && !groundTilemap.HasTile(new CellPos(-7, y + 26)))
                {
                    // Bands lie three rows apart, so at most every second one has trees: y = 0
                    // gives 36 and trees, y = 3 gives 39 and none, y = 6 gives 42 and trees.
                    var bandTrees = (y + 36) % 6 == 0;
                    GroundBand(size, bandTrees, off => new CellPos(off - 7, y + 26));
                    FarStrip(y + 3, (y + 39) % 9 == 0, far => new CellPos(far, y + 3));
                }
                if (groundTilemap.HasTile(new CellPos(-9, y + 15)) && !groundTilemap.HasTile(new CellPos(-9, y + 17)))
                    AddCeramicTiles(true, -d, area);
                if (outsideTilemap.HasTile(new CellPos(-8, y + 16)) && !outsideTilemap.HasTile(new CellPos(-8, y + 17)))
                    outsideTilemap.SetTile(new CellPos(-8, y + 17), GetBaseTile("tj_0001_1_1").tile);
                if (outsideTilemap.HasTile(new CellPos(-19, y + 15)) && !outsideTilemap.HasTile(new CellPos(-19, y + 16)))
                    outsideTilemap.SetTile(new CellPos(-19, y + 16), GetBaseTile("tj_0001_1_1").tile);
                // These pieces repeat every five rows, hence the test at y + 10 for a piece at y +
                // 15.
                if (outsideDecoTilemap.HasTile(new CellPos(-18, y + 10)) && !outsideDecoTilemap.HasTile(new CellPos(-18, y + 15)))
                    SetBase(outsideDecoTilemap, -18, y + 15, "ld_0001");
            }
            else
            {
                // The same steps as above with x and y swapped and the matching tile variants.
                var x = area.XMax + d;
                var size = area.Size.Y + d;
                if (groundTilemap.HasTile(new CellPos(x + 23, -7)) && !groundTilemap.HasTile(new CellPos(x + 26, -7)))
                {
                    var bandTrees = (x + 36) % 6 == 0;
                    GroundBand(size, bandTrees, off => new CellPos(x + 26, off - 7));
                    FarStrip(x + 3, (x + 39) % 9 == 0, far => new CellPos(x + 3, far));
                }
                if (groundTilemap.HasTile(new CellPos(x + 15, -9)) && !groundTilemap.HasTile(new CellPos(x + 17, -9)))
                    AddCeramicTiles(false, -d, area);
                if (outsideTilemap.HasTile(new CellPos(x + 16, -8)) && !outsideTilemap.HasTile(new CellPos(x + 17, -8)))
                    SetBase(outsideTilemap, x + 17, -8, "tj_0001_1_2");
                if (outsideTilemap.HasTile(new CellPos(x + 15, -19)) && !outsideTilemap.HasTile(new CellPos(x + 16, -19)))
                    SetBase(outsideTilemap, x + 16, -19, "tj_0001_1_2");
                if (outsideDecoTilemap.HasTile(new CellPos(x + 10, -18)) && !outsideDecoTilemap.HasTile(new CellPos(x + 15, -18)))
                    SetBase(outsideDecoTilemap, x + 15, -18, "ld_0001");
            }
        }
    }

    /// <summary>Sidewalk, rail and road pieces beyond a grown side, <paramref name="row"/> rows back from its edge.</summary>
    public void AddCeramicTiles(bool isLeftSide, int row, CellBox area)
    {
        // Counted from the box's edge, so a larger row lies closer to the room.
        var a = 17 - row;
        var b = 16 - row;
        if (isLeftSide)
        {
            var y = area.YMax;
            var slab = GetBaseTile("rxd_0001_1").tile;
            groundTilemap.SetTile(new CellPos(-9, y + a), slab);
            groundTilemap.SetTile(new CellPos(-11, y + a), slab);
            groundTilemap.SetTile(new CellPos(-16, y + b), slab);
            groundTilemap.SetTile(new CellPos(-18, y + b), slab);
            var rail = GetBaseTile("hl_0001_1").tile;
            outsideTilemap.SetTile(new CellPos(-9, y + b), rail);
            outsideTilemap.SetTile(new CellPos(-9, y + a), rail);
            outsideTilemap.SetTile(new CellPos(-13, y + b), GetBaseTile("ml_0001_2_1").tile);
        }
        else
        {
            var x = area.XMax;
            SetBase(groundTilemap, x + a, -9, "rxd_0001_1");
            SetBase(groundTilemap, x + a, -11, "rxd_0001_1");
            SetBase(groundTilemap, x + b, -16, "rxd_0001_1");
            SetBase(groundTilemap, x + b, -18, "rxd_0001_1");
            SetBase(outsideTilemap, x + b, -9, "hl_0001_2");
            SetBase(outsideTilemap, x + a, -9, "hl_0001_2");
            SetBase(outsideTilemap, x + b, -13, "ml_0001_2_2");
        }
    }

    // One band of grass every third cell along the new row; on tree rows a tree follows each trigger 0 to 2 steps later.
    private void GroundBand(int size, bool trees, Func<int, CellPos> cellAt)
    {
        var countdown = 0;
        var counting = false;
        // The band lengthens with the room, less one cell for each full seven of its size. For
        // size 7 the limit is 35, so off runs from 0 to 33, twelve tiles.
        for (var off = 0; off + 1 < size + 29 - size / 7; off += 3)
        {
            // One draw decides both the grass variant and, on tree rows, the delay until the tree.
            var r = Runtime.Random.Range(1, 12);
            SetBase(groundTilemap, cellAt(off), r < 4 ? "cd_0001_2" : "cd_0001_1");
            if (!trees || (off % 12 != 0 && !counting)) continue;
            // Integer division: 3 to 5 gives 1 and a tree on this step, 6 to 8 one step later, 9
            // to 11 two steps later. A draw of 1 or 2 gives 0, which drops to -1 below, so
            // counting stays on and the next step draws again.
            if (countdown < 1) countdown = r / 3;
            countdown--;
            counting = countdown != 0;
            if (!counting) SetBase(outsideTilemap, cellAt(off), RandomTree());
        }
    }

    // The strip of grass beyond the far sidewalk, with two trees on every ninth row.
    private void FarStrip(int line, bool trees, Func<int, CellPos> cellAt)
    {
        // Five tiles, at -21, -24, -27, -30 and -33; both trees below stand on two of these cells.
        for (var far = -21; far >= -33; far -= 3)
            SetBase(groundTilemap, cellAt(far), Runtime.Random.Range(1, 5) == 1 ? "cd_0001_2" : "cd_0001_1");
        if (!trees) return;
        SetBase(outsideTilemap, cellAt(-24), RandomTree());
        SetBase(outsideTilemap, cellAt(-30), RandomTree());
    }

    private string RandomTree() => Runtime.Random.Range(1, 4) < 3 ? "shu_0001" : "shu_0002";

    /// <summary>
    /// Only creates: unlike SetWallSkin, it does not delete props of another skin.
    /// </summary>
    private void CreateWallProps(string skin, CellBox area)
    {
        if (skin == "0021") MapPuppet?.CreatePuppet(SlimeProp, SlimePlace(area.XMax, area.YMax));
        if (skin != "0022") return;
        MapPuppet?.CreatePuppet(RabbitProp, RabbitPlace(area.XMax, area.YMax));
        MapPuppet?.CreatePuppet(LeftSignProp, LeftSignPlace(area.YMax));
        MapPuppet?.CreatePuppet(RightSignProp, RightSignPlace(area.XMax));
    }

    private void MoveWallProps(string skin, CellBox area, bool addLeft)
    {
        // The area is still the box before growth, so the grown side is counted one cell further.
        var (x, y) = addLeft ? (area.XMax, area.YMax + 1) : (area.XMax + 1, area.YMax);
        if (skin == "0021") MapPuppet?.ChangePuppetPos(SlimeProp, SlimePlace(x, y));
        if (skin != "0022") return;
        MapPuppet?.ChangePuppetPos(RabbitProp, RabbitPlace(x, y));
        // The left sign's place depends on y alone and the right sign's on x alone, so only the
        // one on the grown side moves.
        if (addLeft) MapPuppet?.ChangePuppetPos(LeftSignProp, LeftSignPlace(y));
        else MapPuppet?.ChangePuppetPos(RightSignProp, RightSignPlace(x));
    }

    /// <summary>
    /// The props' places take the cell at the far corner or wall and add a fixed offset in world
    /// units; creating and moving share these helpers, so a prop keeps its offset as the room
    /// grows.
    /// </summary>
    private Vector3 SlimePlace(int x, int y) => GetCellWorldPos(new CellPos(x, y)) + 2.1f * Vector3.UnitY;

    private Vector3 RabbitPlace(int x, int y) => GetCellWorldPos(new CellPos(x, y)) + new Vector3(-0.155f, 2.46f, 0f);

    private Vector3 LeftSignPlace(int y) => GetCellWorldPos(new CellPos(O, y)) + new Vector3(-0.24f, 0.745f, 0f);

    private Vector3 RightSignPlace(int x) => GetCellWorldPos(new CellPos(x, O)) + new Vector3(0.263f, 0.75f, 0f);

    private void SetBase(Tilemap layer, int x, int y, string name) => SetBase(layer, new CellPos(x, y), name);

    private void SetBase(Tilemap layer, CellPos cell, string name)
    {
        var (tile, matrix) = GetBaseTile(name);
        layer.SetTile(cell, tile, matrix);
    }

    /// <summary>
    /// Carries over the tile without its transform, unlike Copy.
    /// </summary>
    private void CopyFloor(CellPos from, CellPos to) => floorTilemap.SetTile(to, floorTilemap.GetTile(from));

    private static void Copy(Tilemap layer, CellPos from, CellPos to) => layer.SetTile(to, layer.GetTile(from), layer.GetTransformMatrix(from));

    /// <summary>
    /// The source is cleared last, so from and to must differ or the piece is lost.
    /// </summary>
    private static void Move(Tilemap layer, CellPos from, CellPos to)
    {
        Copy(layer, from, to);
        layer.SetTile(from, null);
    }
}
