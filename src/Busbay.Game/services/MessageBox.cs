using Busbay.Engine.Assets;
using Busbay.Engine.Core;
using Busbay.Engine.Diagnostics;
using Busbay.Engine.Input;
using Busbay.Engine.UI;
using Busbay.Engine.UI.Controls;
using Busbay.Game.UI;

namespace Busbay.Game.Services;

/// <summary>
/// The services' one message box (template "MessageBox"): a message with one, two or three
/// buttons, each calling its own callback, and the rate-me star panel in the same box. The box
/// never closes itself: the caller's callback closes it (or fills it anew). On the desktop
/// Escape presses the box's way out: Close, else No, else OK; in the star panel, "maybe later".
/// </summary>
public sealed class MessageBox : Behaviour
{
    public const string TemplateName = "MessageBox";

    private static readonly RunLocal<MessageBox?> instance = new();

    public Button? okButton;
    public Text? okButtonText;
    [NotCopied] public Action? okAction;
    public Button? yesButton;
    public Text? yesButtonText;
    [NotCopied] public Action? yesAction;
    public Button? noButton;
    public Text? noButtonText;
    [NotCopied] public Action? noAction;
    public Button? cancelButton;
    [NotCopied] public Action? cancelAction;
    public Text? messageText;
    public Text? rateText;
    public SceneObject? messageBoxRoot;
    public SceneObject? starRoot;

    public static MessageBox? _instance => instance.Value.OrNull();

    /// <summary>The live box, else one active in the loaded scenes, else a new copy of the template (null without one).</summary>
    public static MessageBox? Instance()
    {
        if (instance.Value is { } live && live.Alive()) return live;
        var found = World.FindFirst<MessageBox>();
        if (found is not null) return instance.Value = found;
        var template = Content.Load<SceneObject>(TemplateName);
        var box = template is null ? null : World.Instantiate(template).GetComponent<MessageBox>();
        if (box is null)
        {
            Log.Error($"There is no template \"{TemplateName}\"; the message box can't be shown.");
            return null;
        }
        return instance.Value = box;
    }

    public static void ShowTip(string message, string ok, Action? okCallBackAction) => Instance()?.Show(message, ok, okCallBackAction, "", null, null);

    public static void ShowYesNoDialog(string message, string yes, Action? yesCallBackAction, string no, Action? noCallBackAction)
        => Instance()?.Show(message, yes, yesCallBackAction, no, noCallBackAction, null);

    public static void ShowOptions(string message, string option1, Action? option1CallBackAction, string option2, Action? option2CallBackAction, Action? cancelCallBackAction)
        => Instance()?.Show(message, option1, option1CallBackAction, option2, option2CallBackAction, cancelCallBackAction);

    /// <summary>Turns the box into its star panel.</summary>
    public static void ShowRatepanel(string ratestring)
    {
        var box = Instance();
        if (box is null) return;
        if (box.rateText.Alive()) box.rateText.Value = "Show your love by giving " + ratestring + " 5 stars! Or tell us what do you think.";
        SetActive(box.messageBoxRoot, false);
        SetActive(box.starRoot, true);
    }

    /// <summary>Destroys the live box; the next <see cref="Instance"/> makes another.</summary>
    public static void CloseMessageBox()
    {
        if (_instance is { } box) World.Destroy(box.SceneObject);
        instance.Value = null;
    }

    /// <summary>Fills the box and shows it: one button when <paramref name="no"/> is empty, else two; a close button with a close callback.</summary>
    public void Show(string message, string yes, Action? yesCallBackAction, string? no, Action? noCallBackAction, Action? closeCallBackAction)
    {
        if (messageText.Alive()) messageText.Value = message ?? "";
        SetActive(cancelButton?.SceneObject, closeCallBackAction is not null);
        cancelAction = closeCallBackAction;
        if (string.IsNullOrEmpty(no))
        {
            SetActive(noButton?.SceneObject, false);
            SetActive(yesButton?.SceneObject, false);
            noAction = yesAction = null;
            SetActive(okButton?.SceneObject, true);
            if (okButtonText.Alive()) okButtonText.Value = yes ?? "";
            okAction = yesCallBackAction;
        }
        else
        {
            SetActive(noButton?.SceneObject, true);
            if (noButtonText.Alive()) noButtonText.Value = no;
            noAction = noCallBackAction;
            SetActive(yesButton?.SceneObject, true);
            if (yesButtonText.Alive()) yesButtonText.Value = yes ?? "";
            yesAction = yesCallBackAction;
            SetActive(okButton?.SceneObject, false);
            okAction = null;
        }
        SceneObject.SetActive(true);
    }

    /// <summary>The handler of all four buttons: the pressed one's callback runs, if it has one.</summary>
    public void OnButtonClick(Button? evt)
    {
        InvokeAction(evt, okButton, okAction);
        InvokeAction(evt, yesButton, yesAction);
        InvokeAction(evt, noButton, noAction);
        InvokeAction(evt, cancelButton, cancelAction);
    }

    public bool InvokeAction(Button? evt, Button? targetButton, Action? targetAction)
    {
        if (evt is not null && ReferenceEquals(evt, targetButton)) targetAction?.Invoke();
        return true;
    }

    // What the template's buttons call (each passes itself on).
    public void OnOk() => OnButtonClick(okButton);

    public void OnYes() => OnButtonClick(yesButton);

    public void OnNo() => OnButtonClick(noButton);

    public void OnCancel() => OnButtonClick(cancelButton);

    protected override void OnUpdate()
    {
        if (Input.BackPressed) BackKey.Offer(BackKeyRank.Dialog, this, Escape);
    }

    private void Escape()
    {
        if (starRoot.Alive() && starRoot.ActiveSelf && starRoot.GetComponentInChildren<StarHandler>(true) is { } stars) stars.MaybeClicked();
        else if (Shown(cancelButton)) OnCancel();
        else if (Shown(noButton)) OnNo();
        else if (Shown(okButton)) OnOk();
    }

    private static bool Shown(Button? b) => b.Alive() && b.SceneObject.ActiveSelf;

    private static void SetActive(SceneObject? o, bool on)
    {
        if (o.Alive() && o.ActiveSelf != on) o.SetActive(on);
    }
}
