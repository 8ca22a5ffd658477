using System.Numerics;
using Busbay.Engine.Art;
using Busbay.Engine.Mathematics;
using Busbay.Engine.Rendering;

namespace Busbay.Game.Gameplay.Vehicle;

/// <summary>
/// The low-poly looks of one bus, in layers from the road up: a skirt broken by the wheel
/// arches, the waist under the windows, the window level (glass between pillars, with the cab and
/// the seats inside seen through it), and a rounded roof; every piece has bevelled edges. The
/// parts are drawn apart: the painted shell (its texture coordinates run up the side, so a
/// livery's skirt and waist stripe land under the windows), the unpainted trim (rubber, frames,
/// bumpers, grilles, mirrors, the accent colour), the glass, the lit destination sign, the three
/// lamp groups that light up on their own, the interior with its ceiling lights, the door leaves
/// that swing open at stops, the steering wheel and the wheel. Cached per bus for the run.
/// </summary>
public sealed class BusMeshes
{
    private const float Clearance = 0.3f;

    private static readonly Color GlassTint = new(0.5f, 0.62f, 0.7f);
    private static readonly Color Rubber = new(0.07f, 0.07f, 0.08f);
    private static readonly Color Dark = new(0.18f, 0.18f, 0.2f);
    private static readonly Color Chrome = new(0.78f, 0.8f, 0.82f);
    private static readonly Color Amber = new(1f, 0.62f, 0.1f);
    private static readonly Color HeadLens = new(1f, 0.97f, 0.86f);
    private static readonly Color TailLens = new(0.8f, 0.06f, 0.04f);
    private static readonly Color ReverseLens = new(0.92f, 0.92f, 0.9f);
    private static readonly Color Floor = new(0.3f, 0.31f, 0.33f);
    private static readonly Color Wall = new(0.78f, 0.79f, 0.8f);
    private static readonly Color Pole = new(0.95f, 0.78f, 0.15f);

    private readonly BusDesign d;
    private readonly MeshCombiner paint = new(), trim = new(), glass = new(), sign = new(), head = new(), brake = new(), reverse = new();
    private readonly MeshCombiner interior = new(), ceiling = new();
    // The seats' cushions and backs, rounded for the near views and more coarsely for the far ones.
    private readonly MeshCombiner cushions = new(), cushionsFar = new();
    private readonly List<DoorLeaf> doors = new();

    public Mesh Paint { get; }
    public Mesh Trim { get; }

    /// <summary>The windows, to be drawn see-through.</summary>
    public Mesh Glass { get; }

    /// <summary>The destination display, lit day and night.</summary>
    public Mesh Sign { get; }

    public Mesh HeadLamps { get; }
    public Mesh BrakeLamps { get; }
    public Mesh ReverseLamps { get; }

    /// <summary>Floor, seats, poles, the dashboard and the driver's seat, seen through the windows.</summary>
    public Mesh Interior { get; }

    /// <summary>The strip lights under the ceiling, lit with the head lamps.</summary>
    public Mesh CeilingLights { get; }

    public Mesh Wheel { get; }

    /// <summary>The leaves of the doors, each drawn about its hinge.</summary>
    public IReadOnlyList<DoorLeaf> Doors => doors;

    /// <summary>Where the steering wheel's hub is.</summary>
    public Vector3 SteeringWheelCentre { get; private set; }

    /// <summary>How far from upright the wheel's column tips it back, degrees: a bus's wheel lies almost flat.</summary>
    public const float SteeringWheelTilt = 55f;

    /// <summary>Where a driver's eyes would be in this cab, in the bus's own axes: the wheel is placed from them.</summary>
    public Vector3 DriversEye { get; private set; }

    /// <summary>
    /// One door leaf: its hinge (on the body side, at the leaf's outer edge), which way it turns to
    /// open (+1 turns it by a positive yaw), its frame in the hinge's axes, and its pane of glass.
    /// </summary>
    public sealed record DoorLeaf(Vector3 Hinge, float Direction, Mesh Frame, Mesh Pane);

    private BusMeshes(BusDesign design)
    {
        d = design;
        Build();
        Paint = paint.ToSolidMesh(d.Key + "-paint");
        LiveryCoordinates(Paint);
        Trim = trim.ToSolidMesh(d.Key + "-trim");
        Glass = glass.ToMesh(d.Key + "-glass");
        Sign = sign.ToSolidMesh(d.Key + "-sign");
        HeadLamps = head.ToSolidMesh(d.Key + "-head");
        BrakeLamps = brake.ToSolidMesh(d.Key + "-brake");
        ReverseLamps = reverse.ToSolidMesh(d.Key + "-reverse");
        var cabin = interior.ToSolidMesh("cabin");
        Interior = CabinMesh(cabin, cushions);
        Interior.Far = CabinMesh(cabin, cushionsFar);
        Interior.FarDistance = CoarseCabinBeyond;
        CeilingLights = ceiling.ToSolidMesh(d.Key + "-ceiling");
        Wheel = WheelMesh(d.WheelRadius, d.WheelWidth);
    }

    /// <summary>
    /// From this far in front of the camera the cabin is drawn with coarser seats: from outside, the
    /// seats show only through the windows and their rounded edges are a pixel or two across, while
    /// they are two thirds of the cabin's triangles.
    /// </summary>
    public const float CoarseCabinBeyond = 8f;

    private Mesh CabinMesh(Mesh cabin, MeshCombiner seats)
        => new MeshCombiner().Add(cabin, Matrix4x4.Identity, Color.White).Add(seats.ToSolidMesh("seats"), Matrix4x4.Identity, Color.White).ToSolidMesh(d.Key + "-interior");

    public static BusMeshes For(BusDesign design) => ArtCache.Get("bus-meshes:" + design.Key, () => new BusMeshes(design));

