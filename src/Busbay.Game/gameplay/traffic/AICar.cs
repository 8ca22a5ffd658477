using System.Numerics;
using Busbay.Engine.Core;
using Busbay.Engine.Diagnostics;
using Busbay.Engine.Mathematics;
using Busbay.Engine.Physics;
using Busbay.Engine.Rendering;
using Busbay.Engine.Timing;
using Busbay.Game.Core;
using Busbay.Game.Gameplay.Triggers;
using Busbay.Packages.Splines;

namespace Busbay.Game.Gameplay.Traffic;

/// <summary>
/// A car of the ambient traffic. It steers towards a target point that it moves a few metres
/// along its car path whenever it comes close, and at the end of the path carries on along one of
/// the paths the last control point leads to. Far from the player it is a ghost: hidden, without
/// collider, advanced along its path by an estimate. It stops for anything in its sensor and for
/// a vehicle it touches, and resumes a few seconds after the way is clear; touching the player's
/// bus is a crash of the bus.
/// </summary>
public sealed class AICar : Behaviour
{
    /// <summary>Flat distance to the player within which a car is real.</summary>
    public const float RealRadius = 100f;

    public SplinePath? path;
    public float nowTF;
    public float speed = 3f;
    public float steerSpeed = 100f;
    public int dir = 1;
    public bool isRun = true;
    public Vector3 targetPosition;
    public float totleDistance;
    public float nowDistance;
    public float stepDistance = 3f;
    public bool isGhost;
    public SceneObject? carModel;
    public Vector3 vec3;
    public double lastTime;
    public int triggerNumber;
    public bool debug;
    public LayerMask groundLayer = LayerMask.Of(Layers.Default, Layers.Ground);
    public Transform[] wheels = [];
    public Vector3 wheelRoatationSpeed = new(1, 0, 0);
    public Rigidbody? aiRigidbody;
    public Collider? aiCollider;

    /// <summary>How quickly the car gathers or sheds speed, m/s², when it pulls away or slows for a limit.</summary>
    public float acceleration = 4f;

    /// <summary>
    /// A car held up this long (seconds of game time) out of the player's sight is taken off the
    /// road and put back further on; after four times as long it goes even in sight.
    /// </summary>
    public float giveUpSeconds = 20f;

    /// <summary>A ghost is not put back on the road nearer the player than this (flat metres).</summary>
    public float minRealDistance = 25f;

    /// <summary>
    /// How far ahead of its bonnet the car watches for a vehicle to follow (0: it only stops when
    /// something is in its sensor). It keeps <see cref="followGap"/> metres plus a second of travel
    /// to the vehicle ahead, so queues move smoothly instead of stopping and waiting car by car.
    /// </summary>
    public float followDistance = 16f;
    public float followGap = 3.8f;

    /// <summary>Braking for a vehicle ahead, m/s².</summary>
    public float followBraking = 9f;

    /// <summary>The speed the car moves at now; it eases towards <see cref="speed"/> or a path's limit.</summary>
    [NotCopied] public float currentSpeed;

    /// <summary>Game seconds the car has been held up (stopped, or standing behind something) without a break.</summary>
    [NotCopied] public float stoppedSeconds;

    /// <summary>The traffic car this one is keeping its distance to, if any.</summary>
    [NotCopied] public AICar? following;

    // The colliders now counted by triggerNumber, so a car waiting on another that waits on it can tell.
    private readonly List<Collider> obstacles = new();
    private bool started;
    private TrafficCtrlCenter? center;

    /// <summary>The colliders that hold the car up now.</summary>
    public IReadOnlyList<Collider> Obstacles => obstacles;

    protected override void OnStart()
    {
        started = true;
        center = GetComponentInParent<TrafficCtrlCenter>();
        CheckComponent();
        if (path is null) return;
        totleDistance = path.Length;
        nowDistance = path.ParameterToDistance(nowTF);
        Transform.Position = path.Move(ref nowTF, ref dir, 0.01f);
        Transform.Rotation = path.GetRotation(nowTF);
        targetPosition = Transform.Position;
        currentSpeed = speed;
        GetNextTarget();
    }

