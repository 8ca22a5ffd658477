/*
 * Declares the record types as static fields, each built by a chain of Add calls that append to
 * Fields and return the same RecordType. Program takes them through All: it first checks that
 * fields sharing a name have the same C# type, then generates the classes, the property interfaces
 * and the data file. A type left out of All is not written. Static initializers run from top to
 * bottom, so a type must stand above those that refer to it, and All must come last; moved higher,
 * they would pick up null.
 */
namespace Busbay.Tools.GameDataGen;

/// <summary>
/// The one description of the game's records. The record classes, their property interfaces and
/// the schemas section of the data file are all written from it. Field names are stored keys:
/// their spelling (isunlcok, resouce, requirdHeadLightInNightTime, ...) must never change, or the
/// players' saved progress is lost.
/// </summary>
public static class RecordTypes
{
    /// <summary>
    /// Stands above Car because Car's unlockType field passes it to FieldType.Ref, which reads its
    /// Schema and ClassName during static initialization.
    /// </summary>
    public static readonly RecordType UnlockType = new RecordType("UnlockTypeData", "UnlockType", "One way of unlocking a bus; the record's key names the way.")
        .Add("TypeName", FieldType.String, "display name of the way");

    /// <summary>
    /// Must also precede Car, which refers to it three times singly and three times as a list. Its
    /// isunlcok and money share their property interfaces with the same names in other records, so
    /// changing either type here alone makes the generator throw InvalidDataException before it
    /// writes anything.
    /// </summary>
    public static readonly RecordType Item = new RecordType("ItemData", "Item", "One garage item of a bus: a paint, a side board or a set of wheels.")
        .Add("isunlcok", FieldType.Bool, "the item is unlocked")
        .Add("money", FieldType.Int, "coin price")
        .Add("resouce", FieldType.String, "texture put on the bus, under \"CarTex/\"")
        .Add("icon", FieldType.String, "icon sprite, under \"Icon/\"")
        .Add("paintcolor", FieldType.Color, "swatch colour of a paint button");

    /// <summary>
    /// nowcar and nowScene hold keys as plain strings, so their C# type is string and not a record
    /// class. nowlevel differs from Car's nowLevel only in letter case: they are separate fields
    /// with separate interfaces, and Program adds the owning class to the file names, giving
    /// IRecordPropertyNowlevel.UserData.cs and IRecordPropertyNowLevel.CarData.cs.
    /// </summary>
    public static readonly RecordType User = new RecordType("UserData", "UserData", "The player's progress: coins, current level, bus and map, day or night, and the headlight values.")
        .Add("money", FieldType.Int, "the player's coin balance")
        .Add("nowlevel", FieldType.Int, "the current level number N (record \"levelN\")")
        .Add("nowcar", FieldType.String, "key of the chosen bus")
        .Add("nowScene", FieldType.String, "key of the chosen map")
        .Add("isDayTime", FieldType.Bool, "the player plays by day")
        .Add("nightTimeBrakeAlpha", FieldType.Float, "brake-light alpha at night")
        .Add("requirdHeadLightInNightTime", FieldType.Bool, "headlights cannot be switched off at night")
        .Add("dayTimeHightBeamIntensity", FieldType.Float, "high-beam intensity by day")
        .Add("dayTimeLowBeamIntensity", FieldType.Float, "low-beam intensity by day")
        .Add("nightTimeHightBeamIntensity", FieldType.Float, "high-beam intensity at night")
        .Add("nightTimeLowBeamIntensity", FieldType.Float, "low-beam intensity at night");

