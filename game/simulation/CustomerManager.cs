using Engine.TileMaps;
using QuarnFramework;

namespace Ladlewood;

/// <summary>
/// Who comes to the player's restaurant and when: the drawing weights of the six customer levels, a queue of
/// pending arrivals fed by the meal waves, the minute arrival, flyers and customers won over from a visited
/// restaurant, and the release of one pending arrival every two ticks into the door queue. It also drives the HUD's
/// meal-wave countdown.
/// </summary>
public sealed class CustomerManager : FixtureSingleton<CustomerManager>
{
    /// <summary>The chat key shown over an arrival that brings its own look.</summary>
    public const string ComingChat = "我来了";

    /// <summary>Ticks between two releases.</summary>
    public const int ReleaseTicks = 2;

    public const int WaveSeconds = CanteenTimeManager.WaveSeconds;

    /// <summary>The countdown button plays during the last minute before a wave.</summary>
    public const int WaveWarningSeconds = 60;

    public int totalWeight = 1;

    /// <summary>Index = customer level = quality - 1.</summary>
    public CustomerAttribute[] customerAttributes = new CustomerAttribute[QualityWeights.Count];

    public Queue<CustomerInfo> comeCustomers = new();

    /// <summary>Ticks left before the next release.</summary>
    public int checkCreateDelta = ReleaseTicks;

    private CanteenTimeManager? clock;

    protected override void Start()
    {
        clock = CanteenTimeManager.Instance;
        if (clock is not null)
        {
            clock.NotifySecondPass += OnNotifySecondPass;
            clock.NotifyHourIntegral += OnNotifyHourIntegral;
            clock.NotifyMealWave += OnNotifyMealWave;
            clock.NotifyMinuteIntegral += OnNotifyMinuteIntegral;
        }
        UpdateCustomerAttribute();
    }

    protected override void OnDestroy()
    {
        if (clock is null) return;
        clock.NotifySecondPass -= OnNotifySecondPass;
        clock.NotifyHourIntegral -= OnNotifyHourIntegral;
        clock.NotifyMealWave -= OnNotifyMealWave;
        clock.NotifyMinuteIntegral -= OnNotifyMinuteIntegral;
        clock = null;
    }

    /// <summary>The hour needs nothing of the arrivals; the waves follow the clock's seconds.</summary>
    public void OnNotifyHourIntegral()
    {
    }

    /// <summary>
    /// The six weights from the Customers table and the restaurant's comfort. Computed once per scene: comfort
    /// gained during play counts from the next entry.
    /// </summary>
    public void UpdateCustomerAttribute()
    {
        if (DataManager.Instance?.Customers is not { } rows) return;
        var raw = new int[QualityWeights.Count];
        foreach (var row in rows.Values)
        {
            customerAttributes[row.ID - 1] = new CustomerAttribute(row.Weight, row);
            raw[row.ID - 1] = row.Weight;
        }
        var comfort = CanteenManager.Instance?.GetComfort() ?? 0f;
        var weights = QualityWeights.Compute(raw, QualityWeights.ComfortFactor(comfort));
        totalWeight = 0;
        for (var i = 0; i < weights.Length; i++)
        {
            customerAttributes[i].newWeight = weights[i];
            totalWeight += weights[i];
        }
    }

    /// <summary>A customer level (0 to 5) drawn by weight.</summary>
    public int GetRangeLevel()
    {
        var weights = Array.ConvertAll(customerAttributes, a => a.newWeight);
        return QualityWeights.Pick(weights, QualityWeights.DrawNumber(totalWeight));
    }

    /// <summary>A meal wave: twice the tables plus the researched dishes join the arrivals, except during the catch-up freeze.</summary>
    public void OnNotifyMealWave()
    {
        if (CanteenManager.Instance?.isReconnecting == true) return;
        var count = CanteenUtils.GetMealCustomerCount();
        for (var i = 0; i < count; i++) CreateRangeCutomer();
    }

    /// <summary>Every full minute one arrival is queued, except during the catch-up freeze.</summary>
    public void OnNotifyMinuteIntegral()
    {
        if (CanteenManager.Instance?.isReconnecting == true) return;
        CreateRangeCutomer();
    }