    /// <summary>
    /// The whole bus as one mesh in vertex colours, its shell in <paramref name="paint"/>, its doors
    /// shut and its wheels where they rest: for buses that only stand and look (the title screen,
    /// the depot, a stand-in bus), drawn with one plain lit material (so its glass is opaque).
    /// </summary>
    public static Mesh Standing(BusDesign design, Color paint)
        => ArtCache.Get($"bus-standing:{design.Key}:{paint}", () =>
        {
            var parts = For(design);
            var m = new MeshCombiner()
                .Add(parts.Paint, Matrix4x4.Identity, paint)
                .Add(parts.Trim, Matrix4x4.Identity, Color.White)
                .Add(parts.Glass, Matrix4x4.Identity, new Color(0.25f, 0.32f, 0.4f))
                .Add(parts.Sign, Matrix4x4.Identity, Color.White)
                .Add(parts.HeadLamps, Matrix4x4.Identity, Color.White)
                .Add(parts.BrakeLamps, Matrix4x4.Identity, Color.White)
                .Add(parts.ReverseLamps, Matrix4x4.Identity, Color.White);
            foreach (var leaf in parts.Doors)
            {
                var at = Matrix4x4.CreateTranslation(leaf.Hinge);
                m.Add(leaf.Frame, at, Color.White).Add(leaf.Pane, at, new Color(0.25f, 0.32f, 0.4f));
            }
            foreach (var z in new[] { design.FrontAxle, design.RearAxle })
                foreach (var x in new[] { -design.Track / 2f, design.Track / 2f })
                    m.Add(parts.Wheel, Matrix4x4.CreateTranslation(x, design.WheelRadius, z), new Color(0.16f, 0.16f, 0.17f));
            return m.ToSolidMesh(design.Key + "-standing");
        });

    private static Mesh Cube => Primitives.Get(PrimitiveType.Cube);

    private float HalfL => d.Length / 2f;
    private float HalfW => d.Width / 2f;

    /// <summary>The radius of the wheel arches, and the top of the skirt where they meet the waist.</summary>
    private float ArchRadius => d.WheelRadius + 0.13f;
    private float ArchTop => d.WheelRadius + ArchRadius;

    private static void Box(MeshCombiner m, float x, float y, float z, float sx, float sy, float sz, Color c)
        => m.Add(Cube, new Vector3(x, y, z), new Vector3(sx, sy, sz), c);

    /// <summary>A box with rounded edges between two heights and two positions along the bus, <paramref name="width"/> wide, centred across it.</summary>
    private static void Slab(MeshCombiner m, float width, float y0, float y1, float z0, float z1, float radius, Color c, float x = 0f)
        => m.Add(MeshShapes.RoundedBox(new Vector3(width, y1 - y0, z1 - z0), radius), Matrix4x4.CreateTranslation(x, (y0 + y1) / 2f, (z0 + z1) / 2f), c);

    /// <summary>A plain box between two heights and two positions along the bus.</summary>
    private static void Span(MeshCombiner m, float width, float y0, float y1, float z0, float z1, Color c, float x = 0f)
        => Box(m, x, (y0 + y1) / 2f, (z0 + z1) / 2f, width, y1 - y0, z1 - z0, c);

    private void Build()
    {
        switch (d.Kind)
        {
            case BusKind.City: Flat(doors: [d.DoorZ, (d.FrontAxle + d.RearAxle) / 2f - 0.4f], pod: 1); break;
            case BusKind.Long: Flat(doors: [d.DoorZ, 1.2f, -2.4f], pod: 2); break;
            case BusKind.DoubleDecker: DoubleDecker(); break;
            case BusKind.Coach: Coach(); break;
            case BusKind.Minibus: Minibus(); break;
            case BusKind.School: School(); break;
        }
        Wells();
    }

    // ----- the layers of the shell -----

    /// <summary>The skirt from the rear to <paramref name="front"/>: pieces between the wheel arches and the body round each arch.</summary>
    private void Skirt(float front, float rear)
    {
        var cuts = new[] { d.RearAxle, d.FrontAxle }.Select(a => (a - ArchRadius, a + ArchRadius)).ToList();
        var z = rear;
        foreach (var (a, b) in cuts)
        {
            if (a > z) Slab(paint, d.Width, Clearance, ArchTop + 0.05f, z, Math.Min(a, front), 0.1f, Color.White);
            z = Math.Max(z, b);
        }
        if (front > z) Slab(paint, d.Width, Clearance, ArchTop + 0.05f, z, front, 0.1f, Color.White);
        foreach (var axle in new[] { d.RearAxle, d.FrontAxle })
            foreach (var s in new[] { -1f, 1f })
            {
                paint.Add(MeshShapes.ArchFiller(ArchRadius, 0.22f), Matrix4x4.CreateTranslation(s * (HalfW - 0.11f), d.WheelRadius, axle), Color.White);
                // A black lip round the arch, from one side of the wheel over it to the other.
                trim.Add(MeshShapes.Ring(ArchRadius + 0.02f, 0.035f, 14, 4, 0f, 180f), Matrix4x4.CreateRotationY(MathF.PI / 2f) * Matrix4x4.CreateTranslation(s * (HalfW + 0.005f), d.WheelRadius, axle), Rubber);
            }
    }

    /// <summary>Dark wheel wells behind the wheels: an inner wall between the tyres and a ceiling.</summary>
    private void Wells()
    {
        var inner = d.Track - d.WheelWidth - 0.08f;
        foreach (var a in new[] { d.RearAxle, d.FrontAxle })
        {
            Span(trim, inner, Clearance, ArchTop, a - ArchRadius, a + ArchRadius, Rubber);
            Span(trim, d.Width - 0.24f, ArchTop - 0.04f, ArchTop, a - ArchRadius, a + ArchRadius, Rubber);
        }
    }

    /// <summary>The waist: the band under the windows, the length of the body.</summary>
    private void Waist(float y0, float y1, float z0, float z1, float radius = 0.16f) => Slab(paint, d.Width, y0, y1 + 0.03f, z0, z1, radius, Color.White);

    /// <summary>The roof band over the windows, its upper edges well rounded.</summary>
    private void RoofBand(float y0, float top, float z0, float z1, float radius = 0.3f) => Slab(paint, d.Width, y0 - 0.03f, top, z0, z1, radius, Color.White);

