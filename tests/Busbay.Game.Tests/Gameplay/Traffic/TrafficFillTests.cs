/*
 * Checks which places along a path the traffic centre picks and how it fills its paths from them.
 * The first tests call Places directly, the others lay paths in a TrafficWorld and run its first
 * frames. The random source is static: a seed goes into FixedSeed first and Begin then starts the
 * draw from it.
 */
using System.Numerics;
using Busbay.Engine.Core;
using Busbay.Game.Gameplay.Level;
using Busbay.Game.Gameplay.Traffic;
using Xunit;

namespace Busbay.Game.Tests.Gameplay.Traffic;

public sealed class TrafficFillTests : GameTest
{
    /// <summary>
    /// For a length of 25 and a spacing of 10 the places are at 10 and 20, so 10 / 25 = 0.4 and 20
    /// / 25 = 0.8. A length equal to the spacing gives the path's very end, 1, and a shorter one
    /// gives nothing. The chance of 1.5 keeps every candidate, so these rows do not depend on the
    /// draw.
    /// </summary>
    [Theory]
    [InlineData(25f, 10f, 1.5f, new[] { 0.4f, 0.8f })]
    [InlineData(10f, 10f, 1.5f, new[] { 1f })]
    [InlineData(100f, 10f, 0f, new float[0])]
    [InlineData(5f, 10f, 1.5f, new float[0])]
    public void Candidate_places_lie_every_spacing_along_the_path(float length, float spacing, float chance, float[] expected)
    {
        LevelRandom.FixedSeed = 1;
        LevelRandom.Begin(1);
        var places = TrafficCtrlCenter.Places(length, spacing, chance).ToArray();
        Assert.Equal(expected.Length, places.Length);
        for (var i = 0; i < expected.Length; i++) Assert.Equal(expected[i], places[i], 4);
    }

    [Fact]
    public void A_seeded_chance_takes_the_same_places_every_time_and_about_that_share_of_them()
    {
        // Sets the seed and begins anew on each call, so the second draw with seed 7 starts over
        // instead of carrying on from the first.
        float[] Draw(int seed)
        {
            LevelRandom.FixedSeed = seed;
            LevelRandom.Begin(1);
            return TrafficCtrlCenter.Places(1000f, 10f, 0.4f).ToArray();
        }
        var first = Draw(7);
        Assert.Equal(first, Draw(7));
        Assert.NotEqual(first, Draw(8));
        // 100 candidate places, each kept with a chance of 0.4.
        Assert.InRange(first.Length, 25, 55);
    }

    [Fact]
    public void The_centre_fills_its_car_and_walk_paths_with_its_templates_at_its_first_frame()
    {
        var world = new TrafficWorld(host, seed: 3);
        world.Straight(world.CarPaths, new Vector3(0, 0, 0), new Vector3(0, 0, 200));
        world.Straight(world.CarPaths, new Vector3(10, 0, 200), new Vector3(10, 0, 0));
        world.Straight(world.WalkPaths, new Vector3(20, 0.15f, 0), new Vector3(20, 0.15f, 100), "Walk", closed: true);
        world.Center.carPrefab = TrafficThemes.CarTemplates(0);
        world.Center.peoplePrefab = TrafficThemes.PeopleTemplates(0);
        // A chance above 1 takes each candidate place, which lets the car count below be exact
        // while the pedestrians only get a range.
        world.Center.creatCarChance = 2f;

        LevelRandom.Begin(1);
        world.Run(0.1f);

        // Every candidate place of both 200 m lanes (k = 1 … 20) holds a car; pedestrians take about 0.4 of theirs.
        Assert.Equal(40, world.Center.cars.Count);
        Assert.All(world.Center.cars, c => Assert.Equal(world.Center.Transform, c.Transform.Parent));
        Assert.Equal(2, world.Center.roadList.Length);
        Assert.Single(world.Center.walkList);
        Assert.InRange(world.Center.peoples.Count, 4, 16);
        Assert.All(world.Center.roadList.Concat(world.Center.walkList), p => Assert.True(p.frozen));
        // The city's cars: taxis and the other town cars, never another theme's lorries.
        Assert.All(world.Center.cars, c => Assert.DoesNotContain("BoxTruck", c.SceneObject.Name));
        Assert.Contains(world.Center.cars, c => c.SceneObject.Name.Contains("Taxi"));
        // Both directions must turn up among a handful of pedestrians, which rests on what seed 3
        // draws; another seed could leave one out.
        Assert.Contains(world.Center.peoples, p => p.dir == -1);
        Assert.Contains(world.Center.peoples, p => p.dir == 1);
    }

    [Fact]
    public void Without_templates_nothing_is_spawned()
    {
        var world = new TrafficWorld(host);
        // The lane gives the centre something to fill, while both template lists are left unset.
        world.Straight(world.CarPaths, Vector3.Zero, new Vector3(0, 0, 100));
        world.Run(0.1f);
        Assert.Empty(world.Center.cars);
        Assert.Empty(Errors);
    }
}
