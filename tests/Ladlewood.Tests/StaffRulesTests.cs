/*
 * Checks the StaffRules calculations with plain inputs and no running restaurant. The current time
 * is passed in as an argument, so each expected date is exact. The rows sit mostly on either side
 * of a limit, where a changed comparison or rounding would show first.
 */
using Xunit;

namespace Ladlewood.Tests;

/// <summary>The staff screens' figures: renewal price and countdown, the video, encouragement, and the card's figures.</summary>
public sealed class StaffRulesTests
{
    private static readonly DateTime Now = new(2026, 3, 1, 12, 0, 0);

    /// <summary>
    /// The prices fit one diamond for each full 600 s left plus one: 1250 s gives 2 + 1 = 3, 600 s
    /// gives 2 and 599 s gives 1. Hours appear only when needed, as in 3700 s.
    /// </summary>
    [Theory]
    [InlineData(1250f, "20:50", 3)]
    [InlineData(600f, "10:00", 2)]
    [InlineData(599f, "09:59", 1)]
    [InlineData(3700f, "01:01:40", 7)]
    public void The_countdown_reads_and_prices_the_wait(float left, string text, int diamonds)
    {
        Assert.Equal(text, StaffRules.CountdownText(left));
        Assert.Equal(diamonds, StaffRules.RenewalPrice(left));
    }

    /// <summary>
    /// With 1 s left the end moves to 1 - 600 = -599. Below a whole second, or when the wait is
    /// already over, it stays put.
    /// </summary>
    [Theory]
    [InlineData(0.5, 0.5)]
    [InlineData(0.99, 0.99)]
    [InlineData(1.0, -599.0)]
    [InlineData(300.0, -300.0)]
    [InlineData(-20.0, -20.0)]
    public void A_video_moves_the_renewal_600_s_earlier_only_with_a_whole_second_left(double left, double after)
    {
        Assert.Equal(Now.AddSeconds(after), StaffRules.AfterVideo(Now.AddSeconds(left), Now));
    }

    /// <summary>
    /// Five minutes are added to a stored end even if it has passed: -2 + 5 = 3. Only a missing
    /// entry counts from now.
    /// </summary>
    [Theory]
    [InlineData(3.0, 8.0)]
    [InlineData(null, 5.0)]
    [InlineData(-2.0, 3.0)]
    public void Encouragement_extends_a_running_boost_or_starts_one_now(double? minutesLeft, double minutesAfter)
    {
        var boosts = new Dictionary<int, DateTime> { [7] = Now.AddHours(1) };
        if (minutesLeft is { } m) boosts[42] = Now.AddMinutes(m);

        StaffRules.Hearten(boosts, 42, Now, 5f);

        Assert.Equal(Now.AddMinutes(minutesAfter), boosts[42]);
        // Another employee's boost must stay as it was.
        Assert.Equal(Now.AddHours(1), boosts[7]);
    }

    /// <summary>
    /// 53 of 100 gives 52 because 0.53 in single precision lies just below 0.53 and the product is
    /// cut, not rounded. A need of 0 gives 0.
    /// </summary>
    [Theory]
    [InlineData(53, 100, 52)]
    [InlineData(50, 100, 50)]
    [InlineData(0, 20, 0)]
    [InlineData(20, 20, 100)]
    [InlineData(7, 0, 0)]
    public void The_experience_bar_truncates_the_single_precision_share(int exp, int need, int percent)
    {
        Assert.Equal(percent, StaffRules.ExperiencePercent(exp, need));
    }

    [Theory]
    // Rates, levels and base seconds of the staff tables: waiter 5 s, cook 6 s, cashier 4 s.
    [InlineData(0.6f, 1, 5, 600, "5s")]
    [InlineData(0.9f, 3, 6, 900, "5.9s")]
    [InlineData(1.5f, 10, 4, 1500, "3.7s")]
    [InlineData(1.9f, 20, 5, 1900, "4.1s")]
    [InlineData(2.4f, 50, 6, 2400, "2.4s")]
    public void The_card_shows_the_talent_in_thousandths_and_the_seconds_per_action(float rate, int level, int operate, int gift, string speed)
    {
        Assert.Equal(gift, StaffRules.GiftValue(rate));
        Assert.Equal(speed, StaffRules.SpeedText(StaffRules.SpeedSeconds(rate, level, operate)));
    }

    [Theory]
    [InlineData(1, null)]
    [InlineData(3, null)]
    [InlineData(4, "lv4")]
    [InlineData(6, "lv6")]
    public void Only_qualities_above_3_get_the_animated_background(int quality, string? animation)
    {
        Assert.Equal(animation, StaffRules.GlowAnimation(quality));
    }

    [Fact]
    public void Each_quality_has_its_own_talent_badge_and_none_outside_the_six()
    {
        // Qualities count from 1, so quality q takes array element q - 1; 0 and 7 fall outside and
        // give null.
        var badges = Enumerable.Range(1, 6).Select(q => StaffRules.Badge(StaffArt.GiftBadges, q)).ToList();

        Assert.Equal(StaffArt.GiftBadges, badges);
        Assert.Equal(6, badges.Distinct().Count());
        Assert.Null(StaffRules.Badge(StaffArt.GiftBadges, 0));
        Assert.Null(StaffRules.Badge(StaffArt.GiftBadges, 7));
    }
}
