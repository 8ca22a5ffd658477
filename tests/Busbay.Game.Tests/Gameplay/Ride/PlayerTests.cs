/*
 * Checks the walking figure: its pace, its animation, how it meets walls, how it turns and how it
 * falls. Figure lays the ground, builds the player and lets it settle for half a second; obstacles
 * are made with Block. The tests then hold the virtual axes for a set time and compare position,
 * heading, state and the swing of the left hip, which tells whether the legs are moving.
 */
using System.Numerics;
using Busbay.Engine.Core;
using Busbay.Engine.Mathematics;
using Busbay.Engine.Physics;
using Busbay.Game.Gameplay.Ride;
using Xunit;

namespace Busbay.Game.Tests.Gameplay.Ride;

public sealed class PlayerTests : RideTest
{
    private const double Frame = 1.0 / 60.0;

    private static SceneObject Block(string name, Vector3 centre, Vector3 size)
    {
        var o = new SceneObject(name);
        o.Transform.Position = centre;
        o.AddComponent<BoxCollider>(c => c.Size = size);
        return o;
    }

    /// <summary>A figure on the ground (and on whatever was built before) after half a second of settling.</summary>
    private Player Figure(Vector3 at)
    {
        RideLot.Ground();
        var player = PlayerBuilder.Build(at);
        // The wait lets the figure come to rest on the ground, so that the measurements start from
        // a standing figure.
        host.RunSeconds(0.5, Frame);
        return player;
    }

    [Fact]
    public void The_throttle_walks_the_figure_at_its_speed_and_the_animator_hears_each_change_once()
    {
        var player = Figure(Vector3.Zero);
        var animator = player.animator!;
        Assert.Equal(PlayerMotions.StandState, animator.GetCurrentStateInfo().Name);

        RideLot.Axes(1f);
        host.RunFrames(1, Frame);
        Assert.Equal(PlayerState.walk, player.state);
        var widest = 0f;
        // With the frame already run this makes 120 frames, the two seconds that the distance
        // check of twice the speed relies on.
        for (var i = 0; i < 119; i++)
        {
            host.RunFrames(1, Frame);
            // The leg passes through its rest pose on each swing, so one sample could read near
            // zero; the largest angle over the walk shows the full stride.
            widest = MathF.Max(widest, MathX.Angle(LeftHip(player).LocalRotation, Quaternion.Identity));
        }
        Assert.InRange(widest, 25f, 33f);
        Assert.Equal(PlayerMotions.WalkState, animator.GetCurrentStateInfo().Name);
        // A trigger still waiting here would mean that walking was announced again after the
        // animator had taken it up.
        Assert.False(animator.IsTriggerSet(Player.WalkTrigger));
        var p = player.Transform.Position;
        Assert.InRange(p.Z, 2f * player.speed - 0.2f, 2f * player.speed + 0.1f);
        Assert.InRange(p.X, -0.01f, 0.01f);
        Assert.InRange(p.Y, -0.05f, 0.05f);
        Assert.True(player.controller!.IsGrounded);

        RideLot.Axes(0f);
        host.RunSeconds(0.5, Frame);
        Assert.Equal(PlayerState.stand, player.state);
        Assert.Equal(PlayerMotions.StandState, animator.GetCurrentStateInfo().Name);
        // The figure stands where it was when the throttle was let go, so it does not slide on.
        Assert.Equal(p.Z, player.Transform.Position.Z, 2);
        Assert.True(MathX.Angle(LeftHip(player).LocalRotation, Quaternion.Identity) < 1f, "the legs still swing");
    }

    private static Transform LeftHip(Player player) => player.Transform.Find("Body/Pose/LeftHip")!;

