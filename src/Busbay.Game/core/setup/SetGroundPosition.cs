using System.Numerics;
using Busbay.Engine.Core;
using Busbay.Engine.Physics;

namespace Busbay.Game.Core.Setup;

/// <summary>
/// Puts objects onto the ground below them: a ray from <see cref="groundDetectOffset"/> above down
/// to as far below finds the highest ground collider in that window (solid ones, and trigger
/// volumes whose object is named "Ground…"). With nothing found, the bottom of the window is the
/// answer. The barrier-car placement of the level randomisers uses the probe.
/// </summary>
public sealed class SetGroundPosition : Behaviour
{
    public LayerMask groundLayer = LayerMask.Nothing;
    /// <summary>Half the height of the probe window, in metres.</summary>
    public int groundDetectOffset = 1;
    /// <summary>Height above the found ground at which the object is put.</summary>
    public float upOffset = 0.05f;
    public bool setTOGroundInAwake;
    public bool setTOGroundStart;
    /// <summary>Where <see cref="SetToGroundPosiiton"/> last put an object.</summary>
    [NotCopied] public Vector3 groundPosiiton;

    protected override void OnCreate()
    {
        if (setTOGroundInAwake) SetTOGround();
    }

    protected override void OnStart()
    {
        if (setTOGroundStart) SetTOGround();
    }

    /// <summary>The highest ground within <paramref name="detectOffset"/> above and below <paramref name="sourcePosition"/>, else the bottom of that window.</summary>
    public static Vector3 GetGroundPosition(Vector3 sourcePosition, float detectOffset, int layerMask)
    {
        var result = sourcePosition - new Vector3(0, detectOffset, 0);
        if (detectOffset <= 0f) return result;
        var hits = PhysicsQuery.RaycastAll(sourcePosition + new Vector3(0, detectOffset, 0), -Vector3.UnitY, 2f * detectOffset,
            layerMask, QueryTriggers.Collide);
        foreach (var hit in hits)
        {
            var counts = !hit.Collider.IsTrigger || hit.Collider.SceneObject.Name.Contains("Ground", StringComparison.Ordinal);
            if (counts && hit.Point.Y > result.Y) result = hit.Point;
        }
        return result;
    }

    /// <summary>The probe with this component's window and layers.</summary>
    public Vector3 GetGroundPosition(Vector3 sourcePosition) => GetGroundPosition(sourcePosition, groundDetectOffset, groundLayer);

    /// <summary>Puts <paramref name="targetObject"/> <paramref name="targetUpOffset"/> above the ground below it; it ends active.</summary>
    public void SetToGroundPosiiton(SceneObject targetObject, float targetUpOffset)
    {
        // Inactive, its own colliders take no part in the probe.
        targetObject.SetActive(false);
        var ground = GetGroundPosition(targetObject.Transform.Position);
        groundPosiiton = ground + new Vector3(0, targetUpOffset, 0);
        targetObject.Transform.Position = groundPosiiton;
        targetObject.SetActive(true);
    }

    public void SetTOGround() => SetToGroundPosiiton(SceneObject, upOffset);
}
