/*
 * Checks how RoadMapCreator.CrearWorld lays a random road from a tile catalogue and the easy,
 * medium and hard counts. The tests get a creator from RoadFixture, set counts or a seed on it
 * before calling CrearWorld, then read the road back from the creator's lists and end pose. One
 * cell is 130 units, so expected positions are cell numbers times 130. EndYaw is also tested
 * alone, and Clear on a finished road.
 */
using System.Numerics;
using Busbay.Engine.Core;
using Busbay.Game.Gameplay.Roads;
using Xunit;

namespace Busbay.Game.Tests.Gameplay.Roads;

public sealed class RoadGeneratorTests : GameTest
{
    [Fact]
    public void ZeroCountsLayNoTileAndPutTheEndOneCellAlongTheStartExit()
    {
        var creator = RoadFixture.Creator(RoadFixture.Tile("A", easy: true), RoadFixture.Tile("B", medium: true), RoadFixture.Tile("C", hard: true));

        creator.CrearWorld();

        Assert.Empty(creator.mapsName);
        // The start and end tiles are in loadmap but not in mapsName, so an empty road still holds
        // two.
        Assert.Equal(2, creator.loadmap.Count);
        Assert.Equal(Vector3.Zero, creator.startMapPosition);
        Assert.Equal(new Vector3(0, 0, 130), creator.endMapPosition);
        Assert.Equal(180f, creator.endMapAngle.Y, 3);
        Assert.Equal(0f, creator.BestTime);
    }

    [Theory]
    [InlineData(-1, 0, 0)]
    [InlineData(0, -1, 5)]
    [InlineData(5, 5, -3)]
    public void ANegativeCountMakesNoTryEvenForUnflaggedTiles(int easy, int medium, int hard)
    {
        // The unflagged tile needs no count, so it would be laid if even one try were made. The
        // row 5, 5, -3 sums to 7, which shows that one negative count is enough to stop the tries.
        var creator = RoadFixture.Creator(RoadFixture.Tile("Free"), RoadFixture.Tile("A", easy: true));
        creator.easyCount = easy;
        creator.mediumCount = medium;
        creator.hardCount = hard;

        creator.CrearWorld();

        Assert.Empty(creator.mapsName);
        Assert.Equal(new[] { "Start", "End" }, creator.loadmap.Select(m => m.SceneObject.Name));
    }

    [Fact]
    public void ATileWithoutDifficultyIsLaidOnEveryTryThatDrawsIt()
    {
        var creator = RoadFixture.Creator(RoadFixture.Tile("Free"));

        creator.CrearWorld();

        Assert.Equal(RoadMapCreator.Tries, creator.mapsName.Count);
        Assert.All(creator.mapsName, n => Assert.Equal("Free", n));
        // With one unflagged tile in the catalogue no try is refused, and each laid tile adds 13
        // to BestTime.
        Assert.Equal(13f * RoadMapCreator.Tries, creator.BestTime);
    }

    [Fact]
    public void EasyCountThreeLaysThreeTilesFromCellZeroOne()
    {
        var creator = RoadFixture.Creator(RoadFixture.Tile("E1", easy: true), RoadFixture.Tile("E2", easy: true));
        creator.easyCount = 3;

        creator.CrearWorld();

        Assert.Equal(3, creator.mapsName.Count);
        Assert.Equal(new[] { false, false, false }, creator.stopsActive);
        Assert.Equal(new Vector3(0, 0, 130), creator.mapsPosition[0]);
        Assert.Equal(new[] { new Vector2(0, 1), new Vector2(0, 2), new Vector2(0, 3) }, creator.mapIndex);
        // Tiles fill cells 1 to 3 along +Z, so the end stands in cell 4: 4 * 130 = 520.
        Assert.Equal(new Vector3(0, 0, 520), creator.endMapPosition);
        Assert.Equal(0, creator.easyCountSave);
    }

    /// <summary>
    /// Every draw takes one from the easy count and is then refused for want of a medium count, so
    /// four draws bring easyCountSave from 4 to 0 with nothing laid.
    /// </summary>
    [Fact]
    public void ATileWithTwoFlagsSpendsTheFirstCountEvenWhenTheSecondIsExhausted()
    {
        var creator = RoadFixture.Creator(RoadFixture.Tile("Both", easy: true, medium: true));
        creator.easyCount = 4;

        creator.CrearWorld();

        Assert.Empty(creator.mapsName);
        Assert.Equal(0, creator.easyCountSave);
    }

    /// <summary>
    /// Columns are the turn's yaw, the end's X and Z, and the end's yaw. The turn stands at (0,
    /// 130), so an exit along +X puts the end at X = 0 + 130 with Z unchanged.
    /// </summary>
    public static TheoryData<int, float, float, float> EndYaws => new()
    {
        // The first turn tile enters heading +Z; its exit table row offers right (yaw 0, exit +X) and left (yaw 90, exit -X).
        { 0, 130f, 130f, 270f },
        { 90, -130f, 130f, 90f },
    };

    [Theory]
    [MemberData(nameof(EndYaws))]
    public void TheEndTileFacesBackAlongTheLastExit(int turnYaw, float endX, float endZ, float endYaw)
    {
        // Draw seeds until the single turn took the wanted yaw; the end follows from its exit.
        for (var seed = 0; seed < 50; seed++)
        {
            var creator = RoadFixture.Creator(RoadFixture.Tile("Turn", medium: true, is90: true));
            creator.mediumCount = 1;
            creator.random = new Random(seed);
            creator.CrearWorld();
            if (MathF.Abs(creator.mapsAnlge[0].Y - turnYaw) > 0.01f) continue;

            Assert.Equal(new Vector3(0, 0, 130), creator.mapsPosition[0]);
            Assert.Equal(endX, creator.endMapPosition.X, 2);
            Assert.Equal(endZ, creator.endMapPosition.Z, 2);
            Assert.Equal(endYaw, creator.endMapAngle.Y, 2);
            return;
        }
        // Without this the test would pass unchecked if every seed were skipped.
        Assert.Fail("no seed gave the wanted turn");
    }

    /// <summary>
    /// The end looks against the exit: +Z turned by 270 degrees about Y points to -X, the way back
    /// from an exit along +X.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 270f)]
    [InlineData(-1f, 0f, 90f)]
    [InlineData(0f, 1f, 180f)]
    [InlineData(0f, -1f, 0f)]
    public void EndYawFollowsTheExitDirection(float x, float y, float yaw)
        => Assert.Equal(yaw, RoadMapCreator.EndYaw(new Vector2(x, y)));

    [Fact]
    public void ClearForgetsTheRoadAndDestroysItsTilesAtOnce()
    {
        var creator = RoadFixture.Creator(RoadFixture.Tile("E", easy: true));
        creator.easyCount = 2;
        creator.CrearWorld();
        // Copied first, because Clear empties loadmap itself. No frame runs before the checks, so
        // a destruction put off to the frame's end would fail.
        var tiles = creator.loadmap.ToList();

        creator.Clear();

        Assert.All(tiles, t => Assert.False(t.Alive()));
        Assert.Empty(creator.loadmap);
        Assert.Empty(creator.mapsName);
        Assert.Empty(creator.mapsPosition);
        Assert.Empty(creator.stopsActive);
        Assert.Equal(Vector2.Zero, creator.nowVec);
    }
}
