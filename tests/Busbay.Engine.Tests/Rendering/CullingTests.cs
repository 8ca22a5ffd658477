/*
 * Checks what a camera gets to draw: which renderers pass its view volume, layer mask and cull
 * distances, which mesh and order they are drawn in, and which lights apply. The constructor sets
 * up a camera at the origin looking along +Z; tests place cubes and lights around it. Some ask the
 * camera for its visible renderers, others have the RenderSystem gather a view, and neither needs
 * a frame to run. Only the visibility messages do, as they report changes from one frame to the
 * next.
 */
using System.Numerics;
using Busbay.Engine.Core;
using Busbay.Engine.Hosting;
using Busbay.Engine.Rendering;
using Xunit;

namespace Busbay.Engine.Tests.Rendering;

public sealed class CullingTests : IDisposable
{
    private readonly EngineHost host = new();
    private readonly Camera camera;

    public CullingTests()
    {
        Screen.SetSize(1280, 720);
        // The host's field initialiser has run by now, so the camera is made with it open. The far
        // plane at 100 lies beyond the objects the tests expect to see.
        camera = new SceneObject("cam").AddComponent<Camera>(c => c.FarClip = 100f);
    }

    public void Dispose() => host.Dispose();

    private static MeshRenderer Cube(Vector3 at, int layer = Layers.Default)
    {
        var o = Primitives.CreateObject(PrimitiveType.Cube);
        o.Layer = layer;
        o.Transform.Position = at;
        return o.GetComponent<MeshRenderer>()!;
    }

    /// <summary>
    /// Whole boxes are tested, not centres: the cube at z = 0.1 spans -0.4 to 0.6, so it is seen
    /// although part of it is behind the camera. The one at 150 has its front at 149.5, past the
    /// far plane of 100.
    /// </summary>
    public static TheoryData<float, float, float, bool> Places => new()
    {
        { 0, 0, 10, true },     // straight ahead
        { 0, 0, -10, false },   // behind
        { 30, 0, 10, false },   // far off to the right
        { 6.2f, 0, 10, true },  // poking into the right edge
        { 0, 0, 150, false },   // past the far plane
        { 0, 0, 0.1f, true },   // around the camera, through the near plane
    };

    [Theory]
    [MemberData(nameof(Places))]
    public void OnlyBoxesInsideTheViewVolumeAreSeen(float x, float y, float z, bool seen)
    {
        var r = Cube(new Vector3(x, y, z));
        Assert.Equal(seen, camera.VisibleRenderers().Contains(r));
    }

    [Fact]
    public void TheCullingMaskAndTheEnabledFlagHideRenderers()
    {
        var shown = Cube(new Vector3(0, 0, 5));
        var otherLayer = Cube(new Vector3(1, 0, 5), Layers.Minimap);
        var off = Cube(new Vector3(-1, 0, 5));
        off.Enabled = false;
        camera.CullingMask = LayerMask.Of(Layers.Default);
        Assert.Equal([shown], camera.VisibleRenderers());
        camera.CullingMask = LayerMask.Everything;
        // Opening the mask brings back the cube on the other layer, but the disabled one stays
        // hidden, as the mask does not override Enabled.
        Assert.Equal(2, camera.VisibleRenderers().Count);
    }

    [Fact]
    public void ALayerCullDistanceDropsFarRenderersOfThatLayerOnly()
    {
        var nearProp = Cube(new Vector3(0, 0, 20), Layers.Prop);
        var farProp = Cube(new Vector3(0, 0, 60), Layers.Prop);
        var farWall = Cube(new Vector3(2, 0, 60));
        // One entry for each of the 32 layers, indexed by layer number. An entry of 0 means no
        // limit, so the wall on the default layer is kept at the same z at which the prop is
        // dropped.
        camera.LayerCullDistances = new float[32];
        camera.LayerCullDistances[Layers.Prop] = 40f;
        Assert.Equal([nearProp, farWall], camera.VisibleRenderers().OrderBy(r => r.Transform.Position.Z).ThenBy(r => r.Transform.Position.X));

        // The box's nearest face counts: a prop whose front is inside the distance stays.
        farProp.Transform.Position = new Vector3(0, 0, 40.4f);
        Assert.Contains(farProp, camera.VisibleRenderers());
        // Back at 0 the layer has no distance of its own, and the prop at 60 is seen again up to
        // the far plane.
        camera.LayerCullDistances[Layers.Prop] = 0f;
        farProp.Transform.Position = new Vector3(0, 0, 60);
        Assert.Contains(farProp, camera.VisibleRenderers());
    }

    /// <summary>
    /// The cases stand 0.1 m either side of the switch at 30, so it goes by where the object is
    /// placed; the layer distances, by contrast, count from the nearest face.
    /// </summary>
    [Theory]
    [InlineData(10f, false)]
    [InlineData(29.9f, false)]
    [InlineData(30.1f, true)]
    [InlineData(90f, true)]
    public void AMeshIsDrawnAsItsCoarserVersionBeyondItsFarDistance(float z, bool coarse)
    {
        var near = Primitives.Sphere(20, 12);
        near.Far = Primitives.Sphere(6, 4);
        near.FarDistance = 30f;
        var r = Cube(new Vector3(0, 0, z));
        r.GetComponent<MeshFilter>()!.SharedMesh = near;
        // Assert.Single also proves that the mesh and its coarser version are not both drawn.
        var item = Assert.Single(host.Runtime.GetSystem<RenderSystem>().Gather(camera).Items);
        Assert.Same(coarse ? near.Far : near, item.Mesh);
    }

