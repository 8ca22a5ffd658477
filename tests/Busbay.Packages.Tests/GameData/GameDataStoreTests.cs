/*
 * Tests the game data store from JSON text to typed records, with preferences in memory and the
 * log captured. A test first initialises the store, then reads raw fields through Data or builds
 * TestRecord objects through TryGetCustom, which lays saved values over the file's defaults. The
 * store is static and remembers the outcome of its first initialisation, so a test that needs a
 * second real start has to call Reset. Saved values are found under the record key, an underscore
 * and the field name, such as "a_count".
 */
using Busbay.Engine.Hosting;
using Busbay.Engine.Mathematics;
using Busbay.Engine.Saving;
using Busbay.Packages.GameData;
using Xunit;

namespace Busbay.Packages.Tests.GameData;

public sealed class GameDataStoreTests : IDisposable
{
    /// <summary>
    /// Key "b" comes before "a" to tell file order from sorted order, and its link and list name
    /// records that appear later in the file. Record "c" has no fields at all, which is also valid.
    /// </summary>
    private const string Valid = """
        {
          "schemas": {
            "Thing": { "count": "int", "ratio": "float", "on": "bool", "label": "string", "tint": "color", "link": "ref:Thing", "parts": "list:Thing" }
          },
          "records": [
            { "key": "b", "schema": "Thing", "fields": { "count": 2, "ratio": 0.5, "on": true, "label": "bee", "tint": { "r": 1, "g": 0.5, "b": 0, "a": 1 }, "link": "a", "parts": ["a", "c"] } },
            { "key": "a", "schema": "Thing", "fields": { "count": 1 } },
            { "key": "c", "schema": "Thing", "fields": {} }
          ]
        }
        """;

    private readonly EngineHost host = new();
    private readonly LogCapture log = new();

    /// <summary>
    /// Field initializers run before this body, so the host already exists when preferences are
    /// switched to memory.
    /// </summary>
    public GameDataStoreTests() => Prefs.UseInMemory();

    public void Dispose()
    {
        log.Dispose();
        host.Dispose();
    }

