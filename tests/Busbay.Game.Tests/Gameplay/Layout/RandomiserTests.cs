/*
 * Covers the components that vary a level by chance: skins for placeholders, start points,
 * survivors of a list, paint, parked cars and mission points, plus the marker search of LevelMap.
 * Tests that draw call Seed first, so their outcome repeats from run to run, and then accept any
 * permitted result rather than one fixed pick. Many run a frame or more before checking, since
 * swapping and removal may finish only then. Components are mostly given copies of the test's
 * lists, so the test can still count what was there.
 */
using System.Numerics;
using Busbay.Engine.Assets;
using Busbay.Engine.Core;
using Busbay.Engine.Mathematics;
using Busbay.Engine.Rendering;
using Busbay.Engine.Scenes;
using Busbay.Game.Gameplay.Layout;
using Busbay.Game.Gameplay.Level;
using Busbay.Game.Gameplay.Missions;
using Busbay.Game.Menus;
using Xunit;

namespace Busbay.Game.Tests.Gameplay.Layout;

public sealed class RandomiserTests : GameTest
{
    /// <summary>
    /// The seed has to be in place before Begin, which starts the draws that the test relies on.
    /// </summary>
    private static void Seed(int seed)
    {
        LevelRandom.FixedSeed = seed;
        LevelRandom.Begin(0);
    }

    /// <summary>
    /// Rotation and scale are deliberately not the defaults, so a variant that failed to take over
    /// its placeholder's scale would be noticed.
    /// </summary>
    private static ItemSkin Placeholder(string type, Transform parent, Vector3 at)
    {
        var o = new SceneObject("Placeholder", parent);
        o.Transform.LocalPosition = at;
        o.Transform.LocalRotation = MathX.Euler(0, 30, 0);
        o.Transform.LocalScale = new Vector3(1.2f, 1.2f, 1.2f);
        return o.AddComponent<ItemSkin>(s => s.type = type);
    }

    [Theory]
    [InlineData(0, new[] { "StreetTree" })]
    [InlineData(1, new[] { "Shrub" })]
    [InlineData(2, new[] { "Palm", "Cactus" })]
    [InlineData(3, new[] { "Pine", "Birch" })]
    public void A_placeholder_becomes_one_of_its_themes_variants_in_its_place_or_goes(int theme, string[] variants)
    {
        // Registering comes first because the variants and their density are loaded from Content
        // under the set's name.
        SkinSets.Register();
        Seed(11);
        var holder = new SceneObject("Tile").Transform;
        // The spacing of 5 makes every valid place a multiple of 5 in x, which is how the
        // variants' positions are checked below.
        var placeholders = Enumerable.Range(0, 40).Select(i => Placeholder(SkinSets.Tree, holder, new Vector3(i * 5f, 0, 0))).ToList();
        foreach (var p in placeholders) p.ChangeSkin(theme);
        host.RunFrames(1);

        Assert.All(placeholders, p => Assert.False(p.Alive()));
        var made = Enumerable.Range(0, holder.ChildCount).Select(i => holder.GetChild(i)).ToList();
        Assert.All(made, t => Assert.Contains(t.SceneObject.Name, variants));
        Assert.All(made, t => Assert.Equal(new Vector3(1.2f, 1.2f, 1.2f), t.LocalScale));
        Assert.All(made, t => Assert.Equal(0f, t.LocalPosition.X % 5f, 3));
        var density = Content.Load<ItemSkin>(ItemSkin.Folder + SkinSets.Tree)!.skinList[theme].density;
        // Of 40 placeholders about the density's share get a variant; the rest are removed.
        Assert.InRange(made.Count, (int)(40 * density) - 9, Math.Min(40, (int)(40 * density) + 9));
        // Where a theme has two variants, both must turn up among the draws, which rules out a
        // pick that takes the first one each time.
        if (variants.Length > 1) Assert.True(variants.All(v => made.Any(t => t.SceneObject.Name == v)));
    }

    [Fact]
    public void A_placeholder_changes_itself_only_in_the_garage()
    {
        SkinSets.Register();
        SceneChanger.index = 2;
        // Both scenes build the same shelf and placeholder and differ only in name, so the name is
        // what decides whether the placeholder changes itself.
        SceneDirector.Register("Garage", _ => Placeholder(SkinSets.Bin, new SceneObject("Shelf").Transform, Vector3.Zero));
        SceneDirector.Register("Elsewhere", _ => Placeholder(SkinSets.Bin, new SceneObject("Shelf").Transform, Vector3.Zero));
        Seed(3);
        SceneDirector.Load("Elsewhere");
        host.RunFrames(2);
        Assert.NotNull(World.FindFirst<ItemSkin>());

        SceneDirector.Load("Garage");
        host.RunFrames(2);
        Assert.Null(World.FindFirst<ItemSkin>());
        var shelf = World.Find("Shelf")!.Transform;
        // The draw may also remove the placeholder without a variant, so an empty shelf is as
        // valid as one of the two bins.
        Assert.True(shelf.ChildCount == 0 || shelf.GetChild(0).SceneObject.Name is "ClayPots" or "WheelieBinGrey");
    }

