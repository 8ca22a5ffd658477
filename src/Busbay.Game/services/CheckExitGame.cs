using Busbay.Engine.Core;
using Busbay.Engine.Diagnostics;
using Busbay.Engine.Input;
using Busbay.Engine.Scenes;
using Busbay.Game.Promotion;
using Busbay.Game.UI;

namespace Busbay.Game.Services;

/// <summary>
/// Opens the exit dialog when the player presses Escape on a screen that has nothing else to do
/// with it (it offers at the screen rank, so anything open answers first). At most one dialog at
/// a time; none during loading or while a more-games view is up. An interstitial may come first.
/// </summary>
public sealed class CheckExitGame : Behaviour
{
    public bool showAdaBeforeDialog = true;
    public SceneObject? exitGameTemplate;
    [NotCopied] public SceneObject? exitGameInstance;

    protected override void OnUpdate()
    {
        if (exitGameTemplate is null)
        {
            Log.Error($"'{SceneObject.Name}' has no exit dialog template; Escape does nothing here.", this);
            return;
        }
        if (!Input.BackPressed || SceneDirector.ActiveSceneName.Contains("Loading", StringComparison.Ordinal) || exitGameInstance.Alive()) return;
        if (PromotSystemManagers.UnSafeInstance?.InShowingPromotMoregames() == true || PromotMoreGamesList.IsOnScreen) return;
        BackKey.Offer(BackKeyRank.Screen, this, Open);
    }

    private void Open()
    {
        if (showAdaBeforeDialog) SDKManager.ShowInterstitialAdByCheckAllAdTypes(false, "", true);
        exitGameInstance = World.Instantiate(exitGameTemplate!);
        exitGameInstance.Name = "ExitGame";
    }
}
