using System.Numerics;
using Busbay.Engine.Core;
using Busbay.Engine.Timing;
using Busbay.Packages.Splines;

namespace Busbay.Game.Gameplay.Traffic;

/// <summary>
/// A pedestrian of the ambient traffic: walks in straight lines from control point to control
/// point of its walk path, either way round. Far from the player it is a ghost: hidden, its
/// position advanced by an estimate and put back when it is seen again.
/// </summary>
public sealed class RoadNPCAI : Behaviour
{
    /// <summary>Flat distance to the player within which a pedestrian is real.</summary>
    public const float RealRadius = 50f;

    public SplinePath? path;
    public float nowTF;
    public float speed = 3f;
    public int dir = 1;
    public bool isRun = true;
    public float totleDistance;
    public float nowDistance;
    public bool isGhost;
    public SceneObject? peopleModel;
    public SplinePoint? targetPoint;
    public Vector3 nowPosition;
    public double lastTime;
    public bool debug;

    /// <summary>How far to the right of the path line the figure walks, so people going opposite ways pass each other.</summary>
    public float keepRight = 0.25f;

    private bool started;

    protected override void OnStart()
    {
        started = true;
        if (peopleModel.Alive()) peopleModel.Transform.LocalPosition = new Vector3(keepRight, 0, 0);
        if (path is null) return;
        totleDistance = path.Length;
        nowDistance = totleDistance * nowTF;
        nowTF = path.DistanceToParameter(nowDistance);
        Transform.Position = path.Move(ref nowTF, ref dir, 0.01f);
        Transform.Rotation = path.GetRotation(nowTF);
        nowPosition = Transform.Position;
        FindNextTarget();
    }

    /// <summary>The control point to walk to from here: the next one in the walking direction.</summary>
    public void FindNextTarget()
    {
        if (path is null) return;
        var points = path.Points;
        if (points.Count == 0) return;
        targetPoint = points[0];
        if (dir >= 0)
        {
            foreach (var p in points)
                if (p.Distance >= nowDistance) { targetPoint = p; break; }
        }
        else
        {
            foreach (var p in points)
                if (p.Distance <= nowDistance) targetPoint = p;
        }
        Face(targetPoint);
    }

    protected override void OnUpdate()
    {
        if (!started || isGhost) return;
        AICtrl();
    }

    /// <summary>One walking step towards the target point; at the point, on to the next one.</summary>
    public void AICtrl()
    {
        if (path is null || !path.IsInitialized || !isRun || isGhost || targetPoint is null) return;
        nowPosition = MoveTowards(Transform.Position, targetPoint.Position, speed * Clock.Delta);
        Transform.Position = nowPosition;
        if (Vector3.Distance(nowPosition, targetPoint.Position) < 0.5f)
        {
            StepTarget();
            Face(targetPoint);
        }
    }

    /// <summary>Advances a ghost's position by the real time since its last step.</summary>
    public void GhostMove()
    {
        var now = Clock.UnscaledTimeExact;
        if (targetPoint is not null)
        {
            nowPosition = MoveTowards(nowPosition, targetPoint.Position, speed * (float)(now - lastTime));
            if (Vector3.Distance(nowPosition, targetPoint.Position) < 0.5f) StepTarget();
        }
        lastTime = now;
    }

    public Vector3 GetNowPosition() => nowPosition;

    /// <summary>Hides the pedestrian as a ghost, or shows it again where its estimate has got to.</summary>
    public void SetGhost(bool isOpen)
    {
        if (isOpen)
        {
            if (peopleModel.Alive()) peopleModel.SetActive(false);
            lastTime = Clock.UnscaledTimeExact;
            isGhost = true;
            return;
        }
        if (peopleModel.Alive()) peopleModel.SetActive(true);
        isGhost = false;
        Transform.Position = nowPosition;
        Face(targetPoint);
    }

    private void StepTarget()
    {
        if (targetPoint is null) return;
        // At the end of an open path there is nothing further: the pedestrian stands there.
        targetPoint = (dir >= 0 ? targetPoint.Next : targetPoint.Previous) ?? targetPoint;
    }

    private void Face(SplinePoint? point)
    {
        if (point is null) return;
        var d = point.Position - Transform.Position;
        if (d.LengthSquared() > 1e-8f) Transform.Forward = Vector3.Normalize(d);
    }

    private static Vector3 MoveTowards(Vector3 from, Vector3 to, float maxStep)
    {
        var d = to - from;
        var len = d.Length();
        if (len <= maxStep || len < 1e-7f) return to;
        return from + d / len * maxStep;
    }
}
