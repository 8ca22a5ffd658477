using System.Numerics;
using Busbay.Engine.Core;
using Busbay.Engine.Rendering;

namespace Busbay.Game.Gameplay.Roads;

/// <summary>
/// Takes away what lies under a laid road where no view can reach it. Every tile is dressed with a
/// cliff down all four edges of its square, and the land below spreads under the whole map; but
/// where another tile lies across an edge, that face stands under the neighbour's ground, and the
/// land under a tile lies under its ground and inside its cliffs. The rasteriser would still test
/// each of their pixels against the depth of the ground over them, much of the screen and every
/// frame. Only the cliff faces on the road's outer edges are kept, and the land only round the road.
/// </summary>
public static class RoadUnderside
{
    /// <summary>
    /// Gives every tile of <paramref name="tiles"/> the cliff of its edges that no other tile of
    /// them lies across, and cuts the scene's land below out under them.
    /// </summary>
    public static void Close(IReadOnlyList<Map> tiles)
    {
        var laid = new HashSet<(int X, int Z)>();
        foreach (var tile in tiles)
            if (tile.Alive()) laid.Add(RoadMapCreator.CellOf(tile.Transform.Position));
        World.FindFirst<LandBelow>()?.Uncover(laid);
        foreach (var tile in tiles)
        {
            if (!tile.Alive()) continue;
            var edges = OpenEdges(laid, RoadMapCreator.CellOf(tile.Transform.Position), tile.Transform.Rotation);
            if (edges == TileDresser.AllEdges) continue;
            var cliff = TileDresser.Cliff(edges);
            foreach (var theme in Map.ThemeChildren)
            {
                if (tile.Transform.Find(theme)?.Find(TileDresser.CliffName) is not { } face) continue;
                if (cliff is null) face.SceneObject.SetActive(false);
                else if (face.GetComponent<MeshFilter>() is { } filter) filter.SharedMesh = cliff;
            }
        }
    }

    /// <summary>
    /// The edges of the tile in <paramref name="cell"/>, turned by <paramref name="rotation"/>,
    /// across which no cell of <paramref name="laid"/> lies (bit i: edge i, as the dresser numbers them).
    /// </summary>
    public static int OpenEdges(IReadOnlySet<(int X, int Z)> laid, (int X, int Z) cell, Quaternion rotation)
    {
        var open = 0;
        for (var i = 0; i < 4; i++)
        {
            var local = TileDresser.EdgeOutward(i);
            var way = Vector3.Transform(new Vector3(local.X, 0, local.Y), rotation);
            var across = (cell.X + (int)MathF.Round(way.X), cell.Z + (int)MathF.Round(way.Z));
            if (!laid.Contains(across)) open |= 1 << i;
        }
        return open;
    }
}
