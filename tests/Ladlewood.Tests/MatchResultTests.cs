/*
 * Checks the arithmetic that follows a match game, mostly on small hand-made tables.
 * MatchGameRules turns the highest combo and the cleared boards into a rating and reward, maps an
 * arrow angle to a multiplier, and raises the restaurant's level from its experience.
 * MultipleReward is rolled by hand with a chosen frame length, so its swing and its delayed button
 * are tested without waiting. One test reads the shipped settings to confirm that they suit the
 * way Rate searches its rows.
 */
using Xunit;

namespace Ladlewood.Tests;

/// <summary>The match game's result without drawing: the rating, the roulette, the reward and the level it catches up.</summary>
public sealed class MatchResultTests
{
    /// <summary>
    /// Amounts grow with the row's place and not with its combo: the second row pays 20 exp, 100
    /// money and 1 gold.
    /// </summary>
    private static List<MatchGameLevel> Rows(params int[] combos) =>
        [.. combos.Select((c, i) => new MatchGameLevel { levelName = "r" + c, combo = c, exp = 10 * (i + 1), money = 50 * (i + 1), gold = i })];

    /// <summary>
    /// List order decides, not the largest combo: with 0, 6, 3 and a highest of 7, the last row
    /// wins. If no row is reached, as with 2, 3 and a highest of 0, the first row is named and the
    /// result is 2.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 3, 6 }, 4, 0, "r3", 1)]
    [InlineData(new[] { 0, 3, 6 }, 0, 0, "r0", 2)]
    [InlineData(new[] { 0, 3, 6 }, 9, 0, "r6", 0)]
    [InlineData(new[] { 0, 6, 3 }, 7, 0, "r3", 0)]
    [InlineData(new[] { 2, 3 }, 0, 0, "r2", 2)]
    public void The_last_row_reached_in_list_order_rates_the_game(int[] combos, int highest, int rounds, string name, int result)
    {
        var rating = MatchGameRules.Rate(Rows(combos), highest, rounds);
        Assert.Equal((name, result), (rating.LevelName, rating.Result));
    }

    [Fact]
    public void Cleared_boards_multiply_the_reward()
    {
        var rows = new List<MatchGameLevel> { new() { levelName = "x", combo = 0, exp = 10, money = 50, gold = 0 } };
        // Two cleared boards make three in all, so 10 and 50 are paid three times.
        var rating = MatchGameRules.Rate(rows, highestCombo: 1, newRoundTimes: 2);
        Assert.Equal((30, 150, 0), (rating.Exp, rating.Money, rating.Gold));
    }

    [Fact]
    public void The_shipped_ratings_start_at_no_combo_and_pay_more_as_they_rise()
    {
        var rows = Engine.Storage.EngineJson.Deserialize<SmallGameSettings>(File.ReadAllText(Path.Combine(ContentTests.Resources, "settings", "SmallGameSettings.json")))!.matchGame.level;
        Assert.NotEmpty(rows);
        // Rate takes the last row reached, so combos must rise down the list, and a first row at 0
        // is reached by any game.
        Assert.Equal(0, rows[0].combo);
        Assert.All(rows.Zip(rows.Skip(1)), p => Assert.True(p.Second.combo > p.First.combo && p.Second.exp >= p.First.exp));
        Assert.All(rows, r => Assert.False(string.IsNullOrEmpty(r.levelName) || string.IsNullOrEmpty(r.levelNameOther1)));
    }

    /// <summary>
    /// Both signs of 40 still give 3, and 85 and -85 are the last angles before the multiplier
    /// falls to 1. Angles wrap round: 274 equals -86, and 360 equals 0.
    /// </summary>
    [Theory]
    [InlineData(85f, 2)]
    [InlineData(41f, 2)]
    [InlineData(40f, 3)]
    [InlineData(0f, 3)]
    [InlineData(-40f, 3)]
    [InlineData(-41f, 4)]
    [InlineData(-50f, 4)]
    [InlineData(-69f, 5)]
    [InlineData(-80f, 5)]
    [InlineData(-85f, 5)]
    [InlineData(-86f, 1)]
    [InlineData(274f, 1)]
    [InlineData(86f, 1)]
    [InlineData(360f, 3)]
    public void The_arrow_angle_picks_the_multiplier(float angle, int multi) => Assert.Equal(multi, MatchGameRules.Multiplier(angle));

