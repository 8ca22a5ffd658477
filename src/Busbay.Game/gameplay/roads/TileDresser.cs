using System.Numerics;
using Busbay.Engine.Art;
using Busbay.Engine.Core;
using Busbay.Engine.Mathematics;
using Busbay.Engine.Rendering;
using Busbay.Game.Gameplay.Props;

namespace Busbay.Game.Gameplay.Roads;

/// <summary>
/// Dresses one theme variant of a tile: the ground, the cliff faces down from its edges, the
/// pavements and kerbs along its road and round its lot (drawn, and solid a kerb high), a low wall
/// round the lot, the buildings and the street furniture with a crash zone round each piece that
/// stands on a pavement. Every variant draws in at most eight meshes (the lamps' glass apart, so
/// that it can glow at night). The layout is seeded by the tile, so a tile looks the same in every
/// run. The road's surfaces are shared by every tile, so a map's textures reach them all through
/// one material.
/// </summary>
public static class TileDresser
{
    private const float Edge = TileShape.Half - 3f;

    /// <summary>How far the land below the road lies under it; the tiles' edges drop to it as cliffs.</summary>
    public const float CliffDepth = 6f;
    private static readonly RunLocal<Dictionary<string, Material>> materials = new(() => new());

    public static void Dress(Transform parent, TileShape shape, TileTheme theme, int seed)
    {
        var rng = new Random(seed * 31 + theme.Index);
        var root = new SceneObject(theme.Index.ToString(System.Globalization.CultureInfo.InvariantCulture), parent).Transform;

        var ground = new MeshBuilder();
        TileMeshes.Rect(ground, new Vector2(-TileShape.Half, -TileShape.Half), new Vector2(TileShape.Half, TileShape.Half), -0.04f, theme.GroundMetres);
        Emit(root, "Ground", ground, GroundMaterial(theme), casts: false);
        // The cliffs drop to the land below the road; their shadow would fall where no one looks.
        Emit(root, CliffName, Cliff(AllEdges)!, CliffMaterial(theme), casts: false);

        var pavement = new MeshBuilder();
        var kerb = new MeshBuilder();
        BuildPavements(shape, theme, pavement, kerb);
        Emit(root, "Pavement", pavement, Broad($"pave{theme.Index}", TextureArt.White, theme.PavementTint, 0.05f), casts: false);
        Emit(root, "Kerb", kerb, Broad($"kerb{theme.Index}", TextureArt.Kerb(theme.KerbA, theme.KerbB), Color.White, 0.1f), casts: false);
        TileCollision.Pavements(root, shape, theme.KerbHeight);
        var zones = new SceneObject(TileCollision.ZonesName, root).Transform;

        var props = new PropBatch();
        var lampGlass = new PropBatch();
        var pools = new List<Vector3>();
        PlaceStreetFurniture(shape, theme, rng, props, lampGlass, zones, pools);
        PlaceLotWalls(shape, theme, props);
        props.Emit(root, "Props", Plain("props", 0.15f));
        lampGlass.Emit(root, "LampGlass", LampGlass);
        StreetLightPools.Add(root, pools, root.Find("LampGlass")?.SceneObject);
        for (var v = 0; v < StreetVariants; v++)
            DressStreet(root, shape, theme, v, new Random(seed * 131 + theme.Index * 17 + v * 7919));
    }

    /// <summary>How many different rows of buildings each theme variant of a tile carries; a laid tile shows one (<see cref="Map.ApplyStreet"/>).</summary>
    public const int StreetVariants = 3;

    /// <summary>The name of a theme variant's child holding its buildings of street variant <paramref name="variant"/>.</summary>
    public static string StreetName(int variant) => "Street" + variant.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// One street variant of a tile's buildings: their walls, roofs and the props that go with them
    /// (roof plant, garden cars, trees), and at night a share of their windows lit. The variants
    /// differ in character as well as layout: tall towers, a mixed street with set-back upper
    /// floors, or lower buildings among more trees.
    /// </summary>
    private static void DressStreet(Transform themeRoot, TileShape shape, TileTheme theme, int variant, Random rng)
    {
        var root = new SceneObject(StreetName(variant), themeRoot).Transform;
        var facades = new MeshBuilder();
        var windows = new MeshBuilder();
        var roofs = new MeshBuilder();
        var props = new PropBatch();
        PlaceBuildings(shape, theme, variant, rng, facades, windows, roofs, props);
        var uv = FacadeUv(theme);
        Emit(root, "Buildings", facades, Textured($"facade{theme.Index}:{uv}", theme.Facade(), Color.White, 0.15f));
        Emit(root, LitWindowsName, windows, LitWindows(theme), casts: false);
        Emit(root, "Roofs", roofs, Plain("props", 0.15f));
        props.Emit(root, "Blocks", Plain("props", 0.15f));
    }

