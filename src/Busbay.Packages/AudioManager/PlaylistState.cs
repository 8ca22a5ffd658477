namespace Busbay.Packages.AudioManager;

/// <summary>Where the playlist controller stands.</summary>
public enum PlaylistState
{
    Stopped,
    Playing,
    Paused,
}
