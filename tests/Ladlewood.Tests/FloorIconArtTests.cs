/*
 * Checks that the icon names in FloorIconArt lead to painted sprites, do not clash with one
 * another or with the overlay names, and can be registered twice without effect. Arrays supplies
 * each array's name and expected length, and ArrayOf turns that name back into the array.
 */
using Engine.Drawing.Sprites;
using Engine.Hosting;
using Xunit;

namespace Ladlewood.Tests;

public sealed class FloorIconArtTests
{
    public static TheoryData<string, int> Arrays() => new()
    {
        { nameof(FloorIconArt.StaffIcons), 3 },
        { nameof(FloorIconArt.StaffPortraits), 3 },
        { nameof(FloorIconArt.FoodTypes), 3 },
    };

    /// <summary>
    /// Any name without an arm of its own falls through to FoodTypes, so an array added to Arrays
    /// needs an arm here or the wrong one is checked.
    /// </summary>
    private static string[] ArrayOf(string name) => name switch
    {
        nameof(FloorIconArt.StaffIcons) => FloorIconArt.StaffIcons,
        nameof(FloorIconArt.StaffPortraits) => FloorIconArt.StaffPortraits,
        _ => FloorIconArt.FoodTypes,
    };

    [Theory]
    [MemberData(nameof(Arrays))]
    public void Every_name_is_painted_through_the_game_art(string array, int length)
    {
        var host = new HeadlessHost();
        GameArt.Register(host.Runtime);
        var names = ArrayOf(array);

        Assert.Equal(length, names.Length);
        Assert.Equal(names.Length, names.Distinct().Count());
        foreach (var name in names)
        {
            var sprite = host.Runtime.Sprites.Find(name);
            Assert.True(sprite is { Source: SpriteSource.Painter }, $"\"{name}\" has no painting");
            Assert.InRange(sprite!.Painting!.Ops.Count, 3, 160);
        }
    }

    [Fact]
    public void Names_stay_clear_of_the_overlay_pictures_and_a_second_registration_changes_nothing()
    {
        var host = new HeadlessHost();
        var sprites = host.Runtime.Sprites;
        OverlayArt.Register(sprites);
        FloorIconArt.Register(sprites);
        // The version taken after the first registration must stand after the second, which shows
        // that repeating it leaves the sprite registry unchanged.
        var version = sprites.Version;
        FloorIconArt.Register(sprites);

        Assert.Equal(version, sprites.Version);
        var all = FloorIconArt.StaffIcons.Concat(FloorIconArt.StaffPortraits).Concat(FloorIconArt.FoodTypes).ToList();
        Assert.Empty(all.Intersect(OverlayArt.Moods.Concat(OverlayArt.LevelBadges)));
        Assert.All(all, n => Assert.Matches("^[a-z]+(_[a-z0-9]+)+$", n));
    }
}