    /// <summary>The name of a street variant's child with its lit windows.</summary>
    public const string LitWindowsName = "LitWindows";

    /// <summary>The metres one tile of a theme's facade texture covers, across and up.</summary>
    private static Vector2 FacadeUv(TileTheme theme) => theme.Buildings switch
    {
        TileBuildings.Warehouses => new Vector2(4f, 8f),
        TileBuildings.Adobe => new Vector2(6f, 7f),
        TileBuildings.Houses => new Vector2(6f, 6.5f),
        _ => new Vector2(6f, 7f),
    };

    /// <summary>
    /// The lit panes of a theme's windows: the facade's own texture on the same coordinates, so by
    /// day they cannot be told from the wall they lie on, pulled in front of it, and glowing at night.
    /// </summary>
    public static Material LitWindows(TileTheme theme)
    {
        var m = Textured($"windows-lit{theme.Index}", theme.Facade(), Color.White, 0.15f);
        m.DepthOffset = Material.DecalOffset;
        return m;
    }

    // ----- the surfaces a map's textures go on -----

    /// <summary>The carriageway of every tile.</summary>
    public static Material RoadMaterial => Broad("road", TextureArt.Road(), Color.White, 0.12f);

    /// <summary>The second surface of every tile: lay-bys and lots.</summary>
    public static Material LotMaterial => Broad("asphalt", TextureArt.Asphalt, Color.White, 0.1f);

    /// <summary>The ground of a theme's variant of every tile.</summary>
    public static Material GroundMaterial(TileTheme theme)
    {
        var ground = Textured($"ground{theme.Index}", theme.Ground(), theme.GroundTint, 0.02f);
        // Drawn after the rest of the world, so that the ground under the road, the pavements and
        // the buildings is never shaded (it lies below everything, so the picture is the same).
        ground.DrawLate = true;
        return ground;
    }

    /// <summary>The cliff faces of a theme's variant of every tile.</summary>
    public static Material CliffMaterial(TileTheme theme)
    {
        var cliff = Textured($"cliff{theme.Index}", MapArt.Cliff(theme.Index), Color.White, 0.05f);
        // Most of every tile's cliff lies under its neighbours' ground: drawn after the ground
        // (a later queue among the late items), those pixels are never shaded.
        cliff.DrawLate = true;
        cliff.RenderQueue = RenderQueue.Geometry + 1;
        return cliff;
    }

    /// <summary>The name of a theme variant's child with the tile's cliff faces.</summary>
    public const string CliffName = "Cliff";

    /// <summary>Every edge of a tile's square: bit i stands for the edge that faces <see cref="EdgeOutward"/>(i).</summary>
    public const int AllEdges = 0b1111;

    /// <summary>The way edge <paramref name="edge"/> (0 to 3) of a tile's square faces, in the tile's own x and z.</summary>
    public static Vector2 EdgeOutward(int edge) => edge switch
    {
        0 => new Vector2(0, -1),
        1 => new Vector2(1, 0),
        2 => new Vector2(0, 1),
        _ => new Vector2(-1, 0),
    };

    /// <summary>
    /// The cliff faces of a tile's square along the edges in <paramref name="edges"/>; null for none.
    /// The faces are the same vertices as the whole cliff's, so they draw exactly as they did.
    /// </summary>
    public static Mesh? Cliff(int edges) => (edges & AllEdges) == 0 ? null : ArtCache.Get($"tile-cliff:{edges & AllEdges}", () =>
    {
        var b = new MeshBuilder();
        CliffFaces(b, edges);
        return b.ToMesh(CliffName);
    });

