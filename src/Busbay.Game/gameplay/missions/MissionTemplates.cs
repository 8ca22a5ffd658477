/*
 * Registers a builder for the parking tip under a content name, so that loading the name can
 * produce the overlay. The builder fills the root it is handed: canvas and scaler first, then a
 * dimming shade, then a centred panel with title and body. Register has to run before the template
 * is first requested.
 */
using System.Numerics;
using Busbay.Engine.Core;
using Busbay.Engine.Rendering.Draw2D;
using Busbay.Engine.UI;
using Busbay.Game.UI;

namespace Busbay.Game.Gameplay.Missions;

/// <summary>Builds the tutorial overlays in code: "Tip3", the first level's short explanation of parking.</summary>
public static class MissionTemplates
{
    public const string Tip3 = "Tip3";

    public const string Tip3Text = "Drive into the marked bay and stop inside its lines.\nHold still until the bar fills up.\n\nTap to continue";

    public static void Register() => Busbay.Engine.Assets.Content.RegisterTemplate(Tip3, BuildTip3);

    private static void BuildTip3(SceneObject root)
    {
        root.AddComponent<Canvas>(c => c.SortOrder = 200);
        root.AddComponent<CanvasScaler>(s =>
        {
            s.Mode = ScaleMode.ScaleWithScreenSize;
            s.ReferenceResolution = new Vector2(1280, 720);
            s.Match = 0.5f;
        });
        // Dims the frozen level behind the panel and catches the closing tap.
        var shade = UiBuild.Fill("Shade", root.Transform);
        shade.SceneObject.AddComponent<Image>(i => i.Color = new Busbay.Engine.Mathematics.Color(0, 0, 0, 0.45f));

        var panel = UiBuild.Box("Panel", root.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(620, 250));
        UiBuild.RoundedPanel(panel, UiBuild.Panel, 20);
        var title = UiBuild.Label(panel.Transform, "PARKING", 34, TextAlign.TopCenter, UiBuild.Accent, "Title");
        var titleRect = title.SceneObject.GetComponent<RectTransform>()!;
        titleRect.OffsetMax = new Vector2(0, -18);
        var body = UiBuild.Label(panel.Transform, Tip3Text, 24, TextAlign.MiddleCenter, null, "Body");
        var bodyRect = body.SceneObject.GetComponent<RectTransform>()!;
        // Insets the body from its anchors by 24 at the sides, 16 at the bottom and 50 at the top;
        // the larger top inset leaves room for the title.
        bodyRect.OffsetMin = new Vector2(24, 16);
        bodyRect.OffsetMax = new Vector2(-24, -50);

        // Added last, when the canvas and its children are already in place.
        root.AddComponent<Tip>();
    }
}
