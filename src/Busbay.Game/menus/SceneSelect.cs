using Busbay.Engine.Core;
using Busbay.Engine.Input;
using Busbay.Engine.Mathematics;
using Busbay.Engine.UI;
using Busbay.Engine.UI.Controls;
using Busbay.Game.Core;
using Busbay.Game.Core.Data;
using Busbay.Game.UI;
using Busbay.Game.UI.Dialog;
using Busbay.Game.UI.Paging;

namespace Busbay.Game.Menus;

/// <summary>
/// The map selection screen ("SceneSelect"): one card per map in a swipe pager; the card in the
/// middle is the current one. Its enter button is live only for a map the player owns, and
/// entering stores the map as the player's and goes on to the garage.
/// </summary>
public sealed class SceneSelect : Behaviour
{
    public const string SceneName = "SceneSelect";
    public const string NextScene = "Garage";
    public const string BackScene = "Cover";

    public PageSelect? page;
    public Text? info;
    public List<SceneButton> list = new();
    [NotCopied] public SceneButton? nowScene;
    public Image? nextButtonImage;
    public Button? nextButton;

    // Whether a dialog was open last frame: the Enter that answers a dialog must not also enter the map.
    [NotCopied] private bool dialogWasOpen;

    protected override void OnStart()
    {
        var keys = Main.Sington().GetKeysBySchema(SceneData.SchemaName) ?? new List<string>();
        for (var i = 0; i < list.Count && i < keys.Count; i++)
            if (list[i].Alive()) list[i].LoadData(keys[i]);
        var center = NotificationCenter.DefaultCenter;
        center.AddObserver(this, "FreashInfo");
        center.AddObserver(this, "FreashSceneChoose");
    }

    protected override void OnUpdate()
    {
        foreach (var card in list)
            if (card.Alive()) card.isNow = false;
        if (page.Alive() && list.Count > 0)
        {
            var index = page.GetClampNowPage;
            nowScene = index < list.Count ? list[index] : null;
        }
        if (nowScene.Alive())
        {
            var owned = nowScene.Owned;
            if (nextButtonImage.Alive()) nextButtonImage.Color = owned ? Color.White : new Color(0.5f, 0.5f, 0.5f, 1f);
            if (nextButton.Alive()) nextButton.Interactable = owned;
            nowScene.isNow = true;
        }

        DrawNearestLast();

        // On the desktop Enter enters the map in the middle; Escape goes back to the title,
        // unless an open dialog (which ranks higher) takes the press.
        var dialogOpen = InfoWindowsCtrl.sington is { IsOpen: true };
        if (Input.GetKeyDown(Key.Enter) && !dialogOpen && !dialogWasOpen) OnNext();
        dialogWasOpen = dialogOpen;
        if (Input.BackPressed) BackKey.Offer(BackKeyRank.Screen, this, OnBack);
    }

    /// <summary>Cards nearer the middle are drawn over those further out, so the current card is never under its neighbours.</summary>
    private void DrawNearestLast()
    {
        var order = list.Where(c => c.Alive() && c.Transform.Parent is not null).OrderByDescending(c => c.distancePercent).ToList();
        var first = order.Count == 0 ? 0 : order.Min(c => c.Transform.Parent!.GetSiblingIndex());
        for (var i = 0; i < order.Count; i++)
        {
            var holder = order[i].Transform.Parent!;
            if (holder.GetSiblingIndex() != first + i) holder.SetSiblingIndex(first + i);
        }
    }

    /// <summary>Enters the current map when the player owns it; a locked one shakes its unlock buttons instead.</summary>
    public void OnNext()
    {
        if (!nowScene.Alive() || nowScene.data is null) return;
        if (!nowScene.Owned)
        {
            nowScene.OnClick();
            return;
        }
        Main.Sington().GetUserData().nowScene = nowScene.data.Key;
        Loading.LoadScene(NextScene, Loading.SceneName);
    }

    public void OnBack() => ChangeScene.StartChange(BackScene, 2f);

    /// <summary>After a purchase: turns the pager to the card of the player's map.</summary>
    public void FreashSceneChoose()
    {
        if (!page.Alive()) return;
        var key = Main.Sington().GetUserData().nowScene;
        for (var i = 0; i < list.Count; i++)
        {
            if (!list[i].Alive() || list[i].data is null) continue;
            if (list[i].data!.Key == key)
            {
                page.SetNowPage(i);
                return;
            }
        }
    }

    /// <summary>Shows the description of the map of the card that sent the notification.</summary>
    public void FreashInfo(Notification notification)
    {
        if (notification.sender is SceneButton { data: { } map } && info.Alive()) info.Value = map.info;
    }
}