    /// <summary>
    /// One side's windows from z0 to z1 between two heights: a pane of glass, rubber along its top
    /// and bottom, and a pillar at each end and between panes about <paramref name="pane"/> long,
    /// left out where a door on that side is.
    /// </summary>
    private void Windows(float side, float y0, float y1, float z0, float z1, float pane, Color pillar, float[] doorsHere, float doorWidth)
    {
        var x = side * (HalfW - 0.04f);
        var gaps = doorsHere.Select(z => (z - doorWidth / 2f - 0.05f, z + doorWidth / 2f + 0.05f)).OrderBy(g => g.Item1).ToList();
        var runs = new List<(float, float)>();
        var from = z0;
        foreach (var (a, b) in gaps)
        {
            if (b < z0 || a > z1) continue;
            if (a > from) runs.Add((from, a));
            from = Math.Max(from, b);
        }
        if (z1 > from) runs.Add((from, z1));
        foreach (var (a, b) in runs)
        {
            if (b - a < 0.2f) { Span(paint, 0.08f, y0, y1, a, b, Color.White, x); continue; }
            Span(glass, 0.02f, y0, y1, a, b, GlassTint, side * (HalfW - 0.02f));
            Span(trim, 0.05f, y1 - 0.01f, y1 + 0.05f, a, b, Rubber, side * (HalfW - 0.005f));
            Span(trim, 0.05f, y0 - 0.05f, y0 + 0.01f, a, b, Rubber, side * (HalfW - 0.005f));
            var count = Math.Max(1, (int)MathF.Round((b - a) / pane));
            var step = (b - a) / count;
            for (var i = 0; i <= count; i++)
            {
                var z = a + i * step;
                var pz0 = Math.Max(a - 0.02f, z - 0.06f);
                var pz1 = Math.Min(b + 0.02f, z + 0.06f);
                Slab(i == 0 || i == count ? paint : trim, 0.1f, y0 - 0.02f, y1 + 0.02f, pz0, pz1, 0.03f, i == 0 || i == count ? Color.White : pillar, x);
            }
        }
    }

    /// <summary>Both sides' windows; doors are on the right (+X) side only.</summary>
    private void WindowRow(float y0, float y1, float z0, float z1, float pane, Color pillar, float[] doorsAt, float doorWidth)
    {
        Windows(-1f, y0, y1, z0, z1, pane, pillar, [], doorWidth);
        Windows(1f, y0, y1, z0, z1, pane, pillar, doorsAt, doorWidth);
    }

    /// <summary>A flat windscreen at <paramref name="z"/>: glass between two dark corner posts, a rubber surround, a wiper.</summary>
    private void Windscreen(float z, float y0, float y1, float posts = 0.12f)
    {
        Span(glass, d.Width - posts * 2f + 0.02f, y0, y1, z - 0.05f, z - 0.02f, GlassTint);
        foreach (var s in new[] { -1f, 1f })
            Slab(trim, posts + 0.02f, y0 - 0.02f, y1 + 0.02f, z - 0.2f, z, 0.05f, Rubber, s * (HalfW - posts / 2f - 0.01f));
        Span(trim, d.Width - posts * 2f + 0.06f, y1 - 0.01f, y1 + 0.04f, z - 0.06f, z - 0.005f, Rubber);
        Span(trim, d.Width - posts * 2f + 0.06f, y0 - 0.04f, y0 + 0.01f, z - 0.06f, z - 0.005f, Rubber);
        // A wiper resting at the foot of the glass.
        trim.Add(Cube, new Vector3(-0.2f, y0 + 0.12f, z - 0.005f), new Vector3(0.9f, 0.03f, 0.02f), new Vector3(0, 0, 12f), Rubber);
    }

    /// <summary>The back wall at window height: painted, with a window in its middle.</summary>
    private void RearWall(float y0, float y1, float windowBottom, float windowTop, float windowWidth)
    {
        var z = -HalfL;
        var side = (d.Width - windowWidth) / 2f;
        foreach (var s in new[] { -1f, 1f })
            Slab(paint, side + 0.02f, y0 - 0.02f, y1 + 0.02f, z, z + 0.25f, 0.06f, Color.White, s * (HalfW - side / 2f));
        Span(paint, windowWidth + 0.04f, y0 - 0.02f, windowBottom, z, z + 0.2f, Color.White);
        if (y1 > windowTop) Span(paint, windowWidth + 0.04f, windowTop, y1 + 0.02f, z, z + 0.2f, Color.White);
        Span(glass, windowWidth, windowBottom, windowTop, z + 0.02f, z + 0.05f, GlassTint);
        Span(trim, windowWidth + 0.04f, windowTop - 0.01f, windowTop + 0.04f, z - 0.01f, z + 0.05f, Rubber);
        Span(trim, windowWidth + 0.04f, windowBottom - 0.04f, windowBottom + 0.01f, z - 0.01f, z + 0.05f, Rubber);
    }

    /// <summary>
    /// A door on the right side: a dark doorway with a lit step at its foot (what shows when the
    /// leaves are open), and two leaves hinged at its ends, each a dark frame round a pane.
    /// </summary>
    private void Door(float z, float top, float width = 1.15f, float bottom = Clearance + 0.08f)
    {
        var x = HalfW;
        Span(trim, 0.03f, bottom, top, z - width / 2f, z + width / 2f, new Color(0.1f, 0.11f, 0.13f), x + 0.005f);
        Span(trim, 0.05f, bottom, bottom + 0.06f, z - width / 2f, z + width / 2f, new Color(0.75f, 0.72f, 0.3f), x + 0.012f);
        var leaf = width / 2f;
        foreach (var (hingeZ, toward, direction) in new[] { (z + width / 2f, -1f, -1f), (z - width / 2f, 1f, 1f) })
        {
            var frame = new MeshCombiner();
            var pane = new MeshCombiner();
            var h = top - bottom;
            var mid = toward * leaf / 2f;
            // In the hinge's axes: the leaf runs from the hinge toward the doorway's middle.
            Box(frame, 0.03f, h / 2f, mid, 0.05f, h, leaf - 0.02f, Rubber);
            Box(pane, 0.058f, h / 2f + 0.1f, mid, 0.02f, h - 0.36f, leaf - 0.14f, GlassTint);
            Box(frame, 0.07f, h * 0.45f, mid, 0.02f, 0.05f, leaf - 0.16f, Chrome);
            doors.Add(new DoorLeaf(new Vector3(x, bottom, hingeZ), direction, frame.ToSolidMesh("DoorFrame"), pane.ToMesh("DoorPane")));
        }
    }

