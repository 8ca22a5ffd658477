using Busbay.Engine.Assets;
using Busbay.Engine.Core;

namespace Busbay.Game.Gameplay.Traffic;

/// <summary>
/// Which cars drive and who walks on each map: taxis and office workers in the city, lorries and
/// dock workers at the harbour, pickups and hikers in the desert town, four-by-fours and walkers
/// in the snowy village.
/// </summary>
public static class TrafficThemes
{
    private static readonly string[][] Cars =
    [
        ["Taxi", "Saloon", "Hatchback", "Van"],
        ["BoxTruck", "Van", "Pickup", "Saloon"],
        ["Pickup", "SUV", "Van", "Hatchback"],
        ["SUV", "Hatchback", "Pickup", "Saloon"],
    ];

    private static readonly string[][] People =
    [
        ["Office", "Shopper", "Student", "Elder"],
        ["Worker", "Engineer", "Worker", "Office"],
        ["Farmer", "Hiker", "Elder", "Shopper"],
        ["Hiker", "Jogger", "Elder", "Student"],
    ];

    public static string[] CarNames(int theme) => Cars[Math.Clamp(theme, 0, Cars.Length - 1)];

    public static string[] PeopleNames(int theme) => People[Math.Clamp(theme, 0, People.Length - 1)];

    public static SceneObject[] CarTemplates(int theme)
        => CarNames(theme).Select(n => Content.Load<SceneObject>(TrafficCars.Folder + n)).OfType<SceneObject>().ToArray();

    public static SceneObject[] PeopleTemplates(int theme)
        => PeopleNames(theme).Select(n => Content.Load<SceneObject>(TrafficPeople.Folder + n)).OfType<SceneObject>().ToArray();
}
