using System.Numerics;
using Busbay.Engine.Core;
using Busbay.Engine.Diagnostics;
using Busbay.Engine.Mathematics;
using Busbay.Engine.Physics;
using Busbay.Engine.Timing;
using Busbay.Engine.Tweening;
using Busbay.Game.Core;

namespace Busbay.Game.Gameplay.Cameras;

/// <summary>
/// The chase-camera rig of a level. The rig trails its target from behind at a damped angle and
/// height and looks at it; its child "AnchorPoint" carries the preset's offsets, and the camera
/// (the anchor's first child) sits at the anchor, or in a first-person preset at the mount
/// "FirstPersonCameraTarget" inside the bus. Presets are switched by name, at once or under a
/// screen fade. A line test from the target pulls the anchor in front of walls.
/// </summary>
public sealed class SmoothFollow : Behaviour
{
    public const string AnchorName = "AnchorPoint";
    public const string FirstPersonMountName = "FirstPersonCameraTarget";
    public const string FadeMessage = "FadeChange";
    public const string UnknownPresetMessage = "没有这个名字的摄像头.";

    /// <summary>The anchor's follow rate toward its offsets, per second.</summary>
    private const float AnchorFollowRate = 10f;

    public string cameraName = "Camera1";
    public SmoothFollowUpdateType updateType = SmoothFollowUpdateType.Frame;
    public Transform? target;
    public float distance = 10f;
    public float height = 5f;
    public float rotationDamping;
    public float heightDamping;
    public float distanceScale = 1f;
    public float angleOffset;
    public Vector3 positionOffset;
    public Vector3 rotationOffset;
    public bool isDetectWall;
    public bool isFirstPerson;
    public LayerMask cullLayer = LayerMask.Nothing;
    public Vector3 crossWallOffset;
    public List<SmoothFollowData> cameraList = new();
    public Transform? AnchorPoint;
    [NotCopied] public SmoothFollowData? sfdsave;
    public Transform? firstPersonTarget;
    public Transform? cameraTransform;

    protected override void OnUpdate()
    {
        if (updateType == SmoothFollowUpdateType.Frame) UpdateCamera(false);
    }

    protected override void OnLateUpdate()
    {
        if (updateType == SmoothFollowUpdateType.LateFrame) UpdateCamera(false);
    }

    protected override void OnFixedStep()
    {
        if (updateType == SmoothFollowUpdateType.PhysicsStep) UpdateCamera(false);
    }

    /// <summary>The first preset of the name, or null.</summary>
    public SmoothFollowData? ReturnCamera(string getCameraName)
    {
        foreach (var data in cameraList)
            if (data is not null && data.name == getCameraName) return data;
        return null;
    }

    /// <summary>Replaces every preset of the name.</summary>
    public void FreashCameraData(string getCameraName, SmoothFollowData newData)
    {
        for (var i = 0; i < cameraList.Count; i++)
            if (cameraList[i] is { } data && data.name == getCameraName) cameraList[i] = newData;
    }

    /// <summary>Switches to a preset at once, mount included; an unknown name is logged and changes nothing.</summary>
    public void ChangeCameraByName(string getCameraName)
    {
        CheckAnchorPoint();
        var data = ReturnCamera(getCameraName);
        if (data is null)
        {
            Log.Warning(UnknownPresetMessage, this);
            return;
        }
        Apply(data);

        if (isFirstPerson)
        {
            firstPersonTarget = null;
            if (target.Alive()) FindMount(target);
            return;
        }
        SetCameraTransformParent(AnchorPoint);
    }

    /// <summary>
    /// Starts a screen fade; the preset's values are taken when the screen is covered
    /// (<see cref="FadeChange"/>). The level rules complete the switch, mount included, afterwards.
    /// </summary>
    public void ChangeCameraByNameWithFade(string getCameraName, float ftime, float keeptime)
    {
        CheckAnchorPoint();
        sfdsave = ReturnCamera(getCameraName);
        FadeEffect.DoFade(ftime, SceneObject, FadeMessage, keeptime);
    }

    /// <summary>The fade's callback at full cover: the stored preset's values, without the mount.</summary>
    public void FadeChange()
    {
        if (sfdsave is null)
        {
            Log.Warning(UnknownPresetMessage, this);
            return;
        }
        Apply(sfdsave);
    }

    public void SearchAnchorPosition()
    {
        AnchorPoint = Transform.Find(AnchorName);
        if (AnchorPoint is not null && AnchorPoint.ChildCount > 0) cameraTransform = AnchorPoint.GetChild(0);
    }