    protected override void OnUpdate()
    {
        if (!started || isGhost) return;
        var dt = Clock.Delta;
        if (dt <= 0f) return;
        if (!isRun) currentSpeed = 0f;
        else AICtrl();
        if (isGhost) return;
        stoppedSeconds = currentSpeed < 0.05f ? stoppedSeconds + dt : 0f;
        // Two cars each waiting for the other would wait for ever: the younger one makes way,
        // leaving the road where the player does not see it go.
        if (stoppedSeconds > 2f && !InSight && MustMakeWay()) GiveUp("made way for another car");
        else if (stoppedSeconds > giveUpSeconds && (!InSight || stoppedSeconds > giveUpSeconds * 4f))
            GiveUp("was held up for " + stoppedSeconds.ToString("0", System.Globalization.CultureInfo.InvariantCulture) + " s");
    }

    /// <summary>Whether a camera sees the car's model now.</summary>
    private bool InSight => carModel.Alive() && carModel.GetComponentInChildren<Renderer>() is { IsVisible: true };

    /// <summary>One steering step: drive ahead, turn towards the target, spin the wheels, move the target on when near.</summary>
    public void AICtrl()
    {
        if (path is null || !path.IsInitialized || !isRun || isGhost) return;
        var dt = Clock.Delta;
        var target = TargetSpeed();
        var follow = FollowSpeed();
        if (follow < target)
        {
            target = follow;
            currentSpeed = MathX.MoveTowards(currentSpeed, target, followBraking * dt);
        }
        else
        {
            currentSpeed = MathX.MoveTowards(currentSpeed, target, acceleration * dt);
        }
        var t = Transform;
        vec3 = t.InverseTransformPoint(targetPosition);
        t.Position += t.Forward * (currentSpeed * dt);
        var rate = 0f;
        if (vec3.Z > 0f) rate = MathF.Atan(vec3.X / vec3.Z) * steerSpeed;
        else if (vec3.Z < 0f) rate = steerSpeed;
        else if (vec3.X != 0f) rate = MathF.Sign(vec3.X) * MathF.PI / 2f * steerSpeed;
        if (rate != 0f) t.Rotate(new Vector3(0, rate * dt, 0));
        var spin = wheelRoatationSpeed * (currentSpeed * 100f * dt);
        foreach (var w in wheels)
            if (w.Alive()) w.Rotate(spin);
        if (FlatDistance(t.Position, targetPosition) <= 3f) GetNextTarget();
    }

    /// <summary>The cruising speed, held down by the limit of this path or of the one it is about to join.</summary>
    private float TargetSpeed()
    {
        var target = speed;
        if (path is not null && path.GetComponent<TrafficSpeedLimit>() is { } here) target = MathF.Min(target, here.limit);
        // Slow down before a tight turn rather than in it.
        var left = totleDistance - nowDistance;
        if (path is not null && left < 12f && LastPointOf(path)?.GetComponent<TrafficPointInfo>() is { } junction)
            foreach (var p in junction.nextSegments)
                if (p.Alive() && p.Path?.GetComponent<TrafficSpeedLimit>() is { } next) target = MathF.Min(target, next.limit);
        return target;
    }

