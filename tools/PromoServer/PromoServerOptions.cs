namespace Busbay.Tools.PromoServer;

/// <summary>How the development server is set up.</summary>
public sealed class PromoServerOptions
{
    /// <summary>The port on 127.0.0.1; 0 picks a free one.</summary>
    public int Port { get; set; }

    /// <summary>The application key the client must send (32 lowercase hexadecimal digits by convention).</summary>
    public string AppKey { get; set; } = "0123456789abcdef0123456789abcdef";

    /// <summary>The application secret the signatures are made with.</summary>
    public string AppSecret { get; set; } = "fedcba9876543210fedcba9876543210";

    /// <summary>How many promoted games the active list holds.</summary>
    public int PromotedGames { get; set; } = 6;

    /// <summary>How many other (inactive) games the pages hold in all.</summary>
    public int InactiveGames { get; set; } = 12;

    /// <summary>Games per inactive page.</summary>
    public int PageSize { get; set; } = 5;

    /// <summary>Which promoted games (by index) are marked as usable for interstitials; none marked means all may be.</summary>
    public int[] InterstitialGames { get; set; } = [0, 2, 4];

    /// <summary>Seconds a reply waits under <see cref="Misbehaviour.Slow"/>.</summary>
    public double SlowSeconds { get; set; } = 30;

    /// <summary>Largest accepted difference between a request's timestamp and the server's clock.</summary>
    public int TimestampWindowSeconds { get; set; } = 600;

    /// <summary>What goes wrong, if anything; may be changed while the server runs.</summary>
    public Misbehaviour Misbehave { get; set; }

    /// <summary>Path beginnings the misbehaviour is limited to (such as "/files/" or "/statistic/"); null for every path.</summary>
    public string[]? MisbehaveOnly { get; set; }

    /// <summary>The misbehaviour that applies to a path.</summary>
    public Misbehaviour MisbehaviourFor(string path)
        => MisbehaveOnly is null || MisbehaveOnly.Any(p => path.StartsWith(p, StringComparison.Ordinal)) ? Misbehave : Misbehaviour.None;
}
