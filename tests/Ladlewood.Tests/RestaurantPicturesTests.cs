/*
 * Checks the pictures a restaurant needs before its scene is shown: that the names worked out from
 * a map are known and painted once the load has begun, and that the load stays open until a maker
 * has dealt with its requests. The constructor starts one headless host for each test, and both
 * tests drive its scene loader and look at the sprites of the same runtime.
 */
using Engine;
using Engine.Hosting;
using QuarnFramework;
using Xunit;

namespace Ladlewood.Tests;

/// <summary>The pictures asked for while the loading screen shows the way into the restaurant.</summary>
public sealed class RestaurantPicturesTests
{
    private readonly HeadlessHost host;

    public RestaurantPicturesTests()
    {
        // Static state goes first, then the framework, the platform and the game start on the one
        // runtime; xUnit builds this class anew for each test, so this runs before both.
        FrameworkBootstrap.ResetForTests();
        GameCoreResets.ResetForTests();
        host = new HeadlessHost();
        FrameworkBootstrap.Start(host.Runtime);
        PlatformBootstrap.Start(host.Runtime);
        GameStartup.Register(host.Runtime);
    }

    [Fact]
    public void Every_picture_asked_for_ahead_is_painted_once_the_restaurant_starts_loading()
    {
        host.Runtime.Scenes.LoadSceneAsync(GameStartup.RestaurantScene);
        // Skins are bare numbers: floor 0003 must come out as db_0003 and wall 0005 as qm_0005_1,
        // while a placed piece keeps its own name.
        var map = new TilemapData { floorSkin = "0003", wallSkin = "0005" };
        map.decorateTilemapData[new Engine.TileMaps.CellPos(1, 1)] = ("zz_0002_table", 1);
        var names = RestaurantPictures.Names(map, host.Runtime.Sprites.GetAtlas(GameArt.CanteenAtlas));

        Assert.Contains("db_0003", names);
        Assert.Contains("qm_0005_1", names);
        Assert.Contains("zz_0002_table", names);
        Assert.Contains(HudArt.Button("market"), names);
        Assert.Contains("badge_level_5", names);
        Assert.Contains("l_7", names);
        // Known before the restaurant's own scene is built, else the window would have nothing to make.
        Assert.All(names, name => Assert.True(host.Runtime.Sprites.Find(name)?.Painting is not null, $"\"{name}\" is not painted"));
    }

    [Fact]
    public void Loading_the_restaurant_asks_for_its_pictures_and_waits_for_them_when_a_window_makes_them()
    {
        var preparation = host.Runtime.Sprites.Preparation;
        preparation.HasMaker = true;
        host.Runtime.Scenes.LoadScene(GameStartup.LauncherScene);
        host.Frame();
        Assert.False(preparation.IsBusy);

        var op = host.Runtime.Scenes.LoadSceneAsync(GameStartup.RestaurantScene);
        host.RunFrames(5);
        Assert.True(preparation.IsBusy);
        Assert.False(op.IsDone);

        var asked = new List<string>();
        // The test plays the maker here, pairing each taken name with a Finished call; only then
        // is the load expected to end.
        while (preparation.TryTake(out var name))
        {
            asked.Add(name);
            preparation.Finished();
        }
        Assert.Contains(HudArt.Money, asked);
        Assert.True(host.RunUntil(() => op.IsDone, 5));
    }
}
