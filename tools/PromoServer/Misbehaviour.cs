namespace Busbay.Tools.PromoServer;

/// <summary>The ways the server can be told to go wrong, alone or together.</summary>
[Flags]
public enum Misbehaviour
{
    None = 0,
    /// <summary>Every signature counts as wrong (HTTP 403, code "1003").</summary>
    WrongSignature = 1 << 0,
    /// <summary>The enable-flag request is refused with code "2001".</summary>
    Refuse2001 = 1 << 1,
    /// <summary>Every reply and file waits <see cref="PromoServerOptions.SlowSeconds"/> before it is sent.</summary>
    Slow = 1 << 2,
    /// <summary>Replies promise more bytes than they send, then the connection closes.</summary>
    Truncated = 1 << 3,
    /// <summary>Replies and files are far larger than any sane limit.</summary>
    Huge = 1 << 4,
    /// <summary>Resource records carry MD5 values that do not match the files.</summary>
    BadMd5 = 1 << 5,
    /// <summary>Resource records carry ids, names and addresses meant to escape the cache or reach local files.</summary>
    HostileNames = 1 << 6,
    /// <summary>Replies are not valid JSON.</summary>
    MalformedJson = 1 << 7,
    /// <summary>Files are answered 403 with an "&lt;Expires&gt;" body, as an expired address is.</summary>
    ExpiredFiles = 1 << 8,
    /// <summary>The enable flag says promotion is off.</summary>
    PromotionOff = 1 << 9,
    /// <summary>Requests with a wrong path or method, or without the signed query, as an error page.</summary>
    ServerError = 1 << 10,
}