    /// <summary>The outer faces of the tile's square along <paramref name="edges"/>, from its ground down to the land below, facing out.</summary>
    private static void CliffFaces(MeshBuilder b, int edges)
    {
        const float h = TileShape.Half, top = -0.04f, bottom = -CliffDepth, metres = 8f;
        // Corner i to corner i + 1 is the edge that faces EdgeOutward(i).
        var corners = new[] { new Vector3(-h, 0, -h), new Vector3(h, 0, -h), new Vector3(h, 0, h), new Vector3(-h, 0, h) };
        for (var i = 0; i < 4; i++)
        {
            if ((edges & 1 << i) == 0) continue;
            var a = corners[i];
            var c = corners[(i + 1) % 4];
            var normal = Vector3.Normalize(Vector3.Cross(c - a, Vector3.UnitY));
            var length = Vector3.Distance(a, c) / metres;
            var k = b.AddVertex(a + Vector3.UnitY * bottom, normal, new Vector2(0, 0));
            b.AddVertex(c + Vector3.UnitY * bottom, normal, new Vector2(length, 0));
            b.AddVertex(c + Vector3.UnitY * top, normal, new Vector2(length, CliffDepth / metres));
            b.AddVertex(a + Vector3.UnitY * top, normal, new Vector2(0, CliffDepth / metres));
            b.AddTriangle(k, k + 1, k + 2, normal);
            b.AddTriangle(k, k + 2, k + 3, normal);
        }
    }

    /// <summary>The street lamps' glass, shared by every tile: dark by day, lit at night.</summary>
    public static Material LampGlass => Plain("lamp-glass", 0.3f);

    /// <summary>Whether the scene being played is a night scene (the lamps are lit).</summary>
    public static bool IsNight => night.Value;

    private static readonly RunLocal<bool> night = new();

    /// <summary>Lights or darkens every street lamp's glass, for the scene about to be played.</summary>
    public static void SetNight(bool night)
    {
        TileDresser.night.Value = night;
        LampGlass.SetColor(Material.EmissionProperty, night ? new Color(1.5f, 1.25f, 0.8f) : Color.Black);
        foreach (var theme in TileThemes.All) LitWindows(theme).SetColor(Material.EmissionProperty, night ? WindowGlow : Color.Black);
    }

    /// <summary>The warm light of a lit window at night.</summary>
    public static readonly Color WindowGlow = new(0.95f, 0.78f, 0.45f);

    private static void BuildPavements(TileShape shape, TileTheme theme, MeshBuilder top, MeshBuilder face)
    {
        var h = theme.KerbHeight;
        const float w = TileShape.PavementWidth;
        const float r = TileShape.RoadHalfWidth;
        Func<float, float> rightIn = shape.RightKerb;
        TileMeshes.Strip(top, shape, shape.StartS, shape.EndS, rightIn, s => shape.RightKerb(s) + w, h, 6f, 6f);
        TileMeshes.Strip(top, shape, shape.StartS, shape.EndS, _ => -r - w, _ => -r, h, 6f, 6f);
        TileMeshes.KerbFace(face, shape, shape.StartS, shape.EndS, rightIn, h, 2f);
        TileMeshes.KerbFace(face, shape, shape.StartS, shape.EndS, _ => -r, h, 2f);

        foreach (var (min, max) in shape.Lots)
        {
            // A pavement ring round the lot, open where the road leaves it.
            TileMeshes.Rect(top, new Vector2(min.X - w, min.Y - w), new Vector2(max.X + w, min.Y), h, 6f);
            TileMeshes.Rect(top, new Vector2(min.X - w, min.Y), new Vector2(min.X, max.Y + w), h, 6f);
            TileMeshes.Rect(top, new Vector2(max.X, min.Y), new Vector2(max.X + w, max.Y + w), h, 6f);
            TileMeshes.Rect(top, new Vector2(min.X, max.Y), new Vector2(-r - w, max.Y + w), h, 6f);
            TileMeshes.Rect(top, new Vector2(r + w, max.Y), new Vector2(max.X, max.Y + w), h, 6f);
        }
    }

