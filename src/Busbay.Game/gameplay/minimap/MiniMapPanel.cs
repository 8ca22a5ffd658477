using System.Numerics;
using Busbay.Engine.Art;
using Busbay.Engine.Core;
using Busbay.Engine.Mathematics;
using Busbay.Engine.Rendering.Draw2D;
using Busbay.Engine.UI;
using Busbay.Game.UI;

namespace Busbay.Game.Gameplay.Minimap;

/// <summary>
/// Builds the level screen's minimap: a round panel that clips its content, the map turned north
/// up and scrolled so the bus stays in the middle, a rim with a north mark, and the border points
/// the round border is measured from. Blocks and icons are placed in world metres and the whole
/// content is shrunk by <see cref="PixelsPerMetre"/>.
/// </summary>
public static class MiniMapPanel
{
    /// <summary>Screen units per world metre: a 130 m tile is about 48 units across.</summary>
    public const float PixelsPerMetre = 0.37f;

    private static readonly Color Ground = new(0.07f, 0.09f, 0.13f, 0.9f);
    private static readonly Color RimColour = new(0.9f, 0.92f, 0.96f, 0.9f);

    /// <summary>A round minimap of <paramref name="diameter"/> units under <paramref name="parent"/>.</summary>
    public static MiniMap Build(Transform parent, Vector2 anchor, Vector2 position, float diameter)
    {
        // The ground and the rim are one picture; the content is clipped to the circle inside the rim.
        var panel = UiBuild.Box("MiniMap", parent, anchor, position, new Vector2(diameter, diameter));
        panel.SceneObject.AddComponent<Image>(i => { i.Sprite = Face; i.RaycastTarget = false; });
        var clip = UiBuild.Box("Clip", panel.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(diameter - 2 * RimWidth, diameter - 2 * RimWidth));
        clip.SceneObject.AddComponent<CircleMask>();

        var center = UiBuild.Box("Center", clip.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        center.Transform.LocalScale = new Vector3(PixelsPerMetre, PixelsPerMetre, 1f);
        var map = UiBuild.Box("Map", center.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);

        // An icon kept on the border stays whole inside the rim.
        var inset = diameter / 2f - 14f;
        var limits = new[]
        {
            Limit(panel.Transform, "Top", new Vector2(0, inset)),
            Limit(panel.Transform, "Bottom", new Vector2(0, -inset)),
            Limit(panel.Transform, "Left", new Vector2(-inset, 0)),
            Limit(panel.Transform, "Right", new Vector2(inset, 0)),
        };

        // The north mark sits on a dark disc of its own, so it reads over a road running north.
        var north = UiBuild.Box("North", panel.Transform, new Vector2(0.5f, 1f), new Vector2(0, -2), new Vector2(24, 24));
        north.SceneObject.AddComponent<Image>(i => { i.Sprite = SpriteArt.Circle(); i.Color = Ground with { A = 1f }; i.RaycastTarget = false; });
        UiBuild.Label(north.Transform, "N", 16, TextAlign.MiddleCenter, RimColour).RaycastTarget = false;

        return panel.SceneObject.AddComponent<MiniMap>(m =>
        {
            m.map = map;
            m.center = center;
            m.limits = limits;
            m.useRange = true;
            m.followPlayer = true;
        });
    }

    /// <summary>Width of the rim in screen units (at the panel's 200).</summary>
    private const float RimWidth = 4.5f;

    /// <summary>The panel's picture: the dark ground with the light rim round it.</summary>
    private static Busbay.Engine.Rendering.Sprite Face => ArtCache.Get("minimap:face", () =>
    {
        var canvas = new PixelCanvas(256, 256);
        var r = 127f;
        canvas.Fill(Shape.Circle(canvas.Centre, r), Ground);
        var rim = RimWidth * 256f / 200f;
        canvas.Fill(Shape.Ring(canvas.Centre, r - rim / 2f, rim), RimColour);
        var sprite = Busbay.Engine.Rendering.Sprite.Create(canvas.ToTexture("MiniMap/face"));
        sprite.Name = "MiniMap/face";
        return sprite;
    });

    private static Transform Limit(Transform panel, string name, Vector2 at)
        => UiBuild.Box(name, panel, new Vector2(0.5f, 0.5f), at, Vector2.Zero).Transform;
}
