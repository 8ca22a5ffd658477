using System.Numerics;
using Busbay.Engine.Core;
using Busbay.Engine.Diagnostics;
using Busbay.Engine.Mathematics;
using Busbay.Engine.Timing;
using Busbay.Game.Core;
using Busbay.Game.Gameplay.Guidance;
using Busbay.Game.Gameplay.Layout;
using Busbay.Game.Gameplay.Parking;
using Busbay.Game.Gameplay.Traffic;
using Busbay.Game.Menus;

namespace Busbay.Game.Gameplay.Roads;

/// <summary>
/// A level's road. It keeps the road as a stored list of tiles and lays the tiles again from that
/// list when the level is created, so every tile is a fresh copy of its template; it also places
/// the final parking place and lists the park areas of the stops the level keeps, in road order.
/// The random generator and <see cref="SaveEndPosition"/> are authoring operations whose results
/// are stored with the level.
/// </summary>
public sealed class RoadMapCreator : Behaviour
{
    public const float TileSize = 130f;
    public const string FinalPointName = "FinalPointLoad";
    public const int Tries = 1000;
    public const float SecondsPerTile = 13f;

    public bool autoCreat = true;
    public RoadMapLoader? mapLoader;
    public int easyCount;
    public int mediumCount;
    public int hardCount;
    public int easyCountSave;
    public int mediumCountSave;
    public int hardCountSave;
    public List<Vector2> mapIndex = new();
    public List<Map> loadmap = new();
    public int nowIndex;
    public Vector2 nowVec;
    public List<string> mapsName = new();
    public List<Vector3> mapsPosition = new();
    public List<Vector3> mapsAnlge = new();
    public Vector3 startMapPosition;
    public Vector3 endMapPosition;
    public Vector3 startMapAngle;
    public Vector3 endMapAngle;
    public float BestTime;
    public List<bool> stopsActive = new();
    public Vector3 endPosition;
    public Vector3 endRotation;
    public bool hasCreatLevel = true;
    public SceneObject? finalPark;

    /// <summary>The parking lot of the start tile.</summary>
    public ParkingLotControl? startParkingLot;

    /// <summary>The parking lot of the end tile.</summary>
    public ParkingLotControl? finalParkingLot;

    public List<ParkArea> parkMissionList = new();

    /// <summary>Fill the kept stops and build the level's mission from them after each rebuild.</summary>
    public bool creatMission = true;

    /// <summary>The mission built by the last rebuild; a new rebuild replaces it.</summary>
    [NotCopied] public SceneObject? mission;

    /// <summary>Give the laid road its traffic and its random layout after each rebuild.</summary>
    public bool creatTraffic = true;

    /// <summary>The traffic of the last rebuild; a new rebuild replaces it.</summary>
    [NotCopied] public TrafficCtrlCenter? traffic;

    /// <summary>The level's number: with a tile's place in the road it picks the tile's street variant, so levels and neighbouring tiles differ.</summary>
    public int level;

    /// <summary>The generator's draws; authoring tools seed it to make a road again.</summary>
    [NotCopied] public Random? random;

    private Random Rng => random ??= new Random();

    protected override void OnCreate()
    {
        hasCreatLevel = false;
        if (autoCreat) CreatLevel();
    }

    /// <summary>Lays the road again from the stored list; in a running level only once.</summary>
    public void CreatLevel()
    {
        // Tools call this outside the frame loop and may rebuild as often as they like.
        if (Runtime.Current.InFrame && hasCreatLevel) return;
        hasCreatLevel = true;
        Log.Info("Create Level " + Clock.Time);
        ClearInstantiateLevel();

        var maps = mapLoader?.maps ?? [];
        for (var i = 0; i < mapsName.Count; i++)
        {
            foreach (var template in maps)
            {
                if (template is null || template.SceneObject.Name != mapsName[i]) continue;
                var tile = Lay(template, mapsPosition[i], mapsAnlge[i]);
                tile.street = level + i + 1;
                loadmap.Add(tile);
                if (stopsActive[i])
                {
                    if (creatMission) RoadStops.Fill(tile, parkMissionList.Count + 1);
                    var area = tile.GetComponentInChildren<ParkArea>(true);
                    if (area is not null) parkMissionList.Add(area);
                }
                else
                {
                    tile.DestoryBusStop();
                }
            }
        }

        if (mapLoader?.startMap is { } start)
        {
            var tile = Lay(start, startMapPosition, startMapAngle);
            tile.street = level;
            loadmap.Insert(0, tile);
            startParkingLot = FindParkingLot(tile);
        }
        if (mapLoader?.endMap is { } end)
        {
            var tile = Lay(end, endMapPosition, endMapAngle);
            tile.street = level + mapsName.Count + 1;
            loadmap.Add(tile);
            finalParkingLot = FindParkingLot(tile);
        }
        RoadUnderside.Close(loadmap);

        finalPark = World.Find(FinalPointName);
        if (finalPark is not null)
        {
            finalPark.Transform.SetParent(Transform.Parent, true);
            finalPark.Transform.Position = endPosition;
            finalPark.Transform.EulerAngles = endRotation;
        }

        if (creatMission)
        {
            RoadMission.Remove(mission);
            mission = RoadMission.Build(this);
        }

        if (creatTraffic)
        {
            if (traffic.Alive()) ExtensityMethod.DestroyObject(traffic.SceneObject);
            traffic = RoadTraffic.Build(loadmap, Transform.Parent ?? Transform, SceneChanger.index);
            LevelLayout.Apply(loadmap, SceneChanger.index, finalPark.Alive() ? finalPark.Transform.Position : null, TileDresser.IsNight);
        }
    }

