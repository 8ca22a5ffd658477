using Busbay.Game.Services;

namespace Busbay.Game.Promotion;

/// <summary>
/// The more-games button. This part holds the one way screens open more games, which the exit
/// dialog uses; the button itself (its looks by readiness and its click) comes with the
/// promotion client's views.
/// </summary>
public partial class MoreGameButton
{
    /// <summary>Asks the services facade to open more games: the publisher's page, or the chosen more-games view.</summary>
    public static void OpenMoreGames(bool publisherPageFlag, MoreGameDialogType dialogType, string keyWrod)
        => SDKManager.Instance()?.OpenMoreGames(publisherPageFlag, dialogType, keyWrod);
}
