using System.Security.Cryptography;

namespace Busbay.Tools.PromoServer;

/// <summary>
/// The games the server promotes and their files: a few promoted games and a longer list of
/// other games, each with an icon, an interstitial picture, a full-screen picture and a short video.
/// </summary>
public sealed class PromoCatalog
{
    /// <summary>One resource type the catalogue offers per game: its number and file name.</summary>
    private static readonly (int Type, string Name)[] Kinds = [(0, "icon.png"), (1, "interstitial.png"), (3, "fullscreen.png"), (4, "clip.y4m")];

    public PromoCatalog(PromoServerOptions options)
    {
        for (var i = 0; i < options.PromotedGames; i++)
            Promoted.Add(MakeGame($"g{i:00}", i == 1 ? "Bus &amp; Coach Rally" : $"Busbay Route {i + 1}", i, options.InterstitialGames.Contains(i)));
        for (var j = 0; j < options.InactiveGames; j++)
            Inactive.Add(MakeGame($"u{j:00}", $"Busbay Classic {j + 1}", 100 + j, false));
    }

    public List<Game> Promoted { get; } = new();

    public List<Game> Inactive { get; } = new();

    /// <summary>The files by their name under /files/.</summary>
    public Dictionary<string, byte[]> Files { get; } = new(StringComparer.Ordinal);

    public Game? Find(string? gameId) => Promoted.Concat(Inactive).FirstOrDefault(g => g.Id == gameId);

    private Game MakeGame(string id, string name, int seed, bool interstitial)
    {
        var game = new Game(id, name, seed % 2 == 0 ? "" : "0.99", $"com.busbay.promo.{id}", interstitial);
        foreach (var (type, fileName) in Kinds)
        {
            var bytes = type switch
            {
                0 => PromoFiles.Picture(seed, 64, 64),
                1 => PromoFiles.Picture(seed + 1, 160, 240),
                3 => PromoFiles.Picture(seed + 2, 320, 180),
                _ => PromoFiles.Video(seed, 96, 54, 20),
            };
            var file = $"{id}_{fileName}";
            Files[file] = bytes;
            game.Resources.Add(new Resource($"{id}r{type}", type, fileName, bytes.Length.ToString(), Convert.ToHexStringLower(MD5.HashData(bytes)), file));
        }
        return game;
    }

    /// <summary>One game of the catalogue.</summary>
    public sealed record Game(string Id, string Name, string Price, string Package, bool Interstitial)
    {
        public List<Resource> Resources { get; } = new();
    }

    /// <summary>One file of a game: the record fields the protocol sends, and the file's name under /files/.</summary>
    public sealed record Resource(string Id, int Type, string Name, string Size, string Md5, string File);
}
