/*
 * Shows how record fields and saved preferences work together. A lookup builds a new record whose
 * fields take the saved value if one of the right type exists, and the data's value otherwise;
 * setting a field to a different value writes it to Prefs at once under record key, underscore and
 * field name. References are saved as the key of the record they point to, and records with an
 * empty key write nothing. The tests therefore seed Prefs before a lookup, or change a record and
 * then read Prefs or a second lookup.
 */
using Busbay.Engine.Hosting;
using Busbay.Engine.Mathematics;
using Busbay.Engine.Saving;
using Busbay.Game.Core;
using Busbay.Game.Core.Data;
using Busbay.Packages.GameData;
using Xunit;

namespace Busbay.Game.Tests.Core;

public sealed class RecordPersistenceTests : GameTest
{
    /// <summary>
    /// Fails the test when the key is unknown, so callers never go on with the empty-key record a
    /// failed lookup hands back.
    /// </summary>
    private static T Lookup<T>(string key) where T : IDataRecord, new()
    {
        Assert.True(GameDataExtensions.TryGetCustom<T>(key, out var record), key);
        return record;
    }

    [Fact]
    public void Defaults_come_from_the_data_and_saved_values_override_them()
    {
        var data = GameDataExtensions.GetDataDictionary();
        Prefs.SetInt("level12_nowStars", 3);
        Prefs.SetFloat("car2_speed", 123.5f);
        Prefs.SetString("scene3_info", "changed");

        var level = Lookup<LevelData>("level12");
        var car = Lookup<CarData>("car2");
        var map = Lookup<SceneData>("scene3");

        Assert.Equal(3, level.nowStars);
        Assert.True(data["level12"].TryGetFloat("Time", out var time) && level.Time == time);
        Assert.Equal(123.5f, car.speed);
        Assert.Equal("changed", map.info);
        // Nothing was saved for this field, so it shows the data's value: scene3 has itemSkin 2.
        Assert.Equal(2, map.itemSkin);
    }

    [Fact]
    public void A_changed_field_is_saved_at_once_and_seen_by_a_new_lookup()
    {
        var level = Lookup<LevelData>("level12");
        level.nowStars = 3;

        Assert.Equal(3, Prefs.GetInt("level12_nowStars", -1));
        Assert.Equal(3, Lookup<LevelData>("level12").nowStars);
    }

    [Fact]
    public void Setting_the_present_value_writes_nothing()
    {
        var user = Lookup<UserData>("UserData");
        user.money = user.money;
        user.nowcar = user.nowcar;
        Assert.False(Prefs.HasKey("UserData_money"));
        Assert.False(Prefs.HasKey("UserData_nowcar"));
    }

    [Fact]
    public void Each_field_type_is_stored_in_its_form()
    {
        var user = Lookup<UserData>("UserData");
        var car = Lookup<CarData>("car2");
        user.isDayTime = false;
        user.money = 777;
        user.nightTimeBrakeAlpha = 0.8f;
        user.nowScene = "scene2";
        car.nowpaint = Lookup<ItemData>("car2_Paint3");

        // False is stored as 0, so the fallback is -1 to tell a missing entry from a stored false.
        Assert.Equal(0, Prefs.GetInt("UserData_isDayTime", -1));
        Assert.Equal(777, Prefs.GetInt("UserData_money"));
        Assert.Equal(0.8f, Prefs.GetFloat("UserData_nightTimeBrakeAlpha"));
        Assert.Equal("scene2", Prefs.GetString("UserData_nowScene"));
        Assert.Equal("car2_Paint3", Prefs.GetString("car2_nowpaint"));
        // Loading and the writes above never store colours or lists.
        Assert.False(Prefs.HasKey("car2_Paint3_paintcolor"));
        Assert.False(Prefs.HasKey("car2_paint_list"));
        user.isDayTime = true;
        Assert.Equal(1, Prefs.GetInt("UserData_isDayTime", -1));
    }

    [Theory]
    [InlineData(2, false)]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void A_stored_integer_other_than_1_reads_as_false(int stored, bool expected)
    {
        // car3 is locked in the data, so the case of 1 shows the saved value winning; 2 is
        // non-zero and still reads as false.
        Prefs.SetInt("car3_isunlcok", stored);
        Assert.Equal(expected, Lookup<CarData>("car3").isunlcok);
    }

