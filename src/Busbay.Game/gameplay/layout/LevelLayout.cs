using System.Globalization;
using System.Numerics;
using Busbay.Engine.Core;
using Busbay.Engine.Mathematics;
using Busbay.Engine.Rendering;
using Busbay.Game.Core;
using Busbay.Game.Gameplay.Props;
using Busbay.Game.Gameplay.Roads;
using Busbay.Game.Gameplay.Traffic;

namespace Busbay.Game.Gameplay.Layout;

/// <summary>
/// What varies from one start of a level to the next, placed on the road tiles and the lot
/// templates: roadside placeholders that become the theme's trees and bins, the depot's
/// candidate start points and its parked buses, the final lot's parked cars, and the lots'
/// gates and cones. <see cref="Apply"/> finishes it when the level's road has been laid.
/// </summary>
public static class LevelLayout
{
    public const string SkinsName = "Skins";
    public const string StartCandidatesName = "StartPoints";
    public const string ParkedName = "ParkedCars";

    /// <summary>Across the depot's middle, the places a bus may start from, heading for the exit.</summary>
    public static readonly float[] StartXs = [-8f, 0f, 8f];

    /// <summary>How many of the depot's marked bays hold a waiting bus, and of the final lot's a parked car.</summary>
    public const int DepotBuses = 3, LotCars = 6;

    /// <summary>Placeholders along both pavements, alternately a tree and a bin, clear of a stop's pavement.</summary>
    public static void AddStreetSkins(Transform tile, TileShape shape, bool stop)
    {
        var holder = new SceneObject(SkinsName, tile).Transform;
        var k = 0;
        for (var s = shape.StartS + 22f; s < shape.EndS - 10f; s += 26f)
            foreach (var side in new[] { 1f, -1f })
            {
                var type = k++ % 2 == 0 ? SkinSets.Tree : SkinSets.Bin;
                if (side > 0 && stop && s > TrafficLanes.StopPavement.from - 6f && s < TrafficLanes.StopPavement.to + 6f) continue;
                var kerb = side > 0 ? shape.RightKerb(s) : TileShape.RoadHalfWidth;
                var o = new SceneObject("Placeholder" + type, holder);
                o.Transform.LocalPosition = shape.Point(s) + shape.Right(s) * (side * (kerb + 4.4f));
                o.Transform.LocalRotation = MathX.Euler(0, (s * 37f) % 360f, 0);
                o.AddComponent<ItemSkin>(i => i.type = type);
            }
    }

    /// <summary>
    /// The depot (the start lot): three candidate start points of which the level takes one at
    /// random, buses waiting in some of the outer bays, the exit gate and a few cones.
    /// </summary>
    public static DoorTrigger AddDepot(Transform tile, IReadOnlyList<Vector3> bays, Vector3 startPoint, Vector2 lotMax)
    {
        var candidates = new SceneObject(StartCandidatesName, tile);
        var points = new List<SceneObject>();
        for (var i = 0; i < StartXs.Length; i++)
        {
            var p = new SceneObject("StartPoint" + i.ToString(CultureInfo.InvariantCulture), candidates.Transform);
            p.Transform.LocalPosition = startPoint with { X = StartXs[i] };
            points.Add(p);
        }
        // Chosen at creation, so the level's mission and the rules find the start at once.
        candidates.AddComponent<RandomStopPosition>(r => { r.stopPoints = points; r.initInAwake = true; });

        var loader = AddLoader(tile, ParkedVehicles.BusFolder, Vehicle.BusDesigns.All.Select(d => d.Key));
        // The bays behind every start point stay empty, so the chase camera sees the way out.
        var outer = bays.Where(b => MathF.Abs(b.X) > 17f).ToList();
        AddParked(tile, outer, loader, DepotBuses, setBack: 0.5f, yaw: 180f);

        foreach (var x in new[] { -22f, -18f, 18f, 22f }) LooseProps.Cone(tile, new Vector3(x, 0, lotMax.Y - 3f));
        return LotGates.Build(tile, new Vector3(0, 0, lotMax.Y), 0f, TileShape.RoadHalfWidth, signal: true);
    }

