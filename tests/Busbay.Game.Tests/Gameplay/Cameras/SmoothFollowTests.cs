/*
 * Drives the follow camera rig against a stand-alone bus object and checks its pose when snapped,
 * smoothed, blocked by a wall, mounted in the cab or switched through a fade. The constructor
 * builds one scene per test: a turned bus, a first-person mount inside its cab, and a rig that has
 * the presets from ChaseCameraRig plus one named Test. A typical test selects a preset by name,
 * snaps with UpdateCamera(true), changes the scene and lets the host run frames. Wanted computes
 * the expected rig position and Near compares vectors within a tolerance.
 */
using System.Numerics;
using Busbay.Engine.Core;
using Busbay.Engine.Mathematics;
using Busbay.Engine.Physics;
using Busbay.Game.Core;
using Busbay.Game.Gameplay.Cameras;
using Xunit;

namespace Busbay.Game.Tests.Gameplay.Cameras;

public sealed class SmoothFollowTests : GameTest
{
    private const float Frame = 1f / 60f;
    private readonly SceneObject bus;
    private readonly Transform mount;
    private readonly SceneObject camera;
    private readonly SmoothFollow rig;

    public SmoothFollowTests()
    {
        bus = new SceneObject("Bus");
        bus.Transform.Position = new Vector3(10, 1, 20);
        bus.Transform.Rotation = MathX.Euler(0, 90, 0);
        // The mount hangs under a Cab child and not directly under the bus, so the rig has to
        // search below the target's direct children to find it.
        mount = new SceneObject(SmoothFollow.FirstPersonMountName, new SceneObject("Cab", bus.Transform).Transform).Transform;
        mount.LocalPosition = new Vector3(-0.7f, 2.1f, 5.2f);
        mount.LocalRotation = MathX.Euler(10, 0, 0);
        camera = new SceneObject("Main Camera");
        rig = ChaseCameraRig.Build(camera);
        rig.target = bus.Transform;
        rig.cameraList.Add(new SmoothFollowData { name = "Test", distance = 8, height = 3, distanceScale = 1.5f, angleOffset = 30, positionOffset = new Vector3(0, 1, 2), rotationOffset = new Vector3(5, 0, 0), rotationDamping = 2, heightDamping = 2 });
    }

    /// <summary>
    /// Steps back from the bus along the yaw, then sets Y to the bus's height plus the given one.
    /// For the bus at (10, 1, 20), yaw 90, distance 14 and height 5 this gives (-4, 6, 20). It
    /// reads the bus's pose at the moment of the call, so call it after the bus has moved.
    /// </summary>
    private Vector3 Wanted(float yaw, float distance, float height)
        => (bus.Transform.Position - MathX.Rotate(MathX.Euler(0, yaw, 0), MathX.Forward) * distance) with { Y = bus.Transform.Position.Y + height };

    private static void Near(Vector3 expected, Vector3 actual, float tol = 1e-3f)
        => Assert.True(Vector3.Distance(expected, actual) <= tol, $"expected {expected}, got {actual}");

    [Fact]
    public void ASnapPlacesTheRigBehindTheTargetAtThePresetsAngleAndHeightLookingAtIt()
    {
        rig.ChangeCameraByName("Test");
        rig.UpdateCamera(true);

        // The bus's yaw of 90 and the preset's angle of 30 add up to 120, and the scale applies to
        // both lengths: 8 becomes 12 and 3 becomes 4.5.
        Near(Wanted(90 + 30, 8 * 1.5f, 3 * 1.5f), rig.Transform.Position);
        // The rig aims at the bus's position itself. The preset's position and rotation offsets go
        // to the anchor point, from which the camera hangs with no offset of its own.
        Near(Vector3.Normalize(bus.Transform.Position - rig.Transform.Position), rig.Transform.Forward);
        Near(new Vector3(0, 1, 2), rig.AnchorPoint!.LocalPosition);
        Assert.True(MathX.Angle(MathX.Euler(5, 0, 0), rig.AnchorPoint.LocalRotation) < 0.01f);
        Assert.Same(rig.AnchorPoint, camera.Transform.Parent);
        Near(Vector3.Zero, camera.Transform.LocalPosition);
    }