    /// <summary>
    /// The tick: the wave countdown, then the release of a queued arrival. The clock raises the waves and minutes
    /// just before, once each however the ticks fall. Nothing moves during the catch-up freeze.
    /// </summary>
    public void OnNotifySecondPass()
    {
        if (CanteenManager.Instance?.isReconnecting == true) return;
        var now = TimeManager.Now;
        var s = now.Minute * 60 + now.Second;

        var (text, play) = MealCountdown(s);
        if (UICanteenMenu.Instance is { } menu)
        {
            menu.SetMealTime(text);
            menu.SetMealPlay(play);
        }
        CheckCreateCustomer();
    }

    /// <summary>The countdown text to the next wave for second <paramref name="s"/> of the hour, and whether the button plays.</summary>
    public static (string text, bool play) MealCountdown(int s)
    {
        var next = s <= WaveSeconds ? WaveSeconds : s <= 2 * WaveSeconds ? 2 * WaveSeconds : 3 * WaveSeconds;
        return (CanteenUtils.GetTimeStrSecond(next - s), s >= next - WaveWarningSeconds);
    }

    /// <summary>Counts down to the next release and lets the queue's head in when it is due.</summary>
    public void CheckCreateCustomer()
    {
        checkCreateDelta--;
        if (checkCreateDelta > 0) return;
        checkCreateDelta = ReleaseTicks;
        if (comeCustomers.Count == 0 || CanteenManager.Instance is not { } floor) return;

        var info = comeCustomers.Dequeue();
        var customer = floor.CreateAnCustomer(false);
        if (customer is null) return;
        customer.Level = info.level;
        if (info.skinIndex != -1 && customer.skinChange is { } skin) skin.randomIndex = info.skinIndex;
        customer.UpdateState(CustomerState.Come);
        if (floor.isOtherCanteenShow)
        {
            customer.Hide();
            customer.SetCanTouched(false);
        }
        if (info.skinIndex != -1) customer.ShowChatInfo(ComingChat);
        if (info.lineWaitTime != 0) customer.lineTargetTime = info.lineWaitTime;
        // Flyer customers are the only ones with an imposed patience and their own look.
        if (info.lineWaitTime != 0 && info.skinIndex == -1) Runtime.Log.Info(FlyerArrivalLog);
    }

    /// <summary>Written when a customer brought by the flyers walks in.</summary>
    public const string FlyerArrivalLog = "a flyer customer comes";

    /// <summary>Queues one arrival of a drawn level.</summary>
    public void CreateRangeCutomer() => comeCustomers.Enqueue(new CustomerInfo(GetRangeLevel(), 0, -1));

    /// <summary>Queues a customer won over from a visited restaurant, with its look and a patience of 120 to 180 s.</summary>
    public void AddOtherCanteenCustomer(int quality, int skinIndex) =>
        comeCustomers.Enqueue(new CustomerInfo(quality - 1, DrawFlyerPatience(), skinIndex));

    /// <summary>Queues <paramref name="count"/> flyer customers.</summary>
    public void AddCustomersPanda(int count)
    {
        for (var i = 0; i < count; i++) CreateRangeCutomerPanda();
    }

    /// <summary>Queues one flyer customer of a drawn level, with a patience of 120 to 180 s.</summary>
    public void CreateRangeCutomerPanda() => comeCustomers.Enqueue(new CustomerInfo(GetRangeLevel(), DrawFlyerPatience(), -1));

    /// <summary>A customer already on a chair of a table, for rebuilding the seated customers; the caller sets its order, id and state.</summary>
    public AICustomer? createSitCustomer(CellPos tablePos, int chairIndex, int quality)
    {
        var customer = CanteenManager.Instance?.CreateAnCustomer(false);
        if (customer is null) return null;
        customer.chairIndex = chairIndex;
        customer.tablePos = tablePos;
        customer.chairPos = CanteenUtils.GetTargetPos(tablePos, chairIndex);
        customer.GridPos = customer.chairPos;
        customer.Level = quality - 1;
        return customer;
    }

    private int DrawFlyerPatience() => Runtime.Random.Range(120, 181);
}
