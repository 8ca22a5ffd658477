using Busbay.Engine.Core;
using Busbay.Engine.Input;
using Busbay.Engine.Rendering;
using Busbay.Engine.UI;
using Busbay.Game.Core;
using Busbay.Game.Gameplay.Level;
using Busbay.Game.Menus;
using Busbay.Game.UI;
using Busbay.Game.UI.Dialog;

namespace Busbay.Game.DevTools;

/// <summary>
/// The widget gallery's own behaviour: opens the message dialogs, shows what they answered, adds
/// coins for the counter and rows for the list. With the demo variable set to "yesno" or "ok" it
/// opens that dialog by itself a second after start, for the screen check. Escape goes back to
/// the title.
/// </summary>
public sealed class WidgetGallery : Behaviour
{
    public const string YesNoQuestion = "Buy the double-decker for 12,500 coins?";
    public const string Notice = "Every widget on this page runs on real time, so it keeps moving while the game is paused.";

    public Text? status;
    public Text? listNote;
    public Transform? listContent;
    [NotCopied] public int rows;
    [NotCopied] public int requests;

    /// <summary>Makes the next row of the list (the gallery's builder sets it).</summary>
    [NotCopied] public Action<Transform, int>? addRow;

    protected override void OnStart()
    {
        var demo = Environment.GetEnvironmentVariable(GameplayScenes.DemoVariable);
        if (demo == "yesno") Invoke(nameof(AskYesNo), 1f);
        else if (demo == "ok") Invoke(nameof(ShowNotice), 1f);
    }

    protected override void OnUpdate()
    {
        // Escape leaves for the title, unless a dialog (which ranks higher) takes the press.
        if (Input.BackPressed) BackKey.Offer(BackKeyRank.Screen, this, () => FadeEffect.DoChangeScene(Cover.SceneName, 0.4f, 0f));
    }

    public void AskYesNo() => InfoWindowsCtrl.AddInfo(SceneObject, YesNoQuestion, nameof(OnBuyYes), false, nameof(OnBuyNo));

    public void ShowNotice() => InfoWindowsCtrl.AddInfo(SceneObject, Notice, nameof(OnNoticeClosed), true, "");

    public void OnBuyYes() => Say("The dialog answered Yes.");

    public void OnBuyNo() => Say("The dialog answered No.");

    public void OnNoticeClosed() => Say("The notice was closed with OK.");

    public void AddCoins()
    {
        Main.Sington().GetUserData().money += 1250;
        Say("1,250 coins added; the counter shows them within half a second.");
    }

    /// <summary>The list's "more content" request: ten more rows.</summary>
    public void LoadMoreRows()
    {
        requests++;
        if (listContent.Alive() && addRow is not null)
            for (var i = 0; i < 10; i++) addRow(listContent, ++rows);
        if (listNote.Alive()) listNote.Value = requests == 1 ? "Pulled past the end: 10 more rows." : $"Pulled past the end again: 10 more rows ({requests} loads).";
    }

    private void Say(string line)
    {
        if (status.Alive()) status.Value = line;
    }
}