    [Theory]
    [InlineData(3)]
    [InlineData(1)]
    public void One_candidate_becomes_the_start_point_and_the_others_go(int candidates)
    {
        // Gathers the index picked under each seed. After 30 seeds every candidate must have been
        // picked at least once.
        var chosen = new HashSet<int>();
        for (var seed = 0; seed < 30; seed++)
        {
            Seed(seed);
            var lot = new SceneObject("Lot").Transform;
            var points = Enumerable.Range(0, candidates).Select(i =>
            {
                var p = new SceneObject("StartPoint" + i, lot);
                p.Transform.LocalPosition = new Vector3(i * 8f, 0, 0);
                // Candidates begin switched off, so an active start point shows that the chosen
                // one was switched on.
                p.SetActive(false);
                return p;
            }).ToList();
            // With initInAwake the choice is made while the component is being added, so the start
            // point can be found on the next line without running a frame.
            var random = lot.SceneObject.AddComponent<RandomStopPosition>(r => { r.stopPoints = points.ToList(); r.initInAwake = true; });
            var start = World.Find(RandomStopPosition.StartPointName)!;
            Assert.Null(start.Transform.Parent);
            Assert.True(start.ActiveSelf);
            // Candidates stand 8 apart, so x gives back the index: 16 / 8 = 2.
            chosen.Add((int)MathF.Round(start.Transform.Position.X / 8f));
            host.RunFrames(1);
            Assert.Single(World.AllObjects(true), o => o.Name == RandomStopPosition.StartPointName || o.Name.StartsWith("StartPoint"));
            // The start point no longer has a parent and would outlive the lot. Left in place, it
            // could be found again in the next round.
            World.DestroyImmediate(start);
            World.DestroyImmediate(lot.SceneObject);
            Assert.All(random.stopPoints, p => Assert.False(p.Alive()));
        }
        Assert.Equal(candidates, chosen.Count);
    }

    /// <summary>
    /// Keeping 9 of 5 leaves all 5, and keeping 0 leaves none, so a number beyond the list is
    /// harmless.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(2, 2)]
    [InlineData(5, 5)]
    [InlineData(9, 5)]
    public void Of_a_list_the_kept_number_survive_and_the_rest_go(int keep, int survivors)
    {
        Seed(4);
        var items = Enumerable.Range(0, 5).Select(i => new SceneObject("Item" + i)).ToList();
        new SceneObject("Keeper").AddComponent<RandomDestroy>(r => { r.keepCount = keep; r.targetList = items.ToList(); });
        host.RunFrames(2);
        Assert.Equal(survivors, items.Count(i => i.Alive()));
    }

    [Fact]
    public void Every_renderer_that_used_the_source_material_gets_the_same_random_one()
    {
        Seed(8);
        var source = new Material(Material.Lit) { Name = "Source" };
        var glass = new Material(Material.Lit) { Name = "Glass" };
        var choices = Enumerable.Range(0, 4).Select(i => new Material(Material.Lit) { Name = "Paint" + i }).ToList();
        var car = new SceneObject("Car");
        var renderers = Enumerable.Range(0, 3).Select(i =>
        {
            var part = Primitives.CreateObject(PrimitiveType.Cube, "Part" + i, car.Transform);
            var r = part.GetComponent<MeshRenderer>()!;
            // The second slot holds a material that is not the source, to show that only the
            // matching slot is swapped and the glass stays.
            r.SharedMaterials = [source, glass];
            return (Renderer)r;
        }).ToList();
        var skin = car.AddComponent<RandomSkin>(s => { s.sourceMaterial = source; s.targetMaterialList = choices; s.targetRendererList = renderers; });
        host.RunFrames(2);

        Assert.Contains(skin.randomMaterial, choices);
        Assert.All(renderers, r => Assert.Equal(new[] { skin.randomMaterial, glass }, r.SharedMaterials));
        Assert.Same(skin.randomMaterial, skin.nowUsedMaterial);
        // A second draw swaps the material in use, not the long-gone source.
        skin.RandomSkip();
        // The second draw may pick the same paint again, so the check asks only that all renderers
        // agree with nowUsedMaterial, not that it changed.
        Assert.All(renderers, r => Assert.Same(skin.nowUsedMaterial, r.SharedMaterials[0]));
    }

