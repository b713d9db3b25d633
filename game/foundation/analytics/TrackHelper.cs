/*
 * Packs game events and player properties into small JSON objects and hands them to
 * TrackingManager. The static methods keep no state and need no instance, so they do not depend on
 * Initialize: events go to Track, properties to UserSet through Set, and total_pay and video_times
 * to UserAdd through Add. Float amounts first pass through Money or Price, which strip the noise
 * of widening to double. The instance only times play: _startTime is set on start and on resume,
 * then read on pause and on quit to give the duration. The names sent are string literals, so
 * renaming a method or parameter here leaves the log unchanged.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using QuarnFramework;

namespace Ladlewood;

/// <summary>
/// The game's analytics: one operation per event and per user property, each sending its parameters under their
/// own names, in order. The object "TrackHelper" also reports the end of every stretch of play as "app_end".
/// </summary>
public sealed class TrackHelper : StageSingleton<TrackHelper>
{
    /// <summary>
    /// Game clock reading, in seconds, at which the current stretch of play began. Sending app_end
    /// does not reset it; only a start or a resume does.
    /// </summary>
    private float _startTime;

    /// <summary>Start-up hook before the first scene: creates the object that times the stretches of play.</summary>
    public static void Initialize() => Instance?.Init();

    protected override void OnStart() => _startTime = GameTime;

    /// <summary>
    /// Leaving closes the current stretch and coming back opens a new one, so whatever the clock
    /// did in between is in neither duration. Start at 10, pause at 70, resume at 100 and quit at
    /// 130 gives two events, of 60 and 30.
    /// </summary>
    protected override void OnApplicationPause(bool paused)
    {
        if (paused) SendAppEnd();
        else _startTime = GameTime;
    }

    /// <summary>
    /// Without the paused check, a quit from the background would send a second app_end measured
    /// from the same _startTime, counting the finished stretch again.
    /// </summary>
    protected override void OnApplicationQuit()
    {
        // A quit from the background ends no stretch of play: that one was reported on the way out.
        if (!Runtime.IsPaused) SendAppEnd();
    }

    /// <summary>
    /// Read afresh on each use. As a float it still resolves about a hundredth of a second after a
    /// full day, ample for durations in whole seconds.
    /// </summary>
    private float GameTime => (float)Runtime.Time.Time;

    /// <summary>
    /// The cast drops the fraction instead of rounding: a start at 10.0 and an end at 75.9 sends
    /// 65, and a stretch under one second sends 0.
    /// </summary>
    private void SendAppEnd() => TrackingManager.Track("app_end", new JsonObject { ["duration"] = (int)(GameTime - _startTime) });

    /// <summary>Any event, without parameters.</summary>
    public static void Track(string eid) => TrackingManager.Track(eid);

    /// <summary>
    /// Shares its event name with the automatic report but carries online_time where that one
    /// carries duration, so a query on app_end has to tell the two apart by their key.
    /// </summary>
    public static void AppEnd(int online_time) =>
        TrackingManager.Track("app_end", new JsonObject { ["online_time"] = online_time });

    public static void GuideRestaurant(int guide_restaurant_step) =>
        TrackingManager.Track("guide_restaurant", new JsonObject { ["guide_restaurant_step"] = guide_restaurant_step });

    /// <summary>
    /// The change and the remainder are rounded separately, so logged balances need not differ by
    /// exactly the logged change: 10.04 plus 0.04 logs a change of 0 while the remainder moves from
    /// 10 to 10.1. The sign of the change is passed on as given.
    /// </summary>
    public static void CashChange(string cash_situation, string add_or_consume, int restaurant_lv, float cash_change_num, float cash_remain) =>
        TrackingManager.Track("cash_change", new JsonObject
        {
            ["cash_situation"] = cash_situation,
            ["add_or_consume"] = add_or_consume,
            ["restaurant_lv"] = restaurant_lv,
            ["cash_change_num"] = Money(cash_change_num),
            ["cash_remain"] = Money(cash_remain),
        });

    /// <summary>
    /// Diamonds are whole numbers, so unlike cash they go out without rounding.
    /// </summary>
    public static void DiamondChange(string diamond_situation, string add_or_consume, int restaurant_lv, int diamond_change_num, int diamond_remain) =>
        TrackingManager.Track("diamond_change", new JsonObject
        {
            ["diamond_situation"] = diamond_situation,
            ["add_or_consume"] = add_or_consume,
            ["restaurant_lv"] = restaurant_lv,
            ["diamond_change_num"] = diamond_change_num,
            ["diamond_remain"] = diamond_remain,
        });

    public static void FunctionTrigger(string function_name) =>
        TrackingManager.Track("function_trigger", new JsonObject { ["function_name"] = function_name });

    public static void OrderComplete(int order_index, int order_difficulty) =>
        TrackingManager.Track("order_complete", new JsonObject
        {
            ["order_index"] = order_index,
            ["order_difficulty"] = order_difficulty,
        });

    public static void OrderRefresh(string pay_type) =>
        TrackingManager.Track("order_refresh", new JsonObject { ["pay_type"] = pay_type });

    /// <summary>
    /// The price is rounded to one decimal like cash, so 12.34 is logged as 12.3.
    /// </summary>
    public static void MarketTransaction(string transaction_type, string item_label, int transaction_count, float transaction_price) =>
        TrackingManager.Track("market_transaction", new JsonObject
        {
            ["transaction_type"] = transaction_type,
            ["item_label"] = item_label,
            ["transaction_count"] = transaction_count,
            ["transaction_price"] = Money(transaction_price),
        });

    public static void MenuCook(string item_label, int cook_count) =>
        TrackingManager.Track("menu_cook", new JsonObject
        {
            ["item_label"] = item_label,
            ["cook_count"] = cook_count,
        });

    public static void Develop(string item_label, int item_lv) =>
        TrackingManager.Track("develop", new JsonObject
        {
            ["item_label"] = item_label,
            ["item_lv"] = item_lv,
        });

    public static void DevelopCompleteImmediately(string pay_type) =>
        TrackingManager.Track("develop_complete_immediately", new JsonObject { ["pay_type"] = pay_type });

    public static void StaffEmploy(string occupation, int rarity) =>
        TrackingManager.Track("staff_employ", new JsonObject
        {
            ["occupation"] = occupation,
            ["rarity"] = rarity,
        });

    public static void StaffRefresh(string pay_type) =>
        TrackingManager.Track("staff_refresh", new JsonObject { ["pay_type"] = pay_type });

    public static void Furniture(string furniture_buy_obj) =>
        TrackingManager.Track("furniture", new JsonObject { ["furniture_buy_obj"] = furniture_buy_obj });

    public static void FastBuy() => TrackingManager.Track("fast_buy");

    public static void Expand(int expand_times, string direction) =>
        TrackingManager.Track("expand", new JsonObject
        {
            ["expand_times"] = expand_times,
            ["direction"] = direction,
        });

    public static void SkinBuy(int skin_index) =>
        TrackingManager.Track("skin_buy", new JsonObject { ["skin_index"] = skin_index });

    /// <summary>
    /// The key equipment_curLv mixes cases, unlike its neighbours; keys are case-sensitive, so keep
    /// its spelling.
    /// </summary>
    public static void EquipmentUpgrade(string equipment_type, int equipment_curLv) =>
        TrackingManager.Track("equipment_upgrade", new JsonObject
        {
            ["equipment_type"] = equipment_type,
            ["equipment_curLv"] = equipment_curLv,
        });

    public static void EquipmentCompleteImmediately(string pay_type) =>
        TrackingManager.Track("equipment_complete_immediately", new JsonObject { ["pay_type"] = pay_type });

    public static void Canvass(string pay_type) =>
        TrackingManager.Track("canvass", new JsonObject { ["pay_type"] = pay_type });

    public static void RestaurantTask(int task_id) =>
        TrackingManager.Track("restaurant_task", new JsonObject { ["task_id"] = task_id });

    public static void LiteGameStart() => TrackingManager.Track("lite_game_start");

    /// <summary>
    /// The event is named lite_game, not lite_game_end, although its counterpart is
    /// lite_game_start.
    /// </summary>
    public static void LiteGameEnd(int lite_game_result, int lite_game_duration, string lite_game_type) =>
        TrackingManager.Track("lite_game", new JsonObject
        {
            ["lite_game_result"] = lite_game_result,
            ["lite_game_duration"] = lite_game_duration,
            ["lite_game_type"] = lite_game_type,
        });

    public static void RestaurantLvUp(int restaurant_lv) =>
        TrackingManager.Track("restaurant_lvUp", new JsonObject { ["restaurant_lv"] = restaurant_lv });

    /// <summary>
    /// Uses Price, not Money, because rounding to one decimal would turn 4.99 into 5.
    /// </summary>
    public static void Pay(string pay_item, float pay_money, int multiple, int level, bool first_pay) =>
        TrackingManager.Track("pay", new JsonObject
        {
            ["pay_item"] = pay_item,
            ["pay_money"] = Price(pay_money),
            ["multiple"] = multiple,
            ["level"] = level,
            ["first_pay"] = first_pay,
        });

    public static void VipTrigger() => TrackingManager.Track("vip_trigger");

    public static void CurrencyMoneyCur(float currency_money_cur) => Set("currency_money_cur", Money(currency_money_cur));

    /// <summary>
    /// The double parameter selects the double overload of Money, so a large total is never
    /// squeezed through a float and keeps its low digits.
    /// </summary>
    public static void CurrencyMoneyTotal(double currency_money_total) => Set("currency_money_total", Money(currency_money_total));

    public static void CurrencySpatulaCur(int currency_spatula_cur) => Set("currency_spatula_cur", currency_spatula_cur);

    /// <summary>
    /// Sent unrounded, unlike the money total.
    /// </summary>
    public static void CurrencySpatulaTotal(double currency_spatula_total) => Set("currency_spatula_total", currency_spatula_total);

    public static void CurrencyDiamonds(int currency_diamonds) => Set("currency_diamonds", currency_diamonds);

    public static void RestaurantLv(int restaurant_lv) => Set("restaurant_lv", restaurant_lv);

    public static void Language(string language) => Set("language", language);

    public static void Vip(bool vip) => Set("vip", vip);

    public static void SVip(bool svip) => Set("svip", svip);

    public static void EVip(bool evip) => Set("evip", evip);

    /// <summary>
    /// Goes through Add, not Set, and keeps the cents as the pay event does.
    /// </summary>
    public static void TotalPay(float total_pay) => Add("total_pay", Price(total_pay));

    public static void Life(int life) => Set("life", life);

    public static void LifeInfinity(bool life_infinity) => Set("life_infinity", life_infinity);

    /// <summary>
    /// The other property sent through Add; a plain count, so no rounding is needed.
    /// </summary>
    public static void VideoTimes(int video_times) => Add("video_times", video_times);

    public static void GtLatestTime(string gt_latest_time) => Set("gt_latest_time", gt_latest_time);

    public static void GtFirstTime(string gt_first_time) => Set("gt_first_time", gt_first_time);

    public static void Channel(string channel) => Set("channel", channel);

    public static void InitialVersion(string initial_version) => Set("initial_version", initial_version);

    public static void CurrentVersion(string current_version) => Set("current_version", current_version);

    public static void CampaignId(string campaign_id) => Set("campaign_id", campaign_id);

    public static void CampaignName(string campaign_name) => Set("campaign_name", campaign_name);

    public static void AID(string AID) => Set("AID", AID);

    public static void AIDName(string AID_name) => Set("AID_name", AID_name);

    public static void ReportActivate(bool report_activate) => Set("report_activate", report_activate);

    public static void ReportRetention(bool report_retention) => Set("report_retention", report_retention);

    public static void Coin(int coin) => Set("coin", coin);

    public static void CurLevel(int cur_level) => Set("cur_level", cur_level);

    public static void TaskRewardID(int taskRewardID) => Set("taskRewardID", taskRewardID);

    public static void PropRocket(int prop_rocket) => Set("prop_rocket", prop_rocket);

    public static void PropBomb(int prop_bomb) => Set("prop_bomb", prop_bomb);

    public static void PropPinwheel(int prop_pinwheel) => Set("prop_pinwheel", prop_pinwheel);

    public static void PropGame1(int prop_game1) => Set("prop_game1", prop_game1);

    public static void PropGame2(int prop_game2) => Set("prop_game2", prop_game2);

    public static void PropGame3(int prop_game3) => Set("prop_game3", prop_game3);

    public static void PropGame4(int prop_game4) => Set("prop_game4", prop_game4);

    // Money goes out as the game shows it: one decimal place, halves to the even digit. A float widened as it is
    // would carry its binary noise into the log (5.4 as 5.40000009536743), so the shown digits are sent instead.
    private static double Money(float amount) => Price(CanteenUtils.GetRoundNum(amount, 1));

    /// <summary>
    /// Scales by ten, rounds to a whole number and scales back: 0.25 becomes 2.5, then 2, then 0.2,
    /// while 0.35 becomes 3.5, then 4, then 0.4. NaN and the infinities are returned unchanged.
    /// </summary>
    private static double Money(double amount) =>
        double.IsFinite(amount) ? Math.Round(amount * 10d, MidpointRounding.ToEven) / 10d : amount;

    // A store price keeps its own decimals (4.99), only without the noise of the float.
    private static double Price(float amount) =>
        float.IsFinite(amount) ? double.Parse(amount.ToString("R", CultureInfo.InvariantCulture), CultureInfo.InvariantCulture) : amount;

    /// <summary>
    /// Callers pass plain values, which convert implicitly to a JsonNode. A null string becomes a
    /// null node, so the key is still sent, with a JSON null. Each call builds its own object,
    /// since a node can belong to only one parent.
    /// </summary>
    private static void Set(string key, JsonNode? value) => TrackingManager.UserSet(new JsonObject { [key] = value });

    /// <summary>
    /// Same one-key object as Set, but handed to UserAdd. Moving a property between the two changes
    /// which operation its value is sent with, so callers must be checked too.
    /// </summary>
    private static void Add(string key, JsonNode? value) => TrackingManager.UserAdd(new JsonObject { [key] = value });
}