    private static void PlaceBuildings(TileShape shape, TileTheme theme, int variant, Random rng, MeshBuilder facades, MeshBuilder windows, MeshBuilder roofs, PropBatch props)
    {
        const float step = 19f;
        var uv = FacadeUv(theme);
        // The third variant of each theme is the leafy one: more of its plots are trees.
        var treePlots = variant == 2 ? 0.3 : 0.0;
        void Lit(Vector3 at, Vector3 size, float share, float from = 0f)
        {
            if (theme.WindowPanes is { } panes) TileMeshes.Windows(windows, at, size, 0, uv, panes, rng, share, from);
        }
        for (var x = -TileShape.Half + step / 2f; x < TileShape.Half; x += step)
            for (var z = -TileShape.Half + step / 2f; z < TileShape.Half; z += step)
            {
                var c = new Vector2(x + Jitter(rng, 2f), z + Jitter(rng, 2f));
                var fx = 9f + (float)rng.NextDouble() * 6f;
                var fz = 9f + (float)rng.NextDouble() * 6f;
                var reach = MathF.Sqrt(fx * fx + fz * fz) / 2f;
                var clear = shape.Clearance(c);
                var inside = MathF.Abs(c.X) + fx / 2f < Edge + 2f && MathF.Abs(c.Y) + fz / 2f < Edge + 2f;
                var roll = rng.NextDouble();
                if (!inside || clear - reach < 9f)
                {
                    if (inside && clear > 13f && roll < theme.TreeChance) Tree(props, theme, rng, c);
                    continue;
                }
                var at = new Vector3(c.X, 0, c.Y);
                var wall = theme.Walls[rng.Next(theme.Walls.Length)];
                var roof = theme.Roofs[rng.Next(theme.Roofs.Length)];
                if (rng.NextDouble() < treePlots)
                {
                    Tree(props, theme, rng, c + new Vector2(-3, 2));
                    Tree(props, theme, rng, c + new Vector2(3, -2));
                    continue;
                }
                switch (theme.Buildings)
                {
                    case TileBuildings.Towers:
                        Tower(variant, rng, facades, props, at, fx, fz, wall, roof, Lit);
                        break;
                    case TileBuildings.Houses:
                        if (roll < 0.3) { Tree(props, theme, rng, c); Tree(props, theme, rng, c + new Vector2(4, -3)); break; }
                        // Bungalows, then houses of two full storeys, then deep houses end-on to the road.
                        var storeys = variant == 1 ? 7f : 6.5f;
                        var house = variant == 2 ? new Vector3(fx * 0.6f, storeys, fz * 0.85f) : new Vector3(fx * 0.75f, storeys, fz * 0.7f);
                        TileMeshes.Box(facades, at, house, 0, uv, wall, top: false);
                        Lit(at, house, 0.4f);
                        TileMeshes.Roof(roofs, at + new Vector3(0, storeys, 0), new Vector2(house.X, house.Z), variant == 1 ? 2.2f : 3f, 0, roof);
                        props.Add(theme.Hedge, at + new Vector3(0, 0, -fz * 0.5f), 90, new Vector3(1, 1, fx), Color.White);
                        if (rng.NextDouble() < 0.5) props.Add(PropMeshes.Car(theme.Walls[rng.Next(theme.Walls.Length)] * 0.7f), at + new Vector3(fx * 0.5f + 1.5f, 0, 0), 0);
                        break;
                    case TileBuildings.Adobe:
                        if (roll < 0.35)
                        {
                            for (var i = 0; i < 2; i++) Tree(props, theme, rng, c + new Vector2(Jitter(rng, 5f), Jitter(rng, 5f)));
                            break;
                        }
                        // One or two flat-roofed storeys, the upper one set back, with a parapet; the
                        // streets go from mostly two storeys to mostly one.
                        var storey = 4.2f;
                        var size = new Vector3(fx * 0.8f, storey, fz * 0.75f);
                        TileMeshes.Box(facades, at, size, 0, uv, wall, top: false);
                        Lit(at, size, 0.35f);
                        props.Add(Primitives.Get(PrimitiveType.Cube), at + new Vector3(0, storey + 0.25f, 0), 0, new Vector3(size.X + 0.3f, 0.5f, size.Z + 0.3f), roof);
                        if (rng.NextDouble() < (variant == 0 ? 0.8 : variant == 1 ? 0.5 : 0.2))
                        {
                            var upper = new Vector3(size.X * 0.55f, storey, size.Z * 0.6f);
                            var at2 = at + new Vector3(size.X * 0.18f, storey + 0.5f, -size.Z * 0.12f);
                            TileMeshes.Box(facades, at2, upper, 0, uv, wall, top: false);
                            Lit(at2, upper, 0.35f);
                            props.Add(Primitives.Get(PrimitiveType.Cube), at2 + new Vector3(0, storey + 0.25f, 0), 0, new Vector3(upper.X + 0.3f, 0.5f, upper.Z + 0.3f), roof);
                        }
                        break;
                    case TileBuildings.Warehouses:
                        var hw = (variant == 0 ? 8f : variant == 1 ? 10f : 6f) + (float)rng.NextDouble() * 5f;
                        TileMeshes.Box(facades, at, new Vector3(fx + 3f, hw, fz + 3f), 0, uv, wall, top: false);
                        props.Add(Primitives.Get(PrimitiveType.Cube), at + new Vector3(0, hw + 0.2f, 0), 0, new Vector3(fx + 3.4f, 0.4f, fz + 3.4f), roof);
                        if (roll < 0.25) props.Add(RoadsideProps.Chimney, at + new Vector3(fx * 0.3f, hw, fz * 0.3f), 0);
                        break;
                }
            }
    }

