using Engine.TileMaps;

namespace Ladlewood;

/// <summary>
/// The outdoor world drawn round a restaurant: grass every third cell, the two sidewalks every second cell, the road
/// between them, rails, kerbs, street lamps and trees. Later rows of the drawing overwrite earlier ones on a cell.
/// </summary>
public static class OutdoorScenery
{
    /// <summary>Draws the world on the ground, outside and outside-decoration layers.</summary>
    /// <param name="grass">Ground cells drawn with the flowered grass tile.</param>
    /// <param name="treeGreen">Cells of the green tree.</param>
    /// <param name="treeYellow">Cells of the autumn tree (where no green one stands).</param>
    public static void Draw(Tilemap ground, Tilemap outside, Tilemap outsideDeco,
        IReadOnlySet<CellPos> grass, IReadOnlySet<CellPos> treeGreen, IReadOnlySet<CellPos> treeYellow)
    {
        ArgumentNullException.ThrowIfNull(ground);
        ArgumentNullException.ThrowIfNull(outside);
        ArgumentNullException.ThrowIfNull(outsideDeco);
        void Grass(int x, int y)
        {
            var cell = new CellPos(x, y);
            ground.SetTile(cell, grass.Contains(cell) ? "cd_0001_2" : "cd_0001_1");
        }
        void Put(Tilemap layer, int x, int y, string name) => layer.SetTile(new CellPos(x, y), name, MapPalettes.MatrixOf(name));

        for (var x = -33; x <= -21; x += 3)
            for (var y = -33; y <= 3; y += 3) Grass(x, y);
        for (var x = -18; x <= 3; x += 3)
            for (var y = -33; y <= -21; y += 3) Grass(x, y);
        for (var x = -7; x <= 23; x += 3)
            for (var y = -7; y <= 23; y += 3) Grass(x, y);

        for (var x = -30; x <= 23; x++)
            for (var y = -30; y <= 23; y++)
            {
                var cell = new CellPos(x, y);
                if (treeGreen.Contains(cell)) outside.SetTile(cell, "shu_0001");
                else if (treeYellow.Contains(cell)) outside.SetTile(cell, "shu_0002");
            }

        foreach (var x in (int[])[-18, -16])
            for (var y = -18; y <= 16; y += 2) Put(ground, x, y, "rxd_0001_1");
        for (var y = -18; y <= -14; y += 2) Put(ground, -14, y, "rxd_0001_1");
        for (var x = -12; x <= 16; x += 2)
        {
            Put(ground, x, -18, "rxd_0001_1");
            Put(ground, x, -16, "rxd_0001_1");
        }
        foreach (var x in (int[])[-11, -9])
            for (var y = -11; y <= 17; y += 2) Put(ground, x, y, "rxd_0001_1");
        for (var x = -7; x <= 17; x += 2)
        {
            Put(ground, x, -11, "rxd_0001_1");
            Put(ground, x, -9, "rxd_0001_1");
        }

        for (var x = -18; x <= 17; x += 5) Put(outsideDeco, x, -18, "ld_0001");
        for (var y = -13; y <= 17; y += 5) Put(outsideDeco, -18, y, "ld_0001");

        Put(outside, -13, -13, "ml_0001_1");
        for (var k = -10; k <= 16; k += 2) Put(outside, -13, k, "ml_0001_2_1");
        for (var k = -10; k <= 16; k += 2) Put(outside, k, -13, "ml_0001_2_2");
        for (var k = -1; k <= 17; k++) Put(outside, -9, k, "hl_0001_1");
        for (var k = -1; k <= 17; k++) Put(outside, k, -9, "hl_0001_2");
        Put(outside, -19, -19, "tj_0001_2");
        for (var k = -18; k <= 16; k++) Put(outside, -19, k, "tj_0001_1_1");
        for (var k = -1; k <= 17; k++) Put(outside, -8, k, "tj_0001_1_1");
        for (var k = -18; k <= 16; k++) Put(outside, k, -19, "tj_0001_1_2");
        for (var k = -1; k <= 17; k++) Put(outside, k, -8, "tj_0001_1_2");
    }
}
