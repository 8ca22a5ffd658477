/*
 * Checks how the chosen map becomes a theme number and how that theme reaches materials, light and
 * road tiles. Most tests write the map to the preferences, add a changer by hand and read the
 * results at once, since the changer does its work while it is being added. The last test goes
 * through a whole road level twice, with a map change between the loads. The static theme index
 * links the changer to the checks.
 */
using Busbay.Engine.Art;
using Busbay.Engine.Core;
using Busbay.Engine.Mathematics;
using Busbay.Engine.Rendering;
using Busbay.Engine.Saving;
using Busbay.Game.Core;
using Busbay.Game.Core.Data;
using Busbay.Game.Gameplay.Roads;
using Busbay.Game.Menus;
using Busbay.Game.Tests.Gameplay.RoadLevels;
using Xunit;

namespace Busbay.Game.Tests.Menus;

/// <summary>The map's look: the changer's textures and light, the prepared material sets, and the theme reaching the road tiles.</summary>
public sealed class MapThemeTests : GameTest
{
    public MapThemeTests() => RoadContent.Register();

    private static Material New() => new(Material.Lit);

    [Theory]
    [InlineData("scene1", 0)]
    [InlineData("scene2", 1)]
    [InlineData("scene3", 2)]
    [InlineData("scene4", 3)]
    public void The_changer_puts_the_maps_five_textures_on_its_materials_and_its_light_on_the_sun(string map, int theme)
    {
        // Must come before the changer is added, because it reads the choice at that moment and no
        // frame is run afterwards.
        Prefs.SetString("UserData_nowScene", map);
        var sun = new SceneObject(SceneChanger.LightObjectName).AddComponent<Light>(l => l.Intensity = 0.2f);
        // A second light with the same starting strength shows that the sun is found by its name
        // and other lights are left alone.
        var moon = new SceneObject("Moon").AddComponent<Light>(l => l.Intensity = 0.2f);
        var changer = new SceneObject("changer").AddComponent<SceneChanger>(c => { c.road = New(); c.two = New(); c.ground = New(); c.cliff = New(); c.bottom = New(); });

        Assert.Equal(theme, SceneChanger.index);
        Assert.Same(MapArt.Road(theme), changer.road!.MainTexture);
        Assert.Same(MapArt.Two(theme), changer.two!.MainTexture);
        Assert.Same(MapArt.Ground(theme), changer.ground!.MainTexture);
        Assert.Same(MapArt.Cliff(theme), changer.cliff!.MainTexture);
        Assert.Same(MapArt.Bottom(theme), changer.bottom!.MainTexture);
        Assert.Equal(GameDataExtensions.TryGetCustom<SceneData>(map)!.light, sun.Intensity);
        Assert.Equal(0.2f, moon.Intensity);
    }

    [Fact]
    public void A_texture_path_that_names_nothing_leaves_its_material_without_a_texture()
    {
        var record = GameDataExtensions.TryGetCustom<SceneData>("scene1")!;
        record.roadTexture = "SceneTex/nothing_here";
        var road = New();
        // Starts with a texture, so the null below shows that the changer cleared it and did not
        // merely skip the material.
        road.MainTexture = TextureArt.White;
        new SceneObject("changer").AddComponent<SceneChanger>(c => c.road = road);
        Assert.Null(road.MainTexture);
    }

    [Fact]
    public void A_saved_map_that_names_no_map_shows_the_first_map()
    {
        // The preferences hold a key without a record; the changer falls back to the first map and
        // a warning names the unknown key.
        Prefs.SetString("UserData_nowScene", "scene9");
        var changer = new SceneObject("changer").AddComponent<SceneChanger>();
        Assert.Equal("scene1", changer.data!.Key);
        Assert.Contains(Warnings, w => w.Contains("scene9", StringComparison.Ordinal));
    }

    [Fact]
    public void With_prepared_sets_the_themes_set_is_copied_onto_the_scenes_set()
    {
        Prefs.SetString("UserData_nowScene", "scene1");
        static SceneMaterials Set(Color tint, int cliffs) => new()
        {
            road = new Material(Material.Lit) { Color = tint, MainTexture = TextureArt.Solid(tint) },
            roadTwoSide = new Material(Material.Lit) { Color = tint },
            ground = new Material(Material.Lit) { Color = tint },
            cliffs = Enumerable.Range(0, cliffs).Select(_ => new Material(Material.Lit) { Color = tint }).ToArray(),
        };
        // The set in use has three cliffs and the prepared ones two, to show what happens to the
        // material left over.
        var used = Set(Color.Black, 3);
        var city = Set(new Color(0.1f, 0.9f, 0.2f), 2);
        var harbour = Set(Color.White, 2);
        // Entry 0 is the set the scene draws with, and the set for theme n stands at n + 1. The
        // first map has theme 0, so the city set at entry 1 is copied and the harbour set at entry
        // 2 is not.
        new SceneObject("changer").AddComponent<SceneChanger>(c => c.usedmaterials = [used, city, harbour]);

        Assert.Equal(city.road!.Color, used.road!.Color);
        // The texture is shared by reference, while the scene keeps its own material objects and
        // only their contents change.
        Assert.Same(city.road.MainTexture, used.road.MainTexture);
        Assert.Equal(city.ground!.Color, used.ground!.Color);
        // Cliffs are copied pair by pair as far as both sets reach: the first two take the city
        // colour and the third stays black.
        Assert.Equal([city.cliffs[0].Color, city.cliffs[1].Color, Color.Black], used.cliffs.Select(m => m.Color));
    }

    [Fact]
    public void After_a_map_change_the_next_level_shows_the_new_maps_theme_on_every_road_tile()
    {
        Prefs.SetString("UserData_nowScene", "scene3");
        var level = new RoadLevelFixture(host, 3);
        level.Run(0.5f);
        AssertTheme(2);

        // The map is changed through the user record this time, and only the reload that follows
        // brings in the new theme.
        Main.Sington().GetUserData().nowScene = "scene4";
        Busbay.Engine.Scenes.SceneDirector.Load(RoadLevelFixture.SceneName);
        level.Run(0.5f);
        AssertTheme(3);
        Assert.NotNull(World.Find("Ambience"));
    }

    private static void AssertTheme(int theme)
    {
        Assert.Equal(theme, SceneChanger.index);
        var kept = theme.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var tiles = World.FindAll<Map>();
        Assert.NotEmpty(tiles);
        // A tile has one child for each theme, named by its number. For theme 2 only the child "2"
        // may be active, so a tile still showing the old theme fails here.
        foreach (var tile in tiles)
            foreach (var variant in Map.ThemeChildren)
                Assert.Equal(variant == kept, tile.Transform.Find(variant)!.SceneObject.ActiveSelf);
        Assert.Same(MapArt.Road(theme), TileDresser.RoadMaterial.MainTexture);
        Assert.Same(MapArt.Bottom(theme), World.Find("Bottom")!.GetComponent<MeshRenderer>()!.SharedMaterial!.MainTexture);
    }
}
