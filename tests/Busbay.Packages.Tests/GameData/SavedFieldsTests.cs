/*
 * Checks how single field values are written to and read from preferences, which are kept in
 * memory here. Each reader takes a key and, except for key lists, the present value, which it
 * returns when the stored value is missing or of another form. The key-list reader returns null in
 * those cases, which leaves an empty list as a real value.
 */
using Xunit;
using Busbay.Engine.Mathematics;
using Busbay.Engine.Saving;
using Busbay.Packages.GameData;

namespace Busbay.Packages.Tests.GameData;

public sealed class SavedFieldsTests
{
    public SavedFieldsTests() => Prefs.UseInMemory();

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    [InlineData(-1, false)]
    public void A_bool_reads_true_only_for_a_stored_1(int stored, bool expected)
    {
        Prefs.SetInt("k", stored);
        // The fallback is the opposite of the expected result, so a reader that returned it would
        // fail. A stored 2 therefore reads as false and not as missing.
        Assert.Equal(expected, SavedFields.ReadBool("k", !expected));
    }

    [Fact]
    public void A_bool_is_written_as_1_or_0()
    {
        SavedFields.WriteBool("t", true);
        SavedFields.WriteBool("f", false);
        // The fallback of -5 would show up if nothing had been written.
        Assert.Equal(1, Prefs.GetInt("t", -5));
        Assert.Equal(0, Prefs.GetInt("f", -5));
    }

    [Fact]
    public void A_value_stored_as_another_type_reads_as_the_present_value()
    {
        // The text "12" isn't parsed into a number, so the integer read gives 3.
        Prefs.SetString("k", "12");
        Assert.Equal(3, SavedFields.ReadInt("k", 3));
        Assert.Equal(0.25f, SavedFields.ReadFloat("k", 0.25f));
        Assert.True(SavedFields.ReadBool("k", true));
        Prefs.SetInt("n", 4);
        Assert.Equal("keep", SavedFields.ReadString("n", "keep"));
        Assert.Equal(Color.Red, SavedFields.ReadColor("n", Color.Red));
        Assert.Null(SavedFields.ReadKeyList("n"));
    }

    [Fact]
    public void Colours_and_key_lists_round_trip_in_their_text_forms()
    {
        var c = new Color(0.1f, 0.2f, 0.3f, 0.4f);
        SavedFields.WriteColor("c", c);
        SavedFields.WriteKeyList("l", ["x", "y"]);
        SavedFields.WriteKeyList("e", []);

        Assert.Equal(c, SavedFields.ReadColor("c", Color.Black));
        Assert.Equal(["x", "y"], SavedFields.ReadKeyList("l"));
        Assert.Empty(SavedFields.ReadKeyList("e")!);
        Assert.Null(SavedFields.ReadKeyList("none"));
        // Two numbers can't make a colour, so the whole text is refused and the fallback is
        // returned.
        Prefs.SetString("bad", "1,2");
        Assert.Equal(Color.White, SavedFields.ReadColor("bad", Color.White));
    }
}