    [Fact]
    public void RenderersHearWhenTheyBecomeVisibleAndInvisible()
    {
        var r = Cube(new Vector3(0, 0, 5));
        var log = r.SceneObject.AddComponent<VisibilityLog>();
        host.RunFrames(2);
        Assert.True(r.IsVisible);
        // Two frames ran but there is one entry: the message marks a change and is not repeated
        // while the cube stays in view.
        Assert.Equal(["visible"], log.Events);

        r.Transform.Position = new Vector3(0, 0, -5);
        host.RunFrames(1);
        Assert.False(r.IsVisible);
        Assert.Equal(["visible", "invisible"], log.Events);

        // The cube returns to where it was seen before, so only the disabled camera can keep it
        // invisible.
        camera.Enabled = false;
        r.Transform.Position = new Vector3(0, 0, 5);
        host.RunFrames(1);
        Assert.False(r.IsVisible);
    }

    [Fact]
    public void ItemsComeOpaqueNearToFarThenCutOutThenBlendedFarToNearBySortingOrder()
    {
        var far = Cube(new Vector3(0, 0, 20));
        var leafMaterial = new Material(Material.Lit);
        leafMaterial.SetFloat("_Cutoff", 0.5f);
        // The leaves are the nearest of all, yet must come after both opaque cubes: the kind of
        // material is compared before distance.
        var leaves = Cube(new Vector3(-0.5f, 0, 3));
        leaves.SharedMaterial = leafMaterial;
        var near = Cube(new Vector3(0, 0, 5));
        var glassMaterial = new Material(Material.Lit) { Blend = BlendMode.Transparent };
        var glassNear = Cube(new Vector3(0.5f, 0, 6));
        var glassFar = Cube(new Vector3(0.5f, 0, 15));
        var glassOnTop = Cube(new Vector3(-0.5f, 0, 15));
        glassNear.SharedMaterial = glassMaterial;
        glassFar.SharedMaterial = glassMaterial;
        glassOnTop.SharedMaterial = glassMaterial;
        // This pane is as far away as glassFar, so its higher order places it just after that one.
        // It still comes before the nearer glass, which shows that distance is compared first and
        // SortingOrder only settles ties.
        glassOnTop.SortingOrder = 1;
        var view = host.Runtime.GetSystem<RenderSystem>().Gather(camera);
        Assert.Equal([near, far, leaves, glassFar, glassOnTop, glassNear], view.Items.Select(i => i.Renderer));
    }

    [Fact]
    public void ItemsAtTheSameDepthKeepTheOrderTheirRenderersCameIn()
    {
        // A body and the stripe painted on it share one transform: with equal keys the sort alone
        // may swap them, and the stripe flickers in and out between frames and builds.
        var stack = Enumerable.Range(0, 40).Select(_ => Cube(new Vector3(0, 0, 8))).ToList();
        var view = host.Runtime.GetSystem<RenderSystem>().Gather(camera);
        Assert.Equal(stack, view.Items.Select(i => i.Renderer));
    }

    [Fact]
    public void ACameraUsesTheBrightestSunAndTheNearestEightLocalLightsOnItsLayers()
    {
        Light Add(LightType type, Vector3 at, float intensity = 1f, int layer = Layers.Default)
        {
            var o = new SceneObject("light") { Layer = layer };
            o.Transform.Position = at;
            return o.AddComponent<Light>(l => { l.Type = type; l.Intensity = intensity; l.Range = 5f; });
        }
        Add(LightType.Directional, Vector3.Zero, 0.3f);
        var sun = Add(LightType.Directional, Vector3.Zero, 1.2f);
        // The brightest sun is on a layer the mask below leaves out, so the one of 1.2 has to win
        // over it.
        Add(LightType.Directional, Vector3.Zero, 5f, Layers.Minimap);
        // The lamps stand at z = 0, 10, up to 90, so the order they are made in is also nearest
        // first. The first eight end at z = 70, and those at 80 and 90 are dropped.
        var locals = Enumerable.Range(0, 10).Select(i => Add(LightType.Point, new Vector3(0, 0, i * 10))).ToList();
        camera.CullingMask = LayerMask.Of(Layers.Default);
        var view = host.Runtime.GetSystem<RenderSystem>().Gather(camera);
        Assert.Same(sun, view.Sun);
        Assert.Equal(locals.Take(8), view.LocalLights);
    }

    /// <summary>
    /// The distance is taken to the nearest point of the box. At (6, 5) the lamp is 4 m off along
    /// each axis, within the range of 5 on either alone, but the two together give 5.66, so
    /// checking the axes one by one would be wrong.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, true)]       // inside the box
    [InlineData(6.9f, 0f, true)]     // just within reach of the box's face at x = 2
    [InlineData(7.1f, 0f, false)]    // just out of reach of it
    [InlineData(6f, 5f, false)]      // diagonally off the corner: 5.66 m away
    [InlineData(5f, 3f, true)]       // diagonally off the corner: 3.61 m away
    public void ALocalLightReachesABoxWhenTheBallOfItsRangeTouchesIt(float x, float z, bool reaches)
    {
        var o = new SceneObject("lamp");
        o.Transform.Position = new Vector3(x, 0, z);
        var lamp = o.AddComponent<Light>(l => l.Range = 5f);
        Assert.Equal(reaches, lamp.Reaches(new Bounds(Vector3.Zero, new Vector3(2, 1, 1))));
    }

    /// <summary>Records the visibility messages its object receives.</summary>
    public sealed class VisibilityLog : Behaviour
    {
        /// <summary>
        /// Keeps the messages in the order they arrive, so a test sees a repeated or missing one as
        /// well as the latest.
        /// </summary>
        public List<string> Events = [];
        public void OnBecameVisible() => Events.Add("visible");
        public void OnBecameInvisible() => Events.Add("invisible");
    }
}