    /// <summary>The speed that keeps a safe gap to the vehicle ahead; unlimited with nothing ahead.</summary>
    private float FollowSpeed()
    {
        if (followDistance <= 0f) return float.PositiveInfinity;
        var t = Transform;
        var half = aiCollider is BoxCollider box ? box.Size.Z / 2f + box.Center.Z : 2.5f;
        const float radius = 0.7f;
        // The cast starts a little ahead of the bonnet, clear of the car's own body.
        var start = radius + 0.1f;
        var origin = t.Position + t.Up * 0.8f + t.Forward * (half + start);
        var ahead = float.PositiveInfinity;
        following = null;
        if (PhysicsQuery.SphereCast(origin, radius, t.Forward, out var hit, followDistance, LayerMask.Of(Layers.Vehicle), QueryTriggers.Ignore)
            && OnMyWay(hit.Point, hit.Distance + start + half))
        {
            ahead = hit.Distance + start;
            following = ExtensityMethod.BodyRootOf(hit.Collider).GetComponent<AICar>();
        }
        // The bus is given room: as soon as a corner of it is in this car's lane ahead (pulling
        // out of a stop, say), the car holds back for it.
        if (center.Alive() && center.PlayerCorners(out var corners))
        {
            var yielding = center.PlayerPullingOut;
            var nearest = float.PositiveInfinity;
            var beside = true;
            foreach (var c in corners)
            {
                var local = t.InverseTransformPoint(c);
                if (MathF.Abs(local.X) < 1.7f && local.Z > half - 0.5f && local.Z < half + followDistance && OnMyWay(c, local.Z))
                    ahead = MathF.Min(ahead, local.Z - half);
                nearest = MathF.Min(nearest, local.Z - half);
                beside &= local.X > 1f && local.X < 10f;
            }
            // A bus signalling to pull out of the kerb ahead is let out: the car stops short of it.
            if (yielding && beside && nearest > 0f && nearest < 30f) ahead = MathF.Min(ahead, nearest);
        }
        if (float.IsPositiveInfinity(ahead)) return ahead;
        var gap = ahead - followGap;
        return gap <= 0f ? 0f : gap;
    }

    /// <summary>
    /// Whether a point seen <paramref name="distance"/> metres ahead lies in this car's lane, where
    /// its path will be by then: on a bend or a turn the way ahead is not straight, so what the
    /// car sees straight ahead may be in the other lane.
    /// </summary>
    private bool OnMyWay(Vector3 point, float distance)
    {
        if (path is null) return true;
        var here = nowDistance - new Vector2(targetPosition.X - Transform.Position.X, targetPosition.Z - Transform.Position.Z).Length();
        var along = here + distance;
        var way = path;
        if (along > totleDistance && LastPointOf(path)?.GetComponent<TrafficPointInfo>() is { nextSegments.Count: > 0 } junction && junction.nextSegments[0].Path is { } next)
        {
            along -= totleDistance;
            way = next;
        }
        var q = way.GetPositionAtDistance(along);
        return new Vector2(point.X - q.X, point.Z - q.Z).Length() < 2.2f;
    }

    /// <summary>Moves the target a step along the path; at the end of the path takes the next one.</summary>
    public void GetNextTarget()
    {
        if (path is null) return;
        if (nowTF >= 1f)
        {
            GetNextPath();
            return;
        }
        nowDistance += stepDistance;
        nowTF = path.DistanceToParameter(nowDistance);
        if (nowDistance >= totleDistance) nowTF = 1f;
        if (nowTF >= 1f)
        {
            targetPosition = path.GetPosition(0.99f);
            nowTF = 1f;
        }
        else
        {
            targetPosition = path.GetPosition(nowTF);
        }
    }

    /// <summary>Carries on along one of the paths the last control point leads to.</summary>
    public void GetNextPath()
    {
        if (path is null) return;
        var last = LastPointOf(path);
        // A car about to turn across the road waits while the bus is near the turn.
        if (!isGhost && last?.GetComponent<TrafficGiveWay>() is { } giveWay && giveWay.Blocks(Transform))
        {
            WaitToGiveWay();
            return;
        }
        var next = last?.GetComponent<TrafficPointInfo>()?.GetNextPath();
        if (next is null)
        {
            // A dead end: the car stands where it is until the removal takes it off the road.
            if (!isGhost) isRun = false;
            return;
        }
        path = next;
        nowTF = 0f;
        totleDistance = next.Length;
        nowDistance = next.ParameterToDistance(0f);
        targetPosition = next.Move(ref nowTF, ref dir, 0.01f);
    }

    private void WaitToGiveWay()
    {
        isRun = false;
        currentSpeed = 0f;
        if (!IsInvoking(nameof(GiveWayCheck))) Invoke(nameof(GiveWayCheck), 0.5f);
    }

    /// <summary>Looks again whether the turn is clear; the car goes on once it is.</summary>
    public void GiveWayCheck()
    {
        if (isGhost || path is null) return;
        if (LastPointOf(path)?.GetComponent<TrafficGiveWay>() is { } giveWay && giveWay.Blocks(Transform))
        {
            Invoke(nameof(GiveWayCheck), 0.5f);
            return;
        }
        if (triggerNumber == 0) isRun = true;
    }

