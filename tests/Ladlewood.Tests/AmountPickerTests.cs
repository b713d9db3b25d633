/*
 * Pins how AmountPicker turns a slider position, typed text or a held button into a whole amount
 * within its maximum. Picker builds a new picker for each case, so no amount or hold time carries
 * over. The hold test hands time in through Advance, which returns the number of steps taken, so
 * nothing waits on a real clock.
 */
using Xunit;

namespace Ladlewood.Tests;

/// <summary>The one amount rule of the batch, market, listing and quick-buy pickers.</summary>
public sealed class AmountPickerTests
{
    /// <summary>
    /// The 0.08 is the repeat interval in seconds that the hold test measures; the maximum is set
    /// before the starting amount.
    /// </summary>
    private static AmountPicker Picker(int max, int amount = 1)
    {
        var picker = new AmountPicker(0.08f);
        picker.SetMax(max);
        picker.Reset(amount);
        return picker;
    }

    [Theory]
    [InlineData(10, 0f, 1)]
    [InlineData(10, 0.5f, 5)]
    [InlineData(10, 0.999f, 9)]
    [InlineData(10, 1f, 10)]
    [InlineData(7, 0.34f, 3)]
    [InlineData(1, 0f, 1)]
    [InlineData(1, 0.7f, 1)]
    [InlineData(0, 0.7f, 0)]
    public void A_slider_value_gives_floor_of_v_times_m_minus_one_plus_one(int max, float value, int expected) =>
        Assert.Equal(expected, Picker(max).FromSlider(value));

    /// <summary>
    /// The slider stands at (amount - 1) / (max - 1), so 4 of 10 gives 3 / 9. A maximum of 1 would
    /// divide by zero and shows a full slider instead; a maximum of 0 shows an empty one.
    /// </summary>
    [Theory]
    [InlineData(10, 1, 0f)]
    [InlineData(10, 10, 1f)]
    [InlineData(10, 4, 1f / 3f)]
    [InlineData(1, 1, 1f)]
    [InlineData(0, 1, 0f)]
    public void The_slider_shows_the_amount_and_maps_back_to_it(int max, int amount, float expected)
    {
        var picker = Picker(max, amount);
        Assert.Equal(expected, picker.SliderValue, 4);
        if (max > 0) Assert.Equal(amount, picker.FromSlider(picker.SliderValue));
    }

    [Theory]
    [InlineData(7, "4", 4)]
    [InlineData(7, "25", 7)]
    [InlineData(7, "0", 1)]
    [InlineData(7, "-3", 1)]
    [InlineData(7, "abc", 1)]
    [InlineData(7, "", 1)]
    [InlineData(7, "2.5", 1)]
    [InlineData(1, "9", 1)]
    public void Typed_text_is_clamped_and_text_that_is_no_number_gives_the_fallback(int max, string text, int expected)
    {
        var picker = Picker(max);
        var seen = new List<int>();
        // Changed must be raised exactly once with the final amount, even where "0" leaves the
        // amount at the 1 it started from.
        picker.Changed += seen.Add;
        picker.SetFromText(text);
        Assert.Equal(expected, picker.Amount);
        Assert.Equal([expected], seen);
    }

    [Fact]
    public void A_screen_may_set_its_own_fallback_for_bad_text()
    {
        var picker = Picker(9);
        picker.Fallback = 5;
        picker.SetFromText("x");
        Assert.Equal(5, picker.Amount);
    }

    [Fact]
    public void A_held_plus_steps_at_once_then_after_the_hold_delay_then_every_interval_and_stops_at_the_maximum()
    {
        RecordHost.Start();
        Assert.Equal(0.5f, AmountPicker.HoldDelay);
        var picker = Picker(6);

        picker.Press(1);
        Assert.Equal(2, picker.Amount);
        Assert.Equal(0, picker.Advance(0.49f));
        // Time adds up across calls: 0.49 + 0.01 reaches the hold delay.
        Assert.Equal(1, picker.Advance(0.01f));
        Assert.Equal(3, picker.Amount);
        Assert.Equal(0, picker.Advance(0.07f));
        Assert.Equal(1, picker.Advance(0.01f));
        // Two intervals in one call take two steps, from 4 to 6.
        Assert.Equal(2, picker.Advance(0.16f));
        Assert.Equal(6, picker.Amount);
        picker.Advance(1f);
        Assert.Equal(6, picker.Amount);

        picker.Release();
        Assert.Equal(0, picker.Advance(1f));

        // A new press starts the hold over, and minus stops at 1.
        picker.Press(-1);
        Assert.Equal(5, picker.Amount);
        Assert.Equal(0, picker.Advance(0.3f));
        picker.Advance(2f);
        Assert.Equal(1, picker.Amount);
    }
}
