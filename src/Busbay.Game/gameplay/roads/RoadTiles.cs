using System.Numerics;
using Busbay.Engine.Art;
using Busbay.Engine.Assets;
using Busbay.Engine.Core;
using Busbay.Engine.Mathematics;
using Busbay.Engine.Physics;
using Busbay.Engine.Rendering;
using Busbay.Game.Gameplay.Guidance;
using Busbay.Game.Gameplay.Minimap;
using Busbay.Game.Gameplay.Parking;
using Busbay.Game.Gameplay.Layout;
using Busbay.Game.Gameplay.Props;
using Busbay.Game.Gameplay.Traffic;
using Busbay.Game.Gameplay.Triggers;

namespace Busbay.Game.Gameplay.Roads;

/// <summary>
/// The road-tile catalogue: the tile templates ("RoadMap/..."), each 130 m square with its road
/// along its own +Z (or round a corner from its -Z edge to its +X edge), kerbs, crash zones behind
/// the pavements and round the road works, a ground collider and the four theme variants, and the
/// start and end tiles with their parking lots.
/// </summary>
public static class RoadTiles
{
    public const string Folder = "RoadMap/";
    public const string Straight = "Straight";
    public const string StraightStop = "StraightStop";
    public const string Turn = "Turn";
    public const string RoadWorks = "RoadWorks";
    public const string StartLot = "StartLot";
    public const string EndLot = "EndLot";

    /// <summary>The name of a tile's bus-stop object; the stop's bay, shelter and passengers go under it.</summary>
    public const string BusStopName = "BusStop";
    public const string CrashZoneName = Triggers.OutSideTriger.Notification;
    public const string FinalBayPrefix = "FinalBay";
    public const int FinalBayCount = 4;

    /// <summary>The lot of the start and end tiles, in tile axes (the road leaves it over its +Z side).</summary>
    public static readonly Vector2 LotMin = new(-30f, -45f), LotMax = new(30f, 20f);

    /// <summary>Where the bus starts in the start tile, heading +Z.</summary>
    public static readonly Vector3 StartPoint = new(0, 0.1f, -22f);

    public static readonly string[] CatalogueNames = [Straight, StraightStop, Turn, RoadWorks];

    private static readonly Color MouthColour = new(1f, 0.72f, 0.2f);

    public static void Register()
    {
        Content.RegisterTemplate(Folder + Straight, root => BuildRoad(root, Straight, TileShape.Straight(), m => m.easy = true, 11));
        Content.RegisterTemplate(Folder + StraightStop, root => BuildRoad(root, StraightStop, TileShape.Straight(layBy: true), m => m.easy = true, 23));
        Content.RegisterTemplate(Folder + Turn, root => BuildRoad(root, Turn, TileShape.Corner(), m => { m.medium = true; m.is90 = true; }, 37));
        Content.RegisterTemplate(Folder + RoadWorks, root => BuildRoad(root, RoadWorks, TileShape.Straight(), m => m.hard = true, 41, works: true));
        Content.RegisterTemplate(Folder + StartLot, root => BuildLot(root, start: true));
        Content.RegisterTemplate(Folder + EndLot, root => BuildLot(root, start: false));
    }

    /// <summary>The catalogue as the level templates carry it.</summary>
    public static RoadMapLoader AddLoader(SceneObject owner)
        => owner.AddComponent<RoadMapLoader>(l =>
        {
            l.maps = CatalogueNames.Select(n => Content.Load<Map>(Folder + n)).OfType<Map>().ToArray();
            l.startMap = Content.Load<Map>(Folder + StartLot);
            l.endMap = Content.Load<Map>(Folder + EndLot);
        });

    private static void BuildRoad(SceneObject root, string name, TileShape shape, Action<Map> flags, int seed, bool works = false)
    {
        var t = root.Transform;
        var road = new MeshBuilder();
        TileMeshes.Strip(road, shape, shape.StartS, shape.EndS, _ => -TileShape.RoadHalfWidth, _ => TileShape.RoadHalfWidth, 0f, 20f);
        TileDresser.Emit(t, "Road", road, TileDresser.RoadMaterial, casts: false);
        Transform? stop = null;
        if (shape.LayBy.to > shape.LayBy.from)
        {
            var bay = new MeshBuilder();
            TileMeshes.Strip(bay, shape, shape.LayBy.from, shape.LayBy.to, _ => TileShape.RoadHalfWidth, shape.RightKerb, 0.005f, 6f, 6f, step: 2f);
            TileDresser.Emit(t, "LayBy", bay, TileDresser.LotMaterial, casts: false);
            var stopObject = new SceneObject(BusStopName, t);
            stopObject.Transform.LocalPosition = TileShape.StopBayCentre;
            stop = stopObject.Transform;
        }

        GroundCollider(t);
        var zones = new SceneObject(TileCollision.ZonesName, t).Transform;
        TileCollision.EdgeZones(zones, shape);
        if (works) RoadWorksSection(t, zones);

        foreach (var theme in TileThemes.All) TileDresser.Dress(t, shape, theme, seed);
        // Cars turn back before road works instead of driving through them.
        TrafficLanes.AddTo(t, shape, carLanes: !works, stop: stop is not null);
        LevelLayout.AddStreetSkins(t, shape, stop is not null);

        root.AddComponent<Map>(m =>
        {
            flags(m);
            m.outMapVec = shape.IsCorner ? new Vector2(1, 0) : new Vector2(0, 1);
            m.busStop = stop;
        });
        root.AddComponent<MiniMapKuai>(k => k.mapSprite = TileBlockArt.Block(name, shape, works ? WorksClosures : null));
    }

