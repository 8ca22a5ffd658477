/*
 * Checks that the data file, the key list and the record classes agree. One test feeds in a tiny
 * data text and reads the error that starting Main logs; the others load the shipped data and
 * compare it with ItemKeys, with the record classes by reflection, and with rules on order, prices
 * and locks. Several expected numbers are pinned here, so adding records can mean changing these
 * tests too.
 */
using System.Reflection;
using Busbay.Engine.Mathematics;
using Busbay.Game.Core;
using Busbay.Game.Core.Data;
using Busbay.Packages.GameData;
using Xunit;

namespace Busbay.Game.Tests.Core;

public sealed class GameDataCheckTests : GameTest
{
    [Fact]
    public void Data_lacking_game_records_is_reported_once_naming_them()
    {
        // car1 is correct, car3 has a known key under the wrong schema, and the other keys are
        // absent, so one error has to cover both kinds of problem.
        GameDataStore.InitFromText("""
            { "schemas": { "Car": { "money": "int" }, "LevelData": { "money": "int" } },
              "records": [ { "key": "car1", "schema": "Car", "fields": {} }, { "key": "car3", "schema": "LevelData", "fields": {} } ] }
            """);

        Main.Sington();

        var error = Assert.Single(Errors);
        Assert.Contains("UserData", error);
        Assert.Contains("car2", error);
        Assert.Contains("car3 (a LevelData record, Car expected)", error);
        // The comma matters: car1 by itself also starts keys such as car1_Paint1, which this data
        // lacks as well.
        Assert.DoesNotContain("car1,", error);
        // A record of the wrong schema counts as lacking, so just car1 is subtracted: 145 - 1 =
        // 144.
        Assert.Contains($"lacks {ItemKeys.All.Count - 1} record(s)", error);
    }

    [Fact]
    public void The_shipped_data_holds_every_game_record_and_starts_cleanly()
    {
        Main.Sington().GetUserData();
        Assert.Empty(GameDataCheck.MissingRecords());
        Assert.Empty(Errors);
        // 145 = 6 cars + 6 * 15 items + 40 levels + 4 scenes + 4 unlock types + 1 user record.
        Assert.Equal(145, ItemKeys.All.Count);
        Assert.Equal(ItemKeys.All.Count, GameDataStore.Data.Count);
    }

    // The data file's schemas and the record classes are written from one description; this
    // catches a file or a class edited by hand.
    [Fact]
    public void The_shipped_schemas_match_the_record_classes()
    {
        GameDataExtensions.InitDataStore();
        foreach (var (type, schemaName) in RecordSchemas.All)
        {
            var schema = GameDataStore.DataSet.Schemas[schemaName];
            foreach (var field in schema.Fields)
            {
                var property = type.GetProperty(field.Name, BindingFlags.Public | BindingFlags.Instance);
                Assert.True(property is not null, $"{type.Name} lacks {field.Name}");
                // Scalar kinds map to a fixed type, a reference to the record class registered for
                // its target schema, and the remaining case to a list of that class. Single throws
                // if no class, or more than one, has the schema.
                var expected = field.Kind switch
                {
                    FieldKind.Bool => typeof(bool),
                    FieldKind.Int => typeof(int),
                    FieldKind.Float => typeof(float),
                    FieldKind.String => typeof(string),
                    FieldKind.Color => typeof(Color),
                    FieldKind.Reference => RecordSchemas.All.Single(x => x.Schema == field.TargetSchema).Type,
                    _ => typeof(List<>).MakeGenericType(RecordSchemas.All.Single(x => x.Schema == field.TargetSchema).Type),
                };
                Assert.Equal(expected, property!.PropertyType);
                // A record class also needs a public constant per field that holds the field's
                // exact name: money goes with moneyKey = "money".
                Assert.Equal(field.Name, type.GetField(field.Name + "Key")!.GetRawConstantValue());
            }
        }
    }

    [Fact]
    public void The_shipped_values_are_coherent()
    {
        var main = Main.Sington();
        var user = main.GetUserData();
        Assert.True(user.money > 0);
        Assert.Equal("car1", user.nowcar);
        Assert.Equal(1, user.nowlevel);

        var cars = GameDataExtensions.GetDataList<CarData>();
        Assert.True(cars[0].isunlcok);
        Assert.All(cars.Skip(1), c => Assert.False(c.isunlcok));
        // Comparing with the sorted copy proves that prices never fall from one car to the next;
        // equal prices would pass.
        Assert.Equal(cars.Select(c => c.money).Order(), cars.Select(c => c.money));
        Assert.Equal(cars.Count, cars.Select(c => (c.speed, c.handl)).Distinct().Count());
        foreach (var car in cars)
        {
            Assert.Equal(5, car.maxLevel);
            Assert.False(car.unlockType.IsNullOrEmpty());
            foreach (var list in new[] { car.paint_list, car.borad_list, car.wheel_list })
            {
                Assert.Equal(5, list.Count);
                Assert.All(list, i => Assert.False(i.IsNullOrEmpty()));
                Assert.True(list[0].isunlcok);
                Assert.All(list.Skip(1), i => Assert.False(i.isunlcok));
            }
            Assert.Same(car.paint_list[0].GetType(), car.nowpaint.GetType());
            Assert.Equal(car.Key + "_Paint1", car.nowpaint.Key);
        }

        var maps = GameDataExtensions.GetDataList<SceneData>();
        Assert.Equal([0, 1, 2, 3], maps.Select(m => m.itemSkin));
        Assert.Equal([true, false, false, false], maps.Select(m => m.isunlcok));

        var levels = GameDataExtensions.GetDataList<LevelData>();
        Assert.True(levels[0].isunlcok);
        Assert.All(levels.Skip(1), l => Assert.False(l.isunlcok));
        for (var i = 0; i < levels.Count; i++)
        {
            var l = levels[i];
            // The three limits rise strictly from g1st to g3st, and g3st stays below the level's
            // Time.
            Assert.True(l.Time > l.g3st && l.g3st > l.g2st && l.g2st > l.g1st && l.g1st > 0, l.Key);
            Assert.True(l.money > 0);
            if (i > 0) Assert.True(l.Time >= levels[i - 1].Time);
        }
    }
}
