namespace Busbay.Packages.Ads;

/// <summary>
/// Draws what the local ads provider shows: a full-screen card over everything, and the banner in
/// the screen's one banner slot. The game implements it with its own screens and content; the
/// player's answers go back through <see cref="LocalAdShow.Close"/> and the click methods.
/// </summary>
public interface ILocalAdPresenter
{
    /// <summary>Puts the card of <paramref name="show"/> on screen; it reads the show every frame for its countdown.</summary>
    void ShowFullScreen(LocalAdShow show);

    /// <summary>Takes the card of <paramref name="show"/> off the screen.</summary>
    void HideFullScreen(LocalAdShow show);

    /// <summary>Shows the banner strip of the given size at the given edge.</summary>
    void ShowBanner(AdsBannerSize size, AdsBannerPosition position);

    void HideBanner();
}
