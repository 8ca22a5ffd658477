/*
 * Checks how a Camera maps world points to the screen and viewport and back, and how the list of
 * cameras is ordered. xUnit makes a new instance of the class for each test, so each one gets its
 * own EngineHost and a 1280 by 720 screen, and Dispose closes the host afterwards. MakeCamera
 * supplies posed cameras. The expected pixels follow from the screen size, so changing it means
 * working them out again.
 */
using System.Numerics;
using Busbay.Engine.Core;
using Busbay.Engine.Hosting;
using Busbay.Engine.Mathematics;
using Busbay.Engine.Rendering;
using Xunit;

namespace Busbay.Engine.Tests.Rendering;

public sealed class CameraConversionTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor's body, so the host is already open when the
    /// screen size is set and when a test makes its cameras.
    /// </summary>
    private readonly EngineHost host = new();

    public CameraConversionTests() => Screen.SetSize(1280, 720);

    public void Dispose() => host.Dispose();

    private static Camera MakeCamera(Vector3 position, Quaternion rotation, bool ortho = false)
    {
        var o = new SceneObject("cam");
        o.Transform.Position = position;
        o.Transform.Rotation = rotation;
        return o.AddComponent<Camera>(c => { c.Orthographic = ortho; c.OrthographicSize = 4f; });
    }

    [Fact]
    public void PlusXIsRightOfCentreAndPlusZIsAheadOfACameraAtTheOriginLookingAlongZ()
    {
        var cam = MakeCamera(Vector3.Zero, Quaternion.Identity);
        var centre = cam.WorldToScreenPoint(new Vector3(0, 0, 5));
        var right = cam.WorldToScreenPoint(new Vector3(1, 0, 5));
        var up = cam.WorldToScreenPoint(new Vector3(0, 1, 5));
        var behind = cam.WorldToScreenPoint(new Vector3(0, 0, -5));

        Assert.Equal(640f, centre.X, 0.01f);
        Assert.Equal(360f, centre.Y, 0.01f);
        // Z is the distance ahead of the camera in world units, not a 0 to 1 depth; the point
        // behind therefore gives a negative value.
        Assert.Equal(5f, centre.Z, 1e-4f);
        Assert.True(right.X > 640f, $"+X landed at x = {right.X}");
        Assert.Equal(360f, right.Y, 0.01f);
        Assert.True(up.Y > 360f, "screen y grows upward, so +Y is above the centre");
        Assert.True(behind.Z < 0f);
    }

    [Fact]
    public void AYawOfNinetyDegreesLooksAlongPlusX()
    {
        var cam = MakeCamera(Vector3.Zero, MathX.Euler(0, 90, 0));
        var p = cam.WorldToViewportPoint(new Vector3(10, 0, 0));
        Assert.Equal(0.5f, p.X, 1e-4f);
        Assert.Equal(0.5f, p.Y, 1e-4f);
        Assert.Equal(10f, p.Z, 1e-3f);
        // With +X ahead, the world's -Z is on the camera's right.
        Assert.True(cam.WorldToViewportPoint(new Vector3(10, 0, -1)).X > 0.5f);
    }

    public static TheoryData<bool, float, float, float> Points => new()
    {
        { false, 0f, 0f, 10f }, { false, 3f, -2f, 7f }, { false, -4f, 1.5f, 20f },
        { true, 0f, 0f, 10f }, { true, 3f, -2f, 7f }, { true, -2.5f, 1.5f, 20f },
    };

    [Theory]
    [MemberData(nameof(Points))]
    public void ScreenPointToRayGoesBackThroughTheWorldPoint(bool ortho, float x, float y, float z)
    {
        var cam = MakeCamera(new Vector3(1, 2, -3), MathX.Euler(10, 20, 0), ortho);
        var world = new Vector3(x, y, z);
        var screen = cam.WorldToScreenPoint(world);
        var ray = cam.ScreenPointToRay(screen);
        // This is the distance along the ray to the spot nearest the world point, which holds only
        // for a direction of length one. A positive result also shows that the ray runs forward
        // from the camera.
        var along = Vector3.Dot(world - ray.Origin, ray.Direction);
        var closest = ray.GetPoint(along);
        Assert.True(Vector3.Distance(closest, world) < 1e-3f, $"ray misses by {Vector3.Distance(closest, world)}");
        Assert.True(along > 0f);
        // The ray fixes only a line; getting the point itself back relies on the distance kept in
        // the screen point's Z.
        var back = cam.ScreenToWorldPoint(screen);
        Assert.True(Vector3.Distance(back, world) < 2e-3f, $"screen to world gave {back}");
    }

    [Fact]
    public void AnOrthographicCameraShowsItsSizeAsHalfTheHeight()
    {
        var cam = MakeCamera(Vector3.Zero, Quaternion.Identity, ortho: true);
        // The points at distances 3 and 30 both land exactly on an edge, since distance does not
        // shrink anything in this projection.
        Assert.Equal(1f, cam.WorldToViewportPoint(new Vector3(0, 4, 3)).Y, 1e-4f);
        Assert.Equal(0f, cam.WorldToViewportPoint(new Vector3(0, -4, 30)).Y, 1e-4f);
        // Half the width is 4 * 1280 / 720 = 7.11, so x = 4 lies 0.5625 of the way to the right
        // edge, at 0.78125 across the viewport.
        Assert.Equal(0.5f + 4f / (4f * 1280f / 720f) / 2f, cam.WorldToViewportPoint(new Vector3(4, 0, 3)).X, 1e-4f);
    }

    [Fact]
    public void AViewportRectMapsTheCentreIntoItsPartOfTheScreen()
    {
        var cam = MakeCamera(Vector3.Zero, Quaternion.Identity);
        cam.Rect = new Rect(0.5f, 0f, 0.5f, 1f);
        // The rect is the right half of the screen, pixels 640 to 1280, so the centre moves to 640
        // + 640 / 2 = 960 and the aspect narrows to 640 / 720.
        var p = cam.WorldToScreenPoint(new Vector3(0, 0, 4));
        Assert.Equal(960f, p.X, 0.01f);
        Assert.Equal(640f / 720f, cam.Aspect, 1e-4f);
        Assert.Equal(new Rect(640, 0, 640, 720), cam.PixelRect);
    }

    [Fact]
    public void CamerasComeInDepthOrderAndMainIsTheTaggedOne()
    {
        var a = MakeCamera(Vector3.Zero, Quaternion.Identity);
        var b = MakeCamera(Vector3.Zero, Quaternion.Identity);
        var c = MakeCamera(Vector3.Zero, Quaternion.Identity);
        a.Depth = 5;
        b.Depth = -1;
        c.Depth = 5;
        b.SceneObject.Tag = Camera.MainCameraTag;
        // Equal depths keep the order the cameras were enabled in.
        Assert.Equal([b, a, c], Camera.AllCameras);
        Assert.Same(b, Camera.Main);
        // With the tagged camera disabled, Main is null and does not fall back to one of the two
        // that are still enabled.
        b.Enabled = false;
        Assert.Null(Camera.Main);
        Assert.Equal([a, c], Camera.AllCameras);
    }
}
