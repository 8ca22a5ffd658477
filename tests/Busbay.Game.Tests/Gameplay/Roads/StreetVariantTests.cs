/*
 * Checks the building streets under a tile's theme children, from the choice of street to the lit
 * windows on its walls. The tests either load a tile and inspect its meshes, or place a level or
 * tile and run a frame before asking ShownStreet which variant is active. Night lighting comes
 * from GameplayScenes.Build, which sets the emission of the shared window material.
 */
using System.Numerics;
using Busbay.Engine.Assets;
using Busbay.Engine.Core;
using Busbay.Engine.Mathematics;
using Busbay.Engine.Rendering;
using Busbay.Game.Gameplay.Level;
using Busbay.Game.Gameplay.Roads;
using Xunit;

namespace Busbay.Game.Tests.Gameplay.Roads;

/// <summary>The rows of buildings a tile can show, the one each laid tile of a level keeps, and the windows lit at night.</summary>
public sealed class StreetVariantTests : GameTest
{
    public StreetVariantTests() => RoadContent.Register();

    /// <summary>
    /// Returns the number of the active street under the given theme child. Assert.Single makes it
    /// fail when no street or more than one is active, so each caller also checks that exactly one
    /// shows.
    /// </summary>
    private static int ShownStreet(Map tile, string theme)
    {
        var shown = Enumerable.Range(0, TileDresser.StreetVariants)
            .Where(v => tile.Transform.Find($"{theme}/{TileDresser.StreetName(v)}")!.SceneObject.ActiveSelf).ToArray();
        return Assert.Single(shown);
    }

    [Fact]
    public void Each_laid_tile_shows_one_street_and_neighbours_and_levels_differ()
    {
        var starts = new List<int>();
        foreach (var level in new[] { 1, 3, 5 })
        {
            var creator = World.Instantiate(Content.Load<SceneObject>(RoadLevelData.PathOf(level))!).GetComponentInChildren<RoadMapCreator>(true)!;
            host.RunFrames(1);
            var shown = creator.loadmap.Select(t => ShownStreet(t, "0")).ToArray();
            for (var i = 1; i < shown.Length; i++) Assert.NotEqual(shown[i - 1], shown[i]);
            starts.Add(shown[0]);
            // Removes this level's road before the next one is placed.
            World.DestroyImmediate(creator.Transform.Root.SceneObject);
        }
        // The three levels must open with three different streets, so the choice depends on the
        // level and not only on the place along the road.
        Assert.Equal(3, starts.Distinct().Count());
    }

    [Fact]
    public void The_street_variants_of_a_tile_are_different_buildings()
    {
        var tile = Content.Load<SceneObject>(RoadTiles.Folder + RoadTiles.Straight)!;
        var meshes = Enumerable.Range(0, TileDresser.StreetVariants)
            .Select(v => tile.Transform.Find($"0/{TileDresser.StreetName(v)}/Buildings")!.GetComponent<MeshFilter>()!.SharedMesh!)
            .ToArray();
        // The highest vertex stands in for the whole mesh: streets with different tops cannot be
        // the same buildings.
        var tallest = meshes.Select(m => m.Vertices.Max(p => p.Y)).ToArray();
        Assert.Equal(TileDresser.StreetVariants, tallest.Distinct().Count());
        Assert.True(tallest[0] > tallest[2], $"the first street is the tall one: {string.Join(", ", tallest)}");
    }

    [Theory]
    [InlineData(RoadTiles.Straight, 0)]
    [InlineData(RoadTiles.StartLot, 0)]
    [InlineData(RoadTiles.Turn, 3)]
    [InlineData(RoadTiles.StraightStop, 2)]
    public void Lit_windows_lie_on_the_panes_the_facade_paints_on_its_walls(string name, int theme)
    {
        var tile = Content.Load<SceneObject>(RoadTiles.Folder + name)!;
        var layout = TileThemes.All[theme].WindowPanes!;
        var street = tile.Transform.Find($"{theme}/{TileDresser.StreetName(0)}")!;
        var walls = street.Find("Buildings")!.GetComponent<MeshFilter>()!.SharedMesh!;
        var lit = street.Find("LitWindows")!.GetComponent<MeshFilter>()!.SharedMesh!;
        Assert.True(lit.VertexCount > 0);
        // Each lit pane is a quad with four vertices of its own, which the loop below relies on
        // when it steps by 4.
        Assert.Equal(0, lit.VertexCount % 4);

        for (var q = 0; q < lit.VertexCount; q += 4)
        {
            // The pane's middle, in the texture's window cells, falls inside one of the painted panes.
            var uv = (lit.Uv[q] + lit.Uv[q + 2]) / 2f * layout.CellsPerTile;
            // Corners q and q + 2 are opposite, so their mean is the pane's middle. Taking away
            // the floor leaves the place within one cell, from 0 up to 1, also below zero: 3.4
            // gives 0.4 and -0.25 gives 0.75.
            var inCell = new Vector2(uv.X - MathF.Floor(uv.X), uv.Y - MathF.Floor(uv.Y));
            Assert.Contains(layout.Panes, p => inCell.X > p.Min.X && inCell.X < p.Max.X && inCell.Y > p.Min.Y && inCell.Y < p.Max.Y);

            // And it lies in the plane of a wall facing the same way.
            var n = lit.Normals[q];
            var at = lit.Vertices[q];
            // The normals must agree almost fully, and the pane's corner may stand at most 0.01
            // off the wall's plane, measured along the normal.
            Assert.Contains(Enumerable.Range(0, walls.VertexCount),
                k => Vector3.Dot(walls.Normals[k], n) > 0.999f && MathF.Abs(Vector3.Dot(n, at - walls.Vertices[k])) < 0.01f);
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Windows_glow_in_the_night_scene_and_are_not_drawn_by_day(bool night)
    {
        var windows = TileDresser.LitWindows(TileThemes.City);
        // The panes lie in the plane of the wall, so without a depth offset the two surfaces would
        // flicker against each other.
        Assert.NotEqual(0f, windows.DepthOffset);
        GameplayScenes.Build(night);
        Assert.Equal(night ? TileDresser.WindowGlow : Color.Black, windows.GetColor(Material.EmissionProperty));

        // Placed after the scene is built, so the tile meets the chosen day or night when its
        // first frame runs.
        var tile = World.Instantiate(Content.Load<SceneObject>(RoadTiles.Folder + RoadTiles.Straight)!).GetComponent<Map>()!;
        host.RunFrames(1);
        var shown = tile.Transform.Find($"0/{TileDresser.StreetName(ShownStreet(tile, "0"))}/{TileDresser.LitWindowsName}")!;
        // ActiveInHierarchy also needs the street and theme above to be active, so at night the
        // windows must really be on show.
        Assert.Equal(night, shown.SceneObject.ActiveInHierarchy);
    }
}
