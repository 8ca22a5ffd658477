using Busbay.Engine.Core;
using Busbay.Engine.Hosting;
using Busbay.Game.Core;
using Busbay.Game.Gameplay.Cockpit;
using Busbay.Game.Gameplay.Level;
using Busbay.Game.Gameplay.Vehicle;
using Busbay.Game.Tests.Gameplay.Level;

namespace Busbay.Game.Tests.Gameplay.Cockpit;

/// <summary>
/// A level on an empty lot with one of the game's own buses, by day or by night: its two
/// dashboards are the screen's (gauges, switches, horns, tick) and the bus's cab.
/// </summary>
internal sealed class CockpitLevel
{
    public readonly LevelFixture Level;

    public CockpitLevel(EngineHost host, bool night = false, string car = "car1")
    {
        var user = Main.Sington().GetUserData();
        user.isDayTime = !night;
        user.nowcar = car;
        VehicleArt.Register();
        BusTemplates.Register();
        Level = new LevelFixture(host, 5, LevelFixture.EmptyLot);
    }

    public CarParkGameRule Rule => Level.Rule;

    public VehicleDetailControl Screen => Rule.vehicleDetailControls.Single(d => d.hornButton is not null);

    public VehicleDetailControl Cab => Rule.vehicleDetailControls.Single(d => d.Transform.IsChildOf(Level.Bus.Transform));

    public SceneObject LowBeam => Level.Bus.Transform.Find("LowBeam")!.SceneObject;

    public SceneObject HighBeam => Level.Bus.Transform.Find("HighBeam")!.SceneObject;

    public void Frames(int n = 1) => Level.Frames(n);
}
