/*
 * Tests which objects cast shadows and how the sun's shadow box is placed around the camera's
 * view. The constructor builds one scene with a tilted camera and a directional sun, and the tests
 * add cubes or move the camera, then call Gather to see the result. Screen size and shadow quality
 * are static settings, so the constructor sets both before a test body runs.
 */
using System.Numerics;
using Busbay.Engine.Core;
using Busbay.Engine.Hosting;
using Busbay.Engine.Mathematics;
using Busbay.Engine.Rendering;
using Xunit;

namespace Busbay.Engine.Tests.Rendering;

public sealed class ShadowGatherTests : IDisposable
{
    private readonly EngineHost host = new();
    private readonly Camera camera;
    private readonly Light sun;

    /// <summary>
    /// xUnit makes a new instance for each test case, so the scene and the low quality set here are
    /// the starting point of each one.
    /// </summary>
    public ShadowGatherTests()
    {
        Screen.SetSize(1280, 720);
        var cam = new SceneObject("cam");
        cam.Transform.Position = new Vector3(0, 5, 0);
        cam.Transform.Rotation = MathX.Euler(15, 0, 0);
        camera = cam.AddComponent<Camera>(c => c.FarClip = 400f);
        var light = new SceneObject("sun");
        light.Transform.Rotation = MathX.Euler(50, 30, 0);
        sun = light.AddComponent<Light>(l => { l.Type = LightType.Directional; l.Shadows = true; });
        Shadows.Quality = ShadowQuality.Low;
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Gathers afresh on each call, so changes to the sun, the quality or the camera show up in the
    /// next view returned.
    /// </summary>
    private ShadowView Gather() => host.Runtime.GetSystem<RenderSystem>().Gather(camera).Shadow;

    private static MeshRenderer Cube(Vector3 at)
    {
        var o = Primitives.CreateObject(PrimitiveType.Cube);
        o.Transform.Position = at;
        return o.GetComponent<MeshRenderer>()!;
    }

    [Fact]
    public void ShadowsNeedTheQualityOnAndASunThatCasts()
    {
        // Gives the sun something to shadow, so that the inactive results below come from the
        // settings and not from an empty scene.
        Cube(new Vector3(0, 0, 10));
        Assert.True(Gather().Active);
        sun.Shadows = false;
        Assert.False(Gather().Active);
        sun.Shadows = true;
        Shadows.Quality = ShadowQuality.Off;
        var off = Gather();
        Assert.False(off.Active);
        Assert.Empty(off.Casters);
    }

    [Fact]
    public void SolidThingsNearTheViewCastAndTheRestDoNot()
    {
        var inView = Cube(new Vector3(0, 0, 12));
        var ground = Cube(new Vector3(3, 0, 12));
        ground.CastShadows = false;
        var glass = Cube(new Vector3(-3, 0, 12));
        glass.SharedMaterial = new Material(Material.Lit) { Blend = BlendMode.Transparent };
        // Out of the view, but between it and the sun: its shadow falls into the view.
        var towardSun = Vector3.Normalize(-sun.Transform.Forward);
        // The sun shines along its forward axis, so the negated axis leads back to it. Forty units
        // that way puts the cube above the view while its shadow still falls near z = 20.
        var sunward = Cube(new Vector3(0, 0, 20) + towardSun * 40f);
        // At z = 200 the cube is nearer than the far clip of 400, so it is the shorter shadow
        // distance that must rule it out.
        var pastTheShadows = Cube(new Vector3(0, 0, 200));

        var casters = Gather().Casters.Select(c => c.Renderer).ToList();
        Assert.Contains(inView, casters);
        Assert.Contains(sunward, casters);
        Assert.DoesNotContain(ground, casters);
        Assert.DoesNotContain(glass, casters);
        Assert.DoesNotContain(pastTheShadows, casters);
        // Proves that the sunward cube is outside the view; otherwise its place among the casters
        // would show nothing about off-screen objects.
        Assert.DoesNotContain(sunward, camera.VisibleRenderers());
    }

    [Theory]
    [InlineData(ShadowQuality.Low)]
    [InlineData(ShadowQuality.High)]
    public void TheBoxCoversTheViewUpToTheShadowDistance(ShadowQuality quality)
    {
        Shadows.Quality = quality;
        var shadow = Gather();
        Assert.Equal(Shadows.MapSize(quality), shadow.MapSize);
        // Stays 2% short of the shadow distance, so rounding at the far edge can't push a test
        // point out of the box.
        var reach = Shadows.Distance(quality) * 0.98f;
        // X and Y run from 0 to 1 across the viewport and Z is the distance from the camera. The
        // points take in a near corner, two far corners and the middle.
        foreach (var viewport in new[] { new Vector3(0, 0, 1), new Vector3(1, 1, reach), new Vector3(0, 1, reach), new Vector3(0.5f, 0.5f, reach / 2f) })
        {
            var world = camera.ViewportToWorldPoint(viewport);
            // The result is compared without dividing by W, which fits the parallel projection of
            // a directional light.
            var inBox = Vector4.Transform(new Vector4(world, 1f), shadow.LightViewProjection);
            Assert.InRange(inBox.X, -1f, 1f);
            Assert.InRange(inBox.Y, -1f, 1f);
            Assert.InRange(inBox.Z, -1f, 1f);
        }
    }

    [Fact]
    public void TheBoxMovesInWholeTexelsSoStillShadowsDoNotCrawl()
    {
        // A fixed point in the world. As it doesn't move, a change in its map position comes from
        // the box moving.
        var post = new Vector4(2.3f, 0f, 17.9f, 1f);
        float[] Texels(ShadowView s)
        {
            var p = Vector4.Transform(post, s.LightViewProjection);
            // The box is 2 units wide, from -1 to 1, and spans the whole map, so one unit is half
            // the map size in texels.
            return [p.X * s.MapSize / 2f, p.Y * s.MapSize / 2f];
        }
        var first = Texels(Gather());
        // The steps differ widely in size and the camera doesn't turn, so the box moves but keeps
        // its direction.
        foreach (var step in new[] { 0.013f, 0.21f, 0.77f, 3.1f })
        {
            camera.Transform.Position = new Vector3(step, 5, step * 0.6f);
            var moved = Texels(Gather());
            for (var axis = 0; axis < 2; axis++)
            {
                // The shift must be a whole number of texels: 3.004 passes, while 3.3 fails and
                // would show as shimmering shadow edges.
                var shift = moved[axis] - first[axis];
                Assert.True(MathF.Abs(shift - MathF.Round(shift)) < 0.01f, $"the post moved {shift} texels on axis {axis}");
            }
        }
    }
}
