/*
 * Tests spline paths built from scene objects: their length, positions and directions, movement
 * along them and how they react to edits. Small helpers create a path component and add points,
 * giving a free shape, a circle or a straight line. Two measures run through the tests: a
 * parameter from 0 to 1 and a distance in world units, which the path converts into each other. An
 * engine host must exist before a path is built, because paths and points are scene objects.
 */
using System.Numerics;
using Busbay.Engine.Core;
using Busbay.Engine.Hosting;
using Busbay.Packages.Splines;
using Xunit;

namespace Busbay.Packages.Tests.Splines;

public class SplinePathTests
{
    private static SplinePath Path(bool closed, params Vector3[] points)
    {
        // The closed flag is set in the callback, before any point is added.
        var path = new SceneObject("Path").AddComponent<SplinePath>(p => p.closed = closed);
        foreach (var p in points) path.AddPoint(p);
        return path;
    }

    private static SplinePath Circle(int count, float radius, Vector3 centre)
    {
        var pts = new Vector3[count];
        for (var i = 0; i < count; i++)
        {
            // The angles stop one step short of a full turn: 8 points lie 45 degrees apart and the
            // last is at 315. The closed path adds the final segment itself, so the first point
            // must not be repeated.
            var a = i * MathF.Tau / count;
            pts[i] = centre + new Vector3(MathF.Cos(a), 0, MathF.Sin(a)) * radius;
        }
        return Path(true, pts);
    }

    // A straight open line along X, 20 m long, with its points 10 m apart.
    private static SplinePath Line() => Path(false, new Vector3(0, 0, 0), new Vector3(10, 0, 0), new Vector3(20, 0, 0));

    /// <summary>
    /// The more points there are, the closer the curve must be to a true circle. The allowed length
    /// error is 1% for 8 points, about 1.57 on a length of 157.08, and 0.01% for 64.
    /// </summary>
    [Theory]
    [InlineData(8, 0.01f)]
    [InlineData(16, 0.001f)]
    [InlineData(64, 0.0001f)]
    public void A_closed_path_through_points_on_a_circle_has_the_circles_length_and_stays_on_it(int count, float tolerance)
    {
        using var host = new EngineHost();
        const float r = 25f;
        var centre = new Vector3(3, 1, -7);
        var path = Circle(count, r, centre);

        Assert.Equal(2 * MathF.PI * r, path.Length, 2 * MathF.PI * r * tolerance);
        for (var t = 0f; t <= 1f; t += 0.01f)
        {
            var p = path.GetPosition(t);
            // With 8 points the curve may leave the circle by 25 x 0.01 x 2 = 0.5 units.
            Assert.Equal(r, Vector3.Distance(p, centre), r * tolerance * 2);
            // Travel on a circle is at right angles to the radius.
            Assert.Equal(0f, Vector3.Dot(path.GetDirection(t), Vector3.Normalize(p - centre)), tolerance * 6);
        }
    }

    [Fact]
    public void Distance_and_parameter_convert_both_ways_and_equal_distances_are_equal_arcs()
    {
        using var host = new EngineHost();
        // Unevenly spaced points, so the parameter is far from proportional to distance.
        var path = Path(false, new(0, 0, 0), new(2, 0, 1), new(30, 0, 5), new(34, 2, 20), new(10, 0, 40));

        // The step of a 37th of the length avoids landing just on the points, where a conversion
        // is most likely to be exact.
        for (var d = 0f; d <= path.Length; d += path.Length / 37f)
            Assert.Equal(d, path.ParameterToDistance(path.DistanceToParameter(d)), 0.01f);
        for (var t = 0f; t <= 1f; t += 0.03f)
            Assert.Equal(t, path.DistanceToParameter(path.ParameterToDistance(t)), 4);

        // Steps of equal distance give chords of (nearly) equal length.
        var step = path.Length / 200f;
        // Each of the 200 steps is measured as a straight chord, which may differ from the step by
        // 1%. Equal steps of the parameter would fail here because the points are unevenly spaced.
        var previous = path.GetPositionAtDistance(0);
        for (var i = 1; i <= 200; i++)
        {
            var p = path.GetPositionAtDistance(i * step);
            Assert.Equal(step, Vector3.Distance(previous, p), step * 0.01f);
            previous = p;
        }
        // Guards the test itself: if half the length fell on parameter 0.5, the two measures would
        // be alike and the checks above would prove little.
        Assert.NotEqual(0.5f, path.DistanceToParameter(path.Length / 2f), 2);
    }

