/*
 * Checks boarding and leaving a vehicle by key, with a screen fade in between. Set builds the
 * cart, a trigger zone on it and a listener that records the notifications. The tests tap keys on
 * a scripted keyboard and run the game to moments before, at and after the covered point of the
 * fade. They then compare whether the cart can be used with what the listener heard.
 */
using System.Numerics;
using Busbay.Engine.Core;
using Busbay.Engine.Input;
using Busbay.Game.Core;
using Busbay.Game.Gameplay.Ride;
using Busbay.Packages.AudioManager;
using Xunit;

namespace Busbay.Game.Tests.Gameplay.Ride;

public sealed class RideTrigerTests : RideTest
{
    private const double Frame = 1.0 / 60.0;

    /// <summary>Records "RideCar" and "UnRideCar" with the trigger each one carried, and whether the vehicle was ridden then.</summary>
    public sealed class RideListener : Behaviour
    {
        /// <summary>
        /// Must be set before the first notification arrives, because both handlers read it.
        /// </summary>
        public VehicleController? car;
        public readonly List<(string name, object? trigger, bool ridden)> heard = new();

        /// <summary>
        /// The cart's state is stored at the moment of the call, so the record also proves that the
        /// cart was switched before the notification went out.
        /// </summary>
        public void RideCar(Notification n) => heard.Add((n.name, n.data?[RideTriger.RideNotification], car!.isCanUse));
        /// <summary>
        /// The trigger is looked up under the boarding name here too; both notifications carry it
        /// under that key.
        /// </summary>
        public void UnRideCar(Notification n) => heard.Add((n.name, n.data?[RideTriger.RideNotification], car!.isCanUse));
    }

    private (VehicleController car, RideTriger trigger, RideListener listener, SoundManager sound, ScriptedInput keys) Set(bool twin)
    {
        StartupScenes.Register();
        var keys = RideLot.Keyboard();
        var sound = DefaultSounds.Create();
        RideLot.Ground();
        var car = RideLot.Cart(new Vector3(0, 0.1f, 0));
        var zone = new SceneObject("Zone", car.Transform);
        // Both kinds of trigger are used through the same type, so one set of checks covers them.
        RideTriger trigger = twin ? zone.AddComponent<GoUpTriger>(t => t.car = car.SceneObject) : zone.AddComponent<RideTriger>(t => t.car = car.SceneObject);
        var listener = new SceneObject("Listener").AddComponent<RideListener>(l => l.car = car);
        NotificationCenter.DefaultCenter.AddObserver(listener, RideTriger.RideNotification);
        NotificationCenter.DefaultCenter.AddObserver(listener, RideTriger.UnRideNotification);
        // Gives the new components their first frames before any key is tapped.
        host.RunFrames(2, Frame);
        return (car, trigger, listener, sound, keys);
    }

    [Theory]
    [InlineData(false, Key.V, Key.C)]
    [InlineData(false, Key.F, Key.F)]
    [InlineData(true, Key.V, Key.C)]
    [InlineData(true, Key.F, Key.F)]
    public void A_key_boards_and_another_leaves_each_at_the_covered_moment_of_a_fade_and_presses_during_it_do_nothing(bool twin, Key board, Key leave)
    {
        var (car, trigger, listener, sound, keys) = Set(twin);

        keys.Tap(board);
        host.RunFrames(1, Frame);
        Assert.True(sound.IsPlaying(RideTriger.RideSound));
        // Still fading in: nobody is on board yet, and more presses change nothing.
        host.RunSeconds(0.5, Frame);
        Assert.False(car.isCanUse);
        keys.Tap(board);
        host.RunFrames(1, Frame);
        keys.Tap(leave);
        host.RunFrames(1, Frame);
        // The presses during the fade have not started the boarding sound a second time.
        Assert.Equal(1, sound.PlayingCount);
        Assert.Empty(listener.heard);

        // About 1.1 s have passed since the key was tapped by the end of this wait, and the switch
        // happens within its last half second or so.
        host.RunSeconds(0.55, Frame);
        Assert.True(car.isCanUse);
        Assert.Equal(new[] { (RideTriger.RideNotification, (object?)trigger, true) }, listener.heard);

        // The fade clears; until it has, the leave key is still refused.
        keys.Tap(leave);
        host.RunFrames(1, Frame);
        host.RunSeconds(1.2, Frame);
        Assert.True(car.isCanUse);
        Assert.Single(listener.heard);
        // The fade has gone by now, so the next tap of the same key is accepted.
        Assert.False(FadeEffect.single.Alive());

        keys.Tap(leave);
        host.RunFrames(1, Frame);
        host.RunSeconds(1.1, Frame);
        Assert.False(car.isCanUse);
        // The second entry holds false: the cart was already released when leaving was announced.
        Assert.Equal(new[] { (RideTriger.RideNotification, (object?)trigger, true), (RideTriger.UnRideNotification, (object?)trigger, false) }, listener.heard);
        host.RunSeconds(1.5, Frame);
        // Leaving happens once, and nothing more is posted while the fade clears.
        Assert.Equal(2, listener.heard.Count);
    }

    [Fact]
    public void Leaving_a_vehicle_object_without_a_controller_only_posts_and_a_switched_off_trigger_hears_no_keys()
    {
        var (car, trigger, listener, _, keys) = Set(twin: false);
        // An object with no controller stands in for the vehicle; leaving must still post its
        // notification and not fail on what is missing.
        trigger.car = new SceneObject("Empty");
        trigger.DoUnRide();
        Assert.Equal(RideTriger.UnRideNotification, Assert.Single(listener.heard).name);

        trigger.car = car.SceneObject;
        trigger.Enabled = false;
        // This key would board if the trigger were on. The one entry still in the list is the one
        // from the direct call above.
        keys.Tap(Key.F);
        host.RunSeconds(1.5, Frame);
        Assert.False(car.isCanUse);
        Assert.Single(listener.heard);
    }
}
