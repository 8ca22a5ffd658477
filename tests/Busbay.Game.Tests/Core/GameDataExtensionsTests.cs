/*
 * Tests the lookup helpers for records: index and key searches in a list, and type-level calls
 * that reach the loaded data through the record type's schema. The list tests build bare records
 * from a key, and Errors, from the GameTest base, shows which failed searches are logged and which
 * stay silent.
 */
using Busbay.Game.Core;
using Busbay.Game.Core.Data;
using Xunit;

namespace Busbay.Game.Tests.Core;

public sealed class GameDataExtensionsTests : GameTest
{
    private static LevelData Level(string key) => new(key);

    [Fact]
    public void GetElementIndex_skips_and_logs_empty_entries()
    {
        var list = new List<LevelData> { Level("a"), null!, Level("b") };

        Assert.Equal(2, list.GetElementIndex("b"));
        Assert.Equal(["Error : list[1] is null!"], Errors);
    }

    [Fact]
    public void GetElementIndex_with_an_empty_key_or_record_logs_and_returns_minus_one()
    {
        var list = new List<LevelData> { Level("a") };

        Assert.Equal(-1, list.GetElementIndex(""));
        Assert.Equal(-1, list.GetElementIndex(new LevelData()));
        Assert.Equal(-1, list.GetElementIndex("zz"));
        // A second object with key "a" is found at 0, so records match by key and not by identity;
        // the miss on "zz" logs nothing, which leaves two errors for the two empty keys.
        Assert.Equal(0, list.GetElementIndex(Level("a")));
        Assert.Equal(["Data Key is null", "Data Key is null"], Errors);
    }

    [Fact]
    public void TryGetCustom_on_a_list_finds_by_key()
    {
        var b = Level("b");
        var list = new List<LevelData> { Level("a"), b };

        Assert.True(list.TryGetCustom("b", out var found));
        Assert.Same(b, found);
        Assert.Null(list.TryGetCustom("c"));
    }

    [Theory]
    [InlineData("level12", true)]
    [InlineData("level99", false)]
    public void ExistKey_reports_missing_keys(string key, bool exists)
    {
        Assert.Equal(exists, GameDataExtensions.ExistKey(key));
        Assert.Equal(exists ? [] : ["Null Item Of Target Key:" + key], Errors);
    }

    [Fact]
    public void Type_level_helpers_use_the_record_types_schema()
    {
        Assert.Equal(["Coin", "WatchAd", "CoinAndWatchAd", "Gift"], GameDataExtensions.GetKeysList<UnlockTypeData>());
        var items = GameDataExtensions.GetDataList<ItemData>();
        // Six cars with three lists of 5 parts make 6 * 15 = 90 items.
        Assert.Equal(6 * 15, items.Count);
        Assert.Equal("car1_Paint1", items[0].Key);
        // An unknown key is dropped, so the result can be shorter than the key list passed in.
        Assert.Equal(["car1", "car3"], GameDataExtensions.GetDataList<CarData>(["car1", "nope", "car3"]).GetKeysList());
        Assert.Null(GameDataExtensions.TryGetCustom<CarData>("nope"));
        Assert.True(GameDataExtensions.IsNullOrEmpty(null));
    }
}
