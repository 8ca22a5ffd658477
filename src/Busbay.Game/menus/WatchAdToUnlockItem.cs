using System.Numerics;
using Busbay.Engine.Assets;
using Busbay.Engine.Core;
using Busbay.Engine.Diagnostics;
using Busbay.Engine.Input;
using Busbay.Engine.Rendering;
using Busbay.Engine.Tweening;
using Busbay.Engine.UI;
using Busbay.Game.Services;
using Busbay.Game.UI;
using Busbay.Game.UI.Dialog;

namespace Busbay.Game.Menus;

/// <summary>
/// The unlock dialog of the garage items: a question with a coin button (the price) and a video
/// button. It answers its caller by sending a method name: the buy name for coins, the video name
/// once a rewarded video has been watched to the end. One is open at a time; it stays open while
/// its video plays and closes after either answer. Escape closes it without an answer.
/// </summary>
public sealed class WatchAdToUnlockItem : SDKComponent
{
    public const string TemplatePath = "WatchAdToUnlockItem";
    public const string NoAdText = InfoWindowsCtrl.notAdCheckinternet + ".";

    private static readonly RunLocal<WatchAdToUnlockItem?> open = new();

    public Text? info;
    public Text? itembuyText;
    [NotCopied] public SceneObject? messTarget;
    [NotCopied] public string buyFunction = "";
    [NotCopied] public string watchadFunction = "";
    public Image? buttonimage;
    public Sprite? noad;
    public Sprite? havead;

    /// <summary>The card, which pops up when the dialog opens.</summary>
    public Transform? body;

    // Set once the dialog has answered or closed, so a second press in the same frame does nothing.
    [NotCopied] private bool closed;

    /// <summary>The dialog now open; null once it has gone.</summary>
    public static WatchAdToUnlockItem? sington => open.Value.OrNull();

    /// <summary>
    /// Closes the open dialog and opens a new one under "FWindow" asking <paramref name="infoText"/>
    /// with <paramref name="itemText"/> on the coin button. Returns it; null when the template is missing.
    /// </summary>
    public static WatchAdToUnlockItem? AddInfo(SceneObject? target, string infoText, string itemText, string buyMethod, string watchMethod)
    {
        sington?.Close();
        var template = Content.Load<SceneObject>(TemplatePath);
        var made = template is null ? null : World.Instantiate(template);
        var dialog = made?.GetComponent<WatchAdToUnlockItem>();
        if (dialog is null)
        {
            if (made is not null) World.DestroyImmediate(made);
            Log.Error($"The unlock dialog template \"{TemplatePath}\" is missing; \"{infoText}\" was not asked.");
            return null;
        }
        open.Value = dialog;
        dialog.Transform.SetParent(InfoWindowsCtrl.WindowLayer(), true);
        dialog.Transform.LocalScale = Vector3.One;
        if (dialog.SceneObject.GetComponent<RectTransform>() is { } rect) rect.AnchoredPosition = Vector2.Zero;
        if (dialog.info.Alive()) dialog.info.Value = infoText ?? "";
        if (dialog.itembuyText.Alive()) dialog.itembuyText.Value = itemText ?? "";
        dialog.messTarget = target;
        dialog.buyFunction = buyMethod ?? "";
        dialog.watchadFunction = watchMethod ?? "";
        dialog.ShowAdState();
        return dialog;
    }

    /// <summary>True while the dialog waits for an answer.</summary>
    public bool IsOpen => !closed && !IsDestroyed;

    protected override void OnStart()
    {
        // On real time: the dialog may open over a paused game.
        if (body.Alive()) body.ScaleTo(Vector3.One, 0.22f).From(new Vector3(0.85f)).SetEase(Ease.OutBack).SetUpdate(true);
    }

    protected override void OnUpdate()
    {
        ShowAdState();
        // Over every screen, so it answers Escape first; a tip opened over it answers before it.
        if (IsOpen && Input.BackPressed && InfoWindowsCtrl.sington is not { IsOpen: true }) BackKey.Offer(BackKeyRank.Dialog, this, Close);
    }

    private void ShowAdState()
    {
        if (buttonimage.Alive()) buttonimage.Sprite = SDKManager.IsRewardAdReady() ? havead : noad;
    }

    /// <summary>The coin button: sends the buy method to the caller, then closes.</summary>
    public void OnBuy()
    {
        if (!IsOpen) return;
        closed = true;
        Send(buyFunction);
        Close();
    }

    /// <summary>The video button: plays a rewarded video for the dialog, or says that none is ready.</summary>
    public void OnWatchAd()
    {
        if (!IsOpen || string.IsNullOrEmpty(watchadFunction)) return;
        if (SDKManager.IsRewardAdReady()) SDKManager.Instance()?.WatchRewardAd(this);
        else InfoWindowsCtrl.AddInfo(null, NoAdText, "", true, "");
    }

    /// <summary>The video was watched to the end: sends the video method to the caller, then closes.</summary>
    public override void OnRewardAdCompleted()
    {
        if (!IsOpen) return;
        closed = true;
        Send(watchadFunction);
        Close();
    }

    /// <summary>Closes the dialog without an answer (it is gone at the end of the frame).</summary>
    public void Close()
    {
        closed = true;
        if (IsDestroyed) return;
        SceneObject.SetActive(false);
        World.Destroy(SceneObject);
    }

    private void Send(string method)
    {
        if (string.IsNullOrEmpty(method)) return;
        if (messTarget.Alive()) messTarget.SendMessage(method, MessageReceiver.Required);
        else Log.Warning($"The unlock dialog's answer {method} was not sent: the object that asked has gone.");
    }
}