    [Fact]
    public void An_open_path_ends_at_its_last_point_and_a_closed_one_comes_round_to_its_first()
    {
        using var host = new EngineHost();
        var open = Line();
        Vector3[] triangle = [new(0, 0, 0), new(10, 0, 0), new(5, 0, 8)];
        var closed = Path(true, triangle);
        var openTriangle = Path(false, triangle);
        // The sides are 10 and twice sqrt(25 + 64), about 9.43, so the straight outline measures
        // about 28.87.
        var perimeter = 10f + 2 * MathF.Sqrt(25 + 64);

        Assert.Equal(20f, open.Length, 3);
        Assert.True(Vector3.Distance(new Vector3(20, 0, 0), open.GetPosition(1f)) < 1e-4f);
        Assert.Equal(new[] { 0f, 10f, 20f }, open.Points.Select(p => MathF.Round(p.Distance, 3)));
        // On an open path the neighbour links end in null, so code that walks along Next must
        // check for it. On the closed path below they go round for ever.
        Assert.Null(open.Points[2].Next);
        Assert.Null(open.Points[0].Previous);
        Assert.Same(open.Points[1], open.Points[0].Next);
        Assert.Same(open.Points[2], open.LastVisiblePoint);
        Assert.Same(open, open.Points[1].Path);
        // The parameter is shared out evenly between segments, so the middle one of three points
        // is at 0.5.
        Assert.Equal(0.5f, open.Points[1].Parameter, 5);

        // Three points make three segments when closed, as the last one leads back to the first.
        Assert.Equal(3, closed.SegmentCount);
        // Round the corners the curve bulges out: longer than the straight sides, and the open
        // version lacks the closing side.
        Assert.True(closed.Length > perimeter);
        // Without the closing side the open curve must be longer than its two straight sides,
        // about 18.87, and more than 10 shorter than the closed one.
        Assert.True(openTriangle.Length > perimeter - 10f && openTriangle.Length < closed.Length - 10f);
        Assert.True(Vector3.Distance(closed.GetPosition(0f), closed.GetPosition(1f)) < 1e-4f);
        Assert.Same(closed.Points[0], closed.Points[2].Next);
        Assert.Same(closed.Points[2], closed.Points[0].Previous);
    }

    /// <summary>
    /// The line is 20 long. From 15, moving 10 would reach 25: Loop goes on from the start at 5,
    /// Clamp stays at 20, and PingPong goes 5 back to 15 and reverses. Moving 47 from 5 reaches 52,
    /// which is 12 after two full lengths; PingPong has then turned twice, so its direction is 1
    /// again. A negative distance moves backwards but leaves the direction unchanged.
    /// </summary>
    [Theory]
    // start distance, direction, distance moved, mode, expected distance, expected direction
    [InlineData(15f, 1, 10f, SplineEndMode.Loop, 5f, 1)]
    [InlineData(15f, 1, 10f, SplineEndMode.Clamp, 20f, 1)]
    [InlineData(15f, 1, 10f, SplineEndMode.PingPong, 15f, -1)]
    [InlineData(5f, -1, 10f, SplineEndMode.Loop, 15f, -1)]
    [InlineData(5f, -1, 10f, SplineEndMode.Clamp, 0f, -1)]
    [InlineData(5f, -1, 10f, SplineEndMode.PingPong, 5f, 1)]
    [InlineData(5f, 1, 47f, SplineEndMode.Loop, 12f, 1)]
    [InlineData(5f, 1, 47f, SplineEndMode.PingPong, 12f, 1)]
    [InlineData(5f, 1, -3f, SplineEndMode.Clamp, 2f, 1)]
    [InlineData(5f, 1, 0f, SplineEndMode.Clamp, 5f, 1)]
    public void Moving_along_a_path_loops_clamps_or_turns_back_at_the_ends(float start, int direction, float distance, SplineEndMode mode,
        float expectedDistance, int expectedDirection)
    {
        using var host = new EngineHost();
        var path = Line();
        // Move works on the parameter, so the starting distance is converted first and the result
        // is converted back for the check.
        var t = path.DistanceToParameter(start);
        var dir = direction;

        var p = path.Move(ref t, ref dir, distance, mode);

        Assert.Equal(expectedDistance, path.ParameterToDistance(t), 3);
        Assert.Equal(expectedDirection, dir);
        // The line runs along X from 0, so the X of the returned position equals the distance
        // travelled.
        Assert.Equal(expectedDistance, p.X, 3);
    }

