using System.Numerics;
using Busbay.Engine.Core;
using Busbay.Engine.Mathematics;
using Busbay.Engine.UI;
using Busbay.Game.Gameplay.Minimap;
using Busbay.Game.UI;

namespace Busbay.Game.Tests.Gameplay.Minimap;

/// <summary>
/// A bare minimap on a canvas: a 200-unit panel whose centre and map are unscaled, with its four
/// border points 80 units from the middle, and helpers to put points and blocks in the world.
/// </summary>
internal sealed class MapPanel
{
    public readonly MiniMap Map;
    public readonly Transform[] Limits;

    public MapPanel(bool round = false, float scale = 1f, Vector2 offset = default)
    {
        var canvas = UiBuild.Canvas("Map canvas");
        var panel = UiBuild.Box("Panel", canvas, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 200));
        var center = UiBuild.Box("Center", panel.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        var content = UiBuild.Box("Map", center.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        Limits =
        [
            UiBuild.Box("Top", panel.Transform, new Vector2(0.5f, 0.5f), new Vector2(0, 80), Vector2.Zero).Transform,
            UiBuild.Box("Bottom", panel.Transform, new Vector2(0.5f, 0.5f), new Vector2(0, -80), Vector2.Zero).Transform,
            UiBuild.Box("Left", panel.Transform, new Vector2(0.5f, 0.5f), new Vector2(-80, 0), Vector2.Zero).Transform,
            UiBuild.Box("Right", panel.Transform, new Vector2(0.5f, 0.5f), new Vector2(80, 0), Vector2.Zero).Transform,
        ];
        Map = panel.SceneObject.AddComponent<MiniMap>(m =>
        {
            m.map = content;
            m.center = center;
            m.limits = Limits;
            m.useRange = round;
            m.scale = scale;
            m.centeroffset = offset;
        });
    }

    public RectTransform Content => Map.map!;

    /// <summary>A world object with a point, at a position and heading.</summary>
    public static MiniMapPoint Point(string name, Vector3 at, float heading = 0f, MiniMapPoint.MiniPointType type = MiniMapPoint.MiniPointType.Other, bool alwaysShow = false, bool flash = false)
    {
        var o = new SceneObject(name);
        o.Transform.Position = at;
        o.Transform.Rotation = MathX.Euler(0, heading, 0);
        return o.AddComponent<MiniMapPoint>(p => { p.type = type; p.alwaysShow = alwaysShow; p.flashPoint = flash; });
    }

    /// <summary>The icon's world position with respect to the panel's middle (its offset on the screen, y up).</summary>
    public Vector2 FromMiddle(MiniMapPoint point)
    {
        var p = point.inMiniMapUI!.Transform.Position;
        var c = Map.center!.Transform.Position;
        return new Vector2(p.X - c.X, p.Y - c.Y);
    }

    /// <summary>World units of the canvas per design unit (the canvas is scaled to the screen).</summary>
    public float UnitsPerDesignUnit => Map.Transform.LossyScale.X;
}