    [Fact]
    public void A_parked_car_stands_on_the_ground_at_its_marker_a_moment_after_the_first_frame_and_the_marker_goes()
    {
        Seed(2);
        // The marker hangs 0.6 above this ground and the car is expected at height 0, so it takes
        // its height from the ground and not from the marker.
        LevelKit.Ground(null, new Vector2(60, 60));
        var template = new SceneObject("Parked template");
        template.AddComponent<RandomBarrierCar>(b => b.currentLength = 4f);
        template.SetActive(false);
        var loader = new SceneObject("Loader").AddComponent<BarrierCarLoader>(l => l.barrierCarPrefabs = [template.GetComponent<RandomBarrierCar>()!]);
        var lot = new SceneObject("Lot").Transform;
        var marker = new SceneObject("Marker", lot);
        marker.Transform.Position = new Vector3(4, 0.6f, 7);
        marker.Transform.Rotation = MathX.Euler(0, 90, 0);
        marker.AddComponent<BarrierCarRandomCreatorPoint>(p => p.barrierCarLoader = loader);

        // After 0.1 seconds the lot still has a single child. After 0.3 in all the marker is gone
        // and the first child is the car, so the swap must not leave both behind.
        host.RunSeconds(0.1);
        Assert.Equal(1, lot.ChildCount);
        host.RunSeconds(0.2);
        Assert.False(marker.Alive());
        var car = lot.GetChild(0);
        Assert.Equal("Parked template", car.SceneObject.Name);
        Assert.True(Vector3.Distance(new Vector3(4, 0, 7), car.Position) < 0.01f, car.Position.ToString());
        Assert.InRange(car.EulerAngles.Y, 89.9f, 90.1f);
    }

    [Fact]
    public void The_level_creator_keeps_its_number_of_mission_points_and_starts_on_one_of_the_others()
    {
        Seed(6);
        var points = Enumerable.Range(0, 6).Select(i =>
        {
            var p = new SceneObject("Mission" + i);
            // Place and heading both grow with the index, so the start's pose tells which point it
            // was taken from.
            p.Transform.SetPositionAndRotation(new Vector3(i * 10f, 0, 0), MathX.Euler(0, i * 15f, 0));
            return p;
        }).ToList();
        var finals = Enumerable.Range(0, 3).Select(i => new SceneObject("Final" + i)).ToList();
        var start = new SceneObject("Start").Transform;
        var creator = new SceneObject("Creator").AddComponent<LevelCreator>(c => { c.missionlist = points.ToList(); c.finallist = finals.ToList(); c.startpoint = start; });
        creator.CreartLevel();

        var kept = points.Where(p => p.Alive()).ToList();
        // No counts are set on the creator, so these are its own: 4 of the 6 mission points stay,
        // and 1 of the 3 finals.
        Assert.Equal(4, kept.Count);
        Assert.Equal(1, finals.Count(f => f.Alive()));
        var gone = Enumerable.Range(0, 6).Where(i => !points[i].Alive()).ToList();
        // The start must sit 2.5 above a removed point and share its heading. From point 3 that
        // would be (30, 2.5, 0) at 45 degrees.
        Assert.Contains(gone, i => Vector3.Distance(start.Position, new Vector3(i * 10f, 2.5f, 0)) < 0.01f && MathF.Abs(start.EulerAngles.Y - i * 15f) < 0.1f);
    }

    [Fact]
    public void The_level_map_filters_markers_by_flat_distance_and_finds_them_under_named_parents()
    {
        var origin = new SceneObject("Origin").Transform;
        // It is 40 up but only 5 away on the flat, so it passes the limit of 20 only if height is
        // ignored. The marker at exactly 20 is left out.
        var near = Marker("Near", null, new Vector3(5, 40, 0));
        var far = Marker("Far", null, new Vector3(50, 0, 0));
        var edge = Marker("Edge", null, new Vector3(20, 0, 0));
        var list = new List<MotorMissionPoint> { near, far, edge };
        Assert.Equal(new[] { near }, LevelMap.GetAvailableMotorMissionPointList(list, origin, 20f, 1f));
        // Without an origin there is nothing to measure from and the whole list comes back, while
        // a null list gives an empty one.
        Assert.Equal(list, LevelMap.GetAvailableMotorMissionPointList(list, null, 1f, 0f));
        Assert.Empty(LevelMap.GetAvailableMotorMissionPointList(null, origin, 20f, 1f));

        var root = new SceneObject("Root").Transform;
        var trash = new SceneObject("TrashPoints", root).Transform;
        var other = new SceneObject("Shops", root).Transform;
        var a = Marker("A", trash, Vector3.Zero);
        Marker("B", other, Vector3.Zero);
        // This marker sits one level deeper, under A. It stays out of the result because its
        // direct parent's name does not contain the key.
        Marker("Below", a.Transform, Vector3.Zero);
        var map = root.SceneObject.AddComponent<LevelMap>(m => { m.root = root; m.parentKeyStr = "Trash"; });
        map.SearchChildrenTrashPointList();
        Assert.Equal(new[] { a }, map.searchResultList);
        Assert.Same(map, LevelMap.GetInstance());
    }

    private static MotorMissionPoint Marker(string name, Transform? parent, Vector3 at)
    {
        var o = new SceneObject(name, parent);
        o.Transform.Position = at;
        return o.AddComponent<MotorMissionPoint>();
    }
}
