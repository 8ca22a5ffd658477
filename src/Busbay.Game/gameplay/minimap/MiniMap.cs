using System.Numerics;
using Busbay.Engine.Core;
using Busbay.Engine.Diagnostics;
using Busbay.Engine.Tweening;
using Busbay.Engine.UI;

namespace Busbay.Game.Gameplay.Minimap;

/// <summary>
/// The level's minimap panel. World objects join it by carrying a <see cref="MiniMapKuai"/> (a block
/// placed once) or a <see cref="MiniMapPoint"/> (an icon placed every frame). World X and Z become
/// the map's x and y, a heading of h degrees an icon turned by -h. Icons that must stay visible
/// are kept inside the border (a circle of <see cref="range"/> round <see cref="center"/>, or the
/// rectangle of the four <see cref="limits"/>); the map can scroll so that the player's icon stays
/// in the middle, and turn so that it points up.
/// </summary>
public sealed class MiniMap : Behaviour
{
    public List<MiniMapPoint> points = new();

    /// <summary>Border points of the panel: the top, bottom, left and right edge.</summary>
    public Transform?[] limits = new Transform?[4];

    /// <summary>The content: parent of every block and icon, scrolled to follow the player.</summary>
    public RectTransform? map;

    /// <summary>The panel's middle, the centre of the round border; turned to keep the player pointing up.</summary>
    public RectTransform? center;

    /// <summary>Map units per world unit, for icons (blocks are placed in world units).</summary>
    public float scale = 1f;

    /// <summary>Added to every icon's position.</summary>
    public Vector2 centeroffset;

    public bool followPlayer;
    public bool isAngleFollowPlayer;

    private static readonly RunLocal<MiniMap?> current = new();

    /// <summary>The minimap of the scene (the last one created), or null.</summary>
    public static MiniMap? single
    {
        get => current.Value;
        set => current.Value = value;
    }

    [NotCopied] public RectTransform? rectTransform;

    /// <summary>A round border of radius <see cref="range"/> instead of the rectangle of <see cref="limits"/>.</summary>
    public bool useRange;

    /// <summary>The round border's radius; at the start, half the distance from the top to the bottom limit.</summary>
    public float range = 1f;

    private const int Top = 0, Bottom = 1, Left = 2, Right = 3;

    /// <summary>The blocks' images, for leaving out those that lie wholly outside a round border.</summary>
    [NotCopied] private readonly List<(Image image, float radius)> blocks = new();

    protected override void OnCreate()
    {
        rectTransform = GetComponent<RectTransform>();
        single = this;
    }

    protected override void OnDestroyed()
    {
        if (ReferenceEquals(single, this)) single = null;
    }

    protected override void OnStart()
    {
        if (limits.Length > Bottom && limits[Top].Alive() && limits[Bottom].Alive())
            range = (limits[Top]!.Position.Y - limits[Bottom]!.Position.Y) * 0.5f;
        else
            Log.Warning("The minimap has no top and bottom border points; its round border keeps its radius of " + range + ".");
    }

    // Late, so icons follow whatever moved during the frame.
    protected override void OnLateUpdate() => FreashPoints();

    /// <summary>Gives a point its icon on the map; a point already registered keeps the one it has.</summary>
    public void AddPoint(MiniMapPoint miniPoint)
    {
        if (!miniPoint.Alive() || points.Contains(miniPoint) || !map.Alive()) return;
        var icon = RectTransform.Create(miniPoint.SceneObject.Name, map.Transform);
        icon.SizeDelta = new Vector2(miniPoint.width, miniPoint.height);
        icon.Transform.LocalScale = Vector3.One;
        var image = icon.SceneObject.AddComponent<Image>(i =>
        {
            i.Sprite = miniPoint.pointSptite;
            i.Color = miniPoint.uiColor;
            i.RaycastTarget = false;
        });
        miniPoint.inMiniMapUI = image;
        if (miniPoint.flashPoint) image.FadeTo(0f, 1f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutSine);
        points.Add(miniPoint);
        // The player's icon goes first among the icons (they are the map's last children), so every other icon is drawn over it.
        if (miniPoint.type == MiniMapPoint.MiniPointType.Player)
            icon.Transform.SetSiblingIndex(map.Transform.ChildCount - points.Count);
    }

