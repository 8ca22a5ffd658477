/*
 * Registers a content template for each bus design and assembles the bus when a template is built.
 * Register ties each design to a callback into Build through the key made of the garage's folder
 * and the design's key. Build hangs the parts on the given root, then hands the body, wheel and
 * side board materials and renderers to a Torvale on that same root.
 */
using Busbay.Engine.Assets;
using Busbay.Engine.Core;
using Busbay.Engine.Mathematics;
using Busbay.Engine.Rendering;
using Busbay.Game.Gameplay.Vehicle;
using System.Numerics;

namespace Busbay.Game.Menus;

/// <summary>
/// The garage's show models "ShowBus/car1" to "ShowBus/car6": the bus's looks without its
/// physics, standing on its wheels, dressed by a <see cref="Torvale"/> that follows the garage's
/// paint, wheel and board choices.
/// </summary>
public static class GarageShowBus
{
    public static void Register()
    {
        foreach (var design in BusDesigns.All)
            Content.RegisterTemplate(Garage.ShowBusFolder + design.Key, root => Build(root, design));
    }

    public static void Build(SceneObject root, BusDesign d)
    {
        var meshes = BusMeshes.For(d);
        var t = root.Transform;
        // These three materials stay in locals because the renderers and the Torvale must share
        // the same instances; trim and lamps are not handed on, so theirs are made inline.
        var body = BusTemplates.Lit(d.Key + " show body", 0.6f);
        var wheel = BusTemplates.Lit(d.Key + " show wheels", 0.25f);
        var board = BusTemplates.Lit(d.Key + " show board", 0.3f);
        var bodyRenderer = BusTemplates.Part("Body", t, meshes.Paint, body);
        var boardRenderer = BusTemplates.Part("SideBoard", t, BusSideBoard.For(d), board);
        BusTemplates.Part("Trim", t, meshes.Trim, BusTemplates.Lit(d.Key + " show trim", 0.6f));
        BusTemplates.Part("HeadLamps", t, meshes.HeadLamps, BusTemplates.Lit(d.Key + " show head lamps", 0.8f));
        BusTemplates.Part("BrakeLamps", t, meshes.BrakeLamps, BusTemplates.Lit(d.Key + " show brake lamps", 0.6f));
        BusTemplates.Part("ReverseLamps", t, meshes.ReverseLamps, BusTemplates.Lit(d.Key + " show reverse lamps", 0.6f));
        var wheels = new List<MeshRenderer?>();
        // The order is front axle first, negative x first. A track of 2 gives x of -1 and 1, and a
        // centre at WheelRadius puts the tyre's lowest point at the root's height 0.
        foreach (var z in new[] { d.FrontAxle, d.RearAxle })
            foreach (var x in new[] { -d.Track / 2f, d.Track / 2f })
            {
                var w = BusTemplates.Part("Wheel", t, meshes.Wheel, wheel);
                w.Transform.LocalPosition = new Vector3(x, d.WheelRadius, z);
                wheels.Add(w);
            }
        root.AddComponent<Torvale>(v =>
        {
            v.CarName = d.Key;
            v.body = body;
            v.wheel = wheel;
            v.board = board;
            v.bodyRenderList = [bodyRenderer];
            v.wheelRenderList = wheels;
            v.boardRenderList = [boardRenderer];
        });
    }
}