    [Fact]
    public void A_value_stored_as_another_type_reads_as_the_data_default()
    {
        // The types are crossed: a string under an int field and an int under a string field.
        Prefs.SetString("car1_money", "lots");
        Prefs.SetInt("car1_toshow", 5);
        var car = Lookup<CarData>("car1");
        Assert.True(GameDataStore.Data["car1"].TryGetInt("money", out var money));
        Assert.Equal(money, car.money);
        Assert.Equal("car1", car.toshow);
    }

    [Fact]
    public void A_saved_reference_loads_the_referenced_record_with_its_own_saved_values()
    {
        // The second lookup reads the saved key car2_Paint3 in place of the data's nowpaint, loads
        // that record, and finds this entry, which unlocks it although the data has it locked.
        Prefs.SetInt("car2_Paint3_isunlcok", 1);
        var car = Lookup<CarData>("car2");
        car.nowpaint = car.paint_list[2];

        var again = Lookup<CarData>("car2");

        Assert.Equal("car2_Paint3", again.nowpaint.Key);
        Assert.True(again.nowpaint.isunlcok);
        Assert.Equal(["car2_Paint1", "car2_Paint2", "car2_Paint3", "car2_Paint4", "car2_Paint5"], again.paint_list.Select(p => p.Key));
        Assert.Equal("CoinAndWatchAd", again.unlockType.Key);
    }

    [Fact]
    public void References_compare_by_identity()
    {
        var car = Lookup<CarData>("car2");
        car.nowwheel = Lookup<ItemData>("car2_Wheel1");
        // Another object of the same key is a change: it is stored (with the same key).
        Assert.Equal("car2_Wheel1", Prefs.GetString("car2_nowwheel", "none"));
    }

    [Fact]
    public void A_record_the_data_lacks_has_an_empty_key_and_keeps_its_changes_in_memory()
    {
        Assert.False(GameDataExtensions.TryGetCustom<LevelData>("level99", out var missing));
        Assert.True(missing.IsNullOrEmpty());

        missing.nowStars = 2;
        missing.isunlcok = true;

        Assert.Equal(2, missing.nowStars);
        Assert.False(Prefs.HasKey("_nowStars"));
        Assert.False(Prefs.HasKey("_isunlcok"));
        // Each of the two assignments warns once.
        Assert.Equal(2, Warnings.Count(w => w.Contains("stands for no data")));
    }

    [Fact]
    public void A_reference_to_an_empty_key_record_is_not_stored()
    {
        var car = Lookup<CarData>("car4");
        GameDataExtensions.TryGetCustom<ItemData>("car4_Paint9", out var none);

        car.nowpaint = none;

        // With nothing written, the next lookup falls back to the data's car4_Paint1 and not to a
        // reference with an empty key.
        Assert.False(Prefs.HasKey("car4_nowpaint"));
        Assert.Contains(Warnings, w => w.Contains("nowpaint"));
        Assert.Equal("car4_Paint1", Lookup<CarData>("car4").nowpaint.Key);
    }

    [Fact]
    public void A_bus_whose_data_names_no_unlock_way_holds_an_empty_key_way()
    {
        // The schema declares unlockType as a reference but car1 gives no value, so the field gets
        // a record with an empty key and can be read without a null check.
        GameDataStore.InitFromText("""
            { "schemas": { "Car": { "unlockType": "ref:UnlockType" }, "UnlockType": { "TypeName": "string" } },
              "records": [ { "key": "car1", "schema": "Car", "fields": {} } ] }
            """);
        var car = Lookup<CarData>("car1");
        Assert.NotNull(car.unlockType);
        Assert.Equal("", car.unlockType.Key);
        Assert.Equal(Color.Black, new ItemData().paintcolor);
    }

    [Fact]
    public void A_change_survives_a_restart_of_the_engine_on_the_same_data_folder()
    {
        var folder = Path.Combine(Path.GetTempPath(), "busbay-gamedata-" + Guid.NewGuid().ToString("N"));
        try
        {
            Prefs.Open(Path.Combine(folder, Prefs.DefaultFileName));
            Main.Sington().GetUserData().money = 4321;
            // Closing here and opening the same file under a second host stands for the restart.
            Prefs.Close();

            using var restarted = new EngineHost();
            Prefs.Open(Path.Combine(folder, Prefs.DefaultFileName));

            Assert.Equal(4321, Main.Sington().GetUserData().money);
        }
        finally
        {
            // Going back to memory first moves Prefs off the file before its folder is deleted; an
            // IOException from the deletion does not fail the test.
            Prefs.UseInMemory();
            try { Directory.Delete(folder, true); } catch (IOException) { }
        }
    }
}