    private void Bumpers(float frontZ, float height = 0.42f, float rearZ = float.NaN)
    {
        if (float.IsNaN(rearZ)) rearZ = -HalfL;
        trim.Add(MeshShapes.RoundedBox(new Vector3(d.Width + 0.04f, height, 0.2f), 0.08f), Matrix4x4.CreateTranslation(0, Clearance + height / 2f - 0.02f, frontZ + 0.05f), Rubber);
        trim.Add(MeshShapes.RoundedBox(new Vector3(d.Width + 0.04f, height, 0.2f), 0.08f), Matrix4x4.CreateTranslation(0, Clearance + height / 2f - 0.02f, rearZ - 0.05f), Rubber);
    }

    /// <summary>A pair of head lamps in dark housings, with indicators beside them.</summary>
    private void HeadLampPair(float frontZ, float y, float inset = 0.34f, float w = 0.42f, float h = 0.2f)
    {
        foreach (var s in new[] { -1f, 1f })
        {
            var x = s * (HalfW - inset);
            trim.Add(MeshShapes.RoundedBox(new Vector3(w + 0.08f, h + 0.08f, 0.06f), 0.03f), Matrix4x4.CreateTranslation(x, y, frontZ + 0.015f), Rubber);
            head.Add(MeshShapes.RoundedBox(new Vector3(w, h, 0.05f), 0.04f), Matrix4x4.CreateTranslation(x, y, frontZ + 0.035f), HeadLens);
            Box(trim, s * (HalfW - inset - w / 2f - 0.13f), y, frontZ + 0.03f, 0.12f, h * 0.7f, 0.05f, Amber);
        }
    }

    /// <summary>Rear cluster on each corner: brake lamp on top, reverse lamp and indicator below; a high brake lamp.</summary>
    private void RearLamps(float y, float rearZ = float.NaN, float highY = float.NaN)
    {
        if (float.IsNaN(rearZ)) rearZ = -HalfL;
        foreach (var s in new[] { -1f, 1f })
        {
            var x = s * (HalfW - 0.24f);
            trim.Add(MeshShapes.RoundedBox(new Vector3(0.38f, 0.7f, 0.06f), 0.04f), Matrix4x4.CreateTranslation(x, y, rearZ - 0.015f), Rubber);
            brake.Add(MeshShapes.RoundedBox(new Vector3(0.3f, 0.3f, 0.05f), 0.04f), Matrix4x4.CreateTranslation(x, y + 0.16f, rearZ - 0.035f), TailLens);
            reverse.Add(MeshShapes.RoundedBox(new Vector3(0.3f, 0.13f, 0.05f), 0.03f), Matrix4x4.CreateTranslation(x, y - 0.08f, rearZ - 0.035f), ReverseLens);
            Box(trim, x, y - 0.24f, rearZ - 0.035f, 0.3f, 0.12f, 0.05f, Amber);
        }
        Box(brake, 0, float.IsNaN(highY) ? d.Height - 0.22f : highY, rearZ - 0.02f, 0.6f, 0.07f, 0.04f, TailLens);
    }

    /// <summary>Mirrors on arms that reach forward and out from the front corners, the heads hanging at <paramref name="y"/>.</summary>
    private void Mirrors(float frontZ, float y, float reach = 0.35f)
    {
        foreach (var s in new[] { -1f, 1f })
        {
            trim.Add(Cube, new Vector3(s * (HalfW + reach / 2f), y + 0.3f, frontZ + 0.12f), new Vector3(reach + 0.1f, 0.04f, 0.04f), new Vector3(0, s * -20f, 0), Rubber);
            trim.Add(Cube, new Vector3(s * (HalfW + reach), y + 0.15f, frontZ + 0.2f), new Vector3(0.04f, 0.34f, 0.04f), Rubber);
            trim.Add(MeshShapes.RoundedBox(new Vector3(0.1f, 0.42f, 0.22f), 0.04f), Matrix4x4.CreateTranslation(s * (HalfW + reach), y - 0.08f, frontZ + 0.22f), Rubber);
            Box(glass, s * (HalfW + reach), y - 0.08f, frontZ + 0.1f, 0.08f, 0.36f, 0.02f, Chrome);
        }
    }

    /// <summary>A climate unit on the roof, in the accent colour's lighter shade.</summary>
    private void RoofPod(float top, float z0, float z1, float width)
    {
        trim.Add(MeshShapes.RoundedBox(new Vector3(width, 0.3f, z1 - z0), 0.1f), Matrix4x4.CreateTranslation(0, top + 0.13f, (z0 + z1) / 2f), Shade(d.Accent, 1.1f));
        for (var i = 0; i < 3; i++)
            Box(trim, 0, top + 0.285f, z0 + (z1 - z0) * (i + 1) / 4f, width * 0.7f, 0.02f, 0.12f, Dark);
    }

    /// <summary>A destination display: a black box with the route lit in amber.</summary>
    private void Destination(float z, float y, float width)
    {
        Box(trim, 0, y, z + 0.01f, width, 0.3f, 0.05f, Rubber);
        Box(sign, 0, y, z + 0.04f, width - 0.3f, 0.14f, 0.02f, Amber);
    }

    /// <summary>An accent band along both sides, for the bus's own colour.</summary>
    private void SideBand(float y0, float y1, float z0, float z1)
    {
        foreach (var s in new[] { -1f, 1f })
            Span(trim, 0.02f, y0, y1, z0, z1, d.Accent, s * (HalfW + 0.006f));
    }

