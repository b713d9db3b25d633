/*
 * Steps the headless host frame by frame to check two widgets: the component that auto-plays a
 * skeleton animation, and the on-screen frame-rate readout. Each test reads the widget's state
 * after simulated time has passed, and the readout test also looks for its text in the draw list.
 */
using Engine;
using Engine.Animation;
using Engine.Drawing;
using QuarnFramework;
using Xunit;

namespace Framework.Tests;

public sealed class FrameworkWidgetTests : FrameworkTest
{
    [Fact]
    public void An_auto_played_animation_hidden_midway_starts_again_from_its_beginning_when_shown()
    {
        var data = new SkeletonData("chef");
        data.DefineAnimation("idle", 2f, loop: true);
        data.DefineAnimation("wave", 1f);
        Runtime.Skeletons.Register(data);
        var figure = new SceneObject("Chef");
        var skeleton = figure.AddComponent<SkeletonAnimation>();
        skeleton.SkeletonDataName = "chef";
        skeleton.AnimationState.SetAnimation(0, "idle", true);
        figure.AddComponent<SkeletonAnimationAutoPlay>();
        Host.Step(1.5);
        skeleton.AnimationState.SetAnimation(0, "wave", false);
        Host.Step(0.5);

        // The one-shot "wave" is the current track when the figure is hidden, so resuming or
        // restarting that track would fail the name check; the looping "idle" has to come back.
        figure.SetActive(false);
        figure.SetActive(true);
        Host.Frame();
        Host.Frame();

        var current = skeleton.AnimationState.GetCurrent(0)!;
        Assert.Equal(("idle", true), (current.AnimationName, current.Loop));
        Assert.True(current.TrackTime < 0.05f, $"track time {current.TrackTime}");
    }

    [Theory]
    [InlineData(60, "FPS:60.00", "good")]
    [InlineData(22, "FPS:22.00", "fair")]
    [InlineData(10, "FPS:10.00", "low")]
    public void The_frame_rate_readout_shows_the_mean_rate_once_half_a_second_has_passed(int rate, string text, string quality)
    {
        var fps = UIFps.Instance!;
        var halfSecond = rate / 2;
        // At 60 frames a second this runs 29 frames, about 0.483 s, so no text is due yet; the two
        // frames below make 31, about 0.517 s, past the mark despite float rounding.
        for (var i = 0; i < halfSecond - 1; i++) Host.Frame(1f / rate);
        Assert.Equal("", fps.textData);

        Host.Frame(1f / rate);
        Host.Frame(1f / rate);

        Assert.Equal(text, fps.textData);
        Assert.Equal(quality switch { "good" => UIFps.Good, "fair" => UIFps.Fair, _ => UIFps.Low }, fps.guiStyle.textColor);
        Assert.Contains(Runtime.DrawList.Commands.ToArray(), c => c is { Kind: DrawKind.Text, Space: DrawSpace.Screen } && c.Text == text);
    }
}
