namespace Ladlewood;

/// <summary>
/// The rules of the match mini-game without any drawing: the deal, which tiles can be tapped, the 7-slot bar, triples,
/// the combo, the clock, new boards and replays. The popup animates what the board reports: a tap puts an entry in
/// the bar at once, and the popup tells the board when that entry's flight has landed (<see cref="Land"/>); a triple
/// found on landing is removed on the next frame (<see cref="NextFrame"/>).
/// </summary>
public sealed class MatchBoard
{
    public const int UpCount = 24;
    public const int MiddleCount = 32;
    public const int BottomCount = 46;
    public const int TileCount = UpCount + MiddleCount + BottomCount;
    public const int KindCount = 16;
    public const int BarSlots = 7;

    private readonly Func<int, int> draw;
    private readonly int[][] kinds = [new int[UpCount], new int[MiddleCount], new int[BottomCount]];
    private readonly bool[][] shown = [new bool[UpCount], new bool[MiddleCount], new bool[BottomCount]];
    private readonly bool[][] open = [new bool[UpCount], new bool[MiddleCount], new bool[BottomCount]];
    private readonly List<MatchBarEntry> bar = [];
    private readonly List<int> pendingTriples = [];
    private float clockCarry;

    /// <param name="draw">A uniform random integer from 0 to the argument minus one.</param>
    public MatchBoard(Func<int, int> draw) => this.draw = draw ?? throw new ArgumentNullException(nameof(draw));

    /// <summary>A new board was dealt; true when it is a new board within the running game.</summary>
    public event Action<bool> Dealt = static _ => { };

    /// <summary>Tiles of this layer became tappable.</summary>
    public event Action<MatchLayer, IReadOnlyList<int>> Uncovered = static (_, _) => { };

    /// <summary>A triple left the bar from this index; the bar has closed up behind it.</summary>
    public event Action<int> TripleRemoved = static _ => { };

    /// <summary>The board is lost while the clock still runs: the replay panel shows.</summary>
    public event Action BoardLost = static () => { };

    /// <summary>The clock stepped a second; the game clock text changes.</summary>
    public event Action ClockStepped = static () => { };

    /// <summary>The clock ran out: the game is over and its result follows.</summary>
    public event Action Finished = static () => { };

    public IReadOnlyList<MatchBarEntry> Bar => bar;
    public bool isMoving { get; private set; }
    public bool isGameOver { get; private set; }
    public bool IsFinished { get; private set; }
    public bool IsRunning { get; private set; }
    public int combo { get; private set; }
    public int comboLimit { get; private set; }
    public int highestCombo { get; private set; }
    public int newRoundTimes { get; private set; }
    public int orderTime { get; private set; }
    public int time { get; private set; }
    public int totalBlock { get; private set; }
    public int playTime { get; private set; }

    /// <summary>The clock text: the seconds followed by "s", never below zero.</summary>
    public string TimeText => Math.Max(time, 0).ToString(System.Globalization.CultureInfo.InvariantCulture) + "s";

    /// <summary>The banner of a combo: 1 good, 2 great, 3 perfect, 4 unbelievable, 0 none.</summary>
    public static int BannerTier(int combo) => combo switch
    {
        >= 10 => 4,
        >= 7 => 3,
        >= 4 => 2,
        >= 2 => 1,
        _ => 0,
    };

    public int KindOf(MatchLayer layer, int index) => kinds[(int)layer][index];
    public bool IsShown(MatchLayer layer, int index) => shown[(int)layer][index];
    public bool IsTappable(MatchLayer layer, int index) => open[(int)layer][index] && shown[(int)layer][index];

    /// <summary>Starts a game of that many seconds for a dish with as many left to cook.</summary>
    public void Start(int seconds)
    {
        orderTime = seconds;
        IsFinished = false;
        InitGame(seconds, false);
    }

    /// <summary>After a lost board: a new board on the same clock, combo and count of cleared boards.</summary>
    public void Replay()
    {
        if (!IsRunning) return;
        InitGame(time, true);
    }

    /// <summary>
    /// A tap on a board tile; null when refused (game over, a covered or taken tile, a full bar): nothing changes then.
    /// Otherwise the new bar entry, already in its place in <see cref="Bar"/>.
    /// </summary>
    public MatchBarEntry? Tap(MatchLayer layer, int index)
    {
        if (!IsRunning || isGameOver || !IsTappable(layer, index)) return null;
        var n = bar.Count;
        if (n >= BarSlots) return null;
        var kind = KindOf(layer, index);
        shown[(int)layer][index] = false;
        totalBlock--;

        var at = InsertionIndex(kind, out var inserted);
        var entry = new MatchBarEntry(kind, inserted);
        if (inserted) isMoving = true;
        else if (n == BarSlots - 1) isGameOver = true;
        bar.Insert(at, entry);
        if (layer != MatchLayer.Bottom) Uncover(layer + 1);
        return entry;
    }

    /// <summary>The entry's flight has landed: the bar is checked for a triple and a full bar.</summary>
    public void Land(MatchBarEntry entry)
    {
        ArgumentNullException.ThrowIfNull(entry);
        if (entry.Landed || !bar.Contains(entry)) return;
        entry.Landed = true;
        comboLimit++;
        if (!entry.Inserted && comboLimit > 2) EndCombo();
        Arrive();
        if (entry.Inserted) isMoving = false;
    }

    /// <summary>Removes the triples found on the last frame, unless an inserted tile is still in flight.</summary>
    public void NextFrame()
    {
        if (pendingTriples.Count == 0) return;
        var due = pendingTriples.ToArray();
        pendingTriples.Clear();
        foreach (var k in due) RemoveTriple(k);
    }

