/*
 * Checks the engine's own box overlap test against hand-made cases and against the physics
 * library's general convex test, and checks how a box is read out of a library shape. Turn and
 * RandomRotation supply rotations, and Convex runs the library's test on the same pair.
 * OrientedBox takes half extents while BoxShape takes full sizes, so the two sides are given
 * different numbers for the same box.
 */
using System.Numerics;
using Busbay.Engine.Physics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Xunit;

namespace Busbay.Engine.Tests.Physics;

public class OrientedBoxTests
{
    /// <summary>
    /// A face of a unit cube lies 0.5 from its centre and an edge turned by 45 degrees reaches
    /// 0.707. Face to edge they meet at 1.207, between the offsets 1.15 and 1.25; edge to edge at
    /// 1.414, between 1.3 and 1.6.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, Vector3, bool> Cases => new()
    {
        // two unit cubes: offset of the second, yaw, pitch and roll in degrees of each
        { "apart along x", new Vector3(1.2f, 0, 0), Vector3.Zero, Vector3.Zero, false },
        { "overlapping along x", new Vector3(0.9f, 0, 0), Vector3.Zero, Vector3.Zero, true },
        { "one inside the other", new Vector3(0.1f, 0.1f, 0), Vector3.Zero, new Vector3(10, 0, 0), true },
        { "corner turned into the gap", new Vector3(1.15f, 0, 0), Vector3.Zero, new Vector3(45, 0, 0), true },
        { "corner turned short of it", new Vector3(1.25f, 0, 0), Vector3.Zero, new Vector3(45, 0, 0), false },
        // A ridge along x over a ridge along z: apart when no face but the crossing of the ridges separates them.
        { "crossed ridges apart", new Vector3(0, 1.6f, 0), new Vector3(0, 45, 0), new Vector3(0, 0, 45), false },
        { "crossed ridges meeting", new Vector3(0, 1.3f, 0), new Vector3(0, 45, 0), new Vector3(0, 0, 45), true },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Two_boxes_overlap_as_their_shapes_do(string what, Vector3 offset, Vector3 turnA, Vector3 turnB, bool expected)
    {
        // The name is there to label the case in the test output; the discard marks it as
        // deliberately unused.
        _ = what;
        var ra = Turn(turnA);
        var rb = Turn(turnB);
        var a = new OrientedBox(Vector3.Zero, ra, new Vector3(0.5f));
        var b = new OrientedBox(offset, rb, new Vector3(0.5f));
        Assert.Equal(expected, OrientedBox.Overlap(a, b));
        // Swapping the boxes must not change the answer.
        Assert.Equal(expected, OrientedBox.Overlap(b, a));
        Assert.Equal(expected, Convex(new BoxShape(1f), ra, Vector3.Zero, new BoxShape(1f), rb, offset));
    }

    /// <summary>
    /// The vector holds yaw, pitch and roll in that order, so its X turns about the y axis, its Y
    /// about x and its Z about z.
    /// </summary>
    private static Quaternion Turn(Vector3 degrees)
        => Quaternion.CreateFromYawPitchRoll(degrees.X * MathF.PI / 180f, degrees.Y * MathF.PI / 180f, degrees.Z * MathF.PI / 180f);

    // Upright boxes (turned about the vertical only, or upside down too) take a test of their own.
    [Theory]
    [InlineData("turned any way")]
    [InlineData("upright")]
    [InlineData("upright or upside down")]
    public void Random_boxes_agree_with_the_general_convex_test_away_from_touching(string turns)
    {
        // The fixed seed gives the same pairs on each run, so the index in a failure message can
        // be found again.
        var rnd = new Random(3);
        var checkedPairs = 0;
        for (var i = 0; i < 4000; i++)
        {
            var sizeA = new Vector3(0.2f + rnd.NextSingle() * 4f, 0.2f + rnd.NextSingle() * 2f, 0.2f + rnd.NextSingle() * 5f);
            var sizeB = new Vector3(0.2f + rnd.NextSingle() * 4f, 0.2f + rnd.NextSingle() * 2f, 0.2f + rnd.NextSingle() * 5f);
            var rotA = RandomRotation(rnd, turns);
            var rotB = RandomRotation(rnd, turns);
            var at = new Vector3(rnd.NextSingle() * 8f - 4f, rnd.NextSingle() * 4f - 2f, rnd.NextSingle() * 8f - 4f);
            // Boxes within a few per cent of touching may fall either way in the general test's tolerance.
            var grown = Convex(new BoxShape(sizeA * 1.03f), rotA, Vector3.Zero, new BoxShape(sizeB * 1.03f), rotB, at);
            var shrunk = Convex(new BoxShape(sizeA * 0.97f), rotA, Vector3.Zero, new BoxShape(sizeB * 0.97f), rotB, at);
            // When growing and shrinking by 3 per cent disagree, the pair is too near touching to
            // judge. Two aligned unit cubes 1.00 apart overlap at 1.03 and not at 0.97, so they
            // are skipped; at 1.05 both say apart and the pair counts.
            if (grown != shrunk) continue;
            checkedPairs++;
            var boxes = OrientedBox.Overlap(new OrientedBox(Vector3.Zero, rotA, sizeA / 2f), new OrientedBox(at, rotB, sizeB / 2f));
            Assert.True(boxes == grown, $"pair {i}: boxes say {boxes}, the convex test {grown}");
        }
        // Without this the test could pass by skipping nearly all of its 4000 pairs.
        Assert.True(checkedPairs > 3000);
    }

    [Fact]
    public void A_box_moved_and_turned_inside_its_body_is_read_with_the_bodys_pose()
    {
        var inner = Quaternion.CreateFromYawPitchRoll(0.4f, 0, 0);
        var shape = new TransformedShape(new BoxShape(2f, 1f, 4f), new JVector(0, 0.5f, 1f), JMatrix.CreateFromQuaternion(inner));
        var bodyRotation = Quaternion.CreateFromYawPitchRoll(1.1f, 0, 0);
        var bodyPosition = new Vector3(3, 0, -2);
        Assert.True(OrientedBox.TryFrom(shape, bodyRotation, bodyPosition, out var box));
        // The shape's offset is given in the body's frame, so it is turned by the body's rotation
        // before the body's position is added.
        Assert.Equal(bodyPosition + Vector3.Transform(new Vector3(0, 0.5f, 1f), bodyRotation), box.Centre);
        // The product applies the inner turn first and then the body's. Both are yaws here, 0.4 +
        // 1.1 = 1.5 radians in all.
        var expectedZ = Vector3.Transform(Vector3.UnitZ, bodyRotation * inner);
        Assert.True(Vector3.Distance(expectedZ, box.AxisZ) < 1e-5f, $"{box.AxisZ} is not {expectedZ}");
        Assert.Equal(new Vector3(1f, 0.5f, 2f), box.Half);

        // A shape that is not a box must be refused, not approximated.
        Assert.False(OrientedBox.TryFrom(new SphereShape(1f), JQuaternion.Identity, JVector.Zero, out _));
        // The 0.5 off the diagonal leaves the axes no longer perpendicular, so no rotation with
        // three half extents can describe the result.
        var sheared = new TransformedShape(new BoxShape(1f), JVector.Zero, new JMatrix(1, 0.5f, 0, 0, 1, 0, 0, 0, 1));
        Assert.False(OrientedBox.TryFrom(sheared, JQuaternion.Identity, JVector.Zero, out _));
    }

    private static bool Convex(RigidBodyShape a, Quaternion ra, Vector3 pa, RigidBodyShape b, Quaternion rb, Vector3 pb)
    {
        // The locals are there for the implicit conversions from the System.Numerics types to the
        // library's own.
        JQuaternion qa = ra, qb = rb;
        JVector va = pa, vb = pb;
        return NarrowPhase.Overlap(a, b, qa, qb, va, vb);
    }

    private static Quaternion RandomRotation(Random rnd, string turns)
    {
        // Four components between -1 and 1 are scaled to unit length, which a quaternion needs to
        // stand for a pure rotation.
        if (turns == "turned any way")
            return Quaternion.Normalize(new Quaternion(rnd.NextSingle() * 2 - 1, rnd.NextSingle() * 2 - 1, rnd.NextSingle() * 2 - 1, rnd.NextSingle() * 2 - 1));
        var yaw = Quaternion.CreateFromAxisAngle(Vector3.UnitY, rnd.NextSingle() * MathF.Tau);
        // Upside down: half a turn about x on top of the yaw.
        var turn = turns != "upright" && rnd.Next(2) == 1 ? yaw * new Quaternion(1, 0, 0, 0) : yaw;
        var box = new OrientedBox(Vector3.Zero, turn, Vector3.One);
        // Confirms that the box is recognised as upright in both attitudes, so that the two
        // upright cases do exercise that branch.
        Assert.True(box.Upright, $"{turn} leaves the y axis at {box.AxisY}");
        return turn;
    }
}
