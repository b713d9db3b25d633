using Engine.Storage;
using QuarnFramework;
using Xunit;

namespace Ladlewood.Tests;

/// <summary>
/// A prepared restaurant run for game hours on fine frames, with the game sent to the background and back every few
/// game minutes and a table put away now and then, its floor checked every few seconds and its records at the end.
/// </summary>
public sealed class SoakTests
{
    private const float FrameSeconds = 0.1f;
    private const int CheckFrames = 30;

    // Seeded runs on the two restaurants with and without stock: hours, minutes between backgrounds, minutes between tables put away.
    public static TheoryData<string, int, int, int> Runs => new()
    {
        { PreparedSaves.Served, 2, 4, 40 },
        { PreparedSaves.NoStock, 1, 3, 25 },
    };

    [Fact]
    public void A_save_in_the_middle_of_play_writes_the_leave_time_and_free_walking_chairs_and_changes_nothing_live()
    {
        var host = PreparedSaves.Restaurant(PreparedSaves.Served);
        var floor = CanteenManager.Instance!;
        Assert.True(host.RunUntil(() => floor.customerList.Any(c => c.curState == CustomerState.GoSeat), 20000), "nobody walked to a chair");
        var walker = floor.customerList.First(c => c.curState == CustomerState.GoSeat);
        string Live() => EngineJson.Serialize(UserData.tilemapData) + EngineJson.Serialize(UserData.canteenData);
        var before = Live();
        var leaveBefore = UserData.canteenData.dateOfLeaveCanteenTime;

        TilemapDataManager.Instance.Save();
        CanteenDataManager.Instance.Save();

        Assert.Equal(before, Live());
        Assert.Equal(leaveBefore, UserData.canteenData.dateOfLeaveCanteenTime);
        var written = host.Store.Load<CanteenData>(nameof(CanteenData))!;
        Assert.Equal(TimeManager.Now, written.dateOfLeaveCanteenTime);
        Assert.DoesNotContain(written.GetSitCustomerList(), r => r.peopleID == walker.peopleId);
        Assert.Equal(0, host.Store.Load<TilemapData>(nameof(TilemapData))!.GetSeatData(walker.tablePos)![walker.chairIndex]);
        FloorInvariants.CheckWritten(host.Store);
    }

    [Theory]
    [MemberData(nameof(Runs))]
    public void Hours_of_play_with_backgrounds_keep_chairs_seats_queues_dishes_pools_and_records_sound(
        string save, int hours, int backgroundMinutes, int tableMinutes)
    {
        var host = PreparedSaves.Restaurant(save);
        var floor = CanteenManager.Instance!;
        var invariants = new FloorInvariants();
        var backgrounds = 0;
        var tablesAway = 0;
        var absences = new[] { 5, 15, 40, 90 };

        var frames = (int)(hours * 3600 / FrameSeconds);
        var awayDue = (int)(backgroundMinutes * 60 / FrameSeconds);
        var walkersCaught = 0;
        for (var f = 1; f <= frames; f++)
        {
            host.Frame(FrameSeconds);
            invariants.Watch();
            if (f % CheckFrames == 0) invariants.Check();
            // Once due, the game goes away at the first moment a customer walks to its chair, or a minute later at most.
            var walking = floor.customerList.Any(c => c.curState == CustomerState.GoSeat);
            if (f >= awayDue && (walking || f >= awayDue + 600))
            {
                awayDue = f + (int)(backgroundMinutes * 60 / FrameSeconds);
                if (walking) walkersCaught++;
                // Going away writes the records: what was written must hold on its own, and play goes on from the live floor.
                host.Pause();
                FloorInvariants.CheckWritten(host.Store);
                host.Clock.Advance(TimeSpan.FromSeconds(absences[backgrounds++ % absences.Length]));
                host.Resume();
                host.Frame(FrameSeconds);
                invariants.Check();
            }
            if (f % (int)(tableMinutes * 60 / FrameSeconds) == 0 && FloorInvariants.PutTableAway())
            {
                tablesAway++;
                invariants.Check();
            }
        }

        Assert.True(invariants.Meals > 10 * hours, $"only {invariants.Meals} meals");
        Assert.True(tablesAway >= 1, "no table was put away");
        Assert.True(walkersCaught >= 3, $"only {walkersCaught} backgrounds found a customer on its way to a chair");
        Assert.False(floor.isReconnecting);
        Assert.False(floor.isOperate);
        FloorInvariants.CheckPoolsReturned(host);
        FloorInvariants.CheckReload(host);
    }
}
