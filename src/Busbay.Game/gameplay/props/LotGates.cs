using System.Numerics;
using Busbay.Engine.Art;
using Busbay.Engine.Core;
using Busbay.Engine.Mathematics;
using Busbay.Engine.Physics;
using Busbay.Engine.Rendering;
using Busbay.Game.Gameplay.Roads;
using Busbay.Game.UI;

namespace Busbay.Game.Gameplay.Props;

/// <summary>
/// The boom gate at a parking lot's mouth: a post with a flashing lamp and a signal head, a
/// striped arm that swings up when a vehicle drives into the gate's trigger (which also slows
/// the bus), and down again when it has passed.
/// </summary>
public static class LotGates
{
    public const string GateName = "Gate";
    public const string ArmName = "Arm";

    /// <summary>Degrees the arm swings up to open.</summary>
    public const float OpenAngle = 82f;

    /// <summary>How far before and after the arm the gate's trigger reaches, in metres.</summary>
    public const float TriggerDepth = 8f;

    private static readonly Color Post = new(0.32f, 0.33f, 0.36f);

    private static Material Plain => TileDresser.Plain("props", 0.3f);

    /// <summary>
    /// A gate across a road <paramref name="halfWidth"/> metres each side of its centre line,
    /// standing at <paramref name="localPosition"/> (facing along the road) under <paramref name="parent"/>.
    /// </summary>
    public static DoorTrigger Build(Transform parent, Vector3 localPosition, float yaw, float halfWidth, bool signal)
    {
        var gate = new SceneObject(GateName, parent);
        gate.Transform.LocalPosition = localPosition;
        gate.Transform.LocalRotation = MathX.Euler(0, yaw, 0);
        var t = gate.Transform;

        var span = halfWidth * 2f + 0.6f;
        var fixedParts = new MeshCombiner()
            .Add(Primitives.Get(PrimitiveType.Cube), new Vector3(-halfWidth - 0.6f, 0.55f, 0), new Vector3(0.5f, 1.1f, 0.5f), Post)
            .Add(Primitives.Get(PrimitiveType.Cube), new Vector3(halfWidth + 0.5f, 0.45f, 0), new Vector3(0.16f, 0.9f, 0.16f), Post)
            .Add(Primitives.Get(PrimitiveType.Cube), new Vector3(halfWidth + 0.5f, 0.93f, 0), new Vector3(0.3f, 0.08f, 0.3f), Post);
        if (signal)
        {
            fixedParts.Add(Primitives.Get(PrimitiveType.Cylinder), new Vector3(-halfWidth - 1.2f, 1.6f, 0), new Vector3(0.12f, 1.6f, 0.12f), Post);
            fixedParts.Add(Primitives.Get(PrimitiveType.Cube), new Vector3(-halfWidth - 1.2f, 3.4f, 0), new Vector3(0.45f, 1.0f, 0.35f), new Color(0.12f, 0.12f, 0.13f));
        }
        Emit(t, "Posts", fixedParts.ToMesh("Gate posts"), Plain);

        // The arm turns about the post's top, its length reaching across the road.
        var pivot = new SceneObject(ArmName, t);
        pivot.Transform.LocalPosition = new Vector3(-halfWidth - 0.6f, 1.0f, 0);
        var arm = new MeshCombiner();
        var stripes = (int)MathF.Ceiling(span / 1f);
        for (var i = 0; i < stripes; i++)
        {
            var len = Math.Min(1f, span - i);
            arm.Add(Primitives.Get(PrimitiveType.Cube), new Vector3(i + len / 2f, 0, 0), new Vector3(len, 0.12f, 0.1f), i % 2 == 0 ? new Color(0.9f, 0.1f, 0.08f) : Color.White);
        }
        Emit(pivot.Transform, "Boom", arm.ToMesh("Gate arm"), Plain);
        var swing = pivot.AddComponent<UITween>(u =>
        {
            u.tweenType = UITween.UITweenType.uiRotate;
            u.showStartAngle = Vector3.Zero;
            u.showTargetAngle = new Vector3(0, 0, OpenAngle);
            u.hideAngle = Vector3.Zero;
            u.showTime = 0.8f;
            u.hideTime = 1.1f;
            u.showEase = Engine.Tweening.Ease.OutQuad;
            u.hideEase = Engine.Tweening.Ease.InOutQuad;
            // The gate moves in game time: it waits while the game is paused.
            u.ignoreTimeScale = false;
        });

        // A lamp on the post that flashes while the gate stands there.
        var lamp = new SceneObject("AlarmLamp", t);
        lamp.Transform.LocalPosition = new Vector3(-halfWidth - 0.6f, 1.25f, 0);
        lamp.AddComponent<LensFlare>(f => { f.color = new Color(1f, 0.55f, 0.05f); f.size = 0.9f; });
        lamp.AddComponent<AlarmLamp>();

        if (signal)
        {
            // The signal head runs through red, green and yellow.
            var head = new SceneObject("Signal", t);
            head.Transform.LocalPosition = new Vector3(-halfWidth - 1.2f, 3.55f, 0.19f);
            head.Transform.LocalScale = new Vector3(0.28f, 0.28f, 0.04f);
            head.AddComponent<MeshFilter>(f => f.SharedMesh = Primitives.Get(PrimitiveType.Cylinder));
            head.AddComponent<MeshRenderer>(r => r.SharedMaterial = SignalMaterial);
            head.Transform.LocalRotation = MathX.Euler(90, 0, 0);
            head.AddComponent<ColorDoor>();
        }

        // On the trigger layer: the chase camera's wall test (which sees triggers on the default
        // layer) would otherwise stop at the zone's face and jump into the bus as it drives through.
        var zone = new SceneObject("GateZone", t) { Layer = Layers.Trigger };
        zone.Transform.LocalPosition = new Vector3(0, 1.5f, 0);
        zone.AddComponent<BoxCollider>(c => { c.Size = new Vector3(halfWidth * 2f, 3f, TriggerDepth * 2f); c.IsTrigger = true; });
        return zone.AddComponent<DoorTrigger>(d =>
        {
            d.targetLayerName = Layers.LayerToName(Layers.Vehicle);
            d.openDoorTweens = [swing];
            d.closeDoorTweens = [swing];
        });
    }

    private static Material SignalMaterial
    {
        get
        {
            var m = new Material(Material.Unlit) { Name = "Gate signal", Color = new Color(0.5f, 0f, 0f, 0.5f) };
            return m;
        }
    }

    private static void Emit(Transform parent, string name, Mesh mesh, Material material)
    {
        var o = new SceneObject(name, parent);
        o.AddComponent<MeshFilter>(f => f.SharedMesh = mesh);
        o.AddComponent<MeshRenderer>(r => r.SharedMaterial = material);
    }
}