    /// <summary>Storeys of the windowed facade, metres: one window cell.</summary>
    private const float Storey = 3.5f;

    /// <summary>
    /// A city block: a tower of whole storeys on a ground floor with a band over its shop fronts
    /// and a flat roof with a parapet and plant. Street variant 0 builds tall towers, 1 mid-rise
    /// blocks with a set-back upper part, 2 lower blocks.
    /// </summary>
    private static void Tower(int variant, Random rng, MeshBuilder facades, PropBatch props, Vector3 at, float fx, float fz, Color wall, Color roof,
        Action<Vector3, Vector3, float, float> lit)
    {
        var cube = Primitives.Get(PrimitiveType.Cube);
        var (low, high) = variant switch { 0 => (5, 11), 1 => (4, 7), _ => (2, 5) };
        var height = rng.Next(low, high + 1) * Storey;
        var body = new Vector3(fx, height, fz);
        TileMeshes.Box(facades, at, body, 0, new Vector2(6f, 7f), wall, top: false);
        lit(at, body, 0.3f, Storey);
        props.Add(cube, at + new Vector3(0, Storey - 0.1f, 0), 0, new Vector3(fx + 0.5f, 0.3f, fz + 0.5f), TileMeshes.Shade(wall, 0.6f));
        var top = at + new Vector3(0, height, 0);
        var topSize = body;
        if (variant == 1 && rng.NextDouble() < 0.7)
        {
            // A narrower upper part, set back from the street side of the block.
            var upper = new Vector3(MathF.Round(fx * 0.6f / 3f) * 3f, rng.Next(2, 5) * Storey, MathF.Round(fz * 0.6f / 3f) * 3f);
            props.Add(cube, top + new Vector3(0, 0.3f, 0), 0, new Vector3(fx + 0.4f, 0.6f, fz + 0.4f), roof);
            top += new Vector3(fx * 0.15f, 0.6f, fz * 0.15f);
            TileMeshes.Box(facades, top, upper, 0, new Vector2(6f, 7f), wall, top: false);
            lit(top, upper, 0.3f, 0f);
            top += new Vector3(0, upper.Y, 0);
            topSize = upper;
        }
        props.Add(cube, top + new Vector3(0, 0.3f, 0), 0, new Vector3(topSize.X + 0.4f, 0.6f, topSize.Z + 0.4f), roof);
        if (rng.NextDouble() < 0.6) props.Add(cube, top + new Vector3(topSize.X * 0.2f, 1.4f, -topSize.Z * 0.15f), 0, new Vector3(3f, 1.6f, 2.5f), TileMeshes.Shade(roof, 1.2f));
    }

    /// <summary>Ground footprints (across, along their own axes) of the pieces that stand on a pavement.</summary>
    public static readonly Vector2 LampFootprint = new(0.5f, 0.5f), PlanterFootprint = new(1.7f, 1.7f),
        BenchFootprint = new(2.1f, 0.7f), BarrierFootprint = new(2.1f, 0.3f);

