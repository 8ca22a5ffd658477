using System.Numerics;
using Busbay.Engine.Core;
using Busbay.Game.Gameplay.Roads;
using Busbay.Packages.Splines;

namespace Busbay.Game.Gameplay.Traffic;

/// <summary>
/// The traffic's paths on a road tile: a car lane each way along the road (in the tile's own
/// axes, right-hand traffic), kept in the tile's "TrafficLanes", and closed walking loops along
/// the pavements of each theme variant (their lines depend on the theme's street furniture),
/// kept in the variant's "WalkPath". The level's traffic centre gathers them when the road is laid.
/// </summary>
public static class TrafficLanes
{
    public const string LanesName = "TrafficLanes";
    public const string ForwardLane = "LaneForward";
    public const string BackLane = "LaneBack";

    /// <summary>Distance of a lane's centre line from the road's centre line.</summary>
    public const float LaneOffset = 2.5f;

    /// <summary>Longest stretch between two control points of a lane or a walk.</summary>
    private const float PointSpacing = 10f;

    /// <summary>The stretch of a stop tile's right pavement that its shelter and passengers keep.</summary>
    public static readonly (float from, float to) StopPavement = (TileShape.Half - 15f, TileShape.Half + 17f);

    /// <summary>
    /// Everything the traffic needs of a tile: its car lanes (unless cars do not drive through
    /// it) and the walking loops of every theme variant already dressed under it.
    /// </summary>
    public static void AddTo(Transform tile, TileShape shape, bool carLanes, bool stop)
    {
        if (carLanes) AddCarLanes(tile, shape);
        foreach (var theme in TileThemes.All)
            if (tile.Find(theme.Index.ToString(System.Globalization.CultureInfo.InvariantCulture)) is { } variant)
                AddWalkPaths(variant, shape, theme, stop ? StopPavement : default);
    }

    /// <summary>The two car lanes of a tile, running the whole length of its road.</summary>
    public static void AddCarLanes(Transform tile, TileShape shape)
    {
        var holder = new SceneObject(LanesName, tile).Transform;
        var stations = Stations(shape.StartS, shape.EndS, PointSpacing);
        Path(holder, ForwardLane, stations.Select(s => shape.Point(s) + shape.Right(s) * LaneOffset), closed: false);
        Path(holder, BackLane, stations.AsEnumerable().Reverse().Select(s => shape.Point(s) - shape.Right(s) * LaneOffset), closed: false);
    }

    /// <summary>
    /// Walking loops on both pavements of one theme variant: out along one line and back along the
    /// other, at the pavement's height. <paramref name="keepClear"/> is a stretch of the right
    /// pavement (a stop's shelter and its waiting passengers) that the loops leave out.
    /// </summary>
    public static void AddWalkPaths(Transform themeRoot, TileShape shape, TileTheme theme, (float from, float to) keepClear = default)
    {
        var holder = new SceneObject(TrafficCtrlCenter.WalkPathName, themeRoot).Transform;
        var (near, far) = WalkLines(theme);
        var s0 = shape.StartS + 1.5f;
        var s1 = shape.EndS - 1.5f;
        foreach (var side in new[] { 1f, -1f })
        {
            var stretches = new List<(float a, float b)> { (s0, s1) };
            if (side > 0 && keepClear.to > keepClear.from)
                stretches = [(s0, keepClear.from), (keepClear.to, s1)];
            foreach (var (a, b) in stretches)
            {
                if (b - a < 8f) continue;
                var kerb = side > 0 ? (Func<float, float>)shape.RightKerb : _ => TileShape.RoadHalfWidth;
                var stations = Stations(a, b, PointSpacing);
                Vector3 At(float s, float fromKerb) => shape.Point(s) + shape.Right(s) * (side * (kerb(s) + fromKerb)) + new Vector3(0, theme.KerbHeight, 0);
                var loop = stations.Select(s => At(s, near)).Concat(stations.AsEnumerable().Reverse().Select(s => At(s, far)));
                Path(holder, side > 0 ? "WalkRight" : "WalkLeft", loop, closed: true);
            }
        }
    }

    /// <summary>How far from the kerb the two walking lines run, clear of the theme's lamps, planters and barriers.</summary>
    public static (float near, float far) WalkLines(TileTheme theme) => theme.Buildings switch
    {
        TileBuildings.Towers => (1.35f, 1.95f),
        TileBuildings.Houses => (1.5f, 2.6f),
        TileBuildings.Adobe => (1.5f, 2.6f),
        _ => (2.3f, 3.3f),
    };

    /// <summary>Evenly spread distances from <paramref name="a"/> to <paramref name="b"/>, both ends included, at most <paramref name="spacing"/> apart.</summary>
    public static float[] Stations(float a, float b, float spacing)
    {
        var n = Math.Max(1, (int)MathF.Ceiling((b - a) / spacing - 1e-4f));
        return Enumerable.Range(0, n + 1).Select(i => a + (b - a) * i / n).ToArray();
    }

    /// <summary>A path object with a control point at each position (the parent's local space, or the world's), in order.</summary>
    public static SplinePath Path(Transform parent, string name, IEnumerable<Vector3> localPoints, bool closed, bool world = false)
    {
        var o = new SceneObject(name, parent);
        var path = o.AddComponent<SplinePath>(p => p.closed = closed);
        var i = 0;
        foreach (var local in localPoints)
        {
            var point = new SceneObject("Point" + i++, o.Transform);
            if (world) point.Transform.Position = local;
            else point.Transform.LocalPosition = local;
            point.AddComponent<SplinePoint>();
        }
        return path;
    }
}
