using System.Numerics;
using Busbay.Engine.Core;
using Busbay.Engine.Hosting;
using Busbay.Engine.Mathematics;
using Busbay.Engine.Physics;
using Busbay.Engine.Scenes;
using Busbay.Game.Core;
using Busbay.Game.DevTools;
using Busbay.Game.Gameplay.Level;
using Busbay.Game.Gameplay.Missions;
using Busbay.Game.Gameplay.Roads;
using Busbay.Game.Gameplay.Vehicle;
using Busbay.Packages.Vehicles;

namespace Busbay.Game.Tests.Gameplay.RoadLevels;

/// <summary>
/// A game scene playing one of the shipped road levels, with the level templates registered as
/// the game registers them at start-up and nothing of the level built by the test.
/// </summary>
internal sealed class RoadLevelFixture
{
    public const string SceneName = "RoadLevelTest";
    public const float Frame = 1f / 60f;

    private readonly EngineHost host;

    public RoadLevelFixture(EngineHost host, int level, int seed = Autopilot.Seed, bool night = false)
    {
        this.host = host;
        Main.Sington().GetUserData().nowlevel = level;
        // The level's traffic and layout are drawn from a fixed seed (the autopilot's unless told), so every run is the same.
        LevelRandom.FixedSeed = seed;
        RoadContent.Register();
        // The game's own buses, as the player gets them (not the stand-in the level rules fall back to).
        VehicleArt.Register();
        BusTemplates.Register();
        // The first level's tip is part of the level: registered as the game does, and tapped away.
        MissionTemplates.Register();
        SceneDirector.Register(SceneName, _ =>
        {
            GameplayScenes.Build(night);
            new SceneObject("Tip closer").AddComponent<TipCloser>();
        });
        SceneDirector.Load(SceneName);
        host.RunFrames(3, Frame);
    }

    public CarParkGameRule Rule => CarParkGameRule.instanse!;
    public CarController Bus => Rule.userCar!;
    public RoadMapCreator Creator => Rule.roadMapCreator!.GetComponentInChildren<RoadMapCreator>(true)!;
    public Transform Mission => Creator.mission!.Transform;

    /// <summary>The mission's steps in order, after the start and up to the win.</summary>
    public List<MissionNode> Steps => RoadRoute.StepsOf(Creator);

    public void Run(float seconds) => host.RunSeconds(seconds, Frame);

    public bool RunUntil(Func<bool> condition, float seconds) => host.RunUntil(condition, (int)(seconds / Frame), Frame);

    /// <summary>Puts the bus at rest with its centre on a bay's centre, facing the bay's way.</summary>
    public void Teleport(Transform bay)
    {
        var body = Bus.GetComponent<Rigidbody>()!;
        body.IsKinematic = true;
        Bus.Transform.Position = bay.Position with { Y = Bus.Transform.Position.Y };
        Bus.Transform.Rotation = MathX.Euler(0, bay.EulerAngles.Y, 0);
        body.IsKinematic = false;
        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
    }
}
