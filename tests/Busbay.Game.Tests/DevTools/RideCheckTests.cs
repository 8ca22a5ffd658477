/*
 * Plays the ride check scene from the keyboard and checks that the figure can board, use and leave
 * a van and a helicopter. The constructor loads the scene and runs it for a second, so the
 * director and the objects it holds are there before a test reads them. The tests alternate
 * scripted key presses with simulated time on the shared host, then read the outcome from the
 * director, the vehicles and the camera. Within a test each step starts from the world the last
 * one left, so their order matters.
 */
using System.Numerics;
using Busbay.Engine.Core;
using Busbay.Engine.Input;
using Busbay.Engine.Scenes;
using Busbay.Game.Core;
using Busbay.Game.DevTools;
using Busbay.Game.Gameplay.Cameras;
using Busbay.Game.Gameplay.Helicopters;
using Busbay.Game.Gameplay.Ride;
using Busbay.Game.Tests.Gameplay.Ride;
using Xunit;

namespace Busbay.Game.Tests.DevTools;

public sealed class RideCheckTests : RideTest
{
    /// <summary>
    /// Step passed to the host, in seconds; a 0.1 s key press therefore spans about six frames.
    /// </summary>
    private const double Frame = 1.0 / 60.0;

    private readonly ScriptedInput keys;
    private readonly RideCheckDirector director;

    public RideCheckTests()
    {
        StartupScenes.Register();
        DevScenes.Register();
        keys = RideLot.Keyboard();
        SceneDirector.Load(RideCheckScene.Name);
        host.RunSeconds(1, Frame);
        director = World.FindFirst<RideCheckDirector>()!;
    }

    private Player Figure => director.player!;
    private VehicleController Van => director.van!;
    private Helicopter Heli => director.helicopter!;
    private SmoothFollow Camera => director.follow!;

    /// <summary>
    /// Holds the key for the given time, then runs one frame with it up, so that a second press of
    /// the same key counts as a new one.
    /// </summary>
    private void Press(Key key, double seconds = 0.1)
    {
        keys.Press(key);
        host.RunSeconds(seconds, Frame);
        keys.Release(key);
        host.RunFrames(1, Frame);
    }

    /// <summary>
    /// Sets the position directly instead of walking there, and runs three frames so the scene can
    /// react before a hint is read.
    /// </summary>
    private void StandAt(Vector3 at)
    {
        Figure.Transform.Position = at;
        host.RunFrames(3, Frame);
    }

    /// <summary>
    /// Distance on the ground plane. Height is left out, so (0, 0, 0) and (3, 9, 4) are 5 apart.
    /// </summary>
    private static float Flat(Vector3 a, Vector3 b) => new Vector2(a.X - b.X, a.Z - b.Z).Length();

    [Fact]
    public void The_figure_gets_in_the_van_only_beside_it_drives_off_and_is_set_down_by_its_door()
    {
        Assert.True(director.OnFoot);
        // The figure is not yet beside the van, so F must do nothing; the wait gives a wrong
        // boarding time to show.
        Press(Key.F);
        host.RunSeconds(1.5, Frame);
        Assert.False(Van.isCanUse);

        StandAt(Van.Transform.Position + new Vector3(-2.2f, 0, 0));
        Assert.StartsWith("F get in the van", director.Hint());
        Press(Key.F);
        host.RunSeconds(1, Frame);
        Assert.True(Van.isCanUse);
        Assert.False(Figure.SceneObject.ActiveSelf);
        // Name and parent are compared as a pair, because a target of the right name could hang on
        // another object.
        Assert.Equal((VanBuilder.CameraTargetName, Van.Transform), (Camera.target!.Name, Camera.target.Parent));

        var parked = Van.Transform.Position;
        Press(Key.W, 2.5);
        // The van has to be nearly at rest before the figure gets out below.
        Press(Key.Space, 2);
        Assert.True(Flat(parked, Van.Transform.Position) > 4f, $"the van only got to {Van.Transform.Position}");
        Assert.True(Van.rigibody!.Velocity.Length() < 0.3f);
        Assert.StartsWith("W/S", director.Hint());

        host.RunSeconds(1, Frame);
        Press(Key.F);
        host.RunSeconds(1, Frame);
        Assert.False(Van.isCanUse);
        Assert.True(Figure.SceneObject.ActiveSelf);
        Assert.InRange(Flat(Figure.Transform.Position, Van.Transform.Position), 1.5f, 3f);
        Assert.Same(Figure.Transform, Camera.target!.Parent);
        Assert.Empty(Errors);
    }

    [Fact]
    public void The_figure_flies_the_helicopter_off_the_pad_lands_it_and_gets_out_once_the_rotor_has_stopped()
    {
        // The Y offset cancels the helicopter's own height, which puts the figure at Y = 0.
        StandAt(Heli.Transform.Position + new Vector3(3.5f, -Heli.Transform.Position.Y, 0));
        Assert.StartsWith("F get in the helicopter", director.Hint());
        Press(Key.F);
        host.RunSeconds(1, Frame);
        Assert.True(director.InHelicopter);
        Assert.False(Figure.SceneObject.ActiveSelf);
        Assert.False(Van.isCanUse);

        var pad = Heli.Transform.Position;
        // Held by hand instead of through Press, since the moment of lift-off is not known
        // beforehand.
        keys.Press(Key.W);
        Assert.True(host.RunUntil(() => Heli.state == HelicoperState.Fly, 600, Frame), "it never lifted off");
        host.RunSeconds(2, Frame);
        keys.Release(Key.W);
        Assert.True(Heli.Transform.Position.Y > pad.Y + 4f);
        // The letter keys climb and turn now, not fly forward: it went straight up.
        Assert.True(Flat(pad, Heli.Transform.Position) < 1f, $"drifted to {Heli.Transform.Position}");

        Press(Key.Up, 1.5);
        Assert.True(Flat(pad, Heli.Transform.Position) > 5f);
        // F in the air must leave the figure aboard.
        Press(Key.F);
        host.RunSeconds(1.5, Frame);
        Assert.True(director.InHelicopter);

        keys.Press(Key.S);
        Assert.True(host.RunUntil(() => Heli.state == HelicoperState.Land, 1200, Frame), "it never landed");
        keys.Release(Key.S);
        // Landing alone is not enough to get out: the rotor still turns, so F is refused and the
        // hint says why.
        Press(Key.F);
        host.RunSeconds(1.5, Frame);
        Assert.True(director.InHelicopter);
        Assert.StartsWith("Rotor running down", director.Hint());

        // Getting out works once the power has fallen to the director's own threshold, so the test
        // waits on that value and not on a fixed time.
        Assert.True(host.RunUntil(() => Heli.powerValue <= RideCheckDirector.StoppedRotor, 600, Frame));
        Press(Key.F);
        host.RunSeconds(1, Frame);
        Assert.False(director.InHelicopter);
        Assert.True(Figure.SceneObject.ActiveSelf);
        Assert.InRange(Flat(Figure.Transform.Position, Heli.Transform.Position), 1.5f, 8f);
        // W walks again.
        var standing = Figure.Transform.Position;
        Press(Key.W, 0.6);
        Assert.True(Flat(standing, Figure.Transform.Position) > 1.5f);
        Assert.Empty(Errors);
    }
}