    [Theory]
    [InlineData(SmoothFollowUpdateType.Frame)]
    [InlineData(SmoothFollowUpdateType.LateFrame)]
    [InlineData(SmoothFollowUpdateType.PhysicsStep)]
    public void EachUpdateModeSettlesOnTheSnappedPose(SmoothFollowUpdateType mode)
    {
        rig.updateType = mode;
        rig.ChangeCameraByName("Camera1");
        rig.UpdateCamera(true);
        var start = rig.Transform.Position;
        // The turn and the lift give both the yaw and the height damping something to catch up
        // with.
        bus.Transform.Rotation = MathX.Euler(0, 150, 0);
        bus.Transform.Position += new Vector3(0, 2, 0);

        host.RunSeconds(6f, Frame);

        Assert.NotEqual(start, rig.Transform.Position);
        // Camera1 has distance 14 and height 5. The bus now stands at Y 3, so the rig must settle
        // at Y 8, and the wider tolerance allows for what smoothing has left over.
        Near(Wanted(150, 14, 5), rig.Transform.Position, 0.02f);
        Near(new Vector3(0, 0.5f, 0), rig.AnchorPoint!.LocalPosition, 0.01f);
    }

    [Fact]
    public void ThePhysicsStepModeMovesOnlyInPhysicsStepsAndTheLateModeAfterTheBusMoved()
    {
        // Damping this stiff closes practically the whole gap in one update, so the rig's position
        // tells whether an update has run.
        rig.cameraList.Add(new SmoothFollowData { name = "Rigid", distance = 10, height = 4, rotationDamping = 1000, heightDamping = 1000 });
        rig.ChangeCameraByName("Rigid");
        rig.UpdateCamera(true);
        rig.updateType = SmoothFollowUpdateType.PhysicsStep;
        var before = rig.Transform.Position;
        bus.Transform.Position += new Vector3(0, 0, 3);
        // This is half of a 0.02 s physics step, so no step runs and the rig must not move at all.
        // The second 0.01 s completes the step.
        host.RunFrames(1, 0.01f);
        Assert.Equal(before, rig.Transform.Position);
        host.RunFrames(1, 0.01f);
        Near(Wanted(90, 10, 4), rig.Transform.Position);

        // A mover made after the rig updates after it in the frame; only the late mode sees its move.
        rig.updateType = SmoothFollowUpdateType.LateFrame;
        bus.AddComponent<Busbay.Game.Tests.Core.FrameAction>(f => f.action = () => bus.Transform.Position += new Vector3(1, 0, 0));
        host.RunFrames(1, Frame);
        // Wanted is evaluated after the frame and so includes the 1 m move. A rig updated before
        // the mover would be 1 m off, far outside the tolerance.
        Near(Wanted(90, 10, 4), rig.Transform.Position);
    }

    [Fact]
    public void AWallBetweenTheBusAndTheCameraPullsTheAnchorInFrontOfIt()
    {
        rig.ChangeCameraByName("Camera1");
        rig.UpdateCamera(true);
        // The rig stands 14 m behind the bus (toward -x); the wall stands 6 m behind it.
        var wall = new SceneObject("Wall") { Layer = Layers.Default };
        wall.Transform.Position = bus.Transform.Position - new Vector3(6, 0, 0);
        wall.AddComponent<BoxCollider>(c => c.Size = new Vector3(0.5f, 30, 30));
        // This box stands at x = 7, nearer to the bus than the wall at x = 4. If the wall test
        // reacted to the traffic layer, the anchor would stop near 7 instead.
        var ignored = new SceneObject("Traffic") { Layer = Layers.Traffic };
        ignored.Transform.Position = bus.Transform.Position - new Vector3(3, 0, 0);
        ignored.AddComponent<BoxCollider>(c => c.Size = new Vector3(0.5f, 30, 30));
        host.RunFrames(2, Frame);
        rig.UpdateCamera(true);

        Assert.NotEqual(Vector3.Zero, rig.crossWallOffset);
        host.RunSeconds(2f, Frame);
        var anchorX = rig.AnchorPoint!.Position.X;
        // The wall is 0.5 thick around x = 4, so its face toward the bus lies at 4.25 and the
        // anchor must rest between 4.2 and 4.3.
        Assert.InRange(anchorX, wall.Transform.Position.X + 0.2f, wall.Transform.Position.X + 0.3f);

        // Without the wall test the offset stays; a preset switch clears it.
        var offset = rig.crossWallOffset;
        rig.isDetectWall = false;
        World.DestroyImmediate(wall);
        host.RunFrames(3, Frame);
        Assert.Equal(offset, rig.crossWallOffset);
        rig.ChangeCameraByName("Camera3");
        Assert.Equal(Vector3.Zero, rig.crossWallOffset);
    }

