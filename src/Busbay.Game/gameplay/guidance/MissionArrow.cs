using System.Numerics;
using Busbay.Engine.Core;
using Busbay.Engine.Mathematics;
using Busbay.Engine.Rendering;

namespace Busbay.Game.Gameplay.Guidance;

/// <summary>
/// The guidance arrow that rides with the bus: it stands on a point of the bus and turns, on the
/// ground plane, toward its look target (the level rules pick the nearest open target once a
/// second). It hides when the target is nearer than 20 m or farther than 5 km, and tilts by how it
/// points against the bus's heading: pitched when it points ahead or back, rolled when it points aside.
/// </summary>
public sealed class MissionArrow : Behaviour
{
    public const float NearestShown = 20f;
    public const float FarthestShown = 5000f;

    /// <summary>The point of the bus the arrow sits on.</summary>
    public Transform? target;

    /// <summary>What the arrow points at.</summary>
    [NotCopied] public Transform? lookTarget;

    /// <summary>The tilt applied after aiming, worked out in the frame before (x pitch, z roll; y stays as set).</summary>
    public Vector3 angleOffset;

    /// <summary>Pitch, degrees, when the arrow points along or against the bus's heading.</summary>
    public float value1 = 15f;

    /// <summary>Roll, degrees, when the arrow points across the bus's heading.</summary>
    public float value2 = 20f;

    /// <summary>False keeps the arrow hidden.</summary>
    public bool show = true;

    public Material? arrowMat;

    [NotCopied] public Vector3 point;
    [NotCopied] public Vector3 point2;

    /// <summary>Paints the arrow: green for a main target, red for a secondary one.</summary>
    public void ChangeColor(Color color) => arrowMat?.SetColor(Material.ColorProperty, color);

    // After everything else of the frame has moved, so the arrow stands where the bus is drawn.
    protected override void OnLateUpdate()
    {
        var t = Transform;
        if (!lookTarget.Alive())
        {
            t.LocalScale = Vector3.Zero;
            return;
        }
        if (target.Alive()) t.Position = target.Position;

        var look = lookTarget.Position;
        t.LookAt(look);
        t.EulerAngles = new Vector3(0, t.EulerAngles.Y, 0);
        t.Rotate(angleOffset);

        point = t.Position;
        point2 = look with { Y = point.Y };
        var distance = Vector3.Distance(point, point2);
        t.LocalScale = distance < NearestShown || distance > FarthestShown ? Vector3.Zero : Vector3.One;
        if (!show) t.LocalScale = Vector3.Zero;

        angleOffset = Tilt(target.Alive() ? target.Forward : t.Forward, t.Forward, angleOffset, value1, value2);
    }

    /// <summary>
    /// The next tilt: with a the unsigned angle between the bus's and the arrow's flat headings,
    /// pitch <paramref name="pitch"/> × |a − 90| / 90 and roll <paramref name="roll"/> × (1 − |a − 90| / 90).
    /// </summary>
    public static Vector3 Tilt(Vector3 busForward, Vector3 arrowForward, Vector3 current, float pitch, float roll)
    {
        var u = Flat(busForward);
        var v = Flat(arrowForward);
        if (u == Vector3.Zero || v == Vector3.Zero) return current;
        var angle = MathX.Angle(u, v);
        var a = MathF.Abs(angle - 90f) / 90f;
        return new Vector3(a * pitch, current.Y, (1f - a) * roll);
    }

    private static Vector3 Flat(Vector3 v)
    {
        v.Y = 0f;
        return v.LengthSquared() < 1e-8f ? Vector3.Zero : Vector3.Normalize(v);
    }
}
