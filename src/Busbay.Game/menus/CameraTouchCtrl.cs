using System.Numerics;
using Busbay.Engine.Core;
using Busbay.Engine.Mathematics;
using Busbay.Engine.Rendering;
using Busbay.Engine.Timing;
using Busbay.Game.Core;
using Busbay.Packages.VirtualInput.Pad;

namespace Busbay.Game.Menus;

/// <summary>
/// The showroom's orbit camera, on the pivot that carries the camera: dragging turns it round
/// the bus and tilts it (the touch pad's axes "TX" and "TY"), a slow turn runs by itself, and
/// "ResetCamera" swings it back to where it started.
/// </summary>
public sealed class CameraTouchCtrl : Behaviour
{
    public const string YawAxis = "TX";
    public const string PitchAxis = "TY";
    public const float MinPitch = 2f;
    public const float MaxPitch = 70f;

    /// <summary>Degrees per second per unit of axis input, at a 1280-pixel-wide screen.</summary>
    public float speed = 0.5f;

    public Vector3 angle;
    [NotCopied] public Vector3 nowAngle;
    [NotCopied] public Vector3 oldAngle;
    public bool useAutoRota = true;

    protected override void OnStart()
    {
        oldAngle = angle;
        nowAngle = angle;
        NotificationCenter.DefaultCenter.AddObserver(this, Garage.ResetCameraNotification);
        // The drag is in screen pixels, so a wider screen turns as far for the same share of its width.
        if (Screen.Width > 0) speed = speed * 1280f / Screen.Width;
        Transform.EulerAngles = nowAngle;
    }

    protected override void OnUpdate()
    {
        var t = Clock.Delta;
        var tx = PadInputs.GetAxis(YawAxis);
        var ty = PadInputs.GetAxis(PitchAxis);
        angle.Y += tx * speed * t;
        if (useAutoRota) angle.Y -= 3f * t;
        angle.X = Math.Clamp(angle.X - ty * speed * t, MinPitch, MaxPitch);
        nowAngle = Vector3.Lerp(nowAngle, angle, Math.Clamp(5f * t, 0f, 1f));
        Transform.EulerAngles = nowAngle;
    }

    /// <summary>Back to the start angles; the yaw drops its whole turns so the way back is short.</summary>
    public void ResetCamera()
    {
        angle = oldAngle;
        nowAngle.Y -= 360f * MathF.Truncate(nowAngle.Y / 360f);
    }
}
