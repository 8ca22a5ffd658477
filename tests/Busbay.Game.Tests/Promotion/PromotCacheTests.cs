/*
 * Checks how promotion files are named, saved, found and trimmed on disk. The naming tests need
 * only a resource record and compare GetCacheFileName with a literal, null meaning refusal. The
 * others call the static PromotCache methods, which work in CacheDir under the test's own dataDir,
 * then inspect the folder itself, since a returned path alone would not show a stray or
 * overwritten file. Touch prepares files with chosen ages for the trimming tests.
 */
using Busbay.Game.Promotion;
using Busbay.Game.Promotion.Protocol;
using Xunit;

namespace Busbay.Game.Tests.Promotion;

[Collection(PromotionCollection.Name)]
public sealed class PromotCacheTests : PromotionTest
{
    /// <summary>
    /// The cast from int is unchecked, so a number such as 9 can be put in the enum field although
    /// it names no type, which a refusal case needs.
    /// </summary>
    private static PromotResponseBodyResourceInfo Resource(int type, string? id, string? name)
        => new() { resource_type = (PromotResourceType)type, resource_id = id, name = name };

    /// <summary>
    /// "icon.final.png" with type 0 and id c9 gives 0_c9.png: only the part from the last dot
    /// survives. A name without a dot, such as banner, is appended whole, and letter case is kept.
    /// </summary>
    [Theory]
    [InlineData(4, "a17", "intro.mp4", "4_a17.mp4")]
    [InlineData(0, "c9", "icon.final.png", "0_c9.png")]
    [InlineData(2, "b5", "banner", "2_b5banner")]
    [InlineData(1, "x-1_y", "pic.JPG", "1_x-1_y.JPG")]
    public void Cache_names_are_type_id_and_the_extension_from_the_last_dot(int type, string id, string name, string expected)
        => Assert.Equal(expected, Resource(type, id, name).GetCacheFileName());

    [Theory]
    [InlineData(0, "../../escaped", "x.png")]  // the id climbs out
    [InlineData(0, "a", "/etc/passwd")]         // a name without a dot is taken whole: a path
    [InlineData(0, "a", "x./../y")]             // the extension holds separators
    [InlineData(0, "..", "x.png")]              // a parent-folder id
    [InlineData(0, "a\\b", "x.png")]            // a backslash
    [InlineData(0, "a b", "x.png")]             // a blank
    [InlineData(0, "", "x.png")]                // no id
    [InlineData(0, null, "x.png")]
    [InlineData(9, "a", "x.png")]               // no such type
    [InlineData(0, "a", "x.")]                  // ends with a dot
    [InlineData(0, "a", ".")]
    public void Names_from_hostile_server_data_are_refused(int type, string? id, string name)
        => Assert.Null(Resource(type, id, name).GetCacheFileName());

    [Fact]
    public void A_refused_name_is_never_written_and_never_found()
    {
        // Joined to the cache folder this name would land one level up, in dataDir/cache, which is
        // where the File.Exists check below looks.
        Assert.Equal("", PromotCache.SaveFileToCachesDir("../outside.png", [1, 2, 3], true));
        Assert.Equal("", PromotCache.CheckCachesDirFileExitPath("../settings.json"));
        Assert.False(File.Exists(Path.Combine(dataDir, "cache", "outside.png")));
        Assert.Empty(FilesUnder(dataDir));
    }

    [Fact]
    public void The_folder_lies_in_the_games_cache_folder_and_a_file_is_not_overwritten_without_the_flag()
    {
        Assert.Equal(Path.Combine(dataDir, "cache", "cachePromot") + "/", CacheDir);
        var path = PromotCache.SaveFileToCachesDir("0_a.png", [1, 2, 3], false);
        Assert.Equal(CacheDir + "0_a.png", path);
        // Without the flag an existing file still counts as success: its path comes back and the
        // new bytes are dropped.
        Assert.Equal(path, PromotCache.SaveFileToCachesDir("0_a.png", [9, 9], false));
        Assert.Equal([1, 2, 3], File.ReadAllBytes(path));
        PromotCache.SaveFileToCachesDir("0_a.png", [7], true);
        Assert.Equal([7], File.ReadAllBytes(path));
        Assert.Equal(["0_a.png"], FilesUnder(CacheDir)); // no temporary file is left behind
        Assert.True(PromotCache.CheckCachesDirFileExit("0_a.png"));
    }

    [Fact]
    public void Trimming_keeps_the_newest_of_each_kind_and_touches_nothing_it_did_not_name()
    {
        var start = DateTime.UtcNow.AddHours(-1);
        for (var i = 0; i < 12; i++) Touch($"4_v{i}.mp4", start.AddMinutes(i));
        for (var i = 0; i < 4; i++) Touch($"0_p{i}.png", start.AddMinutes(i));
        Touch("40_x.png", start);                  // no type is numbered 40: not a name this cache gives
        File.WriteAllText(CacheDir + "note.txt", "mine");
        Directory.CreateDirectory(CacheDir + "4_sub");
        File.WriteAllText(CacheDir + "4_sub/4_deep.mp4", "deep");
        var outside = Path.Combine(dataDir, "4_precious.mp4");
        File.WriteAllText(outside, "precious");
        // The link must be neither counted nor deleted: ranked by its own fresh time it would push
        // out 4_v2, and ranked by its target's old time it would be removed itself.
        File.CreateSymbolicLink(CacheDir + "4_link.mp4", outside);
        File.SetLastWriteTimeUtc(outside, start.AddDays(-30));

        // Twelve files of type 4 against a limit of 10 lose the two oldest, v0 and v1; four of
        // type 0 against 3 lose p0.
        PromotCache.ClaimCachesDirFiles(10, 3);

        var left = FilesUnder(CacheDir);
        Assert.DoesNotContain("4_v0.mp4", left);
        Assert.DoesNotContain("4_v1.mp4", left);
        Assert.Contains("4_v2.mp4", left);
        Assert.Contains("4_v11.mp4", left);
        Assert.Equal(["0_p1.png", "0_p2.png", "0_p3.png"], left.Where(f => f.StartsWith("0_", StringComparison.Ordinal)));
        Assert.Contains("40_x.png", left);
        Assert.Contains("note.txt", left);
        Assert.Contains(Path.Combine("4_sub", "4_deep.mp4"), left);
        Assert.True(File.Exists(outside));
        Assert.True(File.Exists(CacheDir + "4_link.mp4"));
    }

    [Fact]
    public void A_limit_of_zero_keeps_everything()
    {
        for (var i = 0; i < 3; i++) Touch($"4_v{i}.mp4", DateTime.UtcNow.AddMinutes(-i));
        PromotCache.ClaimCachesDirFiles(0, 0);
        Assert.Equal(3, FilesUnder(CacheDir).Count);
    }

    private void Touch(string name, DateTime written)
    {
        File.WriteAllBytes(CacheDir + name, [0]);
        // The time is set after the write, because writing stamps the file with the current time.
        File.SetLastWriteTimeUtc(CacheDir + name, written);
    }
}
