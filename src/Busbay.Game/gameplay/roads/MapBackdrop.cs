using System.Numerics;
using Busbay.Engine.Core;
using Busbay.Engine.Mathematics;
using Busbay.Engine.Rendering;
using Busbay.Game.Menus;

namespace Busbay.Game.Gameplay.Roads;

/// <summary>
/// What a level stands in: the land or water below the raised road (the "bottom") and the scene's
/// <see cref="SceneChanger"/>, given the tiles' shared surfaces so that the map's textures reach
/// every tile of the level.
/// </summary>
public static class MapBackdrop
{
    /// <summary>The side of the square of land below the level, in metres.</summary>
    public const float BottomSize = 3000f;

    /// <summary>Metres of land per repeat of the bottom's texture.</summary>
    public const float BottomMetres = 24f;

    /// <summary>
    /// How far the land reaches in under the edge of a laid tile, so that no pixel can slip between
    /// the foot of the tile's cliff and the land's edge.
    /// </summary>
    public const float UnderTile = 1f;

    /// <summary>
    /// The land below as <see cref="Primitives.Plane"/> lays it (same corners, same texture
    /// coordinates), less the squares of the tiles laid in <paramref name="cells"/>: there it lies
    /// under the tiles' ground, and the rasteriser would test every one of its hidden pixels. The
    /// rest is cut on a grid through every edge of the holes, so that the pieces meet corner to
    /// corner and leave no gap.
    /// </summary>
    public static Mesh BottomWithout(IReadOnlyCollection<(int X, int Z)> cells)
    {
        const float half = BottomSize / 2f, tileHalf = RoadMapCreator.TileSize / 2f - UnderTile;
        static List<float> Cuts(IEnumerable<float> centres)
        {
            var cuts = new SortedSet<float> { -half, half };
            foreach (var c in centres)
                foreach (var x in new[] { c - tileHalf, c + tileHalf })
                    if (x > -half && x < half) cuts.Add(x);
            return cuts.ToList();
        }
        var xs = Cuts(cells.Select(c => c.X * RoadMapCreator.TileSize));
        var zs = Cuts(cells.Select(c => c.Z * RoadMapCreator.TileSize));
        bool Hole(float x, float z)
        {
            var cell = RoadMapCreator.CellOf(new Vector3(x, 0, z));
            return cells.Contains(cell) && MathF.Abs(x - cell.X * RoadMapCreator.TileSize) < tileHalf && MathF.Abs(z - cell.Z * RoadMapCreator.TileSize) < tileHalf;
        }

        var b = new MeshBuilder();
        var corner = new Dictionary<(int, int), int>();
        int At(int i, int j)
        {
            if (corner.TryGetValue((i, j), out var k)) return k;
            var p = new Vector3(xs[i], 0, zs[j]);
            return corner[(i, j)] = b.AddVertex(p, Vector3.UnitY, new Vector2(p.X / BottomSize + 0.5f, p.Z / BottomSize + 0.5f));
        }
        for (var j = 0; j + 1 < zs.Count; j++)
            for (var i = 0; i + 1 < xs.Count; i++)
            {
                if (Hole((xs[i] + xs[i + 1]) / 2f, (zs[j] + zs[j + 1]) / 2f)) continue;
                b.AddQuad(At(i, j), At(i + 1, j), At(i + 1, j + 1), At(i, j + 1));
            }
        return b.ToMesh("Plane");
    }

    /// <summary>Builds the land below the road and the changer that themes the scene; returns the changer.</summary>
    public static SceneChanger Build(TileTheme theme)
    {
        var bottom = new Material(Material.Lit)
        {
            Name = "Map bottom",
            MainTexture = MapArt.Bottom(theme.Index),
            MainTextureScale = new Vector2(BottomSize / BottomMetres, BottomSize / BottomMetres),
        };
        bottom.SetFloat("_Glossiness", theme.Index == TileThemes.Harbour.Index ? 0.6f : 0.02f);
        // The land lies below everything: drawn last of the opaque items, it is shaded only where it shows.
        bottom.DrawLate = true;
        bottom.RenderQueue = RenderQueue.Geometry + 2;
        var land = new SceneObject("Bottom");
        land.Transform.Position = new Vector3(0, -TileDresser.CliffDepth, 0);
        land.AddComponent<MeshFilter>(f => f.SharedMesh = Primitives.Plane(BottomSize, 1));
        land.AddComponent<MeshRenderer>(r => r.SharedMaterial = bottom);
        land.AddComponent<LandBelow>();

        return new SceneObject("SceneChanger").AddComponent<SceneChanger>(c =>
        {
            c.road = TileDresser.RoadMaterial;
            c.two = TileDresser.LotMaterial;
            c.ground = TileDresser.GroundMaterial(theme);
            c.cliff = TileDresser.CliffMaterial(theme);
            c.bottom = bottom;
        });
    }

    /// <summary>The daytime light of a theme's sky and haze.</summary>
    public static LightingEnvironment DayEnvironment(TileTheme theme)
    {
        var e = new LightingEnvironment
        {
            AmbientSkyColor = Color.Lerp(theme.Sky.Top, Color.White, 0.35f),
            AmbientEquatorColor = theme.Sky.Horizon * 0.55f,
            AmbientGroundColor = theme.Sky.Ground * 0.5f,
            AmbientIntensity = 1f,
            Fog = true,
            FogDensity = theme.FogDensity,
            FogColor = theme.FogColor,
            Sky = RenderSettings.CreateGradientSky(theme.Sky.Top, theme.Sky.Horizon, theme.Sky.Ground),
        };
        return e;
    }
}
