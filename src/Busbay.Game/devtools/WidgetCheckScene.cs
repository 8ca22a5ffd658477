using System.Numerics;
using Busbay.Engine.Art;
using Busbay.Engine.Core;
using Busbay.Engine.Mathematics;
using Busbay.Engine.Rendering.Draw2D;
using Busbay.Engine.Scenes;
using Busbay.Engine.UI;
using Busbay.Engine.UI.Controls;
using Busbay.Game.Core;
using Busbay.Game.UI;
using Busbay.Game.UI.Widgets;

namespace Busbay.Game.DevTools;

/// <summary>
/// The widget check: the top bar, the tabbed depot board and a dialog over them, pushed on the
/// scene's widget stack one after another. The back button (or Escape) walks back through all of
/// it, one step a second at most: the dialog, the board, the top bar, then the title. The CI
/// screen check probes it with the dialog open.
/// </summary>
public static class WidgetCheckScene
{
    public const string Name = "WidgetCheck";

    public static void Register()
    {
        SceneDirector.Register(Name, Build);
        WidgetCheckTemplates.Register();
    }

    private static void Build(Scene scene)
    {
        StartupScenes.PlainCamera(UiBuild.Ink);
        var canvas = UiBuild.Canvas("Widget Canvas");
        canvas.SceneObject.Tag = WidgetManager.ParentTag;
        var back = UiBuild.Fill("Backdrop", canvas);
        back.SceneObject.AddComponent<Image>(i => i.Color = UiBuild.Ink);
        // A kerb along the bottom: the depot's yard.
        var yard = UiBuild.Box("Yard", canvas, new Vector2(0.5f, 0), Vector2.Zero, new Vector2(0, 96));
        yard.AnchorMin = new Vector2(0, 0);
        yard.AnchorMax = new Vector2(1, 0);
        UiBuild.Image(yard, new Color(0.14f, 0.16f, 0.21f));

        var backButton = DockButton("Back", canvas, new Vector2(0, 0), new Vector2(24, 18), IconKind.ArrowLeft, "Back", new Color(0.3f, 0.33f, 0.4f));
        backButton.SceneObject.AddComponent<MainBackButton>(b => b.backButton = backButton);

        var tabs = DockButton("OpenBoard", canvas, new Vector2(1, 0), new Vector2(-236, 18), IconKind.Home, "Board", UiBuild.Sky);
        tabs.SceneObject.AddComponent<WidgetButton>(w =>
        {
            w.button = tabs;
            w.widgetData = new WidgetPushData(WidgetName.CheckPageRoutes, true, true, true, false, true) { compositieId = WidgetName.CheckTabs };
        });
        var dialog = DockButton("OpenDialog", canvas, new Vector2(1, 0), new Vector2(-24, 18), IconKind.Check, "Dialog", UiBuild.Accent);
        dialog.SceneObject.AddComponent<WidgetButton>(w =>
        {
            w.button = dialog;
            w.widgetData = new WidgetPushData(WidgetName.CheckDialog, true, true, false, false, true);
        });
        var hint = UiBuild.Box("Hint", canvas, new Vector2(0.5f, 0), new Vector2(-60, 30), new Vector2(440, 36));
        UiBuild.Label(hint.Transform, "Escape or Back goes one step back", 22, TextAlign.MiddleCenter, new Color(0.8f, 0.84f, 0.9f)).RaycastTarget = false;

        new SceneObject("Widget Manager").AddComponent<WidgetManager>(m => m.m_database = WidgetCheckTemplates.Table());
        new SceneObject("Opening").AddComponent<WidgetCheckOpening>();
    }

    private static Button DockButton(string name, Transform canvas, Vector2 anchor, Vector2 position, IconKind icon, string label, Color colour)
    {
        var rt = UiBuild.Box(name, canvas, anchor, position, new Vector2(196, 60));
        UiBuild.RoundedPanel(rt, colour, 16);
        var picture = UiBuild.Box("Icon", rt.Transform, new Vector2(0, 0.5f), new Vector2(14, 0), new Vector2(36, 36));
        picture.SceneObject.AddComponent<Image>(i => { i.Sprite = IconArt.Sprite(icon); i.PreserveAspect = true; i.RaycastTarget = false; });
        var text = UiBuild.Box("Label", rt.Transform, new Vector2(0, 0.5f), new Vector2(60, 0), new Vector2(126, 50));
        UiBuild.Label(text.Transform, label, 26, TextAlign.MiddleLeft).RaycastTarget = false;
        return rt.SceneObject.AddComponent<Button>();
    }
}
