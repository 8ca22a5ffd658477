/*
 * Checks the acceleration vector that the input class simulates from held direction keys, and the
 * scripted reading that can stand in for it. The tests press keys on Script, step frames so the
 * tilt can ease, and compare the components.
 */
using System.Numerics;
using Busbay.Engine.Input;
using Xunit;
using In = Busbay.Engine.Input.Input;

namespace Busbay.Engine.Tests.Input;

public class TiltTests : InputTestBase
{
    [Fact]
    public void At_rest_the_phone_lies_face_up()
    {
        Frames(3);
        Assert.Equal(new Vector3(0, 0, -1), In.Acceleration);
    }

    [Theory]
    [InlineData(Key.D, 0.5f, 0f)]
    [InlineData(Key.Right, 0.5f, 0f)]
    [InlineData(Key.Left, -0.5f, 0f)]
    [InlineData(Key.W, 0f, 0.5f)]
    [InlineData(Key.S, 0f, -0.5f)]
    public void Holding_a_direction_tilts_toward_thirty_degrees(Key key, float x, float y)
    {
        Script.Press(key);
        Frames(100); // 2 s: fully eased
        var a = In.Acceleration;
        // Gravity has length 1, so a tilt of 30 degrees puts sin 30 = 0.5 on the tilted axis and
        // leaves -cos 30, about -0.866, on z.
        Assert.Equal(x, a.X, 3);
        Assert.Equal(y, a.Y, 3);
        Assert.Equal(1f, a.Length(), 4);
        Assert.True(a.Z < -0.8f);
    }

    [Fact]
    public void The_tilt_eases_in_and_back_out()
    {
        Script.Press(Key.D);
        Frames();
        var first = In.Acceleration.X;
        Assert.InRange(first, 0.01f, 0.2f);
        Frames(4);
        var later = In.Acceleration.X;
        // The upper bound of 0.49 shows that five frames have not yet reached the target of 0.5.
        Assert.InRange(later, first + 0.05f, 0.49f);
        Script.Release(Key.D);
        Frames(100);
        Assert.Equal(0f, In.Acceleration.X, 3);
    }

    [Fact]
    public void A_scripted_reading_replaces_the_simulation()
    {
        // D stays held under the scripted reading, so once that is cleared the simulation has a
        // key to tilt toward and x turns positive.
        Script.Press(Key.D).Tilt(new Vector3(-0.3f, 0.1f, -0.95f));
        Frames();
        Assert.Equal(new Vector3(-0.3f, 0.1f, -0.95f), In.Acceleration);
        Script.ClearTilt();
        Frames();
        Assert.True(In.Acceleration.X > 0f);
    }

    [Fact]
    public void Range_and_response_can_be_tuned()
    {
        In.Tilt.MaxTiltDegrees = 90f;
        Script.Press(Key.Right);
        Frames(200);
        // At 90 degrees the whole vector lies along x: sin 90 = 1 and cos 90 = 0.
        Assert.Equal(1f, In.Acceleration.X, 3);
        Assert.Equal(0f, In.Acceleration.Z, 3);
    }
}
