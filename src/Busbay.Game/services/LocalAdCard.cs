using System.Globalization;
using System.Numerics;
using Busbay.Engine.Core;
using Busbay.Engine.Input;
using Busbay.Engine.UI;
using Busbay.Engine.UI.Controls;
using Busbay.Game.Core;
using Busbay.Game.UI;
using Busbay.Packages.Ads;

namespace Busbay.Game.Services;

/// <summary>
/// A full-screen card of the local ads provider while it is up: the game's time stands still, the
/// countdown runs on real time, and its button (or Escape, which it hears before anything under
/// it) closes the card once it may. A rewarded video closed before its end earns nothing; the
/// button says so.
/// </summary>
public sealed class LocalAdCard : Behaviour
{
    [NotCopied] public LocalAdShow? show;
    public Text? status;
    public RectTransform? progress;
    public float progressWidth = 400;
    public RectTransform? bus;
    public Button? closeButton;
    public Text? closeLabel;
    public Image? closePanel;

    protected override void OnCreate() => TimeManager.FreezeTime(SceneObject);

    protected override void OnDestroyed() => TimeManager.UnFreezeTime(SceneObject);

    protected override void OnUpdate() => Refresh();

    // Drawn over every screen and dialog: one press only ever reaches the card.
    protected override void OnLateUpdate()
    {
        if (Input.BackPressed) BackKey.Offer(BackKeyRank.Advert, this, OnCloseButton);
    }

    public void OnCloseButton() => show?.Close();

    public void OnContentClick() => show?.Click();

    /// <summary>Brings the countdown, the progress and the button up to the show's time.</summary>
    public void Refresh()
    {
        if (show is null) return;
        var seconds = ((int)Math.Ceiling(show.Remaining)).ToString(CultureInfo.InvariantCulture);
        string line, button;
        bool go;
        if (show.Kind == LocalAdKind.Interstitial)
        {
            line = show.CanClose ? "" : "You can close this in " + seconds + " s";
            button = show.CanClose ? "Close" : seconds;
            go = show.CanClose;
        }
        else
        {
            line = show.Finished ? "Reward earned!" : "Reward in " + seconds + " s";
            button = show.Finished ? "Collect" : "Close";
            go = show.Finished;
        }
        if (status.Alive() && status.Value != line) status.Value = line;
        if (closeLabel.Alive() && closeLabel.Value != button) closeLabel.Value = button;
        if (closePanel.Alive()) closePanel.Color = go ? UiBuild.Go : new Busbay.Engine.Mathematics.Color(0.32f, 0.35f, 0.42f);
        if (closeButton.Alive()) closeButton.Interactable = show.CanClose;

        var t = show.Duration > 0 ? (float)Math.Clamp(show.Elapsed / show.Duration, 0, 1) : 1f;
        if (progress.Alive()) progress.SizeDelta = new Vector2(progressWidth * t, progress.SizeDelta.Y);
        // The "video": the bus drives across its road while the countdown runs.
        if (bus.Alive() && show.Kind == LocalAdKind.RewardedVideo) bus.AnchoredPosition = new Vector2(-80 + 160 * t, bus.AnchoredPosition.Y);
    }
}