    [Fact]
    public void A_wall_stops_the_figure_and_walking_at_it_aslant_slides_it_along()
    {
        var player = Figure(Vector3.Zero);
        Block("Wall", new Vector3(0, 1, 4), new Vector3(10, 2, 0.4f));
        RideLot.Axes(1f);
        host.RunSeconds(2, Frame);
        var stopped = player.Transform.Position;
        // The wall's face is at 3.8; the figure stays its radius (and a hair) short of it, and
        // pressing on against it, it marks time.
        Assert.InRange(stopped.Z, 3.8f - PlayerBuilder.Radius - 0.05f, 3.8f - PlayerBuilder.Radius);
        Assert.True(MathX.Angle(LeftHip(player).LocalRotation, Quaternion.Identity) < 1f, "striding on against the wall");

        // Turned 45 degrees to the right it slides along the face, never into it.
        player.Transform.Rotation = MathX.Euler(0, 45, 0);
        host.RunSeconds(1, Frame);
        // The throttle is still held from before the turn, so the sideways part of the walk has to
        // carry the figure along the wall.
        Assert.True(player.Transform.Position.X > stopped.X + 2f, $"at {player.Transform.Position}");
        Assert.InRange(player.Transform.Position.Z, 3.8f - PlayerBuilder.Radius - 0.05f, 3.8f - PlayerBuilder.Radius);
    }

    [Fact]
    public void Walking_backwards_turns_the_body_round_and_reverses_the_turning()
    {
        var player = Figure(Vector3.Zero);
        RideLot.Axes(1f, 1f);
        host.RunSeconds(0.5, Frame);
        var yaw = player.Transform.EulerAngles.Y;
        // Half a second at 100 degrees a second gives about 50.
        Assert.InRange(yaw, 45f, 55f);
        Assert.True(MathX.Angle(player.body!.LocalRotation, Quaternion.Identity) < 1f);

        RideLot.Axes(-1f, 1f);
        host.RunSeconds(1, Frame);
        // The heading goes from about 50 to -50, which may be read as 310; DeltaAngle still gives
        // -100, the same rate as before but the other way round, although the horizontal axis has
        // not changed.
        Assert.InRange(MathX.DeltaAngle(yaw, player.Transform.EulerAngles.Y), -101f, -99f);
        // Only the body below the root is turned round; the root keeps its own heading, and the
        // direction of travel is measured against that.
        Assert.True(MathX.Angle(player.body.LocalRotation, MathX.Euler(0, 180, 0)) < 2f);
        // Backwards means against the way the figure's root faces.
        var back = -player.Transform.Forward;
        RideLot.Axes(-1f);
        var before = player.Transform.Position;
        host.RunSeconds(0.5, Frame);
        var moved = player.Transform.Position - before;
        // Height is dropped so that only the course over the ground counts; a dot product of 0.99
        // allows about 8 degrees of error.
        Assert.True(Vector3.Dot(Vector3.Normalize(moved with { Y = 0 }), back) > 0.99f);
    }

    [Fact]
    public void A_figure_falls_to_the_ground_and_after_standing_a_while_steps_off_a_ledge_without_dropping_like_a_stone()
    {
        // The top of the ledge is at height 1 and its front edge at z = 1. It is built before the
        // figure, so that the figure lands on it.
        Block("Ledge", new Vector3(0, 0.5f, 0), new Vector3(2, 1, 2));
        var player = Figure(new Vector3(0, 3f, 0));
        host.RunSeconds(1, Frame);
        Assert.Equal(1f, player.Transform.Position.Y, 1);

        // A fall speed that kept growing while the figure stood would reach some 98 m/s in ten
        // seconds, and the three frames below would then drop it straight to the ground.
        host.RunSeconds(10, Frame);
        RideLot.Axes(1f);
        // The walk has to carry the figure over the edge; if it fell short there would be no drop,
        // and the lower bound of the check below would fail.
        host.RunSeconds(0.35, Frame);
        RideLot.Axes(0f);
        var fallStart = player.Transform.Position.Y;
        host.RunFrames(3, Frame);
        // Three frames of a fall from rest: a few centimetres, not the whole metre.
        Assert.InRange(fallStart - player.Transform.Position.Y, 0.001f, 0.2f);
        host.RunSeconds(1, Frame);
        Assert.Equal(0f, player.Transform.Position.Y, 1);
    }
}
