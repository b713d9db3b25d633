/*
 * Exercises ResManager against small resource folders written for each test. A test writes a
 * registry and asset files under settings, starts a headless host on that root, and then looks
 * assets up by class, by name or as templates. Files are written before the host starts, while Add
 * calls and template registrations come after it. Lookups that find nothing are expected to return
 * null or an empty list, with a log line where the registry or an asset file is at fault.
 */
using Engine;
using Engine.Hosting;
using QuarnFramework;
using Xunit;

namespace Framework.Tests;

public sealed class ResManagerTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so each one gets its own folder.
    /// </summary>
    private readonly string root = Path.Combine(Path.GetTempPath(), "ladlewood-res-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Left unsealed so that FastSettings can derive from it; the family lookup needs a base class
    /// with a subclass beside it.
    /// </summary>
    public class SpeedSettings : SettingsAsset
    {
        public int speed;
    }

    public sealed class FastSettings : SpeedSettings
    {
        public bool turbo;
    }

    public sealed class OtherSettings : SettingsAsset
    {
        public int other;
    }

    public sealed class Palette
    {
        public string colour = "";
    }

    public sealed class Marker : Behaviour
    {
    }

    public ResManagerTests()
    {
        // ResManager.Instance is static and would otherwise carry one test's registry into the
        // next. The settings folder is made here because File.WriteAllText does not create missing
        // folders.
        FrameworkBootstrap.ResetForTests();
        Directory.CreateDirectory(Path.Combine(root, "settings"));
    }

    public void Dispose()
    {
        if (Directory.Exists(root)) Directory.Delete(root, recursive: true);
    }

    private void Write(string name, string json) => File.WriteAllText(Path.Combine(root, "settings", name + ".json"), json);

    private HeadlessHost NewHost() => new(new HeadlessOptions { ResourceRoot = root });

    /// <summary>
    /// For SettingsAsset the listed name also picks the class, so NoSuchClass can only be logged.
    /// For Palette the key is the class and the entries are plain asset names. OtherSettings sits
    /// between the two speed classes to show that a family lookup skips it without losing the
    /// order.
    /// </summary>
    private void WriteRegistry() => Write("ResManager", """
        {
          "resPath": "Assets/Res",
          "resDic": {
            "SceneObject": ["Plain", "Marked", "Unregistered"],
            "SettingsAsset": ["SpeedSettings", "OtherSettings", "FastSettings", "NoSuchClass"],
            "Palette": ["Warm", "Cold"]
          }
        }
        """);

    [Fact]
    public void Settings_assets_are_found_by_class_family_and_name_in_authored_order()
    {
        WriteRegistry();
        Write("SpeedSettings", """{ "speed": 2 }""");
        Write("FastSettings", """{ "speed": 5, "turbo": true }""");
        Write("OtherSettings", """{ "other": 1 }""");
        var host = NewHost();

        var family = ResManager.Instance.LoadAll<SpeedSettings>();
        Assert.Equal(["SpeedSettings", "FastSettings"], family.Select(s => s.AssetName));
        Assert.Equal([2, 5], family.Select(s => s.speed));
        Assert.True(ResManager.Instance.Load<FastSettings>()!.turbo);
        // A named lookup through the base class returns the very instance that LoadAll gave, so
        // assets are loaded once and shared. The next line shows the class must fit too: the name
        // SpeedSettings exists but is no OtherSettings.
        Assert.Same(family[1], ResManager.Instance.Load<SpeedSettings>("FastSettings"));
        Assert.Null(ResManager.Instance.Load<OtherSettings>("SpeedSettings"));
        Assert.True(host.Runtime.Log.Contains("\"NoSuchClass\""));
    }

    [Fact]
    public void Of_two_entries_with_one_name_the_first_authored_is_found()
    {
        NewHost();
        var first = new SpeedSettings { speed = 1 };
        ResManager.Instance.AddSettings(first, "Twin");
        ResManager.Instance.AddSettings(new SpeedSettings { speed = 2 }, "Twin");
        Assert.Same(first, ResManager.Instance.Load<SpeedSettings>("Twin"));
    }

    [Fact]
    public void Other_asset_kinds_are_listed_under_their_class_name()
    {
        WriteRegistry();
        Write("Warm", """{ "colour": "orange" }""");
        var host = NewHost();

        Assert.Equal("orange", ResManager.Instance.Load<Palette>("Warm")!.colour);
        // Cold is listed but has no file, so it gives null and a log line, and LoadAll below
        // leaves it out instead of returning a gap. Stone, added at run time, comes after the
        // authored entries.
        Assert.Null(ResManager.Instance.Load<Palette>("Cold"));
        Assert.True(host.Runtime.Log.Contains("settings/Cold.json is missing"));
        ResManager.Instance.AddAsset(new Palette { colour = "grey" }, "Stone");
        Assert.Equal(["orange", "grey"], ResManager.Instance.LoadAll<Palette>().Select(p => p.colour));
    }

    [Fact]
    public void Template_lookups_skip_templates_without_the_component_and_unregistered_names()
    {
        WriteRegistry();
        var host = NewHost();
        host.Runtime.Templates.Register("Plain", parent => new SceneObject("Plain", parent));
        host.Runtime.Templates.Register("Marked", parent =>
        {
            var o = new SceneObject("Marked", parent);
            o.AddComponent<Marker>();
            return o;
        });

        // Plain exists but carries no Marker, so the typed lookup gives null where the untyped one
        // succeeds. CreateEntity follows the same rule, and also gives null for a name that is not
        // listed at all.
        Assert.Null(ResManager.Instance.LoadTemplate<Marker>("Plain"));
        Assert.NotNull(ResManager.Instance.LoadTemplate("Plain"));
        Assert.Equal(["Marked"], ResManager.Instance.LoadAllTemplates<Marker>().Select(t => t.Name));
        Assert.Null(ResManager.Instance.LoadTemplate("Unregistered"));
        Assert.True(host.Runtime.Log.Contains("\"Unregistered\" is listed but not registered"));
        Assert.Null(ResManager.Instance.CreateEntity<Marker>("Plain"));
        Assert.Null(ResManager.Instance.CreateEntity("Nowhere"));
    }

    [Fact]
    public void Create_entity_names_the_copy_and_keeps_its_local_placement_under_the_parent()
    {
        var host = NewHost();
        host.Runtime.Templates.Register("Marked", parent =>
        {
            var o = new SceneObject("Marked(Clone)", parent);
            o.Transform.LocalPosition = new System.Numerics.Vector3(1, 2, 0);
            o.AddComponent<Marker>();
            return o;
        });
        // Register supplies the builder, and AddTemplate puts the name on the list that ResManager
        // searches.
        ResManager.Instance.AddTemplate("Marked");
        var parent = new SceneObject("Canvas");
        parent.Transform.LocalPosition = new System.Numerics.Vector3(10, 0, 0);

        var marker = ResManager.Instance.CreateEntity<Marker>("Marked", parent.Transform)!;
        Assert.Equal("Marked", marker.SceneObject.Name);
        Assert.Same(parent, marker.SceneObject.Parent);
        // The template's local position is kept as it is, so under a parent at (10, 0, 0) the copy
        // stands at (11, 2, 0) in the world. Keeping the world position instead would have turned
        // the local one into (-9, 2, 0).
        Assert.Equal(new System.Numerics.Vector3(1, 2, 0), marker.Transform.LocalPosition);
        Assert.NotSame(marker, ResManager.Instance.CreateEntity<Marker>("Marked"));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("{ \"resDic\": { \"SceneObject\": [")]
    public void A_missing_or_unreadable_registry_is_logged_and_empty(string? registry)
    {
        // A null row writes no file at all; the other row is cut off in mid-array. Both leave a
        // working, empty registry, so AddSettings still succeeds, and without a name it files the
        // asset under its class name.
        if (registry is not null) Write("ResManager", registry);
        var host = NewHost();

        Assert.Empty(ResManager.Instance.LoadAll<SpeedSettings>());
        Assert.True(host.Runtime.Log.Contains("registry \"settings/ResManager\""));
        ResManager.Instance.AddSettings(new SpeedSettings { speed = 4 });
        Assert.Equal(4, ResManager.Instance.Load<SpeedSettings>()!.speed);
    }

    [Fact]
    public void An_unreadable_settings_asset_is_logged_and_gives_the_blank_asset()
    {
        Write("ResManager", """{ "resDic": { "SettingsAsset": ["ClockSettings"] } }""");
        // The text lacks its closing brace, so it cannot be parsed. The lookup still yields an
        // asset rather than null, which lets callers read its fields without a check.
        Write("ClockSettings", """{ "clockPageUrl": 5 """);
        var host = NewHost();

        Assert.Equal("", ClockSettings.Instance.clockPageUrl);
        Assert.True(host.Runtime.Log.Contains("settings/ClockSettings.json cannot be read"));
    }

    [Fact]
    public void Component_classes_are_not_settings_lookups()
    {
        NewHost();
        // Marker is a Behaviour, not an asset; components are reached through the template calls,
        // and asking for one here throws instead of returning an empty list.
        Assert.Throws<InvalidOperationException>(() => ResManager.Instance.LoadAll<Marker>());
    }

    [Fact]
    public void The_committed_registry_reads_and_its_clock_page_is_blank()
    {
        // No ResourceRoot is given, so the host uses its default resources. Any log line with the
        // resources: prefix fails the test.
        var host = new HeadlessHost();
        Assert.Equal("", ClockSettings.Instance.clockPageUrl);
        Assert.Equal("ClockSettings", ClockSettings.Instance.AssetName);
        Assert.DoesNotContain(host.Runtime.Log.Recent, line => line.Contains("resources:", StringComparison.Ordinal));
    }
}