    /// <summary>Generates a new random road and stores it in the lists.</summary>
    public void CrearWorld()
    {
        Clear();
        easyCountSave = easyCount;
        mediumCountSave = mediumCount;
        hardCountSave = hardCount;
        for (var i = 0; i < Tries; i++)
        {
            if (easyCountSave < 0 || mediumCountSave < 0 || hardCountSave < 0) break;
            CreatOne();
        }

        if (mapLoader?.startMap is { } start)
        {
            var tile = Lay(start, Vector3.Zero, Vector3.Zero);
            loadmap.Insert(0, tile);
            startMapPosition = tile.Transform.Position;
            startMapAngle = tile.Transform.EulerAngles;
        }

        if (loadmap.Count > 0) nowVec += loadmap[^1].outMapVec;
        if (mapLoader?.endMap is { } end)
        {
            var tile = Lay(end, Cell(nowVec), Vector3.Zero);
            tile.Transform.EulerAngles = new Vector3(0, EndYaw(loadmap.Count > 0 ? loadmap[^1].outMapVec : Vector2.Zero), 0);
            loadmap.Add(tile);
            endMapPosition = tile.Transform.Position;
            endMapAngle = tile.Transform.EulerAngles;
        }

        BestTime = SecondsPerTile * mapsName.Count;
    }

    /// <summary>One try of the generator: draws a tile and lays it after the last one when its difficulty still has room.</summary>
    public void CreatOne()
    {
        var maps = mapLoader?.maps;
        if (maps is null || maps.Length == 0) return;
        var k = Rng.Next(maps.Length);
        var template = maps[k];
        if (template is null) return;

        if (template.easy && !Spend(ref easyCountSave)) return;
        if (template.medium && !Spend(ref mediumCountSave)) return;
        if (template.hard && !Spend(ref hardCountSave)) return;

        var d = nowIndex == 0 || loadmap.Count == 0 ? new Vector2(0, 1) : loadmap[^1].outMapVec;
        nowVec += d;
        var copy = World.Instantiate(template.SceneObject, Cell(nowVec), Quaternion.Identity);
        copy.Name = template.SceneObject.Name;
        var tile = copy.GetComponent<Map>()!;
        tile.random = Rng;
        tile.ChooseRotateRandom(d);
        copy.Transform.SetParent(Transform, true);

        loadmap.Add(tile);
        mapIndex.Add(nowVec);
        stopsActive.Add(false);
        mapsName.Add(copy.Name);
        mapsPosition.Add(copy.Transform.Position);
        mapsAnlge.Add(copy.Transform.EulerAngles);
        nowIndex++;
    }

    /// <summary>Stores where the final parking place stands now.</summary>
    public void SaveEndPosition()
    {
        var point = World.Find(FinalPointName);
        if (point is null) return;
        endPosition = point.Transform.Position;
        endRotation = point.Transform.EulerAngles;
    }

    /// <summary>Removes the laid tiles (at the end of the frame while the game runs) and forgets the lots.</summary>
    public void ClearInstantiateLevel()
    {
        ExtensityMethod.ClearListItemSceneObject(ref loadmap);
        finalPark = null;
        startParkingLot = null;
        finalParkingLot = null;
        ExtensityMethod.ClearNullItem(ref parkMissionList);
    }

    /// <summary>Forgets the generated road and destroys its tiles at once.</summary>
    public void Clear()
    {
        nowIndex = 0;
        nowVec = Vector2.Zero;
        foreach (var tile in loadmap)
            if (tile.Alive()) World.DestroyImmediate(tile.SceneObject);
        stopsActive.Clear();
        mapIndex.Clear();
        loadmap.Clear();
        mapsName.Clear();
        mapsPosition.Clear();
        mapsAnlge.Clear();
    }

    /// <summary>The yaw of the end tile for the direction in which the road reaches it.</summary>
    public static float EndYaw(Vector2 exit)
    {
        if (exit == new Vector2(1, 0)) return 270f;
        if (exit == new Vector2(-1, 0)) return 90f;
        if (exit == new Vector2(0, 1)) return 180f;
        return 0f;
    }

    public static Vector3 Cell(Vector2 cell) => new(cell.X * TileSize, 0, cell.Y * TileSize);

    /// <summary>The grid cell whose tile is laid at (or whose square holds) <paramref name="position"/>: <see cref="Cell"/> the other way.</summary>
    public static (int X, int Z) CellOf(Vector3 position) => ((int)MathF.Round(position.X / TileSize), (int)MathF.Round(position.Z / TileSize));

    private static bool Spend(ref int remaining)
    {
        if (remaining <= 0) return false;
        remaining--;
        return true;
    }

    private Map Lay(Map template, Vector3 position, Vector3 angles)
    {
        var copy = World.Instantiate(template.SceneObject, position, MathX.Euler(angles));
        copy.Name = template.SceneObject.Name;
        copy.Transform.SetParent(Transform, true);
        return copy.GetComponent<Map>()!;
    }

    private static ParkingLotControl? FindParkingLot(Map tile) => tile.SceneObject.GetComponentInChildren<ParkingLotControl>(true);
}
