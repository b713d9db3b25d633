/*
 * Tests how the language is picked at start from a saved choice or the system locale, and how a
 * switch is kept. Each host uses the resource folder from ContentTests, because
 * GameLanguage.Initialize also has to load the text tables. Results are read back from the
 * runtime's Localization.
 */
using Engine.Storage;
using Engine.Text;
using Xunit;

namespace Ladlewood.Tests;

public sealed class GameLanguageTests
{
    /// <summary>
    /// The whole language part has to match: "zu_ZA" shares only a first letter with zh. Null and
    /// empty give English.
    /// </summary>
    [Theory]
    [InlineData("zh_CN.UTF-8", Localization.Chinese)]
    [InlineData("zh-TW", Localization.Chinese)]
    [InlineData("ZH", Localization.Chinese)]
    [InlineData("en_US.UTF-8", Localization.English)]
    [InlineData("C.UTF-8", Localization.English)]
    [InlineData("zu_ZA", Localization.English)]
    [InlineData("", Localization.English)]
    [InlineData(null, Localization.English)]
    public void The_system_locale_picks_chinese_only_for_zh(string? locale, string language) =>
        Assert.Equal(language, GameLanguage.FromLocale(locale));

    /// <summary>
    /// "Klingon" is a saved name that matches no language, so the locale decides, as it does for
    /// null.
    /// </summary>
    [Theory]
    [InlineData(null, "zh_CN.UTF-8", Localization.Chinese)]
    [InlineData(null, "en_GB.UTF-8", Localization.English)]
    [InlineData(Localization.English, "zh_CN.UTF-8", Localization.English)]
    [InlineData(Localization.Chinese, "en_GB.UTF-8", Localization.Chinese)]
    [InlineData("Klingon", "zh_CN", Localization.Chinese)]
    public void A_saved_choice_wins_over_the_locale_and_the_tables_are_loaded(string? saved, string locale, string language)
    {
        var host = RecordHost.Start(resourceRoot: ContentTests.Resources);
        var runtime = host.Runtime;
        if (saved is not null) runtime.Preferences.SetString(GameLanguage.PreferenceKey, saved);

        GameLanguage.Initialize(runtime, locale);

        Assert.Equal(language, runtime.Localization.CurrentLanguage);
        // Looking up a text proves that the tables were loaded and not only the language name set.
        Assert.Equal(language == Localization.English ? "Purchase failed, please try again later" : "购买失败，请稍后再试",
            runtime.Localization.Get("tips_panel_1"));
    }

    [Fact]
    public void A_switch_is_kept_for_the_next_start_and_an_unknown_name_changes_nothing()
    {
        var store = new MemorySaveStore();
        var runtime = RecordHost.Start(store, ContentTests.Resources).Runtime;
        GameLanguage.Initialize(runtime, "zh_CN");
        var changes = new List<string>();
        runtime.Localization.LanguageChanged += changes.Add;

        Assert.True(GameLanguage.Switch(runtime, Localization.English));
        Assert.False(GameLanguage.Switch(runtime, "Klingon"));

        // The refused name must raise no event, so only the English switch is listed.
        Assert.Equal([Localization.English], changes);
        var next = RecordHost.Start(store, ContentTests.Resources).Runtime;
        // The locale still asks for Chinese, so English can only come from the preference kept in
        // the store.
        GameLanguage.Initialize(next, "zh_CN");
        Assert.Equal(Localization.English, next.Localization.CurrentLanguage);
    }
}
