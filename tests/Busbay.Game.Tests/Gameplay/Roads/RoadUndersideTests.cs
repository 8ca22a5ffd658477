using System.Numerics;
using Busbay.Engine.Assets;
using Busbay.Engine.Core;
using Busbay.Engine.Rendering;
using Busbay.Game.Gameplay.Roads;
using Xunit;

namespace Busbay.Game.Tests.Gameplay.Roads;

/// <summary>A laid road keeps the cliff faces on its outer edges, drops those under a neighbour's ground, and has the land below cut out under it.</summary>
public sealed class RoadUndersideTests : GameTest
{
    public RoadUndersideTests() => RoadContent.Register();

    private const float Half = RoadMapCreator.TileSize / 2f;

    private static bool OnSomeTile(IEnumerable<Map> tiles, Vector3 p)
        => tiles.Any(t => MathF.Abs(p.X - t.Transform.Position.X) < Half && MathF.Abs(p.Z - t.Transform.Position.Z) < Half);

    /// <summary>The middle of each face of a cliff mesh in the world, and the way the face looks out of its tile.</summary>
    private static IEnumerable<(Vector3 Middle, Vector3 Out)> Faces(Map tile, Transform cliff)
    {
        var mesh = cliff.GetComponent<MeshFilter>()!.SharedMesh!;
        var v = mesh.Vertices;
        for (var i = 0; i + 3 < v.Length; i += 4)
        {
            var middle = cliff.TransformPoint((v[i] + v[i + 1] + v[i + 2] + v[i + 3]) / 4f);
            var away = middle - tile.Transform.Position;
            away.Y = 0;
            yield return (middle, Vector3.Normalize(away));
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(12)]
    [InlineData(27)]
    [InlineData(40)]
    public void Only_the_faces_on_the_roads_outer_edges_are_kept(int level)
    {
        var creator = World.Instantiate(Content.Load<SceneObject>(RoadLevelData.PathOf(level))!).GetComponentInChildren<RoadMapCreator>(true)!;
        host.RunFrames(1);
        var tiles = creator.loadmap;
        Assert.True(tiles.Count >= 3);

        var outer = 0;
        foreach (var tile in tiles)
        {
            // The four edges of the tile's square, as points just beyond each edge's middle.
            var beyond = Enumerable.Range(0, 4).Select(i =>
            {
                var o = TileDresser.EdgeOutward(i);
                return tile.Transform.TransformPoint(new Vector3(o.X, 0, o.Y) * (Half + 1f));
            }).ToList();
            foreach (var theme in Map.ThemeChildren)
            {
                var cliff = tile.Transform.Find(theme)!.Find(TileDresser.CliffName)!;
                var faces = cliff.SceneObject.ActiveSelf ? Faces(tile, cliff).ToList() : [];
                foreach (var (middle, away) in faces)
                {
                    Assert.False(OnSomeTile(tiles, middle + away), $"level {level}: a face of {tile.SceneObject.Name} at {middle} is under a neighbour");
                    Assert.True(MathF.Abs(middle.Y + TileDresser.CliffDepth / 2f) < 0.1f, "the face still drops from the ground to the land below");
                }
                // Every edge with no tile across it still has its face.
                foreach (var p in beyond.Where(p => !OnSomeTile(tiles, p)))
                    Assert.Contains(faces, f => Vector3.Distance(new Vector3(f.Middle.X, 0, f.Middle.Z) + f.Out, new Vector3(p.X, 0, p.Z)) < 0.5f);
                outer += faces.Count;
            }
        }
        // Each tile of a road shares at least one edge with the next.
        Assert.True(outer <= 3 * Map.ThemeChildren.Length * tiles.Count, $"level {level}: {outer} faces kept on {tiles.Count} tiles");
    }

    [Fact]
    public void The_land_below_is_cut_out_under_the_tiles_and_nowhere_else()
    {
        // An L of tiles, one of them at the land's edge.
        var cells = new HashSet<(int X, int Z)> { (0, 0), (0, 1), (0, 2), (1, 2), (2, 2), (12, 0) };
        var mesh = MapBackdrop.BottomWithout(cells);
        var v = mesh.Vertices;
        var t = mesh.Triangles;
        const float side = MapBackdrop.BottomSize, hole = RoadMapCreator.TileSize - 2 * MapBackdrop.UnderTile;

        // The same texture coordinates as the whole plane's, and facing up.
        for (var i = 0; i < v.Length; i++)
            Assert.True(Vector2.Distance(mesh.Uv[i], new Vector2(v[i].X / side + 0.5f, v[i].Z / side + 0.5f)) < 1e-6f);
        var plane = Primitives.Plane(side, 1);
        var (pv, pt) = (plane.Vertices, plane.Triangles);
        var up = Vector3.Cross(pv[pt[1]] - pv[pt[0]], pv[pt[2]] - pv[pt[0]]).Y > 0f;
        for (var k = 0; k < t.Length; k += 3)
            Assert.Equal(up, Vector3.Cross(v[t[k + 1]] - v[t[k]], v[t[k + 2]] - v[t[k]]).Y > 0f);

        // The whole square but the holes, once over: the cell at the edge loses only the part inside the land.
        var area = 0.0;
        for (var k = 0; k < t.Length; k += 3) area += Math.Abs(Vector3.Cross(v[t[k + 1]] - v[t[k]], v[t[k + 2]] - v[t[k]]).Y) / 2.0;
        var edgeCell = hole * (side / 2f - (12 * RoadMapCreator.TileSize - hole / 2f));
        Assert.Equal(side * (double)side - 5 * hole * (double)hole - edgeCell, area, 1.0);

        bool Covered(Vector3 p)
        {
            for (var k = 0; k < t.Length; k += 3)
            {
                Vector2 a = new(v[t[k]].X, v[t[k]].Z), b = new(v[t[k + 1]].X, v[t[k + 1]].Z), c = new(v[t[k + 2]].X, v[t[k + 2]].Z), q = new(p.X, p.Z);
                static float Side(Vector2 o, Vector2 d, Vector2 q) => (d.X - o.X) * (q.Y - o.Y) - (d.Y - o.Y) * (q.X - o.X);
                float s1 = Side(a, b, q), s2 = Side(b, c, q), s3 = Side(c, a, q);
                if ((s1 >= 0 && s2 >= 0 && s3 >= 0) || (s1 <= 0 && s2 <= 0 && s3 <= 0)) return true;
            }
            return false;
        }
        foreach (var (x, z) in cells)
        {
            var centre = new Vector3(x * RoadMapCreator.TileSize, 0, z * RoadMapCreator.TileSize);
            Assert.False(Covered(centre), $"under the tile at {x}, {z}");
            Assert.True(Covered(centre - new Vector3(RoadMapCreator.TileSize / 2f - 0.5f, 0, 0)), "the land reaches in under the tile's edge");
        }
        Assert.True(Covered(new Vector3(1 * RoadMapCreator.TileSize, 0, 0)), "beside the road");

        // No piece's corner lies along another piece's side, where the two could part by a pixel.
        var corners = v.Select(p => (p.X, p.Z)).ToHashSet();
        for (var k = 0; k < t.Length; k += 3)
            for (var e = 0; e < 3; e++)
            {
                var (a, b) = (v[t[k + e]], v[t[k + (e + 1) % 3]]);
                if (a.X != b.X && a.Z != b.Z) continue;   // the diagonal inside a piece
                Assert.DoesNotContain(corners, c => (c.X, c.Z) != (a.X, a.Z) && (c.X, c.Z) != (b.X, b.Z)
                    && (a.X == b.X ? c.X == a.X && c.Z > MathF.Min(a.Z, b.Z) && c.Z < MathF.Max(a.Z, b.Z)
                                   : c.Z == a.Z && c.X > MathF.Min(a.X, b.X) && c.X < MathF.Max(a.X, b.X)));
            }
    }

    [Fact]
    public void A_tile_with_neighbours_on_every_side_has_no_cliff()
    {
        var laid = new HashSet<(int X, int Z)> { (0, 0), (1, 0), (-1, 0), (0, 1), (0, -1) };
        Assert.Equal(0, RoadUnderside.OpenEdges(laid, (0, 0), Quaternion.Identity));
        Assert.Null(TileDresser.Cliff(0));
        // The one to the east has a neighbour only to its west, whichever way it is turned.
        foreach (var yaw in new[] { 0f, 90f, 180f, 270f })
        {
            var open = RoadUnderside.OpenEdges(laid, (1, 0), Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f));
            Assert.Equal(3, System.Numerics.BitOperations.PopCount((uint)open));
        }
    }
}
