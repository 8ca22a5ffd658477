using Busbay.Engine.Core;
using Busbay.Engine.Physics;
using Busbay.Engine.Timing;
using Busbay.Game.Core;

namespace Busbay.Game.Gameplay.Props;

/// <summary>
/// A prop (a cone, a bin) that turns into a loose body while a vehicle is at it, and after the
/// vehicles have gone either settles where it lies, when nothing struck it, or disappears, when
/// something did.
/// </summary>
public sealed class BreakCollisionItem : Behaviour
{
    public Transform? com;
    public float checkTime = 5f;
    [NotCopied] public float checkTimeLeft = 5f;
    [NotCopied] public bool isHit;
    [NotCopied] public List<Collider> triggerInList = new();
    public float mass = 10f;
    [NotCopied] public Rigidbody? currentRigidbody;

    protected override void OnCreate() => checkTimeLeft = checkTime;

    /// <summary>A solid collider that moves with a body.</summary>
    public bool Condition(Collider other)
    {
        if (other is null || other.IsTrigger) return false;
        return other.AttachedRigidbody is not null || other.GetComponentInParent<Rigidbody>() is not null;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!Condition(other) || triggerInList.Contains(other) || IsOwn(other)) return;
        triggerInList.Add(other);
        if (checkTimeLeft > 0f) checkTimeLeft = -1f;
        if (triggerInList.Count == 1) SetRigidbodyState();
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!Condition(other) || !triggerInList.Remove(other)) return;
        if (triggerInList.Count == 0) checkTimeLeft = checkTime;
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (collision.Rigidbody is null) return;
        isHit = true;
        checkTimeLeft = checkTime;
        if (GetComponent<Rigidbody>() is null) SetRigidbodyState();
    }

    protected override void OnUpdate()
    {
        if (checkTimeLeft <= 0f) return;
        checkTimeLeft -= Clock.Delta;
        if (checkTimeLeft > 0f) return;
        if (isHit) ExtensityMethod.DestroyObject(SceneObject);
        else SetNormalState();
    }

    /// <summary>Makes the prop a loose body (once).</summary>
    public void SetRigidbodyState()
    {
        if (GetComponent<Rigidbody>() is not null) return;
        currentRigidbody = SceneObject.AddComponent<Rigidbody>(r => r.Mass = mass);
        currentRigidbody.Velocity = System.Numerics.Vector3.Zero;
        currentRigidbody.AngularVelocity = System.Numerics.Vector3.Zero;
    }

    /// <summary>Fixes the prop again where it lies.</summary>
    public void SetNormalState()
    {
        if (!currentRigidbody.Alive()) return;
        World.DestroyImmediate(currentRigidbody);
        currentRigidbody = null;
    }

    private bool IsOwn(Collider c) => c.SceneObject == SceneObject || c.Transform.IsChildOf(Transform);
}
