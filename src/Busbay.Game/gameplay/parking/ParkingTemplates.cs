/*
 * Supplies the on-screen bar that ParkArea fills while a bus holds still in a bay. Register ties
 * the builder to ParkInfo.TemplateName, ParkArea loads and instantiates that template when a hold
 * begins, and the ParkInfo on its root passes progress to the fill image.
 */
using System.Numerics;
using Busbay.Engine.Art;
using Busbay.Engine.Core;
using Busbay.Engine.Rendering.Draw2D;
using Busbay.Engine.UI;
using Busbay.Engine.Mathematics;
using Busbay.Game.UI;

namespace Busbay.Game.Gameplay.Parking;

/// <summary>Builds the parking overlays in code: the "ParkInfo" hold bar shown near the top of the screen.</summary>
public static class ParkingTemplates
{
    /// <summary>
    /// Needs to run before a bay first loads this name; ParkArea accepts a null template and then
    /// counts the hold with no bar.
    /// </summary>
    public static void Register() => Busbay.Engine.Assets.Content.RegisterTemplate(ParkInfo.TemplateName, BuildParkInfo);

    private static void BuildParkInfo(SceneObject root)
    {
        root.AddComponent<Canvas>(c => c.SortOrder = 50);
        root.AddComponent<CanvasScaler>(s =>
        {
            s.Mode = ScaleMode.ScaleWithScreenSize;
            s.ReferenceResolution = new Vector2(1280, 720);
            s.Match = 0.5f;
        });

        // Upper middle of the screen: clear of the clock, the pedals and the steering controls.
        var panel = UiBuild.Box("Panel", root.Transform, new Vector2(0.5f, 1f), new Vector2(0, -150), new Vector2(440, 86));
        // The overlay is display only, so its images are kept from catching taps meant for
        // controls beneath.
        UiBuild.RoundedPanel(panel, UiBuild.Panel, 18).RaycastTarget = false;
        var label = UiBuild.Label(panel.Transform, "HOLD STILL", 24, TextAlign.MiddleCenter, UiBuild.Accent, "Label");
        var labelRect = label.SceneObject.GetComponent<RectTransform>()!;
        labelRect.AnchorMin = new Vector2(0, 0.5f);
        labelRect.AnchorMax = new Vector2(1, 1);
        // Zero offsets pin the label to its anchors, the upper half of the panel, leaving the
        // lower part to the track.
        labelRect.OffsetMin = labelRect.OffsetMax = Vector2.Zero;

        var track = UiBuild.Box("Track", panel.Transform, new Vector2(0.5f, 0f), new Vector2(0, 16), new Vector2(392, 24));
        UiBuild.Image(track, new Color(0.05f, 0.06f, 0.09f, 1f), SpriteArt.RoundedRect(10), sliced: true).RaycastTarget = false;
        var fill = UiBuild.Fill("Fill", track.Transform);
        fill.OffsetMin = new Vector2(3, 3);
        fill.OffsetMax = new Vector2(-3, -3);
        var image = fill.SceneObject.AddComponent<Image>(i =>
        {
            i.Color = UiBuild.Go;
            i.Type = ImageType.Filled;
            i.FillMethod = FillMethod.Horizontal;
            i.RaycastTarget = false;
        });
        // Starts empty; ParkArea then sets time / completeTime, so 0.5 s of a 2 s hold gives 0.25.
        image.FillAmount = 0f;

        // Must sit on the root, where ParkArea calls GetComponent; if that found null, ParkArea
        // would instantiate another overlay on each frame of the hold.
        root.AddComponent<ParkInfo>(p => p.bar = image);
    }
}
