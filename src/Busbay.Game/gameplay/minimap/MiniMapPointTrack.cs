using System.Numerics;
using Busbay.Engine.Core;
using Busbay.Engine.UI;

namespace Busbay.Game.Gameplay.Minimap;

/// <summary>
/// Moves a UI element onto one icon of the minimap (a label or a halo over the player's icon):
/// the last registered point of the chosen type whose object's name holds <see cref="keyWord"/>.
/// </summary>
public sealed class MiniMapPointTrack : Behaviour
{
    /// <summary>Only points whose world object's name contains this; empty for any.</summary>
    public string keyWord = "";

    public MiniMapPoint.MiniPointType targetMapType = MiniMapPoint.MiniPointType.Player;

    /// <summary>Follow every frame instead of once at the start.</summary>
    public bool alwayTrack;

    [NotCopied] public MiniMap? sceneMiniMap;
    public MiniMapPoint? targetMiniMapPoint;
    public RectTransform? currentTransform;
    [NotCopied] public Vector3 targetPosition;

    protected override void OnStart()
    {
        currentTransform ??= GetComponent<RectTransform>();
        sceneMiniMap = World.FindFirst<MiniMap>();
        TrackMapPoint();
    }

    protected override void OnUpdate()
    {
        if (alwayTrack) TrackMapPoint();
    }

    public void TrackMapPoint()
    {
        if (!sceneMiniMap.Alive()) return;
        if (!targetMiniMapPoint.Alive())
        {
            foreach (var point in sceneMiniMap.points)
            {
                if (!point.Alive() || point.type != targetMapType) continue;
                if (keyWord.Length > 0 && !point.SceneObject.Name.Contains(keyWord, StringComparison.Ordinal)) continue;
                targetMiniMapPoint = point;
            }
        }
        if (!targetMiniMapPoint.Alive() || !targetMiniMapPoint.inMiniMapUI.Alive() || !currentTransform.Alive()) return;
        targetPosition = targetMiniMapPoint.inMiniMapUI.Transform.Position;
        var t = currentTransform.Transform;
        t.Position = new Vector3(targetPosition.X, targetPosition.Y, t.Position.Z);
    }
}
