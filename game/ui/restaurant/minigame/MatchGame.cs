/*
 * Turns taps into board moves and the board's reports into moving images. A tap goes through
 * OnFoodClick and Tap to the board, which places the entry in its bar at once; a Flight then
 * carries a copy of the tile to the slot, and Fly reports the landing back with Land. Triples,
 * uncovered tiles, new deals and the end of the clock come back as events hooked up in AwakeProc,
 * which must therefore run before SetGameInfo. barImages ties each bar entry to its image, and
 * Update drives all movement and the clock.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Drawing;
using Engine.UI;
using QuarnFramework;

namespace Ladlewood;

/// <summary>
/// The match mini-game played against a dish's (or a batch's) cooking time: it shows and animates the
/// <see cref="MatchBoard"/>, then rates the game, runs the reward roulette, pays, and brings the dish forward by the
/// seconds the triples took off the clock. However it ends, the restaurant is no longer held as playing.
/// </summary>
public sealed partial class MatchGame : PopupBase
{
    public const string ClickSound = "Small_game_click";
    public const string CrushSound = "Small_game_crush";
    public const float SlotStep = 73f;
    /// <summary>
    /// Minus three steps, which centres seven slots on barCentre; it has to change together with
    /// SlotStep.
    /// </summary>
    public const float SlotStart = -219f;
    /// <summary>
    /// Time to cross one slot, not the whole slide: the speed is 73 / 0.5 = 146 units a second, so
    /// two slots take a full second.
    /// </summary>
    public const float SlideSeconds = 0.5f;
    public static readonly Color32 grayColor = new(160, 160, 160, 255);

    /// <summary>
    /// In the three tile lists the position is the board's tile index, from 0. A list longer than
    /// its layer would make ShowLayer read past the board's arrays.
    /// </summary>
    public List<Image> bottomList = [];
    public List<Image> middleList = [];
    public List<Image> upList = [];
    public SceneObject? barArea;
    public SceneObject? flyArea;
    public Vector2 barCentre;
    public Label? timeText;
    public SceneObject? minusTime;
    public SceneObject? goodText, greatText, perfectText, UnbelievableText;
    public Label? comboText;
    public SceneObject? failImage;
    public SceneObject? ratingPanel;
    public Label? ratingText, expText, moneyText, goldText;
    public MultipleReward? multipleReward;
    public Image? moneyIcon, goldIcon;
    public Vector2 moneyIconBeginPos, moneyIconEndPos, goldIconBeginPos, goldIconEndPos;
    /// <summary>
    /// Indexed by tile kind, so it needs at least MatchBoard.KindCount sprites.
    /// </summary>
    public List<string> foodImgList = [.. MatchArt.Foods];
    public List<Image> fxList = [];
    public float moveTime = 0.3f;

    public OrderFoodInfo? orderInfo;
    public FoodCookInfo? foodInfo;
    /// <summary>
    /// 1 for a customer's dish in orderInfo, 2 for a batch in foodInfo; OnGameClose uses it to
    /// choose which one to speed up.
    /// </summary>
    public int orderType;
    public int addExp, addMoney, addGold;

    /// <summary>
    /// Keyed by the entry object itself, so several entries of one kind keep separate images.
    /// </summary>
    private readonly Dictionary<MatchBarEntry, Image> barImages = [];
    private readonly List<Flight> flights = [];
    private readonly float[] fxLeft = new float[MatchBoard.BarSlots];
    private float popLeft;
    private Closing? closing;
    /// <summary>
    /// True while no game is open, which makes RewardAndCloseGame refuse calls; Begin sets it to
    /// false.
    /// </summary>
    private bool settled = true;

    /// <summary>The rules of the running game.</summary>
    public MatchBoard board { get; private set; } = null!;

    public int highestCombo => board.highestCombo;
    public int newRoundTimes => board.newRoundTimes;
    public int orderTime => board.orderTime;
    public int time => board.time;
    public int playTime => board.playTime;

    protected override void AwakeProc()
    {
        base.AwakeProc();
        var random = Runtime.Random;
        // The board uses the drawn number as a list index, so it must lie between 0 and n - 1.
        board = new MatchBoard(n => random.Range(0, n));
        board.Dealt += OnDealt;
        board.Uncovered += OnUncovered;
        board.TripleRemoved += OnTripleRemoved;
        board.BoardLost += () => failImage?.SetActive(true);
        board.ClockStepped += ShowClock;
        board.Finished += OnTimeOver;
    }

    /// <summary>A game for a customer's dish with that many seconds left to cook.</summary>
    public void SetGameInfo(OrderFoodInfo cookInfo, int timeCount)
    {
        orderType = 1;
        orderInfo = cookInfo;
        foodInfo = null;
        Begin(timeCount);
        var record = UserData.tilemapData;
        // Only a game started at guide step 11 goes on to end the guide mode and set the dialogue
        // step.
        if (record.guideStep != 11) return;
        TrackHelper.GuideRestaurant(11);
        GuideManager.Instance?.HideGuidePanel();
        record.isGuideMode = false;
        record.dialogueStep = 1;
    }

    /// <summary>A game for a batch being cooked with that many seconds left.</summary>
    public void SetGameInfo(FoodCookInfo cookInfo, int timeCount)
    {
        orderType = 2;
        foodInfo = cookInfo;
        orderInfo = null;
        Begin(timeCount);
    }

    private void Begin(int timeCount)
    {
        // The reset has to come before board.Start: with no seconds left, Start runs through to
        // OnTimeOver at once, and a later reset would wipe the rewards just rated.
        addExp = addMoney = addGold = 0;
        closing = null;
        settled = false;
        TrackHelper.LiteGameStart();
        // Hidden here and not in OnDealt, because a new board within a game keeps its combo.
        comboText?.SceneObject.SetActive(false);
        board.Start(timeCount);
        // A deal does not write the clock text, so the starting time is shown here.
        ShowClock();
    }

    /// <summary>A tap on a board tile, by the tile's name: its layer letter, "_" and its number from 1.</summary>
    public void OnFoodClick(SceneObject tile)
    {
        ArgumentNullException.ThrowIfNull(tile);
        // "U_5" gives the top layer and index 4. Names without a letter before "_" or with
        // anything but digits after it are ignored; letters other than U and B count as the middle
        // layer.
        var cut = tile.Name.IndexOf('_', StringComparison.Ordinal);
        if (cut < 1 || !int.TryParse(tile.Name.AsSpan(cut + 1), NumberStyles.None, CultureInfo.InvariantCulture, out var number)) return;
        var layer = tile.Name[..cut] switch { "U" => MatchLayer.Up, "B" => MatchLayer.Bottom, _ => MatchLayer.Middle };
        Tap(layer, number - 1);
    }

    /// <summary>Taps tile <paramref name="index"/> (from 0) of the layer; false when the board refused it.</summary>
    public bool Tap(MatchLayer layer, int index)
    {
        // By the time this returns, the entry is in the bar and OnUncovered has already lit any
        // tiles that were freed.
        var entry = board.Tap(layer, index);
        // A refused tap leaves no flying copy behind.
        if (entry is null) return false;
        AudioManager.Instance.PlaySound(ClickSound);
        var tile = TileImage(layer, index);
        tile?.SceneObject.SetActive(false);
        // Two images stand for one entry: this copy flies over the board, while the slot image
        // waits hidden in the bar until Fly shows it.
        var copy = UiBuild.Image(flyArea!, "moveItem", foodImgList[entry.Kind], TilePosition(layer, index), MatchLayout.TileSize);
        var slot = UiBuild.Image(barArea!, "matchItem", foodImgList[entry.Kind], barCentre + new Vector2(0, 4), MatchLayout.TileSize * 0.92f);
        // Inserted entries start at the bar's middle and slide into their slot; appended ones stand in it at once.
        if (!entry.Inserted) RectTransform.Of(slot.SceneObject).AnchoredPosition = SlotPosition(board.Bar.Count - 1);
        slot.SceneObject.SetActive(false);
        barImages[entry] = slot;
        flights.Add(new Flight(entry, copy, TilePosition(layer, index)));
        return true;
    }

    public void OnReplayClick()
    {
        if (closing is not null || !board.IsRunning) return;
        board.Replay();
    }

    protected override void Update()
    {
        base.Update();
        var dt = Runtime.Time.DeltaTime;
        // Runs before Fly, so a triple found by a landing in this frame is removed in the next one
        // and its last tile is seen in the bar first.
        board.NextFrame();
        Fly(dt);
        Slide(dt);
        board.Advance(dt);
        Effects(dt);
        if (closing is not null) RunClosing(dt);
    }

    protected override void OnDisableProc()
    {
        base.OnDisableProc();
        board.Stop();
        ClearFlights();
        // Hidden before its closing sequence ended: what was chosen is still paid, so nothing is lost.
        if (closing is not null) Settle();
        closing = null;
        // Refuses a roulette callback that arrives after the popup was hidden.
        settled = true;
        if (TilemapMain.Instance is { } map) map.isPlayingSmallGame = false;
    }

    /// <summary>
    /// Runs for the first deal, a replay and a cleared board alike. The board has emptied its bar
    /// by then, so every remaining slot image and flight belongs to a former entry.
    /// </summary>
    private void OnDealt(bool isReset)
    {
        if (TilemapMain.Instance is { } map) map.isPlayingSmallGame = true;
        failImage?.SetActive(false);
        minusTime?.SetActive(false);
        foreach (var banner in Banners()) banner?.SetActive(false);
        ratingPanel?.SetActive(false);
        ResetIcons();
        ClearFlights();
        foreach (var image in barImages.Values) image.SceneObject.Destroy();
        barImages.Clear();
        ShowLayer(MatchLayer.Up, upList);
        ShowLayer(MatchLayer.Middle, middleList);
        ShowLayer(MatchLayer.Bottom, bottomList);
    }

    /// <summary>
    /// Right after a deal only the top layer is tappable, so its 24 tiles are white and the other
    /// 78 grey with their buttons off.
    /// </summary>
    private void ShowLayer(MatchLayer layer, List<Image> tiles)
    {
        for (var k = 0; k < tiles.Count; k++)
        {
            var tile = tiles[k];
            tile.Sprite = foodImgList[board.KindOf(layer, k)];
            tile.Color = board.IsTappable(layer, k) ? Color32.White : grayColor;
            tile.SceneObject.SetActive(true);
            if (tile.SceneObject.GetComponent<Button>() is { } button) button.Interactable = board.IsTappable(layer, k);
        }
    }

    private void OnUncovered(MatchLayer layer, IReadOnlyList<int> tiles)
    {
        foreach (var k in tiles)
        {
            if (TileImage(layer, k) is not { } tile) continue;
            tile.Color = Color32.White;
            if (tile.SceneObject.GetComponent<Button>() is { } button) button.Interactable = true;
        }
    }

    private void OnTripleRemoved(int k)
    {
        // The board has already taken the triple out, so images whose entry is no longer in the
        // bar are the ones to destroy. The list copy keeps the loop from removing keys from the
        // collection it reads.
        foreach (var gone in barImages.Keys.Where(e => !board.Bar.Contains(e)).ToList())
        {
            barImages[gone].SceneObject.Destroy();
            barImages.Remove(gone);
        }
        // k is the triple's first slot before the bar closed up: k = 2 lights effects 2, 3 and 4.
        for (var j = k; j < k + 3 && j < fxList.Count; j++)
        {
            fxList[j].SceneObject.SetActive(true);
            fxLeft[j] = 0.35f;
        }
        // The entries behind the triple stand in their slots at once.
        for (var j = 0; j < board.Bar.Count; j++)
            if (barImages.TryGetValue(board.Bar[j], out var image)) RectTransform.Of(image.SceneObject).AnchoredPosition = SlotPosition(j);
        minusTime?.SetActive(true);
        popLeft = 0.6f;
        AudioManager.Instance.PlaySound(CrushSound);
        // A triple takes a second off without raising ClockStepped, so the text is refreshed here.
        ShowClock();
        var combo = board.combo;
        if (comboText is not null)
        {
            comboText.SceneObject.SetActive(combo > 1);
            comboText.Text = "x" + combo.ToString(CultureInfo.InvariantCulture);
        }
        // A combo of 5 gives tier 2, which shows banners[1], greatText, and hides the others.
        var tier = MatchBoard.BannerTier(combo);
        var banners = Banners();
        for (var i = 0; i < banners.Length; i++) banners[i]?.SetActive(combo > 1 && tier == i + 1);
    }

    private void ShowClock()
    {
        if (timeText is not null) timeText.Text = board.TimeText;
        if (!board.IsRunning || board.isGameOver) return;
        // The board reports no event when a combo breaks, so its text disappears here, at the next
        // clock step.
        if (comboText is not null && board.combo == 0) comboText.SceneObject.SetActive(false);
    }

    private void Fly(float dt)
    {
        // Counts down because finished flights are removed from the list inside the loop.
        for (var i = flights.Count - 1; i >= 0; i--)
        {
            var f = flights[i];
            f.Elapsed += dt;
            var index = IndexOf(f.Entry);
            var rect = RectTransform.Of(f.Copy.SceneObject);
            if (index < 0)
            {
                // The entry left with a new board: its copy goes too.
                f.Copy.SceneObject.Destroy();
                flights.RemoveAt(i);
                continue;
            }
            // Looked up anew each frame, so the copy follows its slot when entries inserted or
            // removed before it shift the bar.
            var to = SlotPosition(index);
            var t = Math.Clamp(f.Elapsed / moveTime, 0f, 1f);
            rect.AnchoredPosition = Vector2.Lerp(f.From, to, t);
            if (t < 1f) continue;
            f.Copy.SceneObject.Destroy();
            flights.RemoveAt(i);
            if (barImages.TryGetValue(f.Entry, out var slot)) slot.SceneObject.SetActive(true);
            // Called once the slot image is visible; the landing can queue a triple for the next
            // frame or raise BoardLost.
            board.Land(f.Entry);
        }
    }

    /// <summary>
    /// Moves each slot image sideways towards its entry's current place, which makes room for
    /// insertions; hidden images of tiles still in flight move too.
    /// </summary>
    private void Slide(float dt)
    {
        var step = SlotStep / SlideSeconds * dt;
        for (var j = 0; j < board.Bar.Count; j++)
        {
            if (!barImages.TryGetValue(board.Bar[j], out var image)) continue;
            var rect = RectTransform.Of(image.SceneObject);
            var target = SlotPosition(j);
            var at = rect.AnchoredPosition;
            var dx = target.X - at.X;
            // Snaps to the target once it is within one step, so the image cannot overshoot and
            // swing around it.
            rect.AnchoredPosition = new Vector2(Math.Abs(dx) <= step ? target.X : at.X + MathF.Sign(dx) * step, target.Y);
        }
    }

    /// <summary>
    /// Counts down the slot effects and the minus-time sign, hiding each one in the frame its timer
    /// reaches zero; a new triple sets the timers afresh.
    /// </summary>
    private void Effects(float dt)
    {
        for (var j = 0; j < fxList.Count && j < fxLeft.Length; j++)
        {
            if (fxLeft[j] <= 0f) continue;
            fxLeft[j] -= dt;
            if (fxLeft[j] <= 0f) fxList[j].SceneObject.SetActive(false);
        }
        if (popLeft > 0f && (popLeft -= dt) <= 0f) minusTime?.SetActive(false);
    }

    /// <summary>
    /// Drops the flights without landing them, so the board never checks their entries for triples.
    /// </summary>
    private void ClearFlights()
    {
        foreach (var f in flights) f.Copy.SceneObject.Destroy();
        flights.Clear();
    }

    /// <summary>
    /// Compares by reference because the bar can hold several entries of one kind; -1 means the
    /// entry has left the bar.
    /// </summary>
    private int IndexOf(MatchBarEntry entry)
    {
        for (var j = 0; j < board.Bar.Count; j++)
            if (ReferenceEquals(board.Bar[j], entry)) return j;
        return -1;
    }

    /// <summary>
    /// Slot 0 lies at -219, slot 3 at 0 and slot 6 at 219 from the bar's centre.
    /// </summary>
    private Vector2 SlotPosition(int j) => barCentre + new Vector2(j * SlotStep + SlotStart, 4);

    private Vector2 TilePosition(MatchLayer layer, int index) =>
        TileImage(layer, index) is { } tile ? RectTransform.Of(tile.SceneObject).AnchoredPosition : Vector2.Zero;

    /// <summary>
    /// Null for an index outside the list; callers then skip the image, and TilePosition falls back
    /// to zero.
    /// </summary>
    private Image? TileImage(MatchLayer layer, int index)
    {
        var list = layer switch { MatchLayer.Up => upList, MatchLayer.Middle => middleList, _ => bottomList };
        return index >= 0 && index < list.Count ? list[index] : null;
    }

    /// <summary>
    /// The order must follow MatchBoard.BannerTier, with tier 1 first.
    /// </summary>
    private SceneObject?[] Banners() => [goodText, greatText, perfectText, UnbelievableText];

    /// <summary>
    /// One tile on its way to the bar. From is fixed at the tap, while the target comes from the
    /// entry's place in the bar.
    /// </summary>
    private sealed class Flight(MatchBarEntry entry, Image copy, Vector2 from)
    {
        public MatchBarEntry Entry { get; } = entry;
        public Image Copy { get; } = copy;
        public Vector2 From { get; } = from;
        public float Elapsed { get; set; }
    }
}