    /// <summary>
    /// The inside: a floor, pairs of seats on both sides of an aisle facing forward (none where a
    /// door opens), yellow grab poles at the doors, strip lights under the ceiling, and the cab:
    /// the dashboard under the windscreen, the driver's seat on its platform and the steering
    /// wheel, placed round the driver's eyes (<paramref name="eyeY"/> high, 1.4 m behind the screen
    /// at <paramref name="screenZ"/>) so that the first-person view sees the top of the wheel and
    /// the dash at its foot.
    /// </summary>
    private void Cabin(float floor, float ceilingY, float frontZ, float rearZ, float[] doorsAt, float doorWidth, float screenZ, float eyeY)
    {
        var eye = new Vector3(-HalfW + 0.65f, eyeY, screenZ - 1.4f);
        DriversEye = eye;
        var dashTop = eye.Y - 0.5f;
        var cabFloor = eye.Y - 1.45f;
        Span(interior, d.Width - 0.2f, floor - 0.05f, floor, rearZ, frontZ, Floor);
        var seat = Shade(d.Accent, 0.75f);
        const float rowLength = 0.82f;
        for (var z = rearZ + 0.5f; z < eye.Z - 1.0f; z += rowLength)
            foreach (var s in new[] { -1f, 1f })
            {
                if (s > 0 && doorsAt.Any(dz => MathF.Abs(z - dz) < doorWidth / 2f + 0.5f)) continue;
                Seat(new Vector3(s * (HalfW - 0.55f), floor, z), 0.9f, seat);
            }
        foreach (var z in doorsAt)
            foreach (var e in new[] { -1f, 1f })
                interior.Add(Primitives.Cylinder(6), new Vector3(HalfW - 0.45f, (floor + ceilingY) / 2f, z + e * (doorWidth / 2f + 0.1f)), new Vector3(0.05f, (ceilingY - floor) / 2f, 0.05f), Pole);
        for (var z = rearZ + 0.8f; z < eye.Z - 0.6f; z += 2.4f)
            Span(ceiling, 0.25f, ceilingY - 0.03f, ceilingY, z, Math.Min(z + 1.6f, eye.Z - 0.6f), new Color(0.95f, 0.95f, 0.9f));
        Span(interior, d.Width - 0.3f, ceilingY, ceilingY + 0.02f, rearZ, frontZ, Wall);

        // The cab: the driver's platform, the dashboard across the front with the dials' hood in
        // front of the driver, the seat under the eyes and a screen behind it.
        if (cabFloor > floor + 0.05f) Span(interior, 1.1f, floor, cabFloor, eye.Z - 0.7f, screenZ - 0.1f, Dark, eye.X + 0.1f);
        Span(interior, d.Width - 0.16f, dashTop - 0.45f, dashTop, screenZ - 0.75f, screenZ - 0.06f, Dark);
        Span(interior, d.Width - 0.16f, Math.Min(floor, cabFloor), dashTop - 0.45f, screenZ - 0.3f, screenZ - 0.06f, Dark);
        interior.Add(MeshShapes.RoundedBox(new Vector3(0.56f, 0.1f, 0.3f), 0.04f), Matrix4x4.CreateTranslation(eye.X, dashTop + 0.04f, screenZ - 0.42f), new Color(0.1f, 0.1f, 0.12f));
        Box(interior, eye.X, dashTop + 0.02f, screenZ - 0.575f, 0.46f, 0.07f, 0.01f, new Color(0.06f, 0.32f, 0.28f));
        Seat(new Vector3(eye.X, cabFloor, eye.Z - 0.1f), 0.55f, Rubber);
        Span(interior, 0.04f, cabFloor, cabFloor + 1.3f, eye.Z - 0.6f, eye.Z - 0.56f, Wall, eye.X + 0.3f);
        SteeringWheelCentre = eye + new Vector3(0, -0.62f, 0.5f);
    }

    /// <summary>A seat's cushion or back, once for the near cabin and once, more coarsely rounded, for the far one.</summary>
    private void Cushion(Vector3 size, float radius, Matrix4x4 at, Color colour)
    {
        cushions.Add(MeshShapes.RoundedBox(size, radius), at, colour);
        cushionsFar.Add(MeshShapes.RoundedBox(size, radius, segments: 1), at, colour);
    }

    /// <summary>A seat <paramref name="width"/> wide facing forward, standing on the floor at <paramref name="at"/>.</summary>
    private void Seat(Vector3 at, float width, Color colour)
    {
        Cushion(new Vector3(width, 0.12f, 0.45f), 0.05f, Matrix4x4.CreateTranslation(at + new Vector3(0, 0.45f, 0)), colour);
        Cushion(new Vector3(width, 0.6f, 0.1f), 0.04f, Matrix4x4.CreateTranslation(at + new Vector3(0, 0.8f, -0.22f)), colour);
        Box(interior, at.X, at.Y + 0.2f, at.Z, width * 0.5f, 0.4f, 0.3f, Dark);
    }

    // ----- the six bodies -----

    /// <summary>The low-floor city buses: a flat front with a tall windscreen, black pillars, a roof pod or two.</summary>
    private void Flat(float[] doors, int pod)
    {
        var top = d.Height - 0.06f;
        var front = HalfL;
        Skirt(front, -HalfL);
        Waist(ArchTop, d.WindowBottom, -HalfL, front);
        RoofBand(d.WindowTop, top, -HalfL, front);
        WindowRow(d.WindowBottom, d.WindowTop, -HalfL + 0.25f, front - 0.25f, 1.6f, Rubber, doors, 1.15f);
        // The windscreen reaches down below the waist, as on a low-floor bus.
        Windscreen(front, 0.8f, d.WindowTop);
        Span(paint, d.Width - 0.22f, 0.75f, 0.82f, front - 0.2f, front, Color.White);
        Destination(front, d.WindowTop + 0.2f, d.Width - 0.5f);
        RearWall(d.WindowBottom, d.WindowTop, d.WindowBottom + 0.35f, d.WindowTop - 0.05f, d.Width - 0.5f);
        // Engine grille low on the back.
        Box(trim, 0, 0.95f, -HalfL - 0.012f, d.Width - 0.9f, 0.5f, 0.03f, Dark);
        for (var i = 0; i < 5; i++) Box(trim, 0, 0.76f + i * 0.09f, -HalfL - 0.03f, d.Width - 1f, 0.03f, 0.02f, Rubber);
        foreach (var z in doors) Door(z, d.WindowTop);
        SideBand(ArchTop + 0.04f, ArchTop + 0.14f, -HalfL + 0.15f, front - 0.15f);
        Bumpers(front);
        HeadLampPair(front, 0.62f);
        RearLamps(1.05f);
        Mirrors(front, 2.2f);
        RoofPod(top, -HalfL + HalfL * 0.35f, -HalfL + HalfL * 0.85f, d.Width * 0.62f);
        if (pod > 1) RoofPod(top, 0.6f, HalfL - 1.4f, d.Width * 0.62f);
        Cabin(0.62f, top - 0.12f, front - 0.1f, -HalfL + 0.2f, doors, 1.15f, front, 2.05f);
    }

