using QuarnFramework;
using Xunit;

namespace Ladlewood.Tests;

/// <summary>
/// The first research of a restaurant past the tutorial, played as the player does it: a customer waits with nothing
/// on the menu, the player opens research from the HUD, studies the first drink, finishes it at once with diamonds,
/// and the waiting customer orders that drink, is served and pays.
/// </summary>
public sealed class ResearchWalkTests
{
    private const int FirstDrink = 1100;

    [Fact]
    public void The_first_study_finished_with_diamonds_feeds_the_waiting_customer()
    {
        var host = PreparedSaves.Restaurant(PreparedSaves.NoResearch, withPopups: true);
        var floor = CanteenManager.Instance!;
        var arrivals = CustomerManager.Instance!;
        var canteen = UserData.canteenData;
        var player = UserData.gameData;
        Assert.True(host.RunUntil(() => !floor.isReconnecting, 300), "the catch-up never ended");
        Assert.Empty(canteen.GetStudyFoodList());

        // One customer comes in and waits for a dish to be researched.
        arrivals.comeCustomers.Clear();
        var before = floor.customerList.ToList();
        arrivals.comeCustomers.Enqueue(new CustomerInfo(0, 0, -1));
        Assert.True(host.RunUntil(() => floor.customerList.Except(before).Any(), 400), "no customer came in");
        var customer = floor.customerList.Except(before).Single();
        Assert.True(RunUntil(host, () => customer.curState == CustomerState.WaitSkill, 120), $"the customer is {customer.curState}");

        // Research, opened from the HUD: the first drink's study takes its gold and money and starts its timer.
        UICanteenMenu.Instance!.OnClickResearch();
        var study = QuarnFramework.PopupManager.Instance!.ShowDialog<UICookResearchPanel>()!;
        study.SetInfo(FirstDrink);
        var (gold, money) = (player.Gold, player.Money);
        var cost = UICookResearchPanel.GetStepCost(DataManager.Instance!.Foods[1], 0);
        study.OnStudyCookSkill();
        host.Frame();
        var record = canteen.GetSkillLevelDic()[FirstDrink];
        Assert.True(record.isLearn);
        Assert.Equal((gold - cost.Gold, money - cost.Money), (player.Gold, player.Money));

        // Finished at once: one diamond per started ten minutes of what is left.
        var left = (float)(record.finishTime - TimeManager.Now).TotalSeconds;
        var diamonds = player.Diamond;
        var studying = QuarnFramework.PopupManager.Instance.ShowDialog<UIStudyingPanel>()!;
        studying.SetInfo(FirstDrink);
        studying.OnClickDiamond();
        Assert.Equal(diamonds - UIStudyingPanel.NeedDiamond(left), player.Diamond);
        Assert.True(RunUntil(host, () => canteen.GetStudyFoodList().Contains(1), 5), "the drink never reached the menu");

        // The customer orders the new drink, is served and pays.
        var paidFrom = player.Money;
        Assert.True(RunUntil(host, () => customer.curState == CustomerState.Pay, 300), $"the customer is {customer.curState}");
        Assert.All(customer.orderDefines, d => Assert.Equal(1, d.ID));
        Assert.True(player.Money > paidFrom, "the customer paid nothing");
    }

    private static bool RunUntil(Engine.Hosting.HeadlessHost host, Func<bool> done, float seconds)
    {
        for (var t = 0f; t < seconds; t += 0.1f)
        {
            CustomerManager.Instance!.comeCustomers.Clear();
            host.Frame(0.1f);
            if (done()) return true;
        }
        return done();
    }
}
