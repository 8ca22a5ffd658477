using System.Numerics;
using Busbay.Engine.Assets;
using Busbay.Engine.Core;
using Busbay.Engine.Hosting;
using Busbay.Engine.Input;
using Busbay.Engine.Physics;
using Busbay.Game.Gameplay.Vehicle;
using Busbay.Packages.Vehicles;
using Busbay.Packages.VirtualInput;

namespace Busbay.Game.Tests.Gameplay.Buses;

/// <summary>
/// A bus template instantiated on a big flat lot, driven through the virtual axes one physics
/// step per frame; disposing it removes the bus and the lot.
/// </summary>
internal sealed class BusLot : IDisposable
{
    public const float Step = 0.02f;

    private readonly EngineHost host;
    private readonly SceneObject lot;
    public readonly SceneObject Root;
    public readonly CarController Car;
    public float Time;

    public BusLot(EngineHost host, string key)
    {
        this.host = host;
        Input.SetSource(new ScriptedInput());
        lot = new SceneObject("Lot");
        lot.AddComponent<BoxCollider>(c => { c.Size = new Vector3(600, 1, 600); c.Center = new Vector3(0, -0.5f, 0); });
        var template = Content.Load<SceneObject>(BusTemplates.Prefix + key) ?? throw new InvalidOperationException("no template " + key);
        Root = World.Instantiate(template, new Vector3(0, 0.05f, 0), Quaternion.Identity);
        Car = Root.GetComponent<CarController>()!;
        Axes(0f);
        Run(2f);
    }

    public Rigidbody Body => Root.GetComponent<Rigidbody>()!;

    public void Axes(float vertical, float horizontal = 0f)
    {
        VirtualInputs.SetAxis("Vertical", vertical);
        VirtualInputs.SetAxis("Horizontal", horizontal);
        VirtualInputs.SetAxis("Jump", 0f);
    }

    public void Run(float seconds, Action? each = null)
    {
        for (var i = 0; i < (int)MathF.Round(seconds / Step); i++)
        {
            each?.Invoke();
            host.Runtime.RunFrame(Step);
            Time += Step;
        }
    }

    /// <summary>Steps until the condition holds; the seconds it took, or infinity.</summary>
    public float Until(Func<bool> done, float maxSeconds, Action? each = null)
    {
        var start = Time;
        while (Time - start < maxSeconds)
        {
            if (done()) return Time - start;
            Run(Step, each);
        }
        return done() ? Time - start : float.PositiveInfinity;
    }

    public void Dispose()
    {
        Axes(0f);
        // Several lots in one test must not meet: each takes its bus and ground away.
        World.DestroyImmediate(Root);
        World.DestroyImmediate(lot);
    }
}