    private static void BuildLot(SceneObject root, bool start)
    {
        var t = root.Transform;
        var shape = TileShape.LotTile(LotMin, LotMax);
        var road = new MeshBuilder();
        TileMeshes.Strip(road, shape, shape.StartS, shape.EndS, _ => -TileShape.RoadHalfWidth, _ => TileShape.RoadHalfWidth, 0f, 20f);
        TileDresser.Emit(t, "Road", road, TileDresser.RoadMaterial, casts: false);
        var lot = new MeshBuilder();
        TileMeshes.Rect(lot, LotMin, LotMax, 0.005f, 8f);
        TileDresser.Emit(t, "LotSurface", lot, TileDresser.LotMaterial, casts: false);

        // Painted bays along the back of the lot, open toward the lot's middle.
        var bays = new MeshBuilder();
        const float bayWidth = 5f, bayLength = 14f;
        var baysAt = new List<Vector3>();
        for (var i = 0; i < 10; i++)
        {
            var x = LotMin.X + 2.5f + bayWidth * (i + 0.5f);
            if (x > LotMax.X - 2.5f) break;
            baysAt.Add(new Vector3(x, 0, LotMin.Y + 1f + bayLength / 2f));
        }
        foreach (var c in baysAt) BayPaint(bays, c, bayWidth, bayLength);
        TileDresser.Emit(t, "Bays", bays, TileDresser.Textured("bay", BayArt.ParkingBay, Color.White, 0.1f), casts: false);

        var lotObject = new SceneObject("ParkingLot", t);
        var lt = lotObject.Transform;
        var corner0 = Marker(lt, "RangeLimit0", new Vector3(LotMin.X, 0, LotMin.Y));
        var corner1 = Marker(lt, "RangeLimit1", new Vector3(LotMax.X, 0, LotMax.Y));
        var mouth = Marker(lt, start ? ParkingLotControl.ExitName : ParkingLotControl.EntranceName, new Vector3(0, 0, LotMax.Y));
        if (!start)
        {
            // The final bays the level may choose from, in the middle of the row.
            var mid = baysAt.Count / 2;
            for (var i = 0; i < FinalBayCount; i++)
            {
                var b = Marker(t, FinalBayPrefix + i, baysAt[mid - FinalBayCount / 2 + i]);
                b.LocalRotation = MathX.Euler(0, 180, 0);
            }
        }

        GroundCollider(t);
        TileCollision.EdgeZones(new SceneObject(TileCollision.ZonesName, t).Transform, shape);
        foreach (var theme in TileThemes.All) TileDresser.Dress(t, shape, theme, start ? 53 : 59);
        // No cars drive into the lots: the road's traffic turns back before the lot tile.
        TrafficLanes.AddTo(t, shape, carLanes: false, stop: false);
        // The start points, the parked buses or cars and the gate vary from start to start.
        var gate = start ? LevelLayout.AddDepot(t, baysAt, StartPoint, LotMax) : LevelLayout.AddFinalLot(t, baysAt, LotMax);
        // The gate at its mouth is the lot's door for the parking-lot guidance.
        AddParkingLotControl(lotObject, [corner0, corner1], mouth, start, gate);

        root.AddComponent<Map>(m => m.outMapVec = new Vector2(0, 1));
        root.AddComponent<MiniMapKuai>(k => k.mapSprite = TileBlockArt.Block("Lot", shape));
    }

