/*
 * Holds the fleet as fixed data, one shared BusDesign per bus, with init-only values. BusMeshes
 * picks the body shape by Kind and caches the meshes by Key, so two designs with the same Key
 * would end up sharing one mesh. Values omitted here fall back to the defaults in BusDesign.
 */
using Busbay.Engine.Mathematics;

namespace Busbay.Game.Gameplay.Vehicle;

/// <summary>
/// The six buses of the game. They differ in size and feel so that every bus parks differently:
/// the minibus turns on a coin and has metres to spare in a bay, the long bus and the coach have
/// centimetres.
/// </summary>
public static class BusDesigns
{
    /// <summary>
    /// Takes the default brakes, steering response and centre of mass. BusMeshes derives the second
    /// door from the axles: (3.3 - 2.7) / 2 - 0.4 = -0.1.
    /// </summary>
    public static readonly BusDesign City = new()
    {
        Key = "car1", Kind = BusKind.City, Length = 12f, Width = 2.55f, Height = 3.1f,
        FrontAxle = 3.3f, RearAxle = -2.7f, WheelRadius = 0.5f, Mass = 12000f, DoorZ = 4.65f,
        WindowBottom = 1.25f, WindowTop = 2.7f, Accent = new Color(0.1f, 0.42f, 0.72f),
        EngineTorque = 1350f, ParkCubeWidth = 2.3f, ParkCubeLength = 11.6f,
    };

    /// <summary>
    /// The door just clears the front wheel arch: it is 1.1 wide, so it ends at 1.5, and the arch
    /// begins at 2.05 - 0.51 = 1.54.
    /// </summary>
    public static readonly BusDesign Minibus = new()
    {
        Key = "car2", Kind = BusKind.Minibus, Length = 7.4f, Width = 2.2f, Height = 2.75f,
        FrontAxle = 2.05f, RearAxle = -2.0f, WheelRadius = 0.38f, Mass = 4800f, DoorZ = 0.95f,
        WindowBottom = 1.35f, WindowTop = 2.35f, Accent = new Color(0.96f, 0.5f, 0.1f),
        EngineTorque = 520f, BrakeTorque = 3000f, SteerResponse = 2.4f, CentreOfMassHeight = 0.75f,
        ParkCubeWidth = 2.0f, ParkCubeLength = 7.0f,
    };

    /// <summary>
    /// The door sits behind the front axle, because the bonnet takes up the front 1.65 m.
    /// </summary>
    public static readonly BusDesign School = new()
    {
        Key = "car3", Kind = BusKind.School, Length = 11f, Width = 2.45f, Height = 3.0f,
        FrontAxle = 4.35f, RearAxle = -2.55f, WheelRadius = 0.5f, Mass = 10500f, DoorZ = 3.05f,
        WindowBottom = 1.55f, WindowTop = 2.35f, Accent = new Color(0.98f, 0.74f, 0.05f),
        EngineTorque = 1250f, SteerResponse = 1.7f, ParkCubeWidth = 2.25f, ParkCubeLength = 10.6f,
    };

    /// <summary>
    /// Moving the door or front axle needs care: the arch ends at 4.95 and the door begins at
    /// 5.025.
    /// </summary>
    public static readonly BusDesign Coach = new()
    {
        Key = "car4", Kind = BusKind.Coach, Length = 13.2f, Width = 2.55f, Height = 3.6f,
        FrontAxle = 4.3f, RearAxle = -3.1f, WheelRadius = 0.52f, Mass = 15000f, DoorZ = 5.5f,
        WindowBottom = 1.8f, WindowTop = 3.15f, Accent = new Color(0.5f, 0.1f, 0.22f),
        EngineTorque = 1900f, BrakeTorque = 7500f, SteerResponse = 1.4f, CentreOfMassHeight = 1.0f,
        ParkCubeWidth = 2.35f, ParkCubeLength = 12.8f,
    };

    /// <summary>
    /// DoorZ places only the front door; BusMeshes fixes the other two at 1.2 and -2.4.
    /// </summary>
    public static readonly BusDesign Long = new()
    {
        Key = "car5", Kind = BusKind.Long, Length = 14.8f, Width = 2.55f, Height = 3.1f,
        FrontAxle = 4.6f, RearAxle = -3.9f, WheelRadius = 0.5f, Mass = 16000f, DoorZ = 6.05f,
        WindowBottom = 1.25f, WindowTop = 2.7f, Accent = new Color(0.2f, 0.6f, 0.3f),
        EngineTorque = 2000f, BrakeTorque = 8000f, SteerResponse = 1.3f, ParkCubeWidth = 2.35f, ParkCubeLength = 13.9f,
    };

    /// <summary>
    /// The window band is the lower deck's; the upper one runs from 2.7 to Height - 0.4 = 3.9.
    /// </summary>
    public static readonly BusDesign DoubleDecker = new()
    {
        Key = "car6", Kind = BusKind.DoubleDecker, Length = 11.2f, Width = 2.55f, Height = 4.3f,
        FrontAxle = 3.4f, RearAxle = -2.4f, WheelRadius = 0.5f, Mass = 13500f, DoorZ = 4.62f,
        WindowBottom = 1.25f, WindowTop = 2.15f, Accent = new Color(0.78f, 0.1f, 0.1f),
        EngineTorque = 1750f, BrakeTorque = 7000f, SteerResponse = 1.5f, CentreOfMassHeight = 1.1f,
        ParkCubeWidth = 2.35f, ParkCubeLength = 10.8f,
    };

    /// <summary>
    /// Must stay below the fields: static initialisers run in textual order, so placed above them
    /// it would collect nulls.
    /// </summary>
    public static IReadOnlyList<BusDesign> All { get; } = [City, Minibus, School, Coach, Long, DoubleDecker];
}
