using System.Numerics;
using Busbay.Engine.Core;
using Busbay.Game.Gameplay.Missions;

namespace Busbay.Game.Gameplay.Layout;

/// <summary>
/// A level author's tool over the scene's mission-point markers: lists them, filters them by
/// distance, searches them under parents of a given name and copies them as new objects. The
/// running game never calls it.
/// </summary>
public sealed class LevelMap : Behaviour
{
    private static readonly RunLocal<LevelMap?> instance = new();

    /// <summary>The scene's level map: the last one created in the run.</summary>
    public static LevelMap? _Instance
    {
        get => instance.Value;
        set => instance.Value = value;
    }

    public float carHeight = 3f;
    public List<MotorMissionPoint> motorMissionPointList = new();
    public List<RandomBarrierCar> barrierCarPrefabs = new();
    public List<MotorMissionPoint> searchResultList = new();
    public SceneObject? copyObjectPrefab;
    public Transform? copyObjectTargetParent;
    public Transform? root;
    public string parentKeyStr = "";

    protected override void OnCreate() => _Instance = this;

    protected override void OnDestroyed()
    {
        if (ReferenceEquals(_Instance, this)) _Instance = null;
    }

    public static LevelMap? GetInstance() => _Instance;

    public SceneObject? GetRandomBarrierCarPrefab(bool getCarAreaPrefab) => BarrierCarLoader.Draw(barrierCarPrefabs);

    public void GetPointList()
    {
        motorMissionPointList.Clear();
        motorMissionPointList.AddRange(GetComponentsInChildren<MotorMissionPoint>(true));
    }

    /// <summary>The markers whose flat distance from the transform lies strictly between the two bounds (all of them without a transform).</summary>
    public static List<MotorMissionPoint> GetAvailableMotorMissionPointList(List<MotorMissionPoint>? targetList, Transform? targetTransform, float maxDistance, float minDistance)
    {
        var result = new List<MotorMissionPoint>();
        if (targetList is null || targetList.Count == 0) return result;
        foreach (var marker in targetList)
        {
            if (targetTransform is null)
            {
                result.Add(marker);
                continue;
            }
            var d = marker.Transform.Position - targetTransform.Position;
            var flat = new Vector2(d.X, d.Z).Length();
            if (flat < maxDistance && flat > minDistance) result.Add(marker);
        }
        return result;
    }

    public void SearchChildrenTrashPointList()
    {
        if (root is not null) SearchChildrenTrashPointList(root, searchResultList);
    }

    /// <summary>Collects the markers directly under nodes whose name holds <see cref="parentKeyStr"/>, not looking below a marker.</summary>
    public void SearchChildrenTrashPointList(Transform target, List<MotorMissionPoint> resultList)
    {
        for (var i = 0; i < target.ChildCount; i++)
        {
            var child = target.GetChild(i);
            if (child.SceneObject.GetComponent<MotorMissionPoint>() is { } marker)
            {
                if (target.SceneObject.Name.Contains(parentKeyStr, StringComparison.Ordinal)) resultList.Add(marker);
                continue;
            }
            SearchChildrenTrashPointList(child, resultList);
        }
    }

    public Vector3 MissionPointPositionToParkAreaPosition(MotorMissionPoint targetMissionPoint)
        => targetMissionPoint.Transform.Position + new Vector3(0, carHeight / 2f, 0);

    public void CopySearchResult()
    {
        if (copyObjectPrefab is null) return;
        foreach (var marker in searchResultList)
            CreateMissionPoint(marker, copyObjectPrefab, false).Transform.SetParent(copyObjectTargetParent, true);
    }

    public SceneObject CreateMissionPoint(MotorMissionPoint targetPoint, SceneObject targetPrefab, bool useParkAreaPosition)
    {
        var copy = World.Instantiate(targetPrefab);
        var t = copy.Transform;
        t.Rotation = targetPoint.Transform.Rotation;
        t.SetParent(targetPoint.Transform.Parent, true);
        t.LocalScale = targetPoint.Transform.LocalScale;
        t.SetParent(null, true);
        t.Position = useParkAreaPosition ? MissionPointPositionToParkAreaPosition(targetPoint) : targetPoint.Transform.Position;
        return copy;
    }
}