    [Fact]
    public void Valid_file_gives_typed_defaults_and_keys_in_file_order()
    {
        Assert.True(GameDataStore.InitFromText(Valid));
        Assert.Equal(["b", "a", "c"], GameDataStore.GetKeysBySchema("Thing"));
        // An unknown schema gives null and not an empty list.
        Assert.Null(GameDataStore.GetKeysBySchema("Other"));

        var b = GameDataStore.Data["b"];
        Assert.Equal("Thing", b.Schema);
        Assert.True(b.TryGetInt("count", out var count) && count == 2);
        Assert.True(b.TryGetFloat("ratio", out var ratio) && ratio == 0.5f);
        Assert.True(b.TryGetBool("on", out var on) && on);
        Assert.True(b.TryGetColor("tint", out var tint) && tint == new Color(1, 0.5f, 0, 1));
        Assert.True(b.TryGetKeyList("parts", out var parts) && parts.SequenceEqual(["a", "c"]));
        // Asking for a field as the wrong type returns false. It isn't logged as an error, as the
        // empty error list below shows.
        Assert.False(b.TryGetInt("label", out _));
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void A_second_start_is_a_no_op_that_reports_the_first_result()
    {
        Assert.True(GameDataStore.InitFromText(Valid));
        // This text is valid but has no records. A count still at 3 shows that it was ignored, and
        // the true returned is the first start's result.
        Assert.True(GameDataStore.InitFromText("""{ "schemas": {}, "records": [] }"""));
        Assert.Equal(3, GameDataStore.Data.Count);
    }

    /// <summary>
    /// Each row breaks one rule and names the part of the message that must locate it: a line and
    /// column for broken JSON, or a path such as records[0] ("a").fields.count for a value that
    /// breaks the schema.
    /// </summary>
    [Theory]
    [InlineData("""{ "schemas": { "Thing": { "count": "int" } }, "records": [ { "key": "a" "schema": "Thing" } ] }""", "not valid JSON at line 1, column")]
    [InlineData("""{ "schemas": { "Thing": { "count": "int" } }, "records": [ { "key": "a", "schema": "Thing", "fields": { "count": "two" } } ] }""", "at records[0] (\"a\").fields.count: expected a whole number")]
    [InlineData("""{ "schemas": { "Thing": { "count": "int" } }, "records": [ { "key": "a", "schema": "Thing", "fields": { "count": 2.5 } } ] }""", "fields.count: expected a whole number")]
    [InlineData("""{ "schemas": { "Thing": { "count": "int" } }, "records": [ { "key": "a", "schema": "Thing", "fields": { "cuont": 2 } } ] }""", "schema \"Thing\" has no field \"cuont\"")]
    [InlineData("""{ "schemas": { "Thing": { "count": "int" } }, "records": [ { "key": "a", "schema": "Thing", "fields": {} }, { "key": "a", "schema": "Thing", "fields": {} } ] }""", "at records[1] (\"a\"): the key \"a\" is used by an earlier record too")]
    [InlineData("""{ "schemas": { "Thing": { "count": "int" } }, "records": [ { "key": "a", "schema": "Nope", "fields": {} } ] }""", "unknown schema \"Nope\"")]
    [InlineData("""{ "schemas": { "Thing": { "link": "ref:Gone" } }, "records": [] }""", "at schemas.Thing.link: refers to the unknown schema \"Gone\"")]
    [InlineData("""{ "schemas": { "Thing": { "tint": "color" } }, "records": [ { "key": "a", "schema": "Thing", "fields": { "tint": { "r": 1, "g": 1, "b": 1 } } } ] }""", "a colour needs the number \"a\"")]
    [InlineData("""{ "schemas": { "Thing": { "parts": "list:Thing" } }, "records": [ { "key": "a", "schema": "Thing", "fields": { "parts": ["a", 3] } } ] }""", "fields.parts[1]: expected a record key")]
    [InlineData("""[1, 2]""", "at the top level")]
    public void Malformed_file_gives_one_error_with_its_position_and_an_empty_store(string json, string expected)
    {
        Assert.False(GameDataStore.InitFromText(json, "gde_data"));

        // A bad file must give exactly one error, however much of it could not be read.
        var error = Assert.Single(log.Errors);
        Assert.Contains("Game data 'gde_data' is malformed", error);
        Assert.Contains(expected, error);
        // Nothing from a malformed file is kept, not even records that came before the fault, such
        // as the first "a" in the duplicate-key row.
        Assert.Empty(GameDataStore.Data);
        Assert.Null(GameDataStore.GetKeysBySchema("Thing"));
        // The failed start is remembered too: this call returns false without trying again, so the
        // error count stays at one.
        Assert.False(GameDataStore.Init("gde_data", false));
        Assert.Single(log.Errors);
    }

    [Fact]
    public void Lookup_builds_references_and_lists_as_new_records_with_their_own_saved_values()
    {
        GameDataStore.InitFromText(Valid);
        // The file gives "a" a count of 1. The saved 10 wins, even though "a" is reached only
        // through the link of "b".
        Prefs.SetInt("a_count", 10);

        Assert.True(GameDataStore.TryGetCustom<TestRecord>("b", out var b));
        Assert.Equal("a", b.link.Key);
        Assert.Equal(10, b.link.count);
        Assert.Equal(["a", "c"], b.parts.Select(p => p.Key));
        // The link and the first list entry both have the key "a" but are separate objects, so a
        // change to one in memory isn't seen through the other.
        Assert.NotSame(b.link, b.parts[0]);
    }

    [Fact]
    public void Missing_key_yields_an_empty_key_record_with_the_saved_values_of_that_key_and_an_error()
    {
        GameDataStore.InitFromText(Valid);
        // No record has the key "zz", yet a value is saved for it. The lookup returns false and a
        // usable record with this value but an empty Key.
        Prefs.SetInt("zz_count", 7);

        Assert.False(GameDataStore.TryGetCustom<TestRecord>("zz", out var record));
        Assert.Equal("", record.Key);
        Assert.Equal(7, record.count);
        Assert.Contains(log.Errors, e => e.Contains("TestRecord") && e.Contains("'zz'"));
    }

    [Fact]
    public void A_stored_reference_to_another_key_replaces_the_default_and_a_stored_list_rebuilds_the_list()
    {
        GameDataStore.InitFromText(Valid);
        // The file's defaults for "b" are link "a" and parts "a" and "c". The stored list replaces
        // the default list as a whole and isn't merged with it.
        Prefs.SetString("b_link", "c");
        SavedFields.WriteKeyList("b_parts", ["c"]);

        GameDataStore.TryGetCustom<TestRecord>("b", out var b);

        Assert.Equal("c", b.link.Key);
        Assert.Equal(["c"], b.parts.Select(p => p.Key));
    }

    [Fact]
    public void Empty_key_record_changes_stay_in_memory_with_a_warning()
    {
        GameDataStore.InitFromText(Valid);
        GameDataStore.TryGetCustom<TestRecord>("zz", out var nothing);

        // With an empty key the preference name would be "_count", shared by all such records, so
        // the setter changes only the object and warns.
        nothing.count = 5;

        Assert.Equal(5, nothing.count);
        Assert.False(Prefs.HasKey("_count"));
        Assert.Contains(log.Warnings, w => w.Contains("TestRecord.count") && w.Contains("memory only"));
    }

    [Fact]
    public void A_reference_never_stores_an_empty_key()
    {
        GameDataStore.InitFromText(Valid);
        GameDataStore.TryGetCustom<TestRecord>("b", out var b);
        GameDataStore.TryGetCustom<TestRecord>("zz", out var nothing);

        b.link = nothing;

        // The assignment holds for this object only. As nothing was stored, a new lookup of "b"
        // falls back to the file's link, "a".
        Assert.Same(nothing, b.link);
        Assert.False(Prefs.HasKey("b_link"));
        Assert.Contains(log.Warnings, w => w.Contains("link") && w.Contains("no data"));
        GameDataStore.TryGetCustom<TestRecord>("b", out var again);
        Assert.Equal("a", again.link.Key);
    }

    [Fact]
    public void Enciphered_or_missing_resources_fail_with_an_error()
    {
        Assert.False(GameDataStore.Init("gde_data", encrypted: true));
        Assert.Contains("enciphered", Assert.Single(log.Errors));
        // Without this the next Init would just repeat the remembered failure. The log isn't
        // cleared, so the second message is at index 1.
        GameDataStore.Reset();
        Assert.False(GameDataStore.Init("no/such/data", false));
        Assert.Contains("was not found", log.Errors[1]);
    }
}
