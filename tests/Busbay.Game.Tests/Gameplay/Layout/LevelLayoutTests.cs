/*
 * Starts whole road levels through RoadLevelFixture and checks what the start placed in them: the
 * bus's start point, parked vehicles, roadside props, traffic and lamp light. Each test runs the
 * level for half a second before looking, so that the markers and placeholders have had time to
 * turn into their final objects. Results are read from the World by component type, by name prefix
 * or by parent name, so renaming those objects breaks the checks.
 */
using System.Globalization;
using System.Numerics;
using Busbay.Engine.Core;
using Busbay.Engine.Rendering;
using Busbay.Game.Core;
using Busbay.Game.Gameplay.Layout;
using Busbay.Game.Gameplay.Roads;
using Busbay.Game.Gameplay.Traffic;
using Busbay.Game.Tests.Gameplay.RoadLevels;
using Xunit;

namespace Busbay.Game.Tests.Gameplay.Layout;

public sealed class LevelLayoutTests : GameTest
{
    /// <summary>
    /// Height is left out and one decimal kept, in invariant culture, so that two layouts can be
    /// compared as plain text.
    /// </summary>
    private static string F(Vector3 v) => string.Create(CultureInfo.InvariantCulture, $"({v.X:0.0},{v.Z:0.0})");

    /// <summary>What a start of the level chose: where the bus starts, the parked cars and the roadside props.</summary>
    private static string Layout()
    {
        var start = World.Find(RoadMission.CarStartPointName)!.Transform.Position;
        // Sorting makes the text independent of the order in which the world lists its objects.
        var parked = World.FindAll<RandomBarrierCar>().Select(c => c.SceneObject.Name + F(c.Transform.Position)).Order();
        var props = World.AllObjects(false).Where(o => o.Transform.Parent?.SceneObject.Name == LevelLayout.SkinsName).Select(o => o.Name + F(o.Transform.Position)).Order();
        return F(start) + " | " + string.Join(" ", parked) + " | " + string.Join(" ", props);
    }

    [Fact]
    public void Each_start_lays_the_level_out_afresh_and_the_same_seed_lays_it_out_again()
    {
        var layouts = new List<string>();
        // Seed 1 comes back after seed 2 on the same host, so the last comparison also shows that
        // nothing left by the earlier starts changes the draw.
        foreach (var seed in new[] { 1, 2, 1 })
        {
            var play = new RoadLevelFixture(host, 2, seed);
            play.Run(0.5f);
            layouts.Add(Layout());
            Assert.Contains(Infos, i => i == $"Level 2 starts with random seed {seed} (replay it with --seed {seed}).");
        }
        Assert.NotEqual(layouts[0], layouts[1]);
        Assert.Equal(layouts[0], layouts[2]);
    }

    [Fact]
    public void The_depot_keeps_three_buses_the_final_lot_six_cars_and_the_final_bay_stays_free()
    {
        var play = new RoadLevelFixture(host, 3);
        play.Run(0.5f);
        var parked = World.FindAll<RandomBarrierCar>();
        Assert.Equal(LevelLayout.DepotBuses, parked.Count(p => p.SceneObject.Name.StartsWith("Parked bus")));
        Assert.Equal(LevelLayout.LotCars, parked.Count(p => p.SceneObject.Name.StartsWith("Parked car")));
        var bay = World.Find(RoadMapCreator.FinalPointName)!.Transform.Position;
        // The distance is measured flat, on x and z, so a difference in height cannot make a
        // blocked bay look free.
        Assert.All(parked, p => Assert.True(Vector2.Distance(new Vector2(p.Transform.Position.X, p.Transform.Position.Z), new Vector2(bay.X, bay.Z)) > 4f));
        // Every marker of the map's theme has turned into a car or gone (the other themes' lie switched off).
        Assert.Empty(World.FindAll<BarrierCarRandomCreatorPoint>());
        // The bus starts at one of the depot's places, heading for the exit.
        var start = World.Find(RoadMission.CarStartPointName)!.Transform;
        var lot = play.Creator.loadmap[0].Transform;
        // The start is turned into the depot's own space because StartXs are offsets within that
        // piece, wherever it stands in the world. One of them has to match within 0.01.
        Assert.Contains(LevelLayout.StartXs, x => MathF.Abs(lot.InverseTransformPoint(start.Position).X - x) < 0.01f);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void The_traffic_the_parked_cars_and_the_roadside_fit_the_maps_theme(int theme)
    {
        // The player's map gives the level its theme: "scene1" is the city's (0), "scene4" the village's (3).
        Main.Sington().GetUserData().nowScene = "scene" + (theme + 1).ToString(CultureInfo.InvariantCulture);
        var play = new RoadLevelFixture(host, 2);
        play.Run(0.5f);
        var cars = TrafficThemes.CarNames(theme);
        var center = World.FindFirst<TrafficCtrlCenter>()!;
        // A check over all items of an empty list passes, so the traffic must be shown to exist
        // before its names mean anything.
        Assert.NotEmpty(center.cars);
        // Object names are a fixed prefix plus the model name. Once the prefix is cut off, the
        // rest can be looked up in the theme's list.
        Assert.All(center.cars, c => Assert.Contains(c.SceneObject.Name.Replace("Traffic car ", ""), cars));
        Assert.All(center.peoples, p => Assert.Contains(p.SceneObject.Name.Replace("Pedestrian ", ""), TrafficThemes.PeopleNames(theme)));
        Assert.All(World.FindAll<RandomBarrierCar>().Where(p => p.SceneObject.Name.StartsWith("Parked car")),
            p => Assert.Contains(p.SceneObject.Name.Replace("Parked car ", ""), cars));
        var skins = World.AllObjects(false).Where(o => o.Transform.Parent?.SceneObject.Name == LevelLayout.SkinsName).Select(o => o.Name).Distinct().ToList();
        // Props come from the tree set and the bin set at the same theme index, so the names
        // allowed are the two lists joined.
        var set = Busbay.Engine.Assets.Content.Load<ItemSkin>(ItemSkin.Folder + SkinSets.Tree)!.skinList[theme].skinList
            .Concat(Busbay.Engine.Assets.Content.Load<ItemSkin>(ItemSkin.Folder + SkinSets.Bin)!.skinList[theme].skinList).Select(v => v.Name).ToList();
        Assert.NotEmpty(skins);
        Assert.All(skins, s => Assert.Contains(s, set));
        // Any placeholder still present would be one that was neither swapped for a variant nor
        // removed.
        Assert.Empty(World.FindAll<ItemSkin>(true));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_street_lamps_throw_their_light_on_the_road_only_at_night(bool night)
    {
        var play = new RoadLevelFixture(host, 1, night: night);
        play.Run(0.5f);
        // Only projectors active in the hierarchy count, as one that is present but switched off
        // throws no light.
        var pools = World.FindAll<Projector>(true).Where(p => p.SceneObject.ActiveInHierarchy).ToList();
        Assert.Equal(night, pools.Count > 0);
        // By day the list is empty and this holds by itself. At night each pool must share its
        // parent with a LampGlass that carries the LampCull.
        Assert.All(pools, p => Assert.NotNull(p.SceneObject.Transform.Parent!.Find("LampGlass")!.SceneObject.GetComponent<Busbay.Game.Gameplay.Props.LampCull>()));
    }
}
