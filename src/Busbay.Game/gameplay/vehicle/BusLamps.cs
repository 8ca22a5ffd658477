using Busbay.Engine.Core;
using Busbay.Engine.Mathematics;
using Busbay.Engine.Rendering;
using Busbay.Packages.Vehicles;

namespace Busbay.Game.Gameplay.Vehicle;

/// <summary>
/// Makes a bus's lamps glow: the head lamps and the lights inside while either beam's light object
/// is switched on, the tail lamps dimly with the head lamps and brightly while braking, the reverse
/// lamps in reverse.
/// The beams themselves are spot lights on the children "LowBeam" and "HighBeam"; whoever owns the
/// headlight switch turns those objects on and off, and this only follows them. Each bus lights its
/// own copies of the lamp materials, so one bus braking does not light the others.
/// </summary>
public sealed class BusLamps : Behaviour
{
    public const string LowBeamName = "LowBeam";
    public const string HighBeamName = "HighBeam";

    private static readonly Color HeadGlow = new(1.6f, 1.5f, 1.25f);
    private static readonly Color TailGlow = new(0.45f, 0.02f, 0.01f);
    private static readonly Color BrakeGlow = new(1.4f, 0.08f, 0.04f);
    private static readonly Color ReverseGlow = new(1.3f, 1.3f, 1.25f);
    private static readonly Color InteriorGlow = new(1.1f, 1.08f, 0.95f);

    public CarController? car;
    public Light? lowBeamLight;
    public Light? highBeamLight;
    public MeshRenderer? headLamps;
    public MeshRenderer? brakeLamps;
    public MeshRenderer? reverseLamps;

    /// <summary>The strip lights inside, lit with the head lamps so a bus at night glows through its windows.</summary>
    public MeshRenderer? interiorLamps;

    private Material? head, brake, reverse, inside;

    public bool HeadlightsOn => IsOn(lowBeamLight) || IsOn(highBeamLight);

    /// <summary>Switches the beams: at most one of them is lit.</summary>
    public void SetBeams(bool low, bool high)
    {
        lowBeamLight?.SceneObject.SetActive(low && !high);
        highBeamLight?.SceneObject.SetActive(high);
    }

    protected override void OnCreate()
    {
        car ??= GetComponent<CarController>();
        head = OwnCopy(headLamps);
        brake = OwnCopy(brakeLamps);
        reverse = OwnCopy(reverseLamps);
        inside = OwnCopy(interiorLamps);
        Refresh();
    }

    protected override void OnUpdate() => Refresh();

    private void Refresh()
    {
        var lit = HeadlightsOn;
        var braking = car.Alive() && car.brakeLights;
        var reversing = car.Alive() && car.reverseLights;
        Glow(head, lit ? HeadGlow : Color.Black);
        Glow(brake, braking ? BrakeGlow : lit ? TailGlow : Color.Black);
        Glow(reverse, reversing ? ReverseGlow : Color.Black);
        Glow(inside, lit ? InteriorGlow : Color.Black);
    }

    private static bool IsOn(Light? l) => l.Alive() && l.IsActiveAndEnabled;

    private static Material? OwnCopy(MeshRenderer? r)
    {
        if (!r.Alive() || r.SharedMaterial is not { } shared) return null;
        var own = new Material(shared);
        r.SharedMaterial = own;
        return own;
    }

    private static void Glow(Material? m, Color c)
    {
        if (m is null || m.GetColor(Material.EmissionProperty) == c) return;
        m.SetColor(Material.EmissionProperty, c);
    }
}
