using Busbay.Engine.Core;
using Busbay.Engine.Physics;

namespace Busbay.Game.Gameplay.Roads;

/// <summary>
/// An authoring marker along a road. Touching markers merge (the one that has no successor takes
/// over the other's); in a running level every marker removes itself at its first frame.
/// </summary>
public sealed class RoadPoint : Behaviour
{
    public RoadPoint? next;

    protected override void OnStart() => World.Destroy(SceneObject);

    protected override void OnTriggerEnter(Collider other)
    {
        if (next.Alive()) return;
        var marker = other.SceneObject.GetComponent<RoadPoint>();
        if (marker is null || ReferenceEquals(marker, this)) return;
        next = marker.next;
        World.Destroy(marker.SceneObject);
    }

    /// <summary>Kept for the road-authoring tools; markers carry no cars.</summary>
    public void LoadCar() { }
}