    private void DoubleDecker()
    {
        var top = d.Height - 0.08f;
        const float upper0 = 2.7f;
        var upper1 = top - 0.32f;
        var front = HalfL;
        Skirt(front, -HalfL);
        Waist(ArchTop, d.WindowBottom, -HalfL, front);
        // The band between the decks.
        Slab(paint, d.Width, d.WindowTop - 0.03f, upper0 + 0.03f, -HalfL, front, 0.08f, Color.White);
        RoofBand(upper1, top, -HalfL, front, 0.42f);
        var doorsAt = new[] { d.DoorZ, -0.4f };
        WindowRow(d.WindowBottom, d.WindowTop, -HalfL + 0.25f, front - 0.25f, 1.5f, Color.White, doorsAt, 1.1f);
        WindowRow(upper0, upper1, -HalfL + 0.25f, front - 0.25f, 1.5f, Color.White, [], 1.1f);
        SideBand(d.WindowTop + 0.12f, upper0 - 0.12f, -HalfL + 0.1f, front - 0.1f);
        Windscreen(front, 0.82f, d.WindowTop);
        Windscreen(front, upper0, upper1, posts: 0.1f);
        Span(paint, d.Width - 0.22f, 0.75f, 0.84f, front - 0.2f, front, Color.White);
        Destination(front, d.WindowTop + 0.24f, d.Width - 0.6f);
        RearWall(d.WindowBottom, d.WindowTop, d.WindowBottom + 0.1f, d.WindowTop - 0.1f, d.Width - 0.9f);
        RearWall(upper0, upper1, upper0 + 0.05f, upper1 - 0.05f, d.Width - 0.5f);
        Box(trim, 0, 0.95f, -HalfL - 0.012f, d.Width - 0.9f, 0.5f, 0.03f, Dark);
        foreach (var z in doorsAt) Door(z, d.WindowTop, 1.1f);
        Bumpers(front);
        HeadLampPair(front, 0.6f);
        RearLamps(1.0f);
        Mirrors(front, 2.05f);
        Cabin(0.62f, d.WindowTop + 0.1f, front - 0.1f, -HalfL + 0.2f, doorsAt, 1.1f, front, 2.05f);
        // The upper deck's seats, seen through its windows.
        for (var z = -HalfL + 0.6f; z < HalfL - 0.6f; z += 0.82f)
            foreach (var s in new[] { -1f, 1f })
            {
                Cushion(new Vector3(0.9f, 0.12f, 0.45f), 0.05f, Matrix4x4.CreateTranslation(s * (HalfW - 0.55f), upper0 - 0.1f, z), Shade(d.Accent, 0.75f));
                Cushion(new Vector3(0.9f, 0.5f, 0.1f), 0.04f, Matrix4x4.CreateTranslation(s * (HalfW - 0.55f), upper0 + 0.2f, z - 0.22f), Shade(d.Accent, 0.75f));
            }
        for (var z = -HalfL + 0.8f; z < HalfL - 0.8f; z += 2.4f) Span(ceiling, 0.25f, upper1 - 0.05f, upper1 - 0.02f, z, z + 1.6f, new Color(0.95f, 0.95f, 0.9f));
    }

    /// <summary>The coach: tall, a raked screen in two halves, a continuous dark glass band, luggage bays and a curved roof.</summary>
    private void Coach()
    {
        var top = d.Height - 0.06f;
        var front = HalfL;
        Skirt(front - 0.05f, -HalfL);
        Waist(ArchTop, d.WindowBottom, -HalfL, front - 0.05f, 0.2f);
        RoofBand(d.WindowTop, top, -HalfL, front - 0.55f, 0.5f);
        WindowRow(d.WindowBottom, d.WindowTop, -HalfL + 0.3f, front - 1.4f, 2.3f, Rubber, [d.DoorZ], 0.95f);
        // The raked windscreen from the waist to the roof, leaning back, split down the middle.
        var rake = 14f;
        var screenH = d.WindowTop - d.WindowBottom + 0.35f;
        var screenMid = new Vector3(0, (d.WindowBottom + d.WindowTop) / 2f + 0.1f, front - 0.3f);
        glass.Add(Cube, screenMid, new Vector3(d.Width - 0.18f, screenH, 0.04f), new Vector3(-rake, 0, 0), GlassTint);
        trim.Add(Cube, screenMid + new Vector3(0, 0, 0.025f), new Vector3(0.05f, screenH, 0.02f), new Vector3(-rake, 0, 0), Rubber);
        foreach (var s in new[] { -1f, 1f })
            paint.Add(MeshShapes.RoundedBox(new Vector3(0.12f, screenH + 0.1f, 0.7f), 0.05f), Matrix4x4.CreateRotationX(-rake * MathX.Deg2Rad) * Matrix4x4.CreateTranslation(s * (HalfW - 0.06f), screenMid.Y, front - 0.45f), Color.White);
        Slab(paint, d.Width, top - 0.25f, top, front - 0.9f, front - 0.35f, 0.12f, Color.White);
        Destination(front - 0.4f, top - 0.15f, d.Width - 0.7f);
        RearWall(d.WindowBottom, d.WindowTop, d.WindowBottom + 0.45f, d.WindowTop - 0.05f, d.Width - 0.6f);
        Door(d.DoorZ, d.WindowTop, 0.95f);
        // Luggage bay doors between the axles.
        var bays = 3;
        var z0 = d.RearAxle + ArchRadius + 0.25f;
        var z1 = d.FrontAxle - ArchRadius - 0.25f;
        foreach (var s in new[] { -1f, 1f })
            for (var i = 0; i <= bays; i++)
                Span(trim, 0.02f, Clearance + 0.2f, d.WindowBottom - 0.3f, z0 + (z1 - z0) * i / bays - 0.02f, z0 + (z1 - z0) * i / bays + 0.02f, Dark, s * (HalfW + 0.006f));
        SideBand(d.WindowBottom - 0.24f, d.WindowBottom - 0.1f, -HalfL + 0.2f, front - 0.25f);
        SideBand(Clearance + 0.05f, Clearance + 0.2f, -HalfL + 0.2f, front - 0.25f);
        Box(trim, 0, 0.78f, front - 0.03f, d.Width - 0.7f, 0.3f, 0.03f, Chrome);
        Bumpers(front - 0.05f, 0.36f);
        HeadLampPair(front - 0.05f, 0.72f, inset: 0.36f, w: 0.5f, h: 0.16f);
        RearLamps(1.15f);
        Mirrors(front - 0.1f, 2.5f, reach: 0.3f);
        Cabin(Clearance + 0.95f, top - 0.2f, front - 0.6f, -HalfL + 0.2f, [d.DoorZ], 0.95f, front - 0.45f, 2.55f);
    }

