/*
 * Checks how LoadingManager reports a scene load. The constructor subscribes to its static events
 * and registers two scenes, so reports and the building of "main" land in one list, whose order
 * the tests compare after running frames. The last test checks the counter's step on its own.
 */
using System.Globalization;
using Engine;
using QuarnFramework;
using Xunit;

namespace Framework.Tests;

public sealed class LoadingManagerTests : FrameworkTest
{
    private readonly List<string> events = new();

    public LoadingManagerTests()
    {
        LoadingManager.LoadStartEvent += () => events.Add("start");
        LoadingManager.LoadProcessEvent += p => events.Add(p.ToString("0.00", CultureInfo.InvariantCulture));
        LoadingManager.LoadEndEvent += () => events.Add("end");
        LoadingManager.LoadEndStartEvent += () => events.Add("end-start");
        Runtime.Scenes.Register("main", _ =>
        {
            new SceneObject("in-main");
            events.Add($"built@{Runtime.Time.FrameCount}");
        });
        Runtime.Scenes.Register("other", _ => { });
    }

    [Fact]
    public void A_quick_load_still_counts_up_one_percent_a_frame_before_the_scene_activates()
    {
        LoadingManager.Instance!.LoadScene("main");
        Assert.True(Host.RunUntil(() => events.Contains("end-start"), 300));

        // A full run gives 105 entries: "start", the 101 values from 0.00 to 1.00, then the
        // scene's build, "end" and "end-start". The build must follow 1.00, however soon the load
        // is ready.
        var expected = new List<string> { "start" };
        for (var i = 0; i <= 100; i++) expected.Add((i / 100f).ToString("0.00", CultureInfo.InvariantCulture));
        expected.AddRange(["built@101", "end", "end-start"]);
        Assert.Equal(expected, events);
        Assert.NotNull(SceneObject.Find("in-main"));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    public void A_blank_scene_name_is_ignored(string? name)
    {
        LoadingManager.Instance!.LoadScene(name);
        Host.RunFrames(5);
        Assert.Empty(events);
    }

    [Fact]
    public void Loading_the_same_scene_again_ends_again_and_other_loads_are_not_reported()
    {
        LoadingManager.Instance!.LoadScene("main");
        Host.RunUntil(() => events.Contains("end-start"), 300);
        // This load goes straight to the engine, so it must add no "start" or "end" to the counts
        // below.
        Runtime.Scenes.LoadScene("other");
        Host.RunFrames(2);
        LoadingManager.Instance!.LoadScene("main");
        Host.RunUntil(() => events.Count(e => e == "end") == 2, 300);

        Assert.Equal(2, events.Count(e => e == "start"));
        // The wait stops at the second "end", so a matching count here shows that "end-start"
        // follows within the same frame.
        Assert.Equal(2, events.Count(e => e == "end-start"));
        Assert.Equal("end-start", events[^1]);
    }

    /// <summary>
    /// The counter moves by at most one a call, so going from 0 to a progress of 0.3 takes thirty
    /// calls; once it reaches the target, it stays.
    /// </summary>
    [Theory]
    [InlineData(0, 0f, 0)]
    [InlineData(0, 0.3f, 1)]
    [InlineData(30, 0.3f, 30)]    // waits for a slow load
    [InlineData(44, 0.456f, 45)]
    [InlineData(45, 0.456f, 45)]  // progress is truncated, never rounded up
    [InlineData(89, 0.899f, 89)]
    [InlineData(89, 0.9f, 90)]    // a held load that is ready counts as 100
    [InlineData(99, 0.9f, 100)]
    [InlineData(100, 0.9f, 100)]
    public void The_shown_counter_steps_by_one_towards_the_engine_progress(int shown, float progress, int next) =>
        Assert.Equal(next, LoadingManager.StepCounter(shown, progress));
}
