/*
 * Checks an orbit camera that is steered through two virtual axes. The constructor registers the
 * axes, and a test then creates the camera, sets an axis and runs frames. The component keeps two
 * angles: angle is the target, and nowAngle follows it over time, which is why the reset test
 * waits before it compares them.
 */
using System.Numerics;
using Busbay.Engine.Core;
using Busbay.Game.Core;
using Busbay.Game.Menus;
using Busbay.Packages.VirtualInput.Pad;
using Xunit;

namespace Busbay.Game.Tests.Menus;

/// <summary>The showroom's orbit camera.</summary>
public sealed class CameraTouchCtrlTests : GameTest
{
    private readonly PadAxis yaw = new(CameraTouchCtrl.YawAxis), pitch = new(CameraTouchCtrl.PitchAxis);

    public CameraTouchCtrlTests()
    {
        Busbay.Engine.Rendering.Screen.SetSize(1280, 720);
        PadInputs.Register(yaw);
        PadInputs.Register(pitch);
    }

    private CameraTouchCtrl Camera(bool autoTurn)
    {
        var c = new SceneObject("Pivot").AddComponent<CameraTouchCtrl>(c => { c.angle = new Vector3(20, 100, 0); c.useAutoRota = autoTurn; });
        // One frame lets the camera start from its own angle before any input arrives.
        host.Frame(0.02);
        return c;
    }

    [Fact]
    public void The_slow_turn_adds_to_the_players_drag_and_does_not_replace_it()
    {
        var c = Camera(autoTurn: true);
        yaw.Update(100f);
        host.RunSeconds(1, 0.02);
        // 100 units of input at half a degree each per second, less the steady 3 degrees a second.
        Assert.InRange(c.angle.Y, 100f + 50f - 3f - 0.2f, 100f + 50f - 3f + 0.2f);
    }

    /// <summary>
    /// Positive input lowers the tilt. Two seconds at 1000 units would carry it far past either
    /// limit from the starting 20 degrees.
    /// </summary>
    [Theory]
    [InlineData(-1000f, 70f)]
    [InlineData(1000f, 2f)]
    public void The_tilt_stays_between_two_and_seventy_degrees(float input, float limit)
    {
        var c = Camera(autoTurn: false);
        pitch.Update(input);
        host.RunSeconds(2, 0.02);
        Assert.Equal(limit, c.angle.X, 3);
    }

    [Fact]
    public void Reset_swings_back_the_short_way_to_the_start()
    {
        var c = Camera(autoTurn: false);
        yaw.Update(2000f);
        host.RunSeconds(1, 0.02);
        yaw.Update(0f);
        // With the input at zero, these seconds let nowAngle catch up with a target several turns
        // away.
        host.RunSeconds(3, 0.02);
        Assert.True(c.nowAngle.Y > 360f);
        NotificationCenter.DefaultCenter.PostNotification(null, Garage.ResetCameraNotification);
        Assert.Equal(c.oldAngle, c.angle);
        // Checked before another frame runs: the reset itself must fold the extra turns away, or
        // the camera would spin back through them all.
        Assert.InRange(c.nowAngle.Y, -360f, 360f);
        host.RunSeconds(3, 0.02);
        Assert.Equal(c.oldAngle.Y, c.nowAngle.Y, 1);
        Assert.Equal(c.oldAngle, c.Transform.EulerAngles, new Vector3Comparer(0.5f));
    }

    private sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;

        /// <summary>
        /// Vectors within the tolerance count as equal and must share a hash code, which a constant
        /// guarantees.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