    /// <summary>The minibus: a van's bonnet and sloping screen, a sliding door and roof rails.</summary>
    private void Minibus()
    {
        var top = d.Height - 0.05f;
        var cabinFront = HalfL - 0.95f;
        Skirt(HalfL, -HalfL);
        Waist(ArchTop, d.WindowBottom, -HalfL, cabinFront + 0.1f, 0.14f);
        // The bonnet, sloping down to the nose.
        paint.Add(MeshShapes.RoundedBox(new Vector3(d.Width, 0.55f, 1.05f), 0.16f), Matrix4x4.CreateRotationX(7f * MathX.Deg2Rad) * Matrix4x4.CreateTranslation(0, ArchTop + 0.12f, cabinFront + 0.45f), Color.White);
        RoofBand(d.WindowTop, top, -HalfL, cabinFront - 0.25f, 0.28f);
        WindowRow(d.WindowBottom, d.WindowTop, -HalfL + 0.2f, cabinFront - 0.35f, 1.1f, Rubber, [d.DoorZ], 1.1f);
        // The sloping screen from the bonnet's back edge up to the roof.
        var slope = 30f;
        var mid = new Vector3(0, (d.WindowBottom + top) / 2f - 0.05f, cabinFront - 0.05f);
        var screenH = top - d.WindowBottom + 0.1f;
        glass.Add(Cube, mid, new Vector3(d.Width - 0.2f, screenH, 0.04f), new Vector3(-slope, 0, 0), GlassTint);
        foreach (var s in new[] { -1f, 1f })
            paint.Add(MeshShapes.RoundedBox(new Vector3(0.12f, screenH, 0.5f), 0.05f), Matrix4x4.CreateRotationX(-slope * MathX.Deg2Rad) * Matrix4x4.CreateTranslation(s * (HalfW - 0.06f), mid.Y, mid.Z - 0.1f), Color.White);
        Slab(paint, d.Width, top - 0.12f, top, cabinFront - 0.6f, cabinFront - 0.2f, 0.08f, Color.White);
        RearWall(d.WindowBottom, d.WindowTop, d.WindowBottom, d.WindowTop - 0.05f, d.Width - 0.4f);
        Door(d.DoorZ, d.WindowTop, width: 1.1f);
        Box(trim, HalfW + 0.025f, d.WindowTop + 0.08f, d.DoorZ - 0.6f, 0.03f, 0.04f, 2.2f, Rubber); // the sliding door's rail
        Box(trim, 0, 0.72f, HalfL + 0.005f, d.Width * 0.45f, 0.28f, 0.04f, Dark);
        SideBand(ArchTop - 0.1f, ArchTop - 0.02f, -HalfL + 0.1f, HalfL - 0.1f);
        Bumpers(HalfL, 0.3f);
        HeadLampPair(HalfL, 0.92f, inset: 0.3f, w: 0.36f, h: 0.2f);
        RearLamps(1.0f);
        Mirrors(cabinFront + 0.2f, 1.55f, reach: 0.25f);
        foreach (var s in new[] { -1f, 1f })
            Span(trim, 0.05f, top + 0.02f, top + 0.08f, -HalfL + 0.6f, cabinFront - 0.7f, Shade(d.Accent, 0.7f), s * (HalfW - 0.3f));
        Cabin(Clearance + 0.5f, top - 0.12f, cabinFront, -HalfL + 0.2f, [d.DoorZ], 1.1f, cabinFront + 0.05f, 1.75f);
    }

    /// <summary>The school bus: a long bonnet with a chrome grille, black rub rails, the stop arm and flashing lamps.</summary>
    private void School()
    {
        var top = d.Height - 0.05f;
        var cabinFront = HalfL - 1.65f;
        Skirt(HalfL - 0.05f, -HalfL);
        Waist(ArchTop, d.WindowBottom, -HalfL, cabinFront + 0.05f, 0.12f);
        RoofBand(d.WindowTop, top, -HalfL, cabinFront + 0.05f, 0.34f);
        WindowRow(d.WindowBottom, d.WindowTop, -HalfL + 0.25f, cabinFront - 0.1f, 0.9f, Color.White, [d.DoorZ], 1.0f);
        // The bonnet: a rounded block narrowing to the grille.
        paint.Add(MeshShapes.RoundedBox(new Vector3(d.Width - 0.3f, 0.75f, 1.7f), 0.22f), Matrix4x4.CreateTranslation(0, ArchTop + 0.25f, cabinFront + 0.8f), Color.White);
        Box(trim, 0, ArchTop + 0.12f, HalfL - 0.05f, d.Width - 0.75f, 0.62f, 0.05f, Chrome);
        for (var i = 0; i < 5; i++) Box(trim, 0, ArchTop - 0.1f + i * 0.11f, HalfL - 0.02f, d.Width - 0.85f, 0.035f, 0.03f, Dark);
        Windscreen(cabinFront + 0.05f, d.WindowBottom - 0.05f, d.WindowTop + 0.1f, posts: 0.1f);
        RearWall(d.WindowBottom, d.WindowTop, d.WindowBottom, d.WindowTop - 0.05f, d.Width - 0.9f);
        Door(d.DoorZ, d.WindowTop + 0.1f, width: 1.0f);
        // Black rub rails along the sides.
        foreach (var y in new[] { 0.85f, 1.22f, d.WindowBottom - 0.12f })
            foreach (var s in new[] { -1f, 1f })
                Span(trim, 0.04f, y - 0.035f, y + 0.035f, -HalfL + 0.15f, cabinFront, Rubber, s * (HalfW + 0.01f));
        // The name board and the flashing warning lamps, front and back.
        Box(trim, 0, top - 0.32f, cabinFront + 0.065f, d.Width - 0.9f, 0.26f, 0.03f, Rubber);
        Box(sign, 0, top - 0.32f, cabinFront + 0.085f, d.Width - 1.1f, 0.14f, 0.02f, Amber);
        foreach (var s in new[] { -1f, 1f })
        {
            trim.Add(MeshShapes.RoundedBox(new Vector3(0.2f, 0.2f, 0.06f), 0.08f), Matrix4x4.CreateTranslation(s * (HalfW - 0.3f), top - 0.3f, cabinFront + 0.08f), Amber);
            trim.Add(MeshShapes.RoundedBox(new Vector3(0.2f, 0.2f, 0.06f), 0.08f), Matrix4x4.CreateTranslation(s * (HalfW - 0.3f), top - 0.3f, -HalfL - 0.02f), TailLens);
        }
        // The stop arm folded on the driver's side.
        trim.Add(MeshShapes.RoundedBox(new Vector3(0.04f, 0.45f, 0.45f), 0.12f), Matrix4x4.CreateTranslation(-HalfW - 0.04f, 1.75f, cabinFront - 0.6f), new Color(0.85f, 0.1f, 0.08f));
        Bumpers(HalfL - 0.05f, 0.3f);
        HeadLampPair(HalfL - 0.05f, ArchTop + 0.42f, inset: 0.3f, w: 0.26f, h: 0.22f);
        RearLamps(1.1f);
        Mirrors(cabinFront + 0.4f, 2.0f);
        Cabin(Clearance + 0.75f, top - 0.12f, cabinFront, -HalfL + 0.2f, [d.DoorZ], 1.0f, cabinFront + 0.05f, 2.15f);
    }