    [Fact]
    public void The_path_follows_moved_added_and_switched_off_points_unless_it_is_frozen()
    {
        using var host = new EngineHost();
        var path = Line();
        Assert.Equal(20f, path.Length, 3);

        // Refresh isn't called here: the next read of Length already sees the moved point.
        path.Points[2].Transform.Position = new Vector3(30, 0, 0);
        Assert.Equal(30f, path.Length, 3);

        // Moving the whole path moves its points with it.
        path.Transform.Position = new Vector3(0, 0, 5);
        Assert.Equal(5f, path.GetPosition(0.5f).Z, 4);

        // AddPoint takes a world position. Were it relative to the moved path, the point would
        // land at Z 10 and the length would be about 41.2, not 40.
        path.AddPoint(new Vector3(40, 0, 5));
        Assert.Equal(4, path.Points.Count);
        Assert.Equal(40f, path.Length, 2);

        // A point that is switched off leaves the Points list, and the path ends at the one before
        // it.
        path.Points[3].SceneObject.SetActive(false);
        Assert.Equal(3, path.Points.Count);
        Assert.Equal(30f, path.Length, 2);

        path.frozen = true;
        path.Points[2].Transform.Position = new Vector3(50, 0, 5);
        // The frozen path still answers 30 although its last point has moved to 50. An explicit
        // Refresh takes in the change even while it is frozen.
        Assert.Equal(30f, path.Length, 2);
        path.Refresh();
        Assert.Equal(50f, path.Length, 2);
    }

    [Fact]
    public void A_path_with_fewer_than_two_points_is_not_initialised_and_answers_calmly()
    {
        using var host = new EngineHost();
        // A lone point has no segment, so the length is 0 and the path gives that point's position
        // for the parameter asked.
        var path = Path(false, new Vector3(1, 2, 3));

        Assert.False(path.IsInitialized);
        Assert.Equal(0f, path.Length);
        Assert.Equal(new Vector3(1, 2, 3), path.GetPosition(0.7f)); // the lone point
        var t = 0.3f;
        var dir = 1;
        path.Move(ref t, ref dir, 5f);
        // Move sets the parameter back to 0 from 0.3, since there is nothing to travel along.
        Assert.Equal(0f, t);

        path.AddPoint(new Vector3(1, 2, 13));
        Assert.True(path.IsInitialized);
        // The second point is 10 further along Z, and the path becomes usable without being
        // rebuilt.
        Assert.Equal(10f, path.Length, 3);
    }

    [Fact]
    public void The_rotation_looks_along_the_path_with_the_points_up()
    {
        using var host = new EngineHost();
        var path = Path(false, new Vector3(0, 0, 0), new Vector3(0, 0, 10), new Vector3(10, 0, 20));
        // Parameter 0.1 lies in the first of two segments, where the path runs mostly along Z.
        var q = path.GetRotation(0.1f);

        // The rotation must turn +Z to the direction of travel and keep +Y close to up, which is
        // what an object placed on the path would use.
        Assert.True(Vector3.Dot(Vector3.Transform(Vector3.UnitZ, q), path.GetDirection(0.1f)) > 0.9999f);
        Assert.True(Vector3.Dot(Vector3.Transform(Vector3.UnitY, q), Vector3.UnitY) > 0.99f);

        // Tilting both points of a segment banks the path there.
        path.Points[0].Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.5f);
        path.Points[1].Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.5f);
        var banked = Vector3.Transform(Vector3.UnitY, path.GetRotation(0.1f));
        // Both ends of the segment are tilted by 0.5 radians about Z, close to the direction of
        // travel. The path's up therefore leans by the same angle, and its Y part is cos 0.5,
        // about 0.88.
        Assert.Equal(MathF.Cos(0.5f), Vector3.Dot(banked, Vector3.UnitY), 2);
    }
}