    private static void PlaceStreetFurniture(TileShape shape, TileTheme theme, Random rng, PropBatch props, PropBatch lampGlass, Transform zones, List<Vector3> pools)
    {
        var kerbToBack = TileShape.PavementWidth;
        for (var s = shape.StartS + 8f; s < shape.EndS - 4f; s += 26f)
        {
            foreach (var side in new[] { 1f, -1f })
            {
                var kerb = side > 0 ? shape.RightKerb(s) : TileShape.RoadHalfWidth;
                var p = shape.Point(s);
                var r = shape.Right(s) * side;
                var towardRoad = Yaw(-r);
                if (theme.Lamps && ((int)(s / 26f) + (side > 0 ? 0 : 1)) % 2 == 0)
                {
                    // Beside a stop's bay the lamps stand at the back of the pavement, out of the
                    // way of a bus's tail swinging over the kerb while it backs into the bay.
                    var lampAt = p + r * (kerb + (side > 0 && InLayBy(shape, s) ? TileShape.PavementWidth - 0.6f : 0.8f));
                    props.Add(PropMeshes.StreetLampPost, lampAt, towardRoad);
                    lampGlass.Add(PropMeshes.StreetLampGlass, lampAt, towardRoad);
                    TileCollision.Obstacle(zones, lampAt, LampFootprint, towardRoad);
                    // The lamp's head reaches out over the road; its light falls there.
                    pools.Add(lampAt - r * PropMeshes.StreetLampLightOffset.Z);
                }
                var back = p + r * (kerb + kerbToBack + 1.5f);
                switch (theme.Buildings)
                {
                    case TileBuildings.Towers:
                        var planter = rng.NextDouble() < 0.6;
                        // The stop's own pavement is left to its shelter and the waiting passengers,
                        // so nothing stands between them and the door (or the camera watching it).
                        if (side > 0 && InLayBy(shape, s + 9f)) break;
                        if (planter)
                        {
                            props.Add(RoadsideProps.Planter, p + r * (kerb + 3.2f) + shape.Forward(s) * 9f, 0);
                            TileCollision.Obstacle(zones, p + r * (kerb + 3.2f) + shape.Forward(s) * 9f, PlanterFootprint, 0);
                        }
                        else
                        {
                            props.Add(RoadsideProps.Bench, p + r * (kerb + 3.6f) + shape.Forward(s) * 9f, towardRoad);
                            TileCollision.Obstacle(zones, p + r * (kerb + 3.6f) + shape.Forward(s) * 9f, BenchFootprint, towardRoad);
                        }
                        break;
                    case TileBuildings.Houses:
                        props.Add(theme.Hedge, back, Yaw(shape.Forward(s)), new Vector3(1, 1, 14f), Color.White);
                        break;
                    case TileBuildings.Adobe:
                        if (side > 0 && InLayBy(shape, s + 9f)) break;
                        var spot = p + r * (kerb + kerbToBack + 2.5f) + shape.Forward(s) * 9f;
                        if (rng.NextDouble() < 0.55) props.Add(RoadsideProps.Cactus, spot, (float)rng.NextDouble() * 360f);
                        else props.Add(Primitives.Get(PrimitiveType.Cube), spot + new Vector3(0, 0.45f, 0), Yaw(shape.Forward(s)), new Vector3(0.5f, 0.9f, 8f), theme.Walls[rng.Next(theme.Walls.Length)]);
                        break;
                    case TileBuildings.Warehouses:
                        if (rng.NextDouble() < 0.5)
                        {
                            var tints = new[] { new Color(0.75f, 0.2f, 0.15f), new Color(0.15f, 0.4f, 0.7f), new Color(0.2f, 0.55f, 0.3f), new Color(0.85f, 0.55f, 0.15f) };
                            props.Add(RoadsideProps.Container, back + r * 2f, Yaw(shape.Forward(s)), Vector3.One, tints[rng.Next(tints.Length)]);
                        }
                        else
                        {
                            props.Add(PropMeshes.Barrier, p + r * (kerb + 1.6f), Yaw(shape.Forward(s)) + 90f);
                            TileCollision.Obstacle(zones, p + r * (kerb + 1.6f), BarrierFootprint, Yaw(shape.Forward(s)) + 90f);
                        }
                        break;
                }
            }
        }
    }

