/*
 * Checks how held keys become a horizontal axis, using both the host's key helpers and raw queued
 * events.
 */
using Engine.Hosting;
using Engine.Input;
using Xunit;

namespace Engine.Tests;

public class KeyboardAxisTests
{
    /// <summary>
    /// Two keys for the same side still give -1, not -2; opposite sides cancel to 0, and the
    /// vertical arrows have no effect.
    /// </summary>
    [Theory]
    [InlineData(new int[0], 0f)]
    [InlineData(new[] { Keys.Left }, -1f)]
    [InlineData(new[] { Keys.A }, -1f)]
    [InlineData(new[] { Keys.Right }, 1f)]
    [InlineData(new[] { Keys.D }, 1f)]
    [InlineData(new[] { Keys.A, Keys.Left }, -1f)]
    [InlineData(new[] { Keys.Left, Keys.D }, 0f)]
    [InlineData(new[] { Keys.Up, Keys.Down }, 0f)]
    public void The_horizontal_axis_follows_the_held_arrow_and_letter_keys(int[] held, float axis)
    {
        var host = new HeadlessHost();
        foreach (var key in held) host.HoldKey(key);
        Assert.Equal(axis, host.Input.HorizontalAxis);

        foreach (var key in held) host.ReleaseKey(key);
        Assert.Equal(0f, host.Input.HorizontalAxis);
    }

    [Fact]
    public void A_key_let_go_in_the_frame_it_went_down_is_held_for_that_one_frame_and_is_no_press()
    {
        var host = new HeadlessHost();
        // Both events wait in the queue for one frame. The release takes effect a frame later, so
        // the axis still reads 1 once.
        host.Input.Enqueue(new InputEvent(InputEventKind.KeyDown, default, Keys.D));
        host.Input.Enqueue(new InputEvent(InputEventKind.KeyUp, default, Keys.D));
        host.Frame();
        Assert.Equal(1f, host.Input.HorizontalAxis);
        Assert.Empty(host.Input.KeysPressed);

        host.Frame();
        Assert.Equal(0f, host.Input.HorizontalAxis);
        Assert.Empty(host.Input.KeysHeld);
    }
}
