/*
 * Damages a copy of the game content in one spot at a time and checks that ContentGate.Problems
 * names the file, row and field. The damage cases are kept in one table and replayed by name
 * through a theory, while sound content must give an empty list. The last test follows the same
 * price damage through a headless game: the enter button is tapped, the scene must stay the same
 * and a message box must name the field. xUnit builds a new instance per test case, so damage to
 * one copy does not reach the next case.
 */
using System.Text.Json.Nodes;
using Engine;
using Engine.Hosting;
using Engine.Text;
using Engine.UI;
using QuarnFramework;
using Xunit;

namespace Ladlewood.Tests;

public sealed class ContentGateTests : IDisposable
{
    /// <summary>
    /// Shared by the table and the message box test, so a change in the wording of the location has
    /// to be made here once.
    /// </summary>
    private const string PriceOfDishTwo = "Canteen/FoodDefine.json, row \"2\", field \"Price\"";

    private readonly FixtureCopy fixtures = new();

    public void Dispose() => fixtures.Dispose();

    private static void SetPrice(FixtureCopy f, JsonNode value) =>
        f.EditJson("Canteen/FoodDefine", root => FixtureCopy.At(root, "2")["Price"] = value);

    /// <summary>
    /// Names must be unique, because the theory looks its case up with Single, which throws on a
    /// duplicate.
    /// </summary>
    private static readonly (string Name, Action<FixtureCopy> Break, string Problem)[] DamagedCopies =
    [
        ("truncated table", f => f.Edit("Canteen/FoodDefine", t => t[..(t.Length / 2)]), "Canteen/FoodDefine.json: not JSON"),
        ("negative price", f => SetPrice(f, -1), PriceOfDishTwo + ": -1 is not above 0"),
        ("text for a price", f => SetPrice(f, "cheap"), PriceOfDishTwo + ": expected a number, found a text"),
        ("map configuration an array", f => f.Edit("Canteen/Restaurant_map_config", _ => "[1, 2]"),
            "Canteen/Restaurant_map_config.json: expected one JSON object, found an array"),
        ("map configuration missing", f => f.Delete("Canteen/Restaurant_map_config"), "Canteen/Restaurant_map_config.json: the map configuration is missing"),
        ("settings number not finite", f => f.Edit("settings/CanteenSettings", _ => "{ \"longTouchTime\": \"NaN\" }"),
            "settings/CanteenSettings.json: CanteenSettings.longTouchTime: not a finite number"),
        ("settings field misspelt", f => f.Edit("settings/CanteenSettings", _ => "{ \"longTuchTime\": 0.4 }"),
            "settings/CanteenSettings.json, field \"longTuchTime\": unknown field of CanteenSettings"),
        ("settings field twice", f => f.Edit("settings/CanteenSettings", _ => "{ \"orderFoodCount\": 3, \"orderFoodCount\": 300 }"),
            "settings/CanteenSettings.json, field \"orderFoodCount\": the field occurs twice"),
    ];

    /// <summary>
    /// Hands over names rather than the tuples, since a delegate cannot be serialised as theory
    /// data.
    /// </summary>
    public static TheoryData<string> Damaged => new(DamagedCopies.Select(c => c.Name));

    [Fact]
    public void Sound_content_lets_the_restaurant_open() =>
        Assert.Empty(ContentGate.Problems(new ResourceLoader(fixtures.Root, new Engine.Diagnostics.Log { WriteToStderr = false })));

    [Theory]
    [MemberData(nameof(Damaged))]
    public void Damaged_content_is_named_by_file_row_and_field(string name)
    {
        var damage = DamagedCopies.Single(c => c.Name == name);
        damage.Break(fixtures);

        // The loader is created after the damage, so it reads the changed files.
        var problems = ContentGate.Problems(new ResourceLoader(fixtures.Root, new Engine.Diagnostics.Log { WriteToStderr = false }));

        // A prefix is compared, which leaves room for further detail after it and for other
        // problems in the list.
        Assert.Contains(problems, p => p.StartsWith(damage.Problem, StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(Localization.Chinese, "游戏文件已损坏")]
    [InlineData(Localization.English, "Damaged game files")]
    public void A_broken_table_keeps_the_player_at_home_with_a_message_box_naming_it(string language, string title)
    {
        // The price is broken before the host starts, so the game meets the damage on its first
        // read.
        SetPrice(fixtures, -1);
        // Static state left by earlier tests is cleared before a new host registers itself.
        FrameworkBootstrap.ResetForTests();
        GameCoreResets.ResetForTests();
        var host = new HeadlessHost(new HeadlessOptions { ResourceRoot = fixtures.Root });
        FrameworkBootstrap.Start(host.Runtime);
        GameStartup.Register(host.Runtime);
        host.Runtime.Localization.CurrentLanguage = language;
        host.Runtime.Scenes.LoadScene(GameStartup.MainScene);
        host.Frame();

        var enter = RectTransform.Of(SceneObject.Find("EnterRestaurant")!).ScreenRect;
        host.Tap(enter.X + enter.Width / 2, enter.Y + enter.Height / 2);
        host.Step(1.0);

        Assert.Equal(GameStartup.MainScene, host.Runtime.Scenes.ActiveSceneName);
        Assert.True(host.Runtime.DrawList.ContainsText(title));
        var box = host.Runtime.FindObjectOfType<UIMessageBox>()!;
        Assert.Contains(PriceOfDishTwo, box.tipsText.Text, StringComparison.Ordinal);
        Assert.True(host.Runtime.Log.Contains("content: " + PriceOfDishTwo));

        var ok = RectTransform.Of(box.btnInfo.SceneObject).ScreenRect;
        host.Tap(ok.X + ok.Width / 2, ok.Y + ok.Height / 2);
        host.Step(0.5);
        // Tapping OK hides the box and still leaves the player in the main scene.
        Assert.False(box.SceneObject.ActiveSelf);
        Assert.Equal(GameStartup.MainScene, host.Runtime.Scenes.ActiveSceneName);
    }
}