    /// <summary>Takes a point off the map and destroys its icon.</summary>
    public void RemovePoint(MiniMapPoint miniPoint)
    {
        if (!points.Remove(miniPoint)) return;
        if (miniPoint.inMiniMapUI.Alive()) World.Destroy(miniPoint.inMiniMapUI.SceneObject);
        miniPoint.inMiniMapUI = null;
    }

    /// <summary>Places a block once, under everything else on the map.</summary>
    public void AddMapKuai(MiniMapKuai miniMapKuai)
    {
        if (!miniMapKuai.Alive() || miniMapKuai.inMiniMapUI.Alive() || !map.Alive()) return;
        var block = RectTransform.Create(miniMapKuai.SceneObject.Name, map.Transform);
        block.SizeDelta = new Vector2(miniMapKuai.size, miniMapKuai.size);
        block.Transform.LocalScale = Vector3.One;
        var at = miniMapKuai.Transform.Position;
        block.AnchoredPosition = new Vector2(at.X, at.Z);
        block.Transform.LocalEulerAngles = new Vector3(0, 0, -miniMapKuai.Transform.EulerAngles.Y);
        block.Transform.SetAsFirstSibling();
        miniMapKuai.inMiniMapUI = block.SceneObject.AddComponent<Image>(i =>
        {
            i.Sprite = miniMapKuai.mapSprite;
            i.Color = miniMapKuai.uiColor;
            i.RaycastTarget = false;
        });
        blocks.Add((miniMapKuai.inMiniMapUI, miniMapKuai.size * 0.7072f));
    }

    /// <summary>Places and turns every icon, keeps the ones that must show inside the border, and follows the player.</summary>
    public void FreashPoints()
    {
        if (!map.Alive()) return;
        for (var i = 0; i < points.Count; i++)
        {
            var point = points[i];
            if (!point.Alive() || !point.inMiniMapUI.Alive()) continue;
            var icon = point.inMiniMapUI.RectTransform;
            var world = point.Transform.Position;
            icon.AnchoredPosition = centeroffset + new Vector2(world.X, world.Z) * scale;
            icon.Transform.LocalEulerAngles = new Vector3(0, 0, -point.Transform.EulerAngles.Y);

            if (point.alwaysShow) Clamp(icon.Transform);

            if (point.type != MiniMapPoint.MiniPointType.Player) continue;
            if (followPlayer) map.AnchoredPosition = -icon.AnchoredPosition;
            if (isAngleFollowPlayer && center.Alive()) center.Transform.LocalEulerAngles = -icon.Transform.LocalEulerAngles;
        }
        if (useRange) CullBlocks();
    }

    /// <summary>
    /// Switches off the images of blocks that lie wholly outside the round border (the mask would
    /// hide them anyway), so a long road does not draw its whole length every frame.
    /// </summary>
    private void CullBlocks()
    {
        if (!center.Alive() || !map.Alive()) return;
        var scaleToWorld = map.Transform.LossyScale.X;
        if (scaleToWorld <= 0f) return;
        var middle = map.Transform.InverseTransformPoint(center.Transform.Position);
        var reach = range / scaleToWorld;
        blocks.RemoveAll(b => !b.image.Alive());
        foreach (var (image, radius) in blocks)
        {
            var at = image.RectTransform.AnchoredPosition;
            var visible = Vector2.Distance(at, new Vector2(middle.X, middle.Y)) <= reach + radius;
            if (image.Enabled != visible) image.Enabled = visible;
        }
    }

    /// <summary>Moves an icon's world position inside the border when it lies outside.</summary>
    private void Clamp(Transform icon)
    {
        var p = icon.Position;
        if (useRange)
        {
            if (!center.Alive()) return;
            var c = center.Transform.Position;
            var offset = new Vector2(p.X - c.X, p.Y - c.Y);
            var distance = offset.Length();
            if (distance <= range || distance == 0f) return;
            var edge = offset / distance * range;
            p = new Vector3(c.X + edge.X, c.Y + edge.Y, p.Z);
        }
        else
        {
            if (limits.Length <= Right || !limits[Top].Alive() || !limits[Bottom].Alive() || !limits[Left].Alive() || !limits[Right].Alive()) return;
            var top = limits[Top]!.Position.Y;
            var bottom = limits[Bottom]!.Position.Y;
            var left = limits[Left]!.Position.X;
            var right = limits[Right]!.Position.X;
            if (p.Y > top) p.Y = top;
            if (p.Y < bottom) p.Y = bottom;
            if (p.X < left) p.X = left;
            if (p.X > right) p.X = right;
        }
        icon.Position = p;
    }
}
