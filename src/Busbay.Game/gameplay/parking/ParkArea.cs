using System.Numerics;
using Busbay.Engine.Assets;
using Busbay.Engine.Core;
using Busbay.Engine.Physics;
using Busbay.Engine.Timing;
using Busbay.Game.Core;

namespace Busbay.Game.Gameplay.Parking;

/// <summary>
/// One parking bay: it succeeds, once and for good, when the bus's park cube has stood still in
/// the centre box, touching none of the four side boxes, for the hold time. It then tells its own
/// object ("ParkOK", for the stop's passengers) and posts its notification.
/// </summary>
public sealed class ParkArea : Behaviour
{
    public const string ParkOkMessage = "ParkOK";
    public const string DefaultNotification = "ParkComplete";

    /// <summary>Below this flat speed (m/s) the bus counts as standing.</summary>
    public const float StillSpeed = 0.1f;

    public ParkTriger?[] Sides = Array.Empty<ParkTriger?>();
    public ParkTriger? center;
    [NotCopied] public float time;
    public float completeTime = 2f;
    [NotCopied] public float progress;
    [NotCopied] public bool succeed;
    public string? ParkCompleteSendMessge = DefaultNotification;
    [NotCopied] public ParkInfo? bar;

    /// <summary>The park cube lies in the centre box and touches none of the side boxes (standing still or not).</summary>
    [NotCopied] public bool busInside;

    protected override void OnUpdate()
    {
        if (succeed || center is null || center.IsDestroyed || Sides.Length < 4) return;
        busInside = false;
        if (center.hitCount <= 0)
        {
            DropBar();
            return;
        }
        // A second cube left while another is still inside: nothing to measure this frame.
        var cube = center.target;
        if (cube is null || cube.IsDestroyed || cube.Parent is null) return;
        var body = cube.Parent.SceneObject.GetComponent<Rigidbody>();
        if (body is null) return;

        var v = body.Velocity;
        var flatSpeed = new Vector2(v.X, v.Z).Length();
        var sideTouched = false;
        for (var i = 0; i < 4; i++)
            if (Sides[i] is { } side && !side.IsDestroyed && side.hitCount != 0) sideTouched = true;

        busInside = !sideTouched;
        if (sideTouched || flatSpeed >= StillSpeed)
        {
            // The bar stays as it is, frozen, until the hold starts again or the cube leaves.
            time = 0f;
            progress = 0f;
            return;
        }

        if (!bar.Alive()) bar = CreateBar();
        time += Clock.Delta;
        if (time >= completeTime)
        {
            succeed = true;
            time = completeTime;
            DropBar();
            SceneObject.SendMessage(ParkOkMessage, cube.SceneObject);
            if (!string.IsNullOrEmpty(ParkCompleteSendMessge))
                NotificationCenter.DefaultCenter.PostNotification(this, ParkCompleteSendMessge);
        }
        progress = time / completeTime;
        bar?.SetBar(progress);
    }

    private static ParkInfo? CreateBar()
    {
        var template = Content.Load<SceneObject>(ParkInfo.TemplateName);
        return template is null ? null : World.Instantiate(template).GetComponent<ParkInfo>();
    }

    private void DropBar()
    {
        if (bar.Alive()) World.Destroy(bar.SceneObject);
        bar = null;
    }
}
