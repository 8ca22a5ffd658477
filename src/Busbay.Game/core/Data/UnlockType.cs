namespace Busbay.Game.Core.Data;

/// <summary>
/// The ways to unlock something. The member names equal the unlock-way record keys; a record
/// offers a way when its unlock-way key contains the member's name, and every way when it is empty.
/// </summary>
public enum UnlockType
{
    None = 0,
    Coin = 1,
    WatchAd = 3,
    CoinAndWatchAd = 5,
    Gift = 7,
}
