using System.Numerics;
using Busbay.Engine.Core;
using Busbay.Engine.Physics;
using Busbay.Engine.Timing;
using Busbay.Game.Core;
using Busbay.Game.Gameplay.Level;
using Busbay.Packages.Vehicles;

namespace Busbay.Game.Gameplay.Vehicle;

/// <summary>
/// Notices a wheel of the bus riding up onto a pavement: the lip knocks a little speed off, the
/// tyre scrapes, and "KerbTouch" tells the level's screen to warn the driver. Touching a kerb is
/// never a crash by itself; only what stands on the pavement and the ground behind it are.
/// </summary>
public sealed class KerbContact : Behaviour
{
    public const string Notification = "KerbTouch";

    /// <summary>The name of the solid pavement pieces of a road; a wheel standing on one is on the kerb.</summary>
    public const string PavementName = "PavementSlab";

    /// <summary>
    /// Share of the speed the knock of climbing the lip takes off the bus, once per climb, and the
    /// most it takes (m/s): a bus creeping along the kerb is never held back by it.
    /// </summary>
    public float knockShare = 0.06f;
    public float knockSpeed = 0.5f;

    /// <summary>Game seconds between two warnings while the wheels keep bumping the kerb.</summary>
    public float warningInterval = 1.5f;

    /// <summary>
    /// How long (game seconds) a wheel must have been off the pavement for its next climb to
    /// count: a wheel running along the kerb's edge touches it on and off, and that is one climb.
    /// </summary>
    public float settleTime = 0.5f;

    public CarController? car;

    /// <summary>How many times a wheel has climbed onto a pavement.</summary>
    [NotCopied] public int touches;

    [NotCopied] private readonly bool[] onKerb = new bool[4];
    [NotCopied] private readonly float[] lastOnKerb = { float.NegativeInfinity, float.NegativeInfinity, float.NegativeInfinity, float.NegativeInfinity };
    [NotCopied] private float lastWarning = float.NegativeInfinity;

    protected override void OnFixedStep()
    {
        car ??= GetComponent<CarController>();
        if (car is null) return;
        var climbed = false;
        var now = (float)Clock.FixedTime;
        for (var i = 0; i < onKerb.Length; i++)
        {
            var wheel = i switch { 0 => car.frontLeft, 1 => car.frontRight, 2 => car.rearLeft, _ => car.rearRight };
            var on = wheel is not null && OnPavement(wheel);
            if (on && !onKerb[i] && now - lastOnKerb[i] > settleTime) climbed = true;
            if (on) lastOnKerb[i] = now;
            onKerb[i] = on;
        }
        if (climbed) Knock();
    }

    /// <summary>Whether a wheel stands on a pavement.</summary>
    public static bool OnPavement(WheelCollider wheel)
        => wheel.GetGroundHit(out var hit) && hit.Collider is { } c && c.SceneObject.Name == PavementName;

    /// <summary>Whether any wheel of the bus is up on a pavement now.</summary>
    public bool AnyWheelOnKerb => onKerb.Any(o => o);

    private void Knock()
    {
        touches++;
        if (car?.body is { } body)
        {
            var v = body.Velocity;
            var flat = new Vector3(v.X, 0, v.Z);
            var speed = flat.Length();
            if (speed > 1e-3f) body.Velocity = v - flat / speed * Math.Min(speed * knockShare, knockSpeed);
        }
        var now = (float)Clock.Time;
        if (now - lastWarning < warningInterval) return;
        lastWarning = now;
        LevelAudio.PlaySound("Scrape", 0.8f);
        NotificationCenter.DefaultCenter.PostNotification(this, Notification);
    }
}