    [Theory]
    [InlineData(60)]
    [InlineData(30)]
    [InlineData(144)]
    public void The_arrow_swings_at_the_same_speed_whatever_the_frame_rate(int fps)
    {
        var roulette = new Engine.SceneObject("r").AddComponent<MultipleReward>();
        roulette.StartRoll([], [], _ => { });
        // Three degrees a frame at 60 frames a second: 90 degrees in half a second.
        for (var i = 0; i < fps / 2; i++) roulette.Roll(1f / fps);
        // An arrow that starts at 85 and falls 90 degrees stands at -5.
        Assert.InRange(roulette.ArrowAngle, -5.5f, -4.5f);
        // On to the far end and back up the other way.
        for (var i = 0; i < fps; i++) roulette.Roll(1f / fps);
        // Another second is 180 degrees: 80 down from -5 to -85, then 100 back up to 15. The range
        // is wide because a long frame can overshoot the turn.
        Assert.InRange(roulette.ArrowAngle, 5f, 16f);
    }

    [Fact]
    public void No_thanks_shows_after_three_seconds_and_pays_the_plain_amounts_once()
    {
        var roulette = new Engine.SceneObject("r").AddComponent<MultipleReward>();
        var paid = new List<int>();
        var text = new Engine.SceneObject("t").AddComponent<Engine.UI.Label>();
        roulette.StartRoll([text], [40], paid.Add);
        for (var i = 0; i < 179; i++) roulette.Roll(1f / 60);
        Assert.False(roulette.NoThanksShown);
        // 179 frames fall just short of three seconds. Two more are rolled, since the sum of float
        // sixtieths may not reach 3 exactly on frame 180.
        roulette.Roll(1f / 60);
        roulette.Roll(1f / 60);
        Assert.True(roulette.NoThanksShown);
        roulette.OnNoThanksClick();
        roulette.OnNoThanksClick();
        roulette.OnDiamondClick();
        // The callback receives the multiplier, here 1, and the first click shuts out the later
        // ones.
        Assert.Equal([1], paid);
        Assert.Equal("+40", text.Text);
    }

    /// <summary>
    /// The rows need 0, 10, 30 and 60 experience, and a need must be exceeded: 30 reaches level 2,
    /// while 35 reaches 3. Level 0 has no row, so it stays put even at 70.
    /// </summary>
    public static TheoryData<int, int, int, int> Levels => new()
    {
        // level, experience after the game, level reached, expansions gained
        { 1, 35, 3, 2 },
        { 1, 30, 2, 1 },
        { 1, 70, 4, 3 },
        { 1, 5, 1, 0 },
        { 3, 35, 3, 0 },
        { 0, 70, 0, 0 },
    };

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_level_walks_up_the_rows_the_experience_passes(int level, int exp, int reached, int expansions)
    {
        var rows = new Dictionary<int, RestaurantLevelDefine>();
        foreach (var (key, need) in new[] { (1, 0), (2, 10), (3, 30), (4, 60) }) rows[key] = new RestaurantLevelDefine { ID = key, Level = key, Exp = need };
        // Starts 5 short, because AddExpAndCatchUp adds the 5 before it compares.
        var record = new TilemapData { restaurantLevel = level, restaurantExp = exp - 5, expandTimes = 1 };
        var popup = MatchGameRules.AddExpAndCatchUp(record, rows, 5);
        Assert.Equal((exp, reached, 1 + expansions), (record.restaurantExp, record.restaurantLevel, record.expandTimes));
        Assert.Equal(reached > level, popup);
    }
}
