using BenchmarkDotNet.Attributes;
using Engine.TileMaps;

namespace Ladlewood.Benchmarks;

/// <summary>
/// The grid path search on furnished floors of 6×6 up to 64×64: one target (the farthest chair from the door), the
/// nearest of up to 42 chairs from the door, and the nearest of the machines of one kind. The searches write into a
/// held list, as the characters call them, so steady searches allocate nothing.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class PathSearchBenchmarks
{
    private const int ChairLimit = 42;

    private sealed class Floor(CellBox area, List<CellPos> obstacles) : ISearchFloor
    {
        public bool TryGetFloor(out CellBox floorArea, out IReadOnlyList<CellPos> obstacleList)
        {
            floorArea = area;
            obstacleList = obstacles;
            return true;
        }
    }

    private static readonly CellPos Door = new(-8, -6);

    private readonly List<CellPos> path = new();
    private SearchManager manager = null!;
    private List<ChairInfo> chairs = null!;
    private List<MachineBase> pots = null!;
    private CellPos farChair;
    private CellPos cookCell;

    [Params(6, 11, 16, 32, 64)]
    public int Size;

    [GlobalSetup]
    public void Setup()
    {
        var area = new CellBox(new CellPos(-8, -8), new CellPos(Size, Size, 1));
        var obstacles = new List<CellPos>();
        var allChairs = new List<ChairInfo>();
        pots = new List<MachineBase>();
        int xMax = -8 + Size, yMax = -8 + Size;

        // Tables facing left with a chair on each side, in rows three cells apart, clear of the door column and
        // of the kitchen column by the far wall.
        for (var y = -7; y <= yMax - 2; y += 3)
            for (var x = -6; x <= xMax - 4; x += 4)
            {
                var table = new CellPos(x, y);
                obstacles.AddRange([table, table with { X = x - 1 }, table with { X = x + 1 }]);
                allChairs.Add(new ChairInfo { tablePos = table, chairIndex = 1 });
                allChairs.Add(new ChairInfo { tablePos = table, chairIndex = 2 });
            }
        // The kitchen along the far wall: pots, a register and a trolley facing into the room.
        for (var y = -8; y < yMax; y++)
        {
            var cell = new CellPos(xMax - 1, y);
            var name = y == -7 ? "syt_0001_1_left" : y == yMax - 1 ? "scc_0001_1_right" : y % 2 == 0 ? "guo_0001_1_left" : null;
            if (name is null) continue;
            obstacles.Add(cell);
            var machine = MachineBase.Create(name, cell, 1)!;
            if (machine.machineType == MachineType.Pot) pots.Add(machine);
        }

        // The chair search looks at as many chairs as the fullest restaurant has, spread over the floor.
        chairs = allChairs.Count <= ChairLimit
            ? allChairs
            : Enumerable.Range(0, ChairLimit).Select(i => allChairs[i * allChairs.Count / ChairLimit]).ToList();
        farChair = CanteenUtils.GetTargetPos(allChairs[^1].tablePos, allChairs[^1].chairIndex);
        cookCell = new CellPos(-8, yMax - 1);
        manager = new SearchManager { pathFinding = new AIPathFinding(), ownFloor = new Floor(area, obstacles) };
        if (!manager.SearchPosPath(farChair, Door, false, path)) throw new InvalidOperationException("The far chair cannot be reached.");
    }

    [Benchmark]
    public bool OneTarget() => manager.SearchPosPath(farChair, Door, false, path);

    [Benchmark]
    public bool NearestChair() => manager.SearchChairPath(chairs, Door, false, path, out _);

    [Benchmark]
    public bool NearestMachine() => manager.SearchMachinePath(pots, cookCell, false, false, path, out _);
}
