/*
 * Sets up a guidance arrow on a bus without a level and checks when it shows, where it stands and
 * how it tilts. The Arrow helper builds the bus, the seat the arrow follows and the target it
 * looks at; frames then have to run before the arrow's transform can be read. Hiding is seen as a
 * local scale of zero, not as an inactive object.
 */
using System.Numerics;
using Busbay.Engine.Core;
using Busbay.Engine.Mathematics;
using Busbay.Engine.Rendering;
using Busbay.Game.Gameplay.Guidance;
using Xunit;

namespace Busbay.Game.Tests.Gameplay.Guidance;

public sealed class MissionArrowTests : GameTest
{
    private (MissionArrow arrow, Transform seat, Transform look) Arrow(Vector3 look, float busHeading = 0f)
    {
        var bus = new SceneObject("Bus");
        bus.Transform.Rotation = MathX.Euler(0, busHeading, 0);
        var seat = new SceneObject("ArrowPoint", bus.Transform).Transform;
        // The bus stands at the origin, so the seat is at (0, 4, 3) with heading 0 and at (3, 4,
        // 0) with heading 90. The expected distances and angles below build on this.
        seat.LocalPosition = new Vector3(0, 4, 3);
        var target = new SceneObject("Target").Transform;
        target.Position = look;
        var arrow = new SceneObject("Arrow").AddComponent<MissionArrow>(a => { a.target = seat; a.lookTarget = target; a.arrowMat = new Material(Material.Unlit); });
        return (arrow, seat, target);
    }

    private void Frames(int n = 2) => host.RunFrames(n, 1.0 / 60);

    /// <summary>
    /// Both limits count as shown. At 19.99 the straight-line distance is about 36, so an arrow
    /// measuring in three dimensions would wrongly show; at 5000 it would exceed the limit and
    /// wrongly hide.
    /// </summary>
    [Theory]
    [InlineData(19.99f, false)]
    [InlineData(20f, true)]
    [InlineData(300f, true)]
    [InlineData(5000f, true)]
    [InlineData(5000.5f, false)]
    public void The_arrow_shows_only_between_20_and_5000_units_of_flat_distance(float distance, bool shown)
    {
        // The target stands 30 m lower than the arrow: only the flat distance counts.
        var (arrow, seat, _) = Arrow(new Vector3(0, -26, 3 + distance));
        Frames();
        Assert.Equal(shown ? Vector3.One : Vector3.Zero, arrow.Transform.LocalScale);
        Assert.True(Vector3.Distance(seat.Position, arrow.Transform.Position) < 1e-3f, "the arrow stands on its seat");
    }

    [Fact]
    public void Without_a_look_target_or_when_switched_off_the_arrow_hides()
    {
        var (arrow, _, look) = Arrow(new Vector3(0, 0, 100));
        Frames();
        Assert.Equal(Vector3.One, arrow.Transform.LocalScale);

        arrow.show = false;
        Frames(1);
        Assert.Equal(Vector3.Zero, arrow.Transform.LocalScale);

        // Switched on again first, so that the missing look target is the one reason left to hide.
        arrow.show = true;
        arrow.lookTarget = null;
        Frames(1);
        Assert.Equal(Vector3.Zero, arrow.Transform.LocalScale);
        Assert.NotNull(look);
    }

    /// <summary>
    /// Full pitch is 15 degrees straight ahead or back, full roll 20 degrees straight aside. In the
    /// last row the target lies 100 to the side and 100 ahead of the seat, at 45 degrees, which
    /// gives half of each. In the fourth row the bus itself faces the target, so the angle is taken
    /// relative to the bus.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 100f, 15f, 0f)]
    [InlineData(0f, 0f, -100f, 15f, 0f)]
    [InlineData(0f, 100f, 3f, 0f, 20f)]
    [InlineData(90f, 100f, 0f, 15f, 0f)]
    [InlineData(0f, 100f, 103f, 7.5f, 10f)]
    public void The_arrow_pitches_when_it_points_ahead_or_back_and_rolls_when_it_points_aside(float busHeading, float x, float z, float pitch, float roll)
    {
        var (arrow, _, _) = Arrow(new Vector3(x, 4, z), busHeading);
        Frames(3);
        Assert.Equal(pitch, arrow.angleOffset.X, 2);
        Assert.Equal(roll, arrow.angleOffset.Z, 2);

        // It turns toward the target on the ground plane, then takes the tilt.
        var flat = arrow.Transform.Forward with { Y = 0 };
        // The position is flattened before the subtraction, so height plays no part in the angle.
        var towards = new Vector3(x, 0, z) - arrow.Transform.Position with { Y = 0 };
        Assert.True(MathX.Angle(flat, towards) < 0.5f, $"the arrow's heading is {MathX.Angle(flat, towards)} degrees off");
        // A downward nose has a negative forward Y, so the sign is turned: a pitch of 15 gives
        // -0.259 and back 15. Roll leaves the forward direction alone, so the sideways row expects
        // 0. The clamp keeps a rounding error outside -1 to 1 from giving NaN.
        var down = -MathF.Asin(Math.Clamp(arrow.Transform.Forward.Y, -1f, 1f)) * MathX.Rad2Deg;
        Assert.Equal(pitch, down, 1);
    }

    [Fact]
    public void Change_color_paints_the_arrows_material()
    {
        var (arrow, _, _) = Arrow(new Vector3(0, 0, 100));
        arrow.ChangeColor(new Color(1, 0, 0, 1));
        Assert.Equal(new Color(1, 0, 0, 1), arrow.arrowMat!.GetColor(Material.ColorProperty));
    }
}