    /// <summary>The height of the low wall round a lot.</summary>
    public const float LotWallHeight = 0.9f;

    /// <summary>
    /// A low wall round each lot behind its pavement ring, where the lot's crash zone stands: a
    /// driver sees what the bus would hit when it runs on past the back of a bay.
    /// </summary>
    private static void PlaceLotWalls(TileShape shape, TileTheme theme, PropBatch props)
    {
        var colour = TileMeshes.Shade(theme.PavementTint, 0.72f);
        foreach (var (centre, size) in TileCollision.LotEdges(shape))
            props.Add(Primitives.Get(PrimitiveType.Cube), centre + new Vector3(0, LotWallHeight / 2f, 0), 0, new Vector3(size.X, LotWallHeight, size.Y), colour);
    }

    private static bool InLayBy(TileShape shape, float s) => s > shape.LayBy.from - 6f && s < shape.LayBy.to + 6f;

    private static void Tree(PropBatch props, TileTheme theme, Random rng, Vector2 at)
    {
        var k = 0.8f + (float)rng.NextDouble() * 0.45f;
        var mesh = theme.Buildings == TileBuildings.Adobe
            ? rng.NextDouble() < 0.7 ? RoadsideProps.Palm : RoadsideProps.Cactus
            : rng.NextDouble() < theme.PineShare ? RoadsideProps.PineTree : RoadsideProps.RoundTree;
        props.Add(mesh, new Vector3(at.X, 0, at.Y), (float)rng.NextDouble() * 360f, new Vector3(k, k, k), Color.White);
    }

    public static float Yaw(Vector3 direction) => MathF.Atan2(direction.X, direction.Z) * 180f / MathF.PI;

    private static float Jitter(Random rng, float amount) => ((float)rng.NextDouble() * 2f - 1f) * amount;

    /// <summary>
    /// Adds the built mesh under <paramref name="parent"/> as one drawn object; an empty builder
    /// adds nothing. Flat surfaces that only lie on the ground pass <paramref name="casts"/> false:
    /// their shadow would fall on nothing, and drawing them into the sun's map costs as much as
    /// drawing them on the screen.
    /// </summary>
    public static void Emit(Transform parent, string name, MeshBuilder b, Material material, bool casts = true)
    {
        if (b.VertexCount >= 3) Emit(parent, name, b.ToMesh(name), material, casts);
    }

    /// <summary>An object under <paramref name="parent"/> drawing <paramref name="mesh"/> with <paramref name="material"/>.</summary>
    private static void Emit(Transform parent, string name, Mesh mesh, Material material, bool casts)
    {
        var o = new SceneObject(name, parent);
        o.AddComponent<MeshFilter>(f => f.SharedMesh = mesh);
        o.AddComponent<MeshRenderer>(r => { r.SharedMaterial = material; r.CastShadows = casts; });
    }

    /// <summary>A shared lit material with a texture (coordinates of the meshes are already in tiles).</summary>
    public static Material Textured(string key, Texture2D texture, Color tint, float gloss)
    {
        var made = materials.Value;
        lock (made)
        {
            if (made.TryGetValue(key, out var m)) return m;
            m = new Material(Material.Lit) { Name = "Road " + key, MainTexture = texture, Color = tint };
            m.SetFloat("_Glossiness", gloss);
            return made[key] = m;
        }
    }

    /// <summary>
    /// A shared textured material for a tile's broad flat surfaces (its road, lots, pavements and
    /// kerbs): drawn early, so the rasteriser starts on their pixels while the rest is prepared.
    /// The walls are not among them: where a wall meets a prop exactly, the one drawn later shows.
    /// </summary>
    public static Material Broad(string key, Texture2D texture, Color tint, float gloss)
    {
        var m = Textured(key, texture, tint, gloss);
        m.DrawEarly = true;
        return m;
    }

    /// <summary>A shared lit material that shows the vertex colours.</summary>
    public static Material Plain(string key, float gloss)
    {
        var made = materials.Value;
        lock (made)
        {
            if (made.TryGetValue(key, out var m)) return m;
            m = new Material(Material.Lit) { Name = "Road " + key };
            m.SetFloat("_Glossiness", gloss);
            return made[key] = m;
        }
    }
}