    /// <summary>
    /// The Ref fields hold one record key each and the ListOf fields an array of keys. The lists
    /// get no property interface and are skipped by the shared-type check. The upgrade step
    /// multiplies the gains: with speed 20, speedAdd 2 and nowLevel 3, the top speed in use is 26.
    /// </summary>
    public static readonly RecordType Car = new RecordType("CarData", "Car", "One bus: price, upgrade steps, driving values and the garage items it offers.")
        .Add("isunlcok", FieldType.Bool, "the player owns the bus")
        .Add("unlockType", FieldType.Ref(UnlockType), "the ways the bus may be unlocked")
        .Add("money", FieldType.Int, "coin price of the bus")
        .Add("speed", FieldType.Float, "base top speed; in use: speed + speedAdd x nowLevel")
        .Add("handl", FieldType.Float, "base maximum steering angle in degrees; in use: handl + handlAdd x nowLevel")
        .Add("nowLanLevel", FieldType.Int, "carried in the data, unused")
        .Add("nowLevel", FieldType.Int, "the bus's present upgrade step")
        .Add("nowpaint", FieldType.Ref(Item), "the chosen paint")
        .Add("nowwheel", FieldType.Ref(Item), "the chosen wheels")
        .Add("nowborad", FieldType.Ref(Item), "the chosen side board")
        .Add("toshow", FieldType.String, "garage show model, under \"ShowBus/\"")
        .Add("speedAdd", FieldType.Float, "top-speed gain per upgrade step")
        .Add("handlAdd", FieldType.Float, "steering-angle gain per upgrade step")
        .Add("upDateMoney", FieldType.Int, "coin price of one upgrade step")
        .Add("maxLevel", FieldType.Int, "the highest upgrade step")
        .Add("paint_list", FieldType.ListOf(Item), "the paints offered for this bus")
        .Add("wheel_list", FieldType.ListOf(Item), "the wheels offered")
        .Add("borad_list", FieldType.ListOf(Item), "the side boards offered");

    /// <summary>
    /// Time follows from the calibration runs: an autopilot time of 50 s times 2.2 gives a limit of
    /// 110 s, raised to the limit of the level before if that is higher. The star thresholds are
    /// derived from the limit, so a new calibration moves them too. The schema name also prefixes
    /// the key constants, as in LevelData_level3.
    /// </summary>
    public static readonly RecordType Level = new RecordType("LevelData", "LevelData", "One level: its lock, time limit, star thresholds and coin reward.")
        .Add("isunlcok", FieldType.Bool, "the level may be played")
        .Add("showName", FieldType.String, "carried in the data, unused")
        .Add("belongscene", FieldType.String, "key of the map the level belongs to (the autopilot trials play it there)")
        .Add("unlockMoney", FieldType.Int, "carried in the data, unused")
        .Add("Time", FieldType.Float, "time limit in seconds")
        .Add("g3st", FieldType.Float, "remaining seconds above which the third star is earned")
        .Add("g2st", FieldType.Float, "remaining seconds above which the second star is earned")
        .Add("g1st", FieldType.Float, "remaining seconds above which the first star is earned")
        .Add("hp", FieldType.Int, "carried in the data, unused")
        .Add("nowStars", FieldType.Int, "best star count reached, 0 to 3")
        .Add("money", FieldType.Int, "coins paid for each newly earned star")
        .Add("best", FieldType.Float, "carried in the data, unused");

    /// <summary>
    /// LevelTable prints sceneName as the map's name in docs/levels.md and falls back to the map's
    /// key when it is empty, so changing those values changes that table.
    /// </summary>
    public static readonly RecordType Scene = new RecordType("SceneData", "SceneData", "One map: its lock and price, theme index, light and textures.")
        .Add("isunlcok", FieldType.Bool, "the map is unlocked")
        .Add("sceneName", FieldType.String, "carried in the data, unused")
        .Add("money", FieldType.Int, "coin price of the map")
        .Add("viewImage", FieldType.String, "preview sprite, under \"Icon/\"")
        .Add("roadTexture", FieldType.String, "resource path of the road texture")
        .Add("cliffTexture", FieldType.String, "resource path of the cliff texture")
        .Add("groundTexture", FieldType.String, "resource path of the ground texture")
        .Add("twoTexture", FieldType.String, "resource path of the second ground texture")
        .Add("bottomTexture", FieldType.String, "resource path of the bottom texture")
        .Add("itemSkin", FieldType.Int, "theme index of the map, 0 to 3")
        .Add("light", FieldType.Float, "intensity of the scene's directional light")
        .Add("info", FieldType.String, "description text of the map")
        .Add("sceneShowName", FieldType.String, "display name of the map");

    /// <summary>All record types, in the order of the data file's schemas.</summary>
    public static readonly RecordType[] All = [User, Car, Item, Level, Scene, UnlockType];
}
