/*
 * Runs road level 3 for half a second and compares the minimap with the level's own lists: one
 * block image per laid tile, one player point on the bus, a point for each stop, and flashing only
 * at the first bay.
 */
using Busbay.Engine.Core;
using Busbay.Game.Gameplay.Minimap;
using Busbay.Game.Gameplay.Parking;
using Busbay.Game.Tests.Gameplay.RoadLevels;
using Xunit;

namespace Busbay.Game.Tests.Gameplay.Minimap;

public sealed class LevelMiniMapTests : GameTest
{
    [Fact]
    public void A_road_level_puts_every_laid_tile_the_bus_and_its_stops_on_the_screens_minimap()
    {
        var play = new RoadLevelFixture(host, 3);
        play.Run(0.5f);
        var map = MiniMap.single!;

        // Blocks and icons share one parent, so blocks are told apart by their sprite name and by
        // not being the image of a registered point.
        var blocks = map.map!.Transform.Children.Select(c => c.SceneObject.GetComponent<Busbay.Engine.UI.Image>()!).Where(i => i.Sprite?.Name.StartsWith("MiniMap/") == true && !map.points.Any(p => p.inMiniMapUI == i)).ToList();
        Assert.Equal(play.Creator.loadmap.Count, blocks.Count);
        foreach (var tile in play.Creator.loadmap)
            Assert.True(tile.SceneObject.GetComponent<MiniMapKuai>()!.inMiniMapUI.Alive(), tile.SceneObject.Name);

        var player = Assert.Single(map.points, p => p.type == MiniMapPoint.MiniPointType.Player);
        Assert.Same(play.Bus.SceneObject, player.SceneObject);
        // Every kept stop has its sign; only the open step's bay shows its flashing marker.
        foreach (var bay in play.Creator.parkMissionList)
            Assert.Contains(map.points, p => p.SceneObject == bay.Transform.Parent!.SceneObject);
        // The flashing marker sits on the bay's own object, while the sign checked above sits on
        // its parent.
        var open = map.points.Where(p => p.flashPoint).Select(p => p.SceneObject.GetComponent<ParkArea>()).ToList();
        Assert.Equal(new[] { play.Creator.parkMissionList[0] }, open);
    }
}