    public void CheckAnchorPoint()
    {
        if (!AnchorPoint.Alive()) SearchAnchorPosition();
    }

    /// <summary>Puts the camera under a new parent at local zero.</summary>
    public void SetCameraTransformParent(Transform? targetNewParent)
    {
        if (!cameraTransform.Alive()) return;
        cameraTransform.SetParent(targetNewParent, false);
        cameraTransform.LocalPosition = Vector3.Zero;
        cameraTransform.LocalRotation = Quaternion.Identity;
    }

    /// <summary>
    /// Puts the camera under a new parent (the anchor when none is given) and brings it to local
    /// zero at once or over <paramref name="duration"/> seconds of real time.
    /// </summary>
    public void SetCameraTransformParent(Transform? targetNewParent, bool withoutTween, float duration)
    {
        if (!cameraTransform.Alive()) return;
        var parent = targetNewParent ?? AnchorPoint;
        if (withoutTween)
        {
            SetCameraTransformParent(parent);
            return;
        }
        var cam = cameraTransform;
        cam.SetParent(parent, true);
        cam.LocalMoveTo(Vector3.Zero, duration).SetUpdate(true);
        cam.LocalRotateTo(Vector3.Zero, duration).SetUpdate(true);
    }

    /// <summary>One update of the rig; <paramref name="ignoreTimedeltaTime"/> snaps it to where it wants to be.</summary>
    public void UpdateCamera(bool ignoreTimedeltaTime)
    {
        if (!target.Alive()) return;
        var snap = ignoreTimedeltaTime;
        var dt = Clock.Delta;

        if (AnchorPoint.Alive())
        {
            if (snap)
            {
                AnchorPoint.LocalPosition = positionOffset;
                AnchorPoint.LocalRotation = MathX.Euler(rotationOffset);
            }
            else
            {
                var k = Math.Clamp(AnchorFollowRate * dt, 0f, 1f);
                AnchorPoint.LocalPosition = Vector3.Lerp(AnchorPoint.LocalPosition, positionOffset + crossWallOffset, k);
                AnchorPoint.LocalRotation = MathX.Slerp(AnchorPoint.LocalRotation, MathX.Euler(rotationOffset), k);
            }
        }
        else
        {
            SearchAnchorPosition();
        }

        if (isFirstPerson)
        {
            if (!firstPersonTarget.Alive()) return;
            Transform.Position = firstPersonTarget.Position;
            Transform.Rotation = MathX.LookRotation(firstPersonTarget.Forward, firstPersonTarget.Up);
            return;
        }

        var targetPosition = target.Position;
        var wantedAngle = target.EulerAngles.Y + angleOffset;
        var wantedHeight = targetPosition.Y + height * distanceScale;
        float angle, y;
        if (snap)
        {
            angle = wantedAngle;
            y = wantedHeight;
        }
        else
        {
            angle = MathX.LerpAngle(Transform.EulerAngles.Y, wantedAngle, rotationDamping * dt);
            y = MathX.Lerp(Transform.Position.Y, wantedHeight, heightDamping * dt);
        }

        var back = MathX.Rotate(MathX.Euler(0, angle, 0), MathX.Forward) * (distance * distanceScale);
        Transform.Position = (targetPosition - back) with { Y = y };
        Transform.LookAt(targetPosition);

        if (!isDetectWall) return;
        var place = Transform.TransformPoint(positionOffset);
        crossWallOffset = PhysicsQuery.Linecast(targetPosition, place, out var hit, cullLayer)
            ? Transform.InverseTransformPoint(hit.Point) - positionOffset
            : Vector3.Zero;
    }

    private void Apply(SmoothFollowData data)
    {
        cameraName = data.name;
        distance = data.distance;
        height = data.height;
        heightDamping = data.heightDamping;
        rotationDamping = data.rotationDamping;
        distanceScale = data.distanceScale;
        angleOffset = data.angleOffset;
        positionOffset = data.positionOffset;
        rotationOffset = data.rotationOffset;
        isDetectWall = data.isDetectWall;
        cullLayer = data.cullLayer;
        crossWallOffset = Vector3.Zero;
        isFirstPerson = data.isFirstPerson;
    }

    /// <summary>Walks the active transforms in hierarchy order; the last mount found wins.</summary>
    private void FindMount(Transform t)
    {
        if (!t.SceneObject.ActiveInHierarchy) return;
        if (t.SceneObject.Name == FirstPersonMountName)
        {
            firstPersonTarget = t;
            if (cameraTransform.Alive()) SetCameraTransformParent(t);
        }
        for (var i = 0; i < t.ChildCount; i++) FindMount(t.GetChild(i));
    }
}
