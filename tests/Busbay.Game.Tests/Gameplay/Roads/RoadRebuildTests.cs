/*
 * Checks how a placed level turns its stored road into live tiles. PlaceLevel instantiates the
 * level's template, which already lays the road, and the tests compare the creator's loadmap with
 * RoadLevelData or call CreatLevel again. Whether that second call does anything depends on where
 * it comes from: inside a running frame it is ignored, outside it replaces the tiles. Stops and
 * theme variants are checked after a frame has run.
 */
using Busbay.Engine.Assets;
using Busbay.Engine.Core;
using Busbay.Game.Gameplay.Parking;
using Busbay.Game.Gameplay.Roads;
using Busbay.Game.Menus;
using Busbay.Game.Tests.Core;
using Xunit;

namespace Busbay.Game.Tests.Gameplay.Roads;

public sealed class RoadRebuildTests : GameTest
{
    public RoadRebuildTests() => RoadContent.Register();

    /// <summary>
    /// Instantiating the template is enough to lay the road, with no frame run. The true argument
    /// lets the search find the creator on an inactive object too.
    /// </summary>
    private static RoadMapCreator PlaceLevel(int level)
    {
        var template = Content.Load<SceneObject>(RoadLevelData.PathOf(level));
        Assert.NotNull(template);
        return World.Instantiate(template).GetComponentInChildren<RoadMapCreator>(true)!;
    }

    [Fact]
    public void TheLevelIsRebuiltFromItsStoredRoadAtCreation()
    {
        var data = RoadLevelData.Load(3)!;
        var creator = PlaceLevel(3);

        Assert.Equal(data.Tiles.Count + 2, creator.loadmap.Count);
        Assert.Equal(RoadTiles.StartLot, creator.loadmap[0].SceneObject.Name);
        Assert.Equal(RoadTiles.EndLot, creator.loadmap[^1].SceneObject.Name);
        for (var i = 0; i < data.Tiles.Count; i++)
        {
            // loadmap[0] is the start lot, so stored tile i is found at i + 1.
            var tile = creator.loadmap[i + 1];
            Assert.Equal(data.Tiles[i].Name, tile.SceneObject.Name);
            Assert.True(System.Numerics.Vector3.Distance(data.Tiles[i].Pose.WorldPosition, tile.Transform.Position) < 0.01f);
            Assert.Same(creator.Transform, tile.Transform.Parent);
        }
        Assert.NotNull(creator.finalPark);
        Assert.True(System.Numerics.Vector3.Distance(data.FinalPark.WorldPosition, creator.finalPark!.Transform.Position) < 0.01f);
    }

    [Fact]
    public void KeptStopsAreListedInRoadOrderAndDroppedStopsAreGone()
    {
        // Stand-in stops: a park area under the stop tile's stop object, so the list and the removal can be seen.
        var stopTile = Content.Load<SceneObject>(RoadTiles.Folder + RoadTiles.StraightStop)!;
        // Added to the loaded tile before the level is placed, so that the tiles laid from it
        // carry a park area as well.
        new SceneObject("ParkArea", stopTile.Transform.Find(RoadTiles.BusStopName)).AddComponent<ParkArea>();
        var data = RoadLevelData.Load(5)!;
        var creator = PlaceLevel(5);
        host.RunFrames(1);

        var kept = data.Tiles.Count(t => t.StopActive);
        // Guards the test's own data: with no kept stop the list checks below would prove nothing.
        Assert.Equal(4, kept);
        for (var i = 0; i < data.Tiles.Count; i++)
        {
            var tile = creator.loadmap[i + 1];
            if (tile.SceneObject.Name != RoadTiles.StraightStop) { Assert.Null(tile.busStop); continue; }
            Assert.Equal(data.Tiles[i].StopActive, tile.busStop.Alive());
        }
        Assert.Equal(kept, creator.parkMissionList.Count);
        // Finds for each park area the index of the tile that owns it, two parents up: area, stop
        // object, tile. FindIndex gives -1 for an area under no laid tile, which the next check
        // rules out. Indices already in ascending order mean road order.
        var order = creator.parkMissionList.Select(a => creator.loadmap.FindIndex(m => a.Transform.Root == m.Transform.Root && a.Transform.Parent!.Parent == m.Transform)).ToList();
        Assert.DoesNotContain(-1, order);
        Assert.Equal(order.Order(), order);
    }

    [Fact]
    public void ASecondRebuildInARunningLevelDoesNothing()
    {
        var creator = PlaceLevel(1);
        var firstTiles = creator.loadmap.ToList();
        var runner = new SceneObject("Runner").AddComponent<FrameAction>();
        // The call has to come from inside a frame, since the same call made directly from a test
        // does rebuild.
        runner.action = () => creator.CreatLevel();
        // Drops lines logged so far, so a "Create Level" line found later can only come from the
        // second call.
        ClearLog();

        host.RunFrames(2);

        Assert.Equal(firstTiles, creator.loadmap);
        Assert.All(firstTiles, t => Assert.True(t.Alive()));
        Assert.DoesNotContain(Infos, l => l.StartsWith("Create Level ", StringComparison.Ordinal));
    }

    [Fact]
    public void OutsideTheRunningGameTheRebuildAlwaysReplacesTheTiles()
    {
        var creator = PlaceLevel(1);
        var firstTiles = creator.loadmap.ToList();

        creator.CreatLevel();

        Assert.All(firstTiles, t => Assert.False(t.Alive()));
        Assert.Equal(firstTiles.Count, creator.loadmap.Count);
        Assert.All(creator.loadmap, t => Assert.True(t.Alive()));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(3)]
    public void OnlyTheThemeChildOfTheMapIndexStaysActive(int theme)
    {
        // Set before the level is placed, so the tiles choose their variant by it. Theme children
        // are named by number: with 2, only the child "2" stays active.
        SceneChanger.index = theme;
        var creator = PlaceLevel(2);

        host.RunFrames(1);

        foreach (var tile in creator.loadmap)
            foreach (var name in Map.ThemeChildren)
                Assert.Equal(name == theme.ToString(), tile.Transform.Find(name)!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void AThemeIndexOutsideTheFourLeavesNoVariant()
    {
        SceneChanger.index = 7;
        var creator = PlaceLevel(1);

        host.RunFrames(1);

        Assert.All(creator.loadmap, tile => Assert.All(Map.ThemeChildren, n => Assert.False(tile.Transform.Find(n)!.SceneObject.ActiveSelf)));
    }

    [Fact]
    public void AStoredNameOutsideTheCatalogueLaysNothing()
    {
        var creator = PlaceLevel(1);
        // The level was laid with valid names, so the bad one takes effect only at the next
        // CreatLevel. That tile is skipped while its name stays in mapsName, hence one less, plus
        // the start and end lots.
        creator.mapsName[0] = "NoSuchTile";

        creator.CreatLevel();

        Assert.Equal(creator.mapsName.Count - 1 + 2, creator.loadmap.Count);
        Assert.DoesNotContain(creator.loadmap, m => m.SceneObject.Name == "NoSuchTile");
    }
}
