namespace Busbay.Game.Promotion;

/// <summary>Where the download of one promotion resource stands.</summary>
public enum PromotResourceInfoLoaderState
{
    None = 0,
    InRequesting = 1,
    Success = 2,
    Failed = 3,
    /// <summary>Admitted but waiting: in the waiting queue, or waiting out a retry delay.</summary>
    DelayInRequesting = 4,
}
