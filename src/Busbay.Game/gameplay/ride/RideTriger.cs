using System.Collections;
using Busbay.Engine.Core;
using Busbay.Engine.Input;
using Busbay.Engine.Physics;
using Busbay.Game.Core;
using Busbay.Packages.AudioManager;

namespace Busbay.Game.Gameplay.Ride;

/// <summary>
/// Boarding and leaving a rideable vehicle by key: the screen fades, the sound "Ride" plays and,
/// when the fade covers the screen, the rider gets on (V) or off (C); F does whichever fits. Each
/// change is posted as "RideCar" or "UnRideCar". It sits on the vehicle with a trigger volume of
/// its own; whoever places it decides where the keys work by enabling it.
/// </summary>
public class RideTriger : Behaviour
{
    public const string RideNotification = "RideCar";
    public const string UnRideNotification = "UnRideCar";
    public const string RideSound = "Ride";
    public const Key BoardKey = Key.V;
    public const Key LeaveKey = Key.C;
    public const Key ToggleKey = Key.F;
    public const float FadeSeconds = 1f;

    /// <summary>The vehicle object, which carries a <see cref="VehicleController"/>.</summary>
    public SceneObject? car;

    /// <summary>Something is inside the trigger volume.</summary>
    public bool havePeople;

    private VehicleController? Vehicle => car.Alive() ? car.GetComponent<VehicleController>() : null;

    protected override void OnUpdate()
    {
        if (Input.GetKeyDown(BoardKey)) Fade(nameof(DoRide));
        else if (Input.GetKeyDown(LeaveKey)) Fade(nameof(DoUnRide));
        else if (Input.GetKeyDown(ToggleKey)) Fade(Vehicle is { isCanUse: true } ? nameof(DoUnRide) : nameof(DoRide));
    }

    /// <summary>Starts the ride fade, unless one is running: a press during a fade does nothing at all.</summary>
    private void Fade(string message)
    {
        if (FadeEffect.single.Alive()) return;
        FadeEffect.DoFade(FadeSeconds, SceneObject, message, 0f);
        if (FadeEffect.single.Alive()) SoundManager.Instance?.PlaySound(RideSound);
    }

    /// <summary>Sent by the fade when it covers the screen: the rider is on board.</summary>
    public void DoRide()
    {
        if (Vehicle is { } v) v.isCanUse = true;
        Post(RideNotification);
    }

    /// <summary>Sent by the fade when it covers the screen: the rider is off.</summary>
    public void DoUnRide()
    {
        if (Vehicle is { } v) v.isCanUse = false;
        Post(UnRideNotification);
    }

    private void Post(string name)
        => NotificationCenter.DefaultCenter.PostNotification(this, name, new Hashtable { [RideNotification] = this });

    protected override void OnTriggerEnter(Collider other) => havePeople = true;

    protected override void OnTriggerExit(Collider other) => havePeople = false;
}
