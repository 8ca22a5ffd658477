using System.Numerics;
using Busbay.Engine.Assets;
using Busbay.Engine.Core;
using Busbay.Engine.Mathematics;
using Busbay.Engine.Rendering.Draw2D;
using Busbay.Engine.UI;
using Busbay.Engine.UI.Controls;

namespace Busbay.Game.UI.Dialog;

/// <summary>
/// Builds the message dialog's template "Dialog" in the look of the level's panels: a shade over
/// the screen that takes every click, a rounded card with the message, and the Yes, No and OK
/// buttons wired to the dialog by name, so that every copy answers for itself.
/// </summary>
public static class DialogTemplate
{
    /// <summary>The sort order of a dialog layer made on demand: above the screens, below the fade.</summary>
    public const int WindowSortOrder = 9000;

    public static readonly Vector2 CardSize = new(660, 360);

    private static readonly Color Shade = new(0, 0, 0, 0.55f);
    private static readonly Color No = new(0.86f, 0.27f, 0.25f);
    private static readonly Color Message = new(0.92f, 0.94f, 0.98f);

    public static void Register() => Content.RegisterTemplate(InfoWindowsCtrl.TemplatePath, Build);

    private static void Build(SceneObject root)
    {
        var rect = root.AddComponent<RectTransform>();
        rect.Stretch();
        root.AddComponent<Image>(i => { i.Color = Shade; i.RaycastTarget = true; });
        var ctrl = root.AddComponent<InfoWindowsCtrl>();

        var card = UiBuild.Box("Body", root.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, CardSize);
        UiBuild.RoundedPanel(card, UiBuild.Panel with { A = 1f }, 26);
        var stripe = UiBuild.Box("Stripe", card.Transform, new Vector2(0.5f, 1), new Vector2(0, -18), new Vector2(120, 8));
        UiBuild.RoundedPanel(stripe, UiBuild.Accent, 4);

        var textBox = UiBuild.Box("Info", card.Transform, new Vector2(0.5f, 1), new Vector2(0, -44), new Vector2(CardSize.X - 60, 190));
        var text = UiBuild.Label(textBox.Transform, "", 32, TextAlign.MiddleCenter, Message);
        text.Wrap = true;

        ctrl.info = text;
        ctrl.body = card.Transform;
        ctrl.yes = Button(card.Transform, "Yes", new Vector2(-130, 34), "Yes", UiBuild.Go, ctrl, nameof(InfoWindowsCtrl.OnYes));
        ctrl.no = Button(card.Transform, "No", new Vector2(130, 34), "No", No, ctrl, nameof(InfoWindowsCtrl.OnNo));
        ctrl.ok = Button(card.Transform, "OK", new Vector2(0, 34), "OK", UiBuild.Sky, ctrl, nameof(InfoWindowsCtrl.OnYes));
    }

    private static SceneObject Button(Transform card, string name, Vector2 position, string label, Color color, InfoWindowsCtrl ctrl, string method)
    {
        var rt = UiBuild.Box(name, card, new Vector2(0.5f, 0), position, new Vector2(220, 80));
        UiBuild.RoundedPanel(rt, color, 16);
        UiBuild.Label(rt.Transform, label, 32);
        // A persistent call, not a delegate: it is copied with the template and points at the copy.
        rt.SceneObject.AddComponent<Button>(b => b.OnClick.AddPersistent(ctrl, method));
        return rt.SceneObject;
    }
}