    private static SplinePoint? LastPointOf(SplinePath p) => p.LastVisiblePoint;

    // ----- ghost -----

    /// <summary>Where the car's estimate stands: the path's position at its current distance (for a real car, its target).</summary>
    public Vector3 NowPosition()
    {
        if (path is null) return Transform.Position;
        nowTF = path.DistanceToParameter(nowDistance);
        return path.GetPosition(nowTF);
    }

    /// <summary>Advances a ghost along its path by the real time since its last step.</summary>
    public void GhostMove()
    {
        var now = Clock.UnscaledTimeExact;
        nowDistance += speed * (float)(now - lastTime);
        if (nowDistance > totleDistance)
        {
            GetNextPath();
        }
        lastTime = now;
    }

    /// <summary>Makes the car a ghost (hidden, no collider, kinematic) or real again on its path.</summary>
    public void SetGhost(bool isOpen)
    {
        if (isOpen)
        {
            CheckComponent();
            if (aiRigidbody.Alive()) aiRigidbody.IsKinematic = true;
            if (carModel.Alive()) carModel.SetActive(false);
            if (aiCollider.Alive()) aiCollider.Enabled = false;
            lastTime = Clock.UnscaledTimeExact;
            isGhost = true;
            CancelInvoke(nameof(ReBack));
            CancelInvoke(nameof(GiveWayCheck));
            return;
        }
        if (carModel.Alive()) carModel.SetActive(true);
        if (aiCollider.Alive()) aiCollider.Enabled = true;
        isGhost = false;
        if (path is not null)
        {
            nowTF = path.DistanceToParameter(nowDistance);
            Transform.Position = path.Move(ref nowTF, ref dir, 0.01f);
            var yaw = MathX.ToEuler(path.GetRotation(nowTF)).Y;
            Transform.Rotation = MathX.Euler(0, yaw, 0);
            targetPosition = Transform.Position;
        }
        CheckComponent();
        if (aiRigidbody.Alive())
        {
            aiRigidbody.IsKinematic = false;
            aiRigidbody.Velocity = Vector3.Zero;
            aiRigidbody.AngularVelocity = Vector3.Zero;
        }
        GetNextTarget();
        triggerNumber = 0;
        obstacles.Clear();
        isRun = true;
        stoppedSeconds = 0f;
        currentSpeed = speed;
    }

    /// <summary>
    /// Whether a ghost can be put back on the road now: not under the player's nose and not
    /// into another vehicle.
    /// </summary>
    public bool CanBecomeReal(Vector3 player)
    {
        if (path is null) return true;
        var at = path.GetPosition(path.DistanceToParameter(nowDistance));
        if (FlatDistance(at, player) < minRealDistance) return false;
        var size = aiCollider is BoxCollider box ? box.Size : new Vector3(2f, 1.5f, 4.5f);
        // Other traffic cars by where they are now: one that came back this frame is not yet
        // where the physics world thinks it is.
        if (center.Alive())
            foreach (var other in center.cars)
                if (other != this && other.Alive() && !other.isGhost && FlatDistance(other.Transform.Position, at) < size.Z / 2f + 5f)
                    return false;
        var rot = MathX.Euler(0, MathX.ToEuler(path.GetRotation(path.DistanceToParameter(nowDistance))).Y, 0);
        var centre = at + Vector3.Transform(new Vector3(0, size.Y / 2f + 0.3f, 0), rot);
        var half = size / 2f + new Vector3(0.6f, 0f, 1.5f);
        foreach (var c in PhysicsQuery.OverlapBox(centre, half, rot, LayerMask.Of(Layers.Vehicle), QueryTriggers.Ignore))
            if (ExtensityMethod.BodyRootOf(c) != SceneObject) return false;
        return true;
    }

    /// <summary>Takes a car that cannot go on off the road; it carries on as a ghost and comes back where it is clear.</summary>
    private void GiveUp(string why)
    {
        Log.Info($"Traffic: {SceneObject.Name} {why}; it leaves the road and comes back further on.");
        SetGhost(true);
    }