    // ----- texture coordinates -----

    /// <summary>
    /// Texture coordinates for the livery: v climbs the side so that the texture's lower 41 %
    /// (skirt and waist stripe) covers the panels under the windows and the rest covers the windows
    /// and roof; u runs along the bus.
    /// </summary>
    private void LiveryCoordinates(Mesh mesh)
    {
        var vs = mesh.Vertices;
        var uv = new Vector2[vs.Length];
        for (var i = 0; i < vs.Length; i++)
        {
            var p = vs[i];
            uv[i] = new Vector2((p.Z + p.X * 0.5f) / 3f, LiveryV(d, p.Y));
        }
        mesh.Uv = uv;
    }

    /// <summary>Where the roof's colour begins in a bus's livery texture: over the top windows.</summary>
    public static float RoofV(BusDesign design)
        => LiveryV(design, design.Kind == BusKind.DoubleDecker ? design.Height - 0.38f : design.WindowTop + 0.02f);

    /// <summary>Where a height on a bus's side falls in its livery texture (v, 0 at the skirt's foot, 0.41 at the waist, 1 at the roof).</summary>
    private static float LiveryV(BusDesign design, float y)
    {
        var waist = design.WindowBottom - 0.06f;
        return y <= waist
            ? 0.41f * Math.Clamp((y - Clearance) / (waist - Clearance), 0f, 1f)
            : 0.41f + 0.59f * Math.Clamp((y - waist) / Math.Max(0.1f, design.Height - waist), 0f, 1f);
    }

    /// <summary>
    /// A wheel with its axle along x, centred on its origin: a tyre with rounded shoulders, and on
    /// both faces a disc showing the wheel texture (rim and hub drawn in it); the tyre takes the
    /// texture's tyre-black corner.
    /// </summary>
    public static Mesh WheelMesh(float radius, float width)
        => ArtCache.Get($"bus-wheel:{radius}:{width}", () =>
        {
            var hw = width / 2f;
            var shoulder = radius * 0.12f;
            var rim = radius * 0.72f;
            var tyre = MeshShapes.Lathe([
                new(-hw + 0.01f, rim), new(-hw, radius - shoulder), new(-hw + shoulder, radius),
                new(hw - shoulder, radius), new(hw, radius - shoulder), new(hw - 0.01f, rim)], 20);
            var m = new MeshCombiner()
                .Add(tyre, Matrix4x4.Identity, Color.White)
                .Add(Primitives.Cylinder(20), Vector3.Zero, new Vector3(radius * 2f - shoulder * 1.5f, hw - 0.005f, radius * 2f - shoulder * 1.5f), new Vector3(0, 0, 90), Color.White)
                .ToSolidMesh("BusWheel");
            var vs = m.Vertices;
            var ns = m.Normals;
            var uv = new Vector2[vs.Length];
            var tyreVertices = tyre.VertexCount;
            for (var i = 0; i < vs.Length; i++)
                uv[i] = i >= tyreVertices && MathF.Abs(ns[i].X) > 0.9f
                    ? new Vector2(0.5f + vs[i].Z / (2f * radius), 0.5f + vs[i].Y / (2f * radius))
                    : new Vector2(0.01f, 0.01f);
            m.Uv = uv;
            return m;
        });

    /// <summary>
    /// The steering wheel, 0.46 m across in its own XY plane facing -Z (toward the driver): a
    /// padded rim, three spokes and the hub with the horn pad.
    /// </summary>
    public static Mesh SteeringWheel => ArtCache.Get("mesh:bus-steering-wheel", () =>
    {
        var m = new MeshCombiner();
        const float r = 0.21f;
        m.Add(MeshShapes.Ring(r, 0.022f, 28, 8), Matrix4x4.Identity, Rubber);
        foreach (var angle in new[] { 0f, 180f, 270f })
        {
            var a = angle * MathX.Deg2Rad;
            m.Add(Cube, new Vector3(MathF.Cos(a), MathF.Sin(a), 0) * (r / 2f), new Vector3(r, 0.045f, 0.02f), new Vector3(0, 0, angle), Dark);
        }
        m.Add(Primitives.Cylinder(16), new Vector3(0, 0, -0.01f), new Vector3(0.11f, 0.025f, 0.11f), new Vector3(90, 0, 0), Dark);
        m.Add(Primitives.Cylinder(16), new Vector3(0, 0, -0.04f), new Vector3(0.07f, 0.01f, 0.07f), new Vector3(90, 0, 0), Shade(Amber, 0.6f));
        // The column, along the axis the wheel turns about, down into the dash.
        m.Add(Primitives.Cylinder(8), new Vector3(0, 0, 0.3f), new Vector3(0.06f, 0.3f, 0.06f), new Vector3(90, 0, 0), Dark);
        return m.ToSolidMesh("SteeringWheel");
    });

    private static Color Shade(Color c, float k) => new(Math.Min(1f, c.R * k), Math.Min(1f, c.G * k), Math.Min(1f, c.B * k), c.A);
}