    private static void BayPaint(MeshBuilder b, Vector3 centre, float width, float length)
    {
        // The texture's open end (v = 0) faces the lot's middle (+Z).
        var hx = width / 2f;
        var hz = length / 2f;
        var y = 0.012f;
        var k = b.AddVertex(centre + new Vector3(-hx, y, hz), Vector3.UnitY, new Vector2(0, 0));
        b.AddVertex(centre + new Vector3(hx, y, hz), Vector3.UnitY, new Vector2(1, 0));
        b.AddVertex(centre + new Vector3(hx, y, -hz), Vector3.UnitY, new Vector2(1, 1));
        b.AddVertex(centre + new Vector3(-hx, y, -hz), Vector3.UnitY, new Vector2(0, 1));
        b.AddTriangle(k, k + 1, k + 2, Vector3.UnitY);
        b.AddTriangle(k, k + 2, k + 3, Vector3.UnitY);
    }

    private static Transform Marker(Transform parent, string name, Vector3 at)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = at;
        return o.Transform;
    }

    /// <summary>
    /// The lot's guidance: its rectangle by two corners and its mouth (the start lot's exit, the
    /// final lot's entrance) with the mouth's minimap marker and the gate that stands there.
    /// </summary>
    private static void AddParkingLotControl(SceneObject lot, Transform[] corners, Transform mouth, bool start, DoorTrigger gate)
    {
        MiniMapPoint.Add(mouth.SceneObject, start ? MiniMapArt.Exit : MiniMapArt.Entrance, MouthColour, 48f, alwaysShow: true);
        lot.AddComponent<ParkingLotControl>(c =>
        {
            c.rangeLimit = corners;
            if (start)
            {
                c.exit = mouth;
                c.exitDoorTrigger = gate;
            }
            else
            {
                c.entrance = mouth;
                c.entranceDoorTrigger = gate;
            }
        });
    }

    private static void GroundCollider(Transform parent)
    {
        var g = new SceneObject("GroundCollider", parent);
        g.AddComponent<BoxCollider>(c => { c.Size = new Vector3(RoadMapCreator.TileSize, 1f, RoadMapCreator.TileSize); c.Center = new Vector3(0, -0.5f, 0); c.Friction = 1f; });
    }

    /// <summary>The lanes the works close: from z0 to z1 along the tile, on the right (side 1) or the left (-1).</summary>
    private static readonly (float z0, float z1, float side)[] Closures = [(-40f, -20f, 1f), (10f, 30f, -1f)];

    /// <summary>The closed lanes as ground rectangles (across, along) in tile axes, for the minimap.</summary>
    private static readonly (Vector2 min, Vector2 max)[] WorksClosures =
        Closures.Select(c => (new Vector2(0.6f * c.side, c.z0), new Vector2(TileShape.RoadHalfWidth * c.side, c.z1))).ToArray();

    /// <summary>A chicane: works close the right lane, then the left one, each fenced by barriers and cones.</summary>
    private static void RoadWorksSection(Transform tile, Transform zones)
    {
        var props = new PropBatch();
        var hazard = new MeshBuilder();
        foreach (var (z0, z1, side) in Closures)
        {
            var inner = 0.6f * side;
            var outer = TileShape.RoadHalfWidth * side;
            var centre = new Vector3((inner + outer) / 2f, 0, (z0 + z1) / 2f);
            TileCollision.Zone(zones, centre, new Vector3(MathF.Abs(outer - inner), TileCollision.ZoneHeight, z1 - z0), 0f);
            for (var z = z0 + 1f; z <= z1 - 1f; z += 2.2f) props.Add(PropMeshes.Barrier, new Vector3(inner + 0.3f * side, 0, z), 90f);
            for (var k = 1; k <= 4; k++) props.Add(PropMeshes.TrafficCone, new Vector3(inner + (outer - inner) * k / 5f, 0, z0 - 3f), 0);
            props.Add(PropMeshes.TrafficCone, new Vector3(inner, 0, z0 - 6f), 0);
            props.Add(PropMeshes.TrafficCone, new Vector3(inner, 0, z1 + 2f), 0);
            TileMeshes.Box(hazard, new Vector3(centre.X, 0, z0 + 0.4f), new Vector3(MathF.Abs(outer - inner), 1.1f, 0.5f), 0, new Vector2(1.5f, 1.5f));
            TileMeshes.Box(hazard, new Vector3(centre.X, 0, (z0 + z1) / 2f), new Vector3(2f, 0.8f, 3f), 0, new Vector2(1.5f, 1.5f), new Color(0.85f, 0.6f, 0.35f));
        }
        props.Emit(tile, "Works", TileDresser.Plain("props", 0.2f));
        TileDresser.Emit(tile, "WorksHazard", hazard, TileDresser.Textured("hazard", TextureArt.Hazard(new Color(0.98f, 0.8f, 0.1f), new Color(0.1f, 0.1f, 0.1f)), Color.White, 0.2f));
    }
}
