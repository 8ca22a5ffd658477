using System.Globalization;
using System.Numerics;
using Busbay.Engine.Assets;
using Busbay.Engine.Core;
using Busbay.Engine.Hosting;
using Busbay.Engine.Mathematics;
using Busbay.Engine.Physics;
using Busbay.Engine.Scenes;
using Busbay.Game.Core;
using Busbay.Game.Gameplay.Level;
using Busbay.Packages.Vehicles;

namespace Busbay.Game.Tests.Gameplay.Level;

/// <summary>
/// A level scene as the game builds it, with a hand-built level registered as the template of
/// the chosen level number, and the stand-in bus placed at the level's "CarStartPoint".
/// </summary>
internal sealed class LevelFixture
{
    public const string SceneName = "TestLevel";
    public const float Frame = 1f / 60f;

    private readonly EngineHost host;

    public LevelFixture(EngineHost host, int level, Action<Transform> buildLevel, bool editorLevel = false)
    {
        this.host = host;
        Main.Sington().GetUserData().nowlevel = level;
        Content.RegisterTemplate(CarParkGameRule.LevelTemplatePrefix + level.ToString(CultureInfo.InvariantCulture), root => buildLevel(root.Transform));
        SceneDirector.Register(SceneName, _ =>
        {
            var rule = GameplayScenes.Build(night: false);
            rule.EditorLevel = editorLevel;
            if (editorLevel)
            {
                buildLevel(new SceneObject("EditorLevel").Transform);
            }
        });
        SceneDirector.Load(SceneName);
        host.RunFrames(3, Frame);
    }

    public CarParkGameRule Rule => CarParkGameRule.instanse!;
    public CarParkUICtrl Ui => Rule.uiCtrl!;
    public CarController Bus => Rule.userCar!;

    public void Run(float seconds) => host.RunSeconds(seconds, Frame);

    public void Frames(int n) => host.RunFrames(n, Frame);

    public bool RunUntil(Func<bool> condition, int maxFrames) => host.RunUntil(condition, maxFrames, Frame);

    public void Post(string name) => NotificationCenter.DefaultCenter.PostNotification(null, name);

    /// <summary>Puts the bus at a pose at rest, as a level's start step does.</summary>
    public void Place(Vector3 position, float yaw)
    {
        var body = Bus.GetComponent<Rigidbody>()!;
        body.IsKinematic = true;
        Bus.Transform.Position = position;
        Bus.Transform.Rotation = MathX.Euler(0, yaw, 0);
        body.IsKinematic = false;
        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
    }

    /// <summary>A flat lot with a start point and nothing else.</summary>
    public static void EmptyLot(Transform root)
    {
        LevelKit.Ground(root, new Vector2(200, 200));
        var start = new SceneObject("CarStartPoint", root);
        start.Transform.LocalPosition = new Vector3(0, 0.1f, 0);
    }
}
