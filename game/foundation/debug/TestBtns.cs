using Engine;
using Engine.TileMaps;

namespace Ladlewood;

/// <summary>
/// The tester's panel: buttons that change the saved state at once (restaurant experience, furniture levels, the
/// story task and the three currencies). Only a tester reaches it, through <see cref="DebugPanelKey"/>.
/// </summary>
public sealed class TestBtns : Behaviour
{
    public const int MoneyGain = 1_000_000;
    public const int MoneyGainFew = 500;
    public const int DiamondGain = 100;
    public const int GoldGain = 10;
    public const int TopFacilityLevel = 10;
    public const int TopBoardLevel = 10;

    private static readonly string[] UnlevelledKinds = ["yz", "jjx", "icon"];

    /// <summary>The object holding the panel's buttons; the "Test" button shows and hides it.</summary>
    public SceneObject? itemList;

    public int addExpCount = 1000;

    private static GameData Game => UserData.gameData;

    private static TilemapData MapRecord => UserData.tilemapData;

    public void OnTestBtnClick()
    {
        if (itemList.IsAlive()) itemList!.SetActive(!itemList.ActiveSelf);
    }

    public void OnAddExpClick() => AddExp(addExpCount);

    public void OnAddExpFew() => AddExp(addExpCount / 20);

    public void OnAddLevel() => AddLevel();

    public void OnNextTaskClick() => NextTask();

    public void OnAddMoney() => Game.Money = Game.money + MoneyGain;

    public void OnAddMoneyFew() => Game.Money = Game.money + MoneyGainFew;

    public void OnClearMoney() => Game.Money = 0f;

    public void OnAddDiamond() => Game.Diamond = Game.diamond + DiamondGain;

    public void OnClearDiamond() => Game.Diamond = 0;

    public void OnAddGold() => Game.Gold = Game.gold + GoldGain;

    public void OnClearGold() => Game.Gold = 0;

    /// <summary>
    /// Adds restaurant experience, then sets the level to the last table row whose experience it reaches. Past the
    /// table's end the level stays as it is; the ordinary per-point rule catches up from there.
    /// </summary>
    public static void AddExp(int exp)
    {
        var record = MapRecord;
        record.restaurantExp += exp;
        if (DataManager.Instance?.RestaurantLevels is not { Count: > 0 } rows) return;

        var old = record.restaurantLevel;
        var key = old;
        while (true)
        {
            if (rows.Count < key || !rows.TryGetValue(key, out var row)) return;
            // Reaching a row's experience reaches its level, as in the ordinary rule.
            if (row.Exp > record.restaurantExp) break;
            key++;
        }

        // A tester adding experience never loses a level, whatever an edited record says.
        var level = Math.Max(key - 1, old);
        record.expandTimes += level - old;
        TrackHelper.RestaurantLv(level);
        TrackHelper.RestaurantLvUp(level);
        record.restaurantLevel = level;
        if (level > old && QuarnFramework.PopupManager.Instance?.ShowDialog<UILevelUp>() is { } popup) popup.ShowLevelUp();
    }

    /// <summary>
    /// Raises the notice board and every saved piece of furniture (tables with their chairs, machines, the fridge)
    /// by one level up to the top, then finishes the floor and wall upgrades at once.
    /// </summary>
    public static void AddLevel()
    {
        var record = MapRecord;
        record.endBulBoardUpdateTime = default;
        record.bulBoardLevel = Math.Min(record.bulBoardLevel + 1, TopBoardLevel);
        record.bulBoardSkin = LookCode(record.bulBoardLevel);

        if (TilemapMain.Instance is { } map)
        {
            var furnitureSave = map.decorateTilemap.SceneObject.GetComponent<TilemapSave>();
            var chairBackSave = map.chairBackTilemap.SceneObject.GetComponent<TilemapSave>();
            // Saving writes into the record being walked, so walk a copy.
            foreach (var (cell, (name, level)) in record.decorateTilemapData.ToList())
            {
                var parts = name.Split('_');
                if (parts.Length < 2 || UnlevelledKinds.Contains(parts[0])) continue;
                var next = level + 1;
                var saved = Math.Min(next, TopFacilityLevel);
                if (parts[0] == "bx" && level <= 9) map.fridgeLevel = next;

                Place(map, map.decorateTilemap, furnitureSave, cell, NextLevelName(name, level), saved);
                if (parts[^1] == "table")
                {
                    foreach (var (chair, chairCell) in map.GetChairTileList(cell).chairs)
                    {
                        var chairParts = chair.Split('_');
                        if (chairParts.Length < 2) continue;
                        var back = chairParts.Length > 3 && chairParts[3] == "01";
                        Place(map, back ? map.chairBackTilemap : map.decorateTilemap, back ? chairBackSave : furnitureSave,
                            chairCell, NextLevelName(chair, level), back ? 0 : saved);
                    }
                }
                if (level <= 9 && map.GetMachineList().TryGetValue(cell, out var machine)) machine.machineLevel = next;
                UICanteenMenu.Instance?.RefreshTaskCount();
            }
        }

        UICanteenMenu.Instance?.UpgradeFloorNow();
        UICanteenMenu.Instance?.UpgradeWallNow();
    }

    /// <summary>Jumps to the next story task with its dish count already met, and lets the floor show its dialogue.</summary>
    public static void NextTask()
    {
        var record = MapRecord;
        // Past the last story row there is no task to jump to.
        if (DataManager.Instance?.Dialogues is not { } rows || !rows.TryGetValue(record.dialogueStep + 1, out var row)) return;
        record.dialogueStep++;
        record.mainTaskReward = record.dialogueStep - 1;
        record.cookFoodCount = row.Customer;
        UICanteenMenu.Instance?.RefreshTaskCount();
        CanteenManager.Instance?.CheckToShowDialogue();
    }

    /// <summary>The tile name one level up: the look part becomes the next level's code, at most "0010".</summary>
    public static string NextLevelName(string name, int level)
    {
        ArgumentNullException.ThrowIfNull(name);
        var parts = name.Split('_');
        if (parts.Length < 2) return name;
        var look = level > 8 ? "0010" : "000" + (level + 1);
        return parts[0] + "_" + look + string.Concat(parts.Skip(2).Select(p => "_" + p));
    }

    private static string LookCode(int level) => level >= TopBoardLevel ? "0010" : "000" + level;

    private static void Place(TilemapMain map, Tilemap layer, TilemapSave? save, CellPos cell, string name, int level)
    {
        var (tile, matrix) = map.GetDecorateTile(name);
        // A name the palette lacks would blank the piece on the map while the record still holds it.
        if (tile is null) return;
        layer.SetTile(cell, tile, matrix);
        save?.SaveMap(cell, tile, level);
    }
}