    /// <summary>
    /// The final lot: parked cars of the map's theme in some of its bays (never the level's final
    /// bay: <see cref="Apply"/> clears it), the entrance gate, a coloured light over it and cones.
    /// </summary>
    public static DoorTrigger AddFinalLot(Transform tile, IReadOnlyList<Vector3> bays, Vector2 lotMax)
    {
        foreach (var theme in TileThemes.All)
        {
            if (tile.Find(theme.Index.ToString(CultureInfo.InvariantCulture)) is not { } variant) continue;
            var loader = AddLoader(variant, ParkedVehicles.CarFolder, TrafficThemes.CarNames(theme.Index).Where(n => n != TrafficCars.Taxi.Name));
            // Nose out, standing in the back half of the bay.
            AddParked(variant, bays, loader, LotCars, setBack: -3f, yaw: 0f);
        }
        var gate = LotGates.Build(tile, new Vector3(0, 0, lotMax.Y), 180f, TileShape.RoadHalfWidth, signal: false);
        var glow = new SceneObject("EntranceLight", tile);
        glow.Transform.LocalPosition = new Vector3(-7.5f, 3.2f, lotMax.Y + 1.5f);
        glow.AddComponent<Light>(l => { l.Type = LightType.Point; l.Range = 11f; l.Intensity = 1.6f; l.Color = new Color(1f, 0f, 0f); });
        glow.AddComponent<LightChange>();
        foreach (var x in new[] { -24f, 24f }) LooseProps.Cone(tile, new Vector3(x, 0, lotMax.Y - 4f));
        return gate;
    }

    private static BarrierCarLoader AddLoader(Transform parent, string folder, IEnumerable<string> names)
    {
        var o = new SceneObject("BarrierCarLoader", parent);
        return o.AddComponent<BarrierCarLoader>(l => l.barrierCarPrefabs = ParkedVehicles.Templates(folder, names));
    }

    /// <summary>A marker in each bay and a <see cref="RandomDestroy"/> that keeps <paramref name="keep"/> of them.</summary>
    private static void AddParked(Transform parent, IReadOnlyList<Vector3> bays, BarrierCarLoader loader, int keep, float setBack, float yaw)
    {
        var holder = new SceneObject(ParkedName, parent);
        var markers = new List<SceneObject>();
        foreach (var bay in bays)
        {
            var m = new SceneObject("ParkedCarPoint", holder.Transform);
            m.Transform.LocalPosition = bay + new Vector3(0, 0.5f, setBack);
            m.Transform.LocalRotation = MathX.Euler(0, yaw, 0);
            m.AddComponent<BarrierCarRandomCreatorPoint>(p => p.barrierCarLoader = loader);
            markers.Add(m);
        }
        holder.AddComponent<RandomDestroy>(r => { r.keepCount = keep; r.targetList = markers; });
    }

    /// <summary>
    /// Finishes the layout of a laid road: every placeholder takes a variant of the map's theme
    /// (or goes), the final bay is kept free of parked cars, and by day the lamps' light pools go.
    /// </summary>
    public static void Apply(IReadOnlyList<Map> tiles, int theme, Vector3? finalBay, bool night)
    {
        foreach (var tile in tiles)
        {
            if (!tile.Alive()) continue;
            foreach (var skin in tile.SceneObject.GetComponentsInChildren<ItemSkin>(true).ToArray()) skin.ChangeSkin(theme);
            if (finalBay is { } bay) KeepFree(tile, bay);
            if (!night)
                foreach (var r in tile.SceneObject.GetComponentsInChildren<Projector>(true).ToArray())
                    ExtensityMethod.DestroyObject(r.SceneObject);
        }
    }

    // A parked car standing in the level's final bay would leave the bus nowhere to park.
    private static void KeepFree(Map tile, Vector3 bay)
    {
        foreach (var keeper in tile.SceneObject.GetComponentsInChildren<RandomDestroy>(true))
            foreach (var marker in keeper.targetList.ToArray())
            {
                if (!marker.Alive()) continue;
                var d = marker.Transform.Position - bay;
                if (new Vector2(d.X, d.Z).Length() > 4f) continue;
                keeper.targetList.Remove(marker);
                ExtensityMethod.DestroyObject(marker);
            }
    }
}
