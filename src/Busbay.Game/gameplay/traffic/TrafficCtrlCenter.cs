using System.Numerics;
using Busbay.Engine.Core;
using Busbay.Engine.Diagnostics;
using Busbay.Engine.Physics;
using Busbay.Engine.Timing;
using Busbay.Game.Core;
using Busbay.Game.Gameplay.Level;
using Busbay.Packages.Splines;
using Busbay.Packages.Vehicles;

namespace Busbay.Game.Gameplay.Traffic;

/// <summary>
/// The ambient traffic of a level: at its first frame it fills every car path under its child
/// "CarPath" with cars and every walk path under "WalkPath" with pedestrians, at a fixed spacing
/// and chance; then each frame it checks a few of them against the player: far ones become
/// ghosts, near ones real again.
/// </summary>
public sealed class TrafficCtrlCenter : Behaviour
{
    public const string CarPathName = "CarPath";
    public const string WalkPathName = "WalkPath";

    // Cells of the area helpers are 162 m on a side.
    private const float AreaScale = 0.0061728396f;

    public SplinePath[] roadList = [];
    public SplinePath[] walkList = [];
    public SceneObject[] carPrefab = [];
    public SceneObject[] peoplePrefab = [];
    [NotCopied] public List<RoadNPCAI> peoples = new();
    public Transform? playerTarget;
    [NotCopied] public List<AICar> cars = new();
    public List<Vector2> activeAreas = new();
    public float creatCarDistance = 10f;
    public float creatCarChance = 0.4f;
    public float creatPeopleDistance = 10f;
    public float creatPeopleChance = 0.4f;
    public int detectTimes = 5;
    public int nowdetect;

    protected override void OnStart()
    {
        roadList = PathsUnder(CarPathName);
        walkList = PathsUnder(WalkPathName);
        foreach (var p in roadList.Concat(walkList))
        {
            // The paths are fixed for the level: one refresh now, none later.
            p.Refresh();
            p.frozen = true;
        }
        CreatCars();
        CreatPeople();
        Log.Info($"Traffic: {cars.Count} cars on {roadList.Length} car paths, {peoples.Count} pedestrians on {walkList.Length} walk paths.");
    }

    private SplinePath[] PathsUnder(string childName)
    {
        var holder = Transform.Find(childName);
        if (holder is null)
        {
            Log.Warning($"The traffic centre has no child '{childName}'.", this);
            return [];
        }
        return holder.SceneObject.GetComponentsInChildren<SplinePath>(true).ToArray();
    }

    /// <summary>Fills the car paths: candidate places every <see cref="creatCarDistance"/> metres, each taken with <see cref="creatCarChance"/>.</summary>
    public void CreatCars()
    {
        foreach (var p in roadList)
            foreach (var s in Places(p.Length, creatCarDistance, creatCarChance))
            {
                var template = Pick(carPrefab);
                if (template is null) return;
                var car = World.Instantiate(template, Transform).GetComponent<AICar>();
                if (car is null) continue;
                car.nowTF = s;
                car.path = p;
                cars.Add(car);
            }
    }

    /// <summary>Fills the walk paths the same way; about half the pedestrians walk the other way round.</summary>
    public void CreatPeople()
    {
        foreach (var p in walkList)
            foreach (var s in Places(p.Length, creatPeopleDistance, creatPeopleChance))
            {
                var template = Pick(peoplePrefab);
                if (template is null) return;
                var person = World.Instantiate(template, Transform).GetComponent<RoadNPCAI>();
                if (person is null) continue;
                person.nowTF = s;
                person.path = p;
                peoples.Add(person);
                if (LevelRandom.Source.Next(0, 100) > 50) person.dir = -1;
            }
    }

    /// <summary>
    /// The places that get an entity on a path of the given length: s = k × spacing / length for
    /// k = 1, 2, … up to 1, each kept when a uniform draw falls below the chance.
    /// </summary>
    public static IEnumerable<float> Places(float length, float spacing, float chance)
    {
        if (length <= 0f || spacing <= 0f) yield break;
        // Worked out from k each time: adding the step up would drift and lose the place at the end.
        for (var k = 1; ; k++)
        {
            var s = k * spacing / length;
            if (s > 1f + 1e-5f) yield break;
            s = MathF.Min(s, 1f);
            if (LevelRandom.Source.NextDouble() < chance) yield return s;
            if (s >= 1f) yield break;
        }
    }

