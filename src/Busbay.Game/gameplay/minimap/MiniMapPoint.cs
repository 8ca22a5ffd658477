using Busbay.Engine.Core;
using Busbay.Engine.Mathematics;
using Busbay.Engine.Rendering;
using Busbay.Engine.UI;

namespace Busbay.Game.Gameplay.Minimap;

/// <summary>
/// Puts the world object it sits on onto the scene's minimap as an icon that moves and turns with
/// the object. The icon is there while the component is live: enabling and disabling it is how
/// markers are shown and hidden (a bay's marker goes with its bay, a lot's entrance marker with its gate).
/// </summary>
public sealed class MiniMapPoint : Behaviour
{
    /// <summary><c>Player</c> marks the player's icon (the map follows it, and it is drawn under the others).</summary>
    public enum MiniPointType
    {
        Player = 0,
        Other = 1,
    }

    public MiniPointType type = MiniPointType.Other;
    public Sprite? pointSptite;

    /// <summary>The icon made on the map for this point; the map owns it.</summary>
    [NotCopied] public Image? inMiniMapUI;

    public Color uiColor = Color.White;

    /// <summary>Kept inside the map's border when the object is off the map, so its direction reads.</summary>
    public bool alwaysShow = true;

    /// <summary>The icon fades out and in for ever.</summary>
    public bool flashPoint;

    /// <summary>Icon size in map units.</summary>
    public float width = 32f;
    public float height = 32f;

    /// <summary>Gives a world object its icon: a marker that shows while the object is active.</summary>
    public static MiniMapPoint Add(SceneObject target, Sprite sprite, Color colour, float size, bool alwaysShow,
        bool flash = false, MiniPointType type = MiniPointType.Other)
        => target.AddComponent<MiniMapPoint>(p =>
        {
            p.type = type;
            p.pointSptite = sprite;
            p.uiColor = colour;
            p.width = p.height = size;
            p.alwaysShow = alwaysShow;
            p.flashPoint = flash;
        });

    protected override void OnEnable() => Register();

    protected override void OnStart() => Register();

    protected override void OnDisable()
    {
        if (MiniMap.single.Alive()) MiniMap.single.RemovePoint(this);
    }

    private void Register()
    {
        if (MiniMap.single.Alive()) MiniMap.single.AddPoint(this);
    }
}
