using System.Numerics;
using Busbay.Engine.Assets;
using Busbay.Engine.Core;
using Busbay.Engine.Diagnostics;
using Busbay.Engine.Input;
using Busbay.Engine.Tweening;
using Busbay.Engine.UI;

namespace Busbay.Game.UI.Dialog;

/// <summary>
/// The shared message box of the screens: a text with Yes and No, or with a single OK. A caller
/// opens it with <see cref="AddInfo"/>, passing its own object and the names of its methods; the
/// dialog answers by sending the chosen name to that object and then closes. One is open at a
/// time: opening another closes the first without an answer. On the desktop Enter answers Yes
/// (or OK) and Escape answers No (or OK).
/// </summary>
public sealed class InfoWindowsCtrl : Behaviour
{
    /// <summary>The resource path of the dialog's template.</summary>
    public const string TemplatePath = "Dialog";

    /// <summary>The name of the scene object that holds open dialogs.</summary>
    public const string WindowLayerName = "FWindow";

    public const string notAdCheckinternet = "No Ad Available PLEASE CHECK YOUR INTERNET CONNECTION";

    private static readonly RunLocal<InfoWindowsCtrl?> singleton = new();

    public Text? info;
    public Transform? body;
    [NotCopied] public SceneObject? messTarget;
    [NotCopied] public string messFunction = "";
    [NotCopied] public string noFunction = "";
    public SceneObject? ok;
    public SceneObject? yes;
    public SceneObject? no;

    // Set once the dialog has answered or been closed: a second press in the same frame (the
    // object goes at the end of it) must not answer twice.
    [NotCopied] private bool closed;

    /// <summary>The dialog opened last; null once it has been destroyed.</summary>
    public static InfoWindowsCtrl? sington => singleton.Value.OrNull();

    /// <summary>True while this dialog waits for an answer.</summary>
    public bool IsOpen => !closed && !IsDestroyed;

    /// <summary>
    /// Opens a dialog with <paramref name="info"/>: an OK button when <paramref name="isTip"/>, else
    /// Yes and No. Yes and OK send <paramref name="yesFunction"/> to <paramref name="target"/>, No
    /// sends <paramref name="nofunction"/> (nothing when empty). Returns the dialog, which the
    /// caller may close with <see cref="DestroyInfo"/>; null when the template is missing.
    /// </summary>
    public static InfoWindowsCtrl? AddInfo(SceneObject? target, string info, string yesFunction, bool isTip, string nofunction)
    {
        ClearInfo();
        var template = Content.Load<SceneObject>(TemplatePath);
        var created = template is null ? null : World.Instantiate(template);
        var dialog = created?.GetComponent<InfoWindowsCtrl>();
        if (dialog is null)
        {
            if (created is not null) World.DestroyImmediate(created);
            Log.Error($"The dialog template \"{TemplatePath}\" is missing; the message \"{info}\" was not shown.");
            return null;
        }
        singleton.Value = dialog;

        var rect = dialog.SceneObject.GetComponent<RectTransform>();
        dialog.Transform.SetParent(WindowLayer(), true);
        dialog.Transform.LocalScale = Vector3.One;
        if (rect is not null) rect.AnchoredPosition = Vector2.Zero;

        if (dialog.info.Alive()) dialog.info.Value = info ?? "";
        dialog.messTarget = target;
        dialog.messFunction = yesFunction ?? "";
        dialog.noFunction = nofunction ?? "";

        // Shown and hidden by scale, so the buttons keep their place in the layout.
        SetShown(dialog.ok, isTip);
        SetShown(dialog.yes, !isTip);
        SetShown(dialog.no, !isTip);
        return dialog;
    }

    /// <summary>Closes the open dialog, if any, without an answer.</summary>
    public static void ClearInfo()
    {
        if (sington is { } open) open.DestroyInfo();
    }

    /// <summary>Closes this dialog without an answer (it is gone at the end of the frame).</summary>
    public void DestroyInfo()
    {
        closed = true;
        if (IsDestroyed) return;
        // Hidden at once, so a dialog that replaces it is the only one drawn this frame.
        SceneObject.SetActive(false);
        World.Destroy(SceneObject);
    }

    /// <summary>The Yes (and OK) button: sends <see cref="messFunction"/>, then closes.</summary>
    public void OnYes() => Answer(messFunction);

    /// <summary>The No button: sends <see cref="noFunction"/> when it is set, then closes.</summary>
    public void OnNo() => Answer(noFunction);

    protected override void OnStart()
    {
        // A short pop on real time: dialogs also open over a paused game.
        if (body.Alive()) body.ScaleTo(Vector3.One, 0.22f).From(new Vector3(0.85f)).SetEase(Ease.OutBack).SetUpdate(true);
    }

    protected override void OnUpdate()
    {
        if (!IsOpen || !ReferenceEquals(sington, this)) return;
        if (Input.GetKeyDown(Key.Enter) || Input.GetKeyDown(Key.KeypadEnter)) OnYes();
        // Escape goes through the back key: a dialog is over every screen, so it answers first.
        else if (Input.BackPressed) BackKey.Offer(BackKeyRank.Dialog, this, IsShown(ok) ? OnYes : OnNo);
    }

    private void Answer(string method)
    {
        if (!IsOpen) return;
        closed = true;
        if (!string.IsNullOrEmpty(method))
        {
            if (messTarget.Alive()) messTarget.SendMessage(method, MessageReceiver.Required);
            else Log.Warning($"The dialog's answer {method} was not sent: the object that asked has gone.");
        }
        DestroyInfo();
    }

    /// <summary>The object named "FWindow" that holds dialogs; a scene without one gets a canvas of that name above its screens.</summary>
    public static Transform WindowLayer()
    {
        var layer = World.Find(WindowLayerName);
        if (layer is not null) return layer.Transform;
        var canvas = UiBuild.Canvas(WindowLayerName, DialogTemplate.WindowSortOrder);
        canvas.SceneObject.Layer = Layers.FWindow;
        return canvas;
    }

    private static void SetShown(SceneObject? button, bool shown)
    {
        if (button.Alive()) button.Transform.LocalScale = shown ? Vector3.One : Vector3.Zero;
    }

    private static bool IsShown(SceneObject? button) => button.Alive() && button.Transform.LocalScale != Vector3.Zero;
}
