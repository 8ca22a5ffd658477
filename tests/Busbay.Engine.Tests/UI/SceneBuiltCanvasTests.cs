/*
 * Loads a scene whose builder creates a scaled canvas and a corner-anchored child in one go, then
 * checks that the child still ends up on the canvas corner.
 */
using System.Numerics;
using Busbay.Engine.Core;
using Busbay.Engine.Hosting;
using Busbay.Engine.Scenes;
using Busbay.Engine.UI;
using Xunit;

namespace Busbay.Engine.Tests.UI;

public class SceneBuiltCanvasTests
{
    [Fact]
    public void A_canvas_built_by_a_scene_builder_lays_out_children_made_before_its_creation_hooks_ran()
    {
        using var host = new EngineHost();
        // Stays null until the registered builder runs, since registering only stores the
        // callback; the capture lets the test reach the child afterwards.
        RectTransform? corner = null;
        SceneDirector.Register("UiScene", _ =>
        {
            var root = new SceneObject("Canvas");
            root.AddComponent<Canvas>();
            root.AddComponent<CanvasScaler>(s => { s.Mode = ScaleMode.ScaleWithScreenSize; s.ReferenceResolution = new Vector2(1280, 720); s.Match = 0.5f; });
            corner = RectTransform.Create("corner", root.Transform);
            corner.AnchorMin = corner.AnchorMax = corner.Pivot = Vector2.One;
            corner.SizeDelta = new Vector2(10, 10);
            corner.SceneObject.AddComponent<Image>();
        });
        SceneDirector.Load("UiScene");
        host.RunFrames(3);
        // Anchor and pivot are both the upper-right corner, so this corner must coincide with the
        // canvas's own.
        Assert.Equal(new Vector3(1280, 720, 0), corner!.GetWorldCorners()[2]);
    }
}
