/*
 * Gives the store tests a record with a number, a reference and a list. Loading fills in the
 * file's defaults first and then the saved values, while the setters store each real change.
 */
using Busbay.Packages.GameData;

namespace Busbay.Packages.Tests.GameData;

/// <summary>A small hand-written record of the schema "Thing", shaped like the game's records.</summary>
public sealed class TestRecord : IDataRecord
{
    private int _count;
    private TestRecord? _link;

    public List<TestRecord> parts { get; } = new();

    public int count
    {
        get => _count;
        set
        {
            if (_count == value) return;
            _count = value;
            StoreInt("count", value);
        }
    }

    public TestRecord link
    {
        // An unset link becomes an empty record on first read, so readers never get null.
        get => _link ??= new TestRecord();
        set
        {
            if (ReferenceEquals(_link, value)) return;
            _link = value;
            StoreReference("link", value);
        }
    }

    public override void LoadFromDict(string key, FieldTable? dict)
    {
        _key = key;
        if (dict is not null)
        {
            // Defaults go to the backing fields, because the property setters would store them as
            // saved values.
            _count = DefaultInt(dict, "count");
            _link = DefaultReference<TestRecord>(dict, "link");
            DefaultList(dict, "parts", parts);
        }
        LoadFromSavedData(key);
    }

    public override void LoadFromSavedData(string key)
    {
        _key = key;
        _count = SavedInt("count", _count);
        _link = SavedReference("link", link);
        SavedList("parts", parts);
    }
}