    /// <summary>Runs the clock by frame time: every whole second takes one off the game and the dish.</summary>
    public void Advance(float seconds)
    {
        if (!IsRunning) return;
        clockCarry += seconds;
        while (IsRunning)
        {
            if (time <= 0)
            {
                Finish();
                return;
            }
            if (clockCarry < 1f) return;
            clockCarry -= 1f;
            time--;
            orderTime--;
            playTime++;
            ClockStepped();
        }
    }

    /// <summary>Lays the bar out as given, every entry landed; for setting up a board in a known state.</summary>
    public void SetBar(IEnumerable<int> barKinds)
    {
        ArgumentNullException.ThrowIfNull(barKinds);
        bar.Clear();
        foreach (var kind in barKinds) bar.Add(new MatchBarEntry(kind, false) { Landed = true });
        if (bar.Count > BarSlots) throw new ArgumentException("The bar holds at most 7 tiles.", nameof(barKinds));
    }

    /// <summary>Stops the clock without a result (the popup was hidden).</summary>
    public void Stop()
    {
        IsRunning = false;
        pendingTriples.Clear();
    }

    private void InitGame(int seconds, bool isReset)
    {
        totalBlock = TileCount;
        isGameOver = false;
        isMoving = false;
        bar.Clear();
        pendingTriples.Clear();
        Deal();
        if (!isReset)
        {
            playTime = 0;
            combo = 0;
            comboLimit = 0;
            highestCombo = 0;
            newRoundTimes = 0;
            time = seconds;
            clockCarry = 0f;
            IsRunning = true;
        }
        Dealt(isReset);
        // A game started with no time left ends at its first clock step.
        if (!isReset && time <= 0) Advance(0f);
    }

    private void Deal()
    {
        var triples = new int[TileCount / 3];
        for (var i = 0; i < triples.Length; i++) triples[i] = draw(KindCount);
        // The first three places are drawn from the first triple, so the first three top tiles show one kind.
        var deal = new int[TileCount];
        var first = new List<int> { 0, 1, 2 };
        var rest = Enumerable.Range(3, TileCount - 3).ToList();
        for (var p = 0; p < TileCount; p++)
        {
            var pool = p < 3 ? first : rest;
            var pick = draw(pool.Count);
            deal[p] = triples[pool[pick] / 3];
            pool.RemoveAt(pick);
        }
        for (var k = 0; k < UpCount; k++) Place(MatchLayer.Up, k, deal[k], true);
        for (var k = 0; k < MiddleCount; k++) Place(MatchLayer.Middle, k, deal[UpCount + k], false);
        for (var k = 0; k < BottomCount; k++) Place(MatchLayer.Bottom, k, deal[UpCount + MiddleCount + k], false);
    }

    private void Place(MatchLayer layer, int index, int kind, bool tappable)
    {
        kinds[(int)layer][index] = kind;
        shown[(int)layer][index] = true;
        open[(int)layer][index] = tappable;
    }

    private int InsertionIndex(int kind, out bool inserted)
    {
        var run = 0;
        for (var i = 0; i < bar.Count; i++)
        {
            if (bar[i].Kind == kind)
            {
                run++;
                continue;
            }
            if (run is 1 or 2)
            {
                inserted = true;
                return i;
            }
            run = 0;
        }
        var n = bar.Count;
        // A run at the end: the seventh slot, or after a pair, counts as an insertion; after a single tile it is appended.
        inserted = run is 1 or 2 && (n == BarSlots - 1 || run == 2);
        return n;
    }

    private void Uncover(MatchLayer layer)
    {
        var above = (int)layer - 1;
        var opened = new List<int>();
        for (var k = 0; k < open[(int)layer].Length; k++)
        {
            if (open[(int)layer][k]) continue;
            if (Array.Exists(MatchCovering.CoveredBy(layer, k), c => shown[above][c])) continue;
            open[(int)layer][k] = true;
            opened.Add(k);
        }
        if (opened.Count > 0) Uncovered(layer, opened);
    }

    private void Arrive()
    {
        if (bar.Count >= 3)
        {
            var run = 1;
            for (var i = 1; i < bar.Count; i++)
            {
                run = bar[i].Kind == bar[i - 1].Kind ? run + 1 : 1;
                if (run == 3)
                {
                    isGameOver = false;
                    comboLimit--;
                    pendingTriples.Add(i - 2);
                    break;
                }
                if (run == 2 && bar.Count == BarSlots) isGameOver = true;
                if (i == bar.Count - 1 && isGameOver && time > 0) BoardLost();
            }
        }
        if (comboLimit > 2) EndCombo();
    }

    private void EndCombo()
    {
        combo = 0;
        comboLimit = 0;
    }

    private void RemoveTriple(int k)
    {
        if (!IsRunning || isMoving || bar.Count < k + 3) return;
        // The bar may have changed since the triple was found; the next landing finds a triple still there.
        if (bar[k].Kind != bar[k + 1].Kind || bar[k].Kind != bar[k + 2].Kind) return;
        combo++;
        highestCombo = Math.Max(highestCombo, combo);
        comboLimit = 0;
        time--;
        if (time <= 0) isGameOver = true;
        bar.RemoveRange(k, 3);
        TripleRemoved(k);
        if (totalBlock == 0)
        {
            newRoundTimes++;
            InitGame(time, true);
        }
    }

    private void Finish()
    {
        IsRunning = false;
        IsFinished = true;
        isGameOver = true;
        pendingTriples.Clear();
        Finished();
    }
}