    [Fact]
    public void TheFirstPersonPresetMountsTheCameraInTheCabAndAThirdPersonOneBringsItBack()
    {
        rig.ChangeCameraByName("Camera4");
        // No frame has run since the switch, so ChangeCameraByName itself must find the mount and
        // reparent the camera.
        Assert.True(rig.isFirstPerson);
        Assert.Same(mount, rig.firstPersonTarget);
        Assert.Same(mount, camera.Transform.Parent);
        Near(Vector3.Zero, camera.Transform.LocalPosition);

        rig.UpdateCamera(false);
        // The rig takes the mount's pose as well, although the camera already hangs from the
        // mount.
        Near(mount.Position, rig.Transform.Position);
        Near(mount.Forward, rig.Transform.Forward);

        rig.ChangeCameraByName("Camera1");
        Assert.Same(rig.AnchorPoint, camera.Transform.Parent);
        Near(Vector3.Zero, camera.Transform.LocalPosition);

        // Without a mount the camera stays where it is, and so does the rig.
        mount.SceneObject.SetActive(false);
        var place = rig.Transform.Position;
        rig.ChangeCameraByName("Camera4");
        rig.UpdateCamera(false);
        // The first switch to Camera4 had found a mount, so null here shows that an old one is not
        // kept once the search fails.
        Assert.Null(rig.firstPersonTarget);
        Assert.Same(rig.AnchorPoint, camera.Transform.Parent);
        Assert.Equal(place, rig.Transform.Position);
    }

    [Fact]
    public void AnUnknownPresetIsLoggedAndChangesNothing()
    {
        rig.ChangeCameraByName("Camera3");
        rig.ChangeCameraByName("Nope");
        // No faded switch is pending, so this finds no preset either. That accounts for the second
        // of the two warnings counted below.
        rig.FadeChange();

        Assert.Equal("Camera3", rig.cameraName);
        Assert.Equal(18f, rig.distance);
        Assert.Equal(2, Warnings.Count(w => w == SmoothFollow.UnknownPresetMessage));
    }

    [Fact]
    public void AFadedSwitchTakesThePresetsValuesWhenTheScreenIsCoveredButNotItsMount()
    {
        StartupScenes.Register();
        rig.ChangeCameraByName("Camera1");
        rig.ChangeCameraByNameWithFade("Camera4", 0.5f, 1f);
        Assert.False(rig.isFirstPerson);

        host.RunSeconds(0.6f, Frame);

        Assert.Equal("Camera4", rig.cameraName);
        Assert.True(rig.isFirstPerson);
        // The faded path copies the preset's values, including isFirstPerson, but leaves the
        // camera on the anchor, whereas ChangeCameraByName also reparents it.
        Assert.Same(rig.AnchorPoint, camera.Transform.Parent);
    }

    [Fact]
    public void PresetsAreFoundFirstByNameAndReplacedEverywhere()
    {
        var a = new SmoothFollowData { name = "Twin", distance = 1 };
        var b = new SmoothFollowData { name = "Twin", distance = 2 };
        rig.cameraList.AddRange([a, b]);
        Assert.Same(a, rig.ReturnCamera("Twin"));

        var c = new SmoothFollowData { name = "Twin", distance = 3 };
        rig.FreashCameraData("Twin", c);
        // Both Twin entries now refer to the same object, so replacing goes on past the first
        // match where ReturnCamera stops at it.
        Assert.Equal(2, rig.cameraList.Count(p => ReferenceEquals(p, c)));

        // A switch copies: later changes to the rig leave the preset alone.
        rig.ChangeCameraByName("Twin");
        rig.distanceScale = 4f;
        Assert.Equal(1f, c.distanceScale);
    }

    /// <summary>
    /// The larger of floor and preset wins: a floor of 1.5 raises a preset of 1 to 1.5 but leaves a
    /// preset of 2 alone.
    /// </summary>
    [Theory]
    [InlineData(1.5f, 1f, 1.5f)]
    [InlineData(1.5f, 2f, 2f)]
    public void TheDistanceFloorHoldsOutTheRigAcrossPresetSwitches(float floor, float preset, float expected)
    {
        rig.cameraList.Add(new SmoothFollowData { name = "Scaled", distanceScale = preset });
        // The floor sits on an object that is not the rig's target, so the rig must pick it up
        // without going through the target.
        new SceneObject("LongBus").AddComponent<DistanceScaleInfo>(d => d.targetScale = floor);
        rig.ChangeCameraByName("Scaled");
        host.RunFrames(2, Frame);
        Assert.Equal(expected, rig.distanceScale);

        // The switch copies the preset's own scale back into the rig, so the next frame has to
        // apply the floor again.
        rig.ChangeCameraByName("Scaled");
        host.RunFrames(1, Frame);
        Assert.Equal(expected, rig.distanceScale);
    }
}
