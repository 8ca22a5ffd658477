using Busbay.Engine.Core;
using Busbay.Engine.Mathematics;
using Busbay.Engine.Physics;
using Busbay.Engine.Rendering;
using Busbay.Game.Gameplay.Minimap;

namespace Busbay.Game.Gameplay.Missions;

/// <summary>A waypoint step: shows its marker and completes when the bus's park cube drives into its trigger.</summary>
public sealed class GuidePointNode : MissionNode
{
    public static readonly Color SecondaryColor = new(1f, 0f, 0f, 1f);

    /// <summary>The waypoint's visible marker (a model, and the minimap icon).</summary>
    public SceneObject? view;

    /// <summary>A secondary (red) target instead of a main one.</summary>
    public bool isOther;

    protected override void OnCreate()
    {
        // Late enough for restored settings to be in place.
        Invoke(nameof(FreashColor), 0.1f);
    }

    public void FreashColor()
    {
        if (!isOther || !view.Alive()) return;
        if (view.GetComponent<MiniMapPoint>() is { } point)
        {
            point.uiColor = SecondaryColor;
            // An icon already on the map takes the colour too.
            if (point.inMiniMapUI.Alive()) point.inMiniMapUI.Color = SecondaryColor;
        }
        if (view.GetComponent<Renderer>()?.Material is { } material) material.SetColor(Material.ColorProperty, SecondaryColor);
    }

    public override void MissionInit()
    {
        base.MissionInit();
        if (view.Alive()) view.SetActive(false);
    }

    public override void MissionStart()
    {
        base.MissionStart();
        if (view.Alive()) view.SetActive(true);
        var lists = InGameMission.Current;
        if (lists is not null) (isOther ? lists.othertarget : lists.mainTarget).Add(Transform);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (isActive && other.SceneObject.Name == "ParkCube") MissionComplete();
    }

    public override void MissionComplete()
    {
        if (view.Alive()) view.SetActive(false);
        base.MissionComplete();
        var lists = InGameMission.Current;
        if (lists is not null) (isOther ? lists.othertarget : lists.mainTarget).Remove(Transform);
    }

    public override void GetExData()
    {
        base.GetExData();
        RegisterValue(isOther, "isOther");
    }

    protected override bool ApplySetting(string name, object value)
    {
        if (name == "isOther" && value is bool b)
        {
            isOther = b;
            return true;
        }
        return base.ApplySetting(name, value);
    }
}