    private static SceneObject? Pick(SceneObject[] list)
    {
        var i = LevelRandom.Pick(list.Length);
        return i < 0 ? null : list[i];
    }

    protected override void OnUpdate()
    {
        if (TimeManager.scale == 0f || !playerTarget.Alive()) return;
        for (var k = 0; k < detectTimes; k++)
        {
            if (nowdetect >= Math.Max(peoples.Count, cars.Count))
            {
                nowdetect = 0;
                return;
            }
            if (nowdetect < peoples.Count) Check(peoples[nowdetect]);
            if (nowdetect < cars.Count) Check(cars[nowdetect]);
            nowdetect++;
        }
    }

    private void Check(RoadNPCAI person)
    {
        if (!person.Alive()) return;
        if (person.isGhost) person.GhostMove();
        var near = DetectIsInArea(person.nowPosition, RoadNPCAI.RealRadius);
        if (near && person.isGhost) person.SetGhost(false);
        else if (!near && !person.isGhost) person.SetGhost(true);
    }

    private void Check(AICar car)
    {
        if (!car.Alive()) return;
        if (car.isGhost) car.GhostMove();
        var near = DetectIsInArea(car.NowPosition(), AICar.RealRadius);
        // A ghost comes back only where it neither appears under the player's nose nor inside another vehicle.
        if (near && car.isGhost && car.CanBecomeReal(playerTarget!.Position)) car.SetGhost(false);
        else if (!near && !car.isGhost) car.SetGhost(true);
    }

    // The corners of the player's body on the ground, worked out once a frame for every car that looks.
    private readonly Vector3[] playerCorners = new Vector3[4];
    private long cornersFrame = -1;
    private bool hasCorners;

    /// <summary>
    /// The four ground corners of the player's vehicle (its body collider), so cars can tell
    /// when the bus noses into their lane; false when there is no player or it has no box.
    /// </summary>
    public bool PlayerCorners(out ReadOnlySpan<Vector3> corners)
    {
        if (cornersFrame != Clock.FrameCount)
        {
            cornersFrame = Clock.FrameCount;
            hasCorners = false;
            if (playerTarget.Alive() && playerTarget.GetComponent<BoxCollider>() is { } box)
            {
                var h = box.Size / 2f;
                var k = 0;
                foreach (var (x, z) in new[] { (-h.X, h.Z), (h.X, h.Z), (h.X, -h.Z), (-h.X, -h.Z) })
                    playerCorners[k++] = playerTarget.TransformPoint(box.Center + new Vector3(x, 0, z));
                hasCorners = true;
            }
        }
        corners = playerCorners;
        return hasCorners;
    }

    /// <summary>
    /// Whether the player's bus is asking to pull out to its left (its left indicator on while
    /// it stands or creeps): cars coming up behind it then leave it room.
    /// </summary>
    public bool PlayerPullingOut
        => playerTarget.Alive() && playerTarget.GetComponent<CarController>() is { indicatorLeft: true } bus && bus.speed < 10f;

    /// <summary>True when the flat distance between the position and the player is below the distance.</summary>
    public bool DetectIsInArea(Vector3 position, float distance)
    {
        if (!playerTarget.Alive()) return false;
        var p = playerTarget.Position;
        return new Vector2(position.X - p.X, position.Z - p.Z).Length() < distance;
    }

    /// <summary>The area cell of a position.</summary>
    public static Vector2 GetArea(Vector3 position)
        => new(MathF.Truncate(position.X * AreaScale), MathF.Truncate(position.Z * AreaScale));

    public void FreashActiveArea()
    {
        activeAreas.Clear();
        if (playerTarget.Alive()) activeAreas.Add(GetArea(playerTarget.Position));
    }

    public bool DetectIsInActiveArea(Vector2 cell) => activeAreas.Contains(cell);
}
