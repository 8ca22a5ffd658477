/*
 * Checks that a road keeps its content on the way between RoadMapCreator and RoadLevelData, and
 * that a stored road is sound. ApplyTo fills a creator from data, From reads it back, and ToJson
 * and Parse carry the data through text. Creators here have autoCreat off, so only explicit calls
 * change their lists.
 */
using System.Numerics;
using Busbay.Engine.Core;
using Busbay.Game.Gameplay.Roads;
using Xunit;

namespace Busbay.Game.Tests.Gameplay.Roads;

public sealed class RoadLevelDataTests : GameTest
{
    public RoadLevelDataTests() => RoadTiles.Register();

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(5)]
    public void AShippedLevelSurvivesACreatorAndBack(int level)
    {
        var stored = RoadLevelData.Load(level)!;
        var creator = new SceneObject("Creator").AddComponent<RoadMapCreator>(c => c.autoCreat = false);

        stored.ApplyTo(creator);
        var again = RoadLevelData.From(creator, level, stored.Generator);

        // Comparing the JSON text covers every value that gets written, without listing the fields
        // here.
        Assert.Equal(stored.ToJson(), again.ToJson());
        Assert.Equal(creator.mapsName.Count, creator.stopsActive.Count);
        Assert.Equal(creator.mapsName.Count, creator.mapsAnlge.Count);
    }

    [Fact]
    public void GeneratedRoadSurvivesTheFile()
    {
        var holder = new SceneObject("Generator");
        var loader = RoadTiles.AddLoader(holder);
        var creator = holder.AddComponent<RoadMapCreator>(c => { c.autoCreat = false; c.mapLoader = loader; c.easyCount = 3; c.mediumCount = 2; c.random = new Random(12); });
        creator.CrearWorld();
        // Generation leaves stops off, so one is switched on to give the list both values to
        // carry. It needs a road of at least two tiles.
        creator.stopsActive[1] = true;

        var read = RoadLevelData.Parse(RoadLevelData.From(creator, 9, new RoadGeneratorSettings { Seed = 12 }).ToJson())!;
        var copy = new SceneObject("Copy").AddComponent<RoadMapCreator>(c => c.autoCreat = false);
        read.ApplyTo(copy);

        Assert.Equal(creator.mapsName, copy.mapsName);
        Assert.Equal(creator.stopsActive, copy.stopsActive);
        for (var i = 0; i < creator.mapsName.Count; i++)
        {
            Assert.True(Vector3.Distance(creator.mapsPosition[i], copy.mapsPosition[i]) < 0.002f);
            Assert.True(MathF.Abs(creator.mapsAnlge[i].Y - copy.mapsAnlge[i].Y) < 0.002f);
        }
        Assert.Equal(creator.endMapPosition, copy.endMapPosition);
        Assert.Equal(12, read.Generator.Seed);
    }

    [Fact]
    public void AShippedRoadJoinsEachTileToTheNextOne()
    {
        // Every tile must start where the previous one ends: the stored road is what the player drives.
        var data = RoadLevelData.Load(5)!;
        var cells = new[] { data.Start.WorldPosition }.Concat(data.Tiles.Select(t => t.Pose.WorldPosition)).Append(data.End.WorldPosition).ToList();
        for (var i = 1; i < cells.Count; i++) Assert.Equal(130f, Vector3.Distance(cells[i - 1], cells[i]), 2);
        // Rounding to whole units makes equal cells compare equal, so a road that came back to a
        // cell it had used would give fewer distinct entries.
        Assert.Equal(cells.Count, cells.Select(c => (MathF.Round(c.X), MathF.Round(c.Z))).Distinct().Count());
    }

    /// <summary>
    /// Unreadable text must give null, not an exception.
    /// </summary>
    [Fact]
    public void DamagedTextIsNoRoad() => Assert.Null(RoadLevelData.Parse("{ not json"));
}
