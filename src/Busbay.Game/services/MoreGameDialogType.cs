namespace Busbay.Game.Services;

/// <summary>How more games are shown: the promotion client's tabbed window, or the full-screen list.</summary>
public enum MoreGameDialogType
{
    TapSperatorMoreGame = 0,
    SplashMoreGameList = 1,
}