    // ----- contacts -----

    /// <summary>Fills the rigid body and the collider from the car's own object when they are not set.</summary>
    public void CheckComponent()
    {
        if (!aiRigidbody.Alive()) aiRigidbody = GetComponent<Rigidbody>();
        if (!aiCollider.Alive()) aiCollider = GetComponent<Collider>();
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (isGhost) return;
        var other = ExtensityMethod.BodyRootOf(collision.Collider);
        // Touching the player's bus is a crash of the bus, as a crash zone would report it.
        if (collision.Collider.SceneObject.Tag == OutSideTriger.PlayerTag || other.Tag == OutSideTriger.PlayerTag)
        {
            Log.Info($"Traffic: {SceneObject.Name} and the bus collided at {Transform.Position}.");
            NotificationCenter.DefaultCenter.PostNotification(this, "OutSide");
        }
        if (other.Layer != Layers.Vehicle) return;
        CheckComponent();
        if (aiRigidbody.Alive())
        {
            aiRigidbody.IsKinematic = false;
            aiRigidbody.Velocity = Transform.Forward * currentSpeed;
        }
        isRun = false;
        Invoke(nameof(ReBack), 4f);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!TriggerCondition(other) || IsOwn(other)) return;
        CheckComponent();
        if (aiRigidbody.Alive() && !isGhost)
        {
            aiRigidbody.IsKinematic = false;
            aiRigidbody.Velocity = Transform.Forward * 2f;
        }
        isRun = false;
        triggerNumber++;
        obstacles.Add(other);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!TriggerCondition(other) || IsOwn(other)) return;
        triggerNumber--;
        obstacles.Remove(other);
        if (triggerNumber <= 0)
        {
            triggerNumber = 0;
            Invoke(nameof(ReBack), 4f);
        }
    }

    private bool IsOwn(Collider c) => c.Alive() && ExtensityMethod.BodyRootOf(c) == SceneObject;

    /// <summary>What holds the car up: any solid collider, and another car's trigger on the vehicle layer.</summary>
    public bool TriggerCondition(Collider other)
    {
        if (!other.IsTrigger) return true;
        return other.SceneObject.Name.Contains("car", StringComparison.Ordinal) && other.SceneObject.Layer == Layers.Vehicle;
    }

    /// <summary>
    /// The resume test: with obstacles still counted it looks again in four seconds; otherwise the
    /// car drives on when there is ground under it.
    /// </summary>
    public void ReBack()
    {
        if (isGhost) return;
        obstacles.RemoveAll(c => !c.Alive() || !c.Enabled);
        if (triggerNumber > 0)
        {
            Invoke(nameof(ReBack), 4f);
            return;
        }
        var t = Transform;
        if (!PhysicsQuery.Raycast(t.Position + t.Up * 0.1f, -t.Up, out _, 1f, groundLayer, QueryTriggers.Ignore)) return;
        // Pushed far off its path or knocked over, a car does not find its own way back.
        if (FlatDistance(t.Position, targetPosition) > 12f || t.Up.Y < 0.8f)
        {
            GiveUp("was pushed off its path");
            return;
        }
        isRun = true;
    }

    /// <summary>
    /// Whether this car and another stand each waiting for the other (nose to nose, say), and
    /// this one is the younger, which makes way.
    /// </summary>
    private bool MustMakeWay()
    {
        if (following is { } ahead && ahead.following == this && ahead.isRun && Younger(ahead)) return true;
        if (obstacles.Count == 0) return false;
        foreach (var c in obstacles)
        {
            if (!c.Alive() || ExtensityMethod.BodyRootOf(c).GetComponent<AICar>() is not { } car || car.isGhost || car.isRun) return false;
            if (!car.obstacles.Any(IsOwn) || !Younger(car)) return false;
        }
        return true;
    }

    private bool Younger(AICar other) => SceneObject.InstanceId > other.SceneObject.InstanceId;

    private static float FlatDistance(Vector3 a, Vector3 b) => new Vector2(a.X - b.X, a.Z - b.Z).Length();
}
