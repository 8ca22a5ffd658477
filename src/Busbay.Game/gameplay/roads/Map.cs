using System.Globalization;
using System.Numerics;
using Busbay.Engine.Assets;
using Busbay.Engine.Core;
using Busbay.Engine.Rendering;
using Busbay.Game.Core;
using Busbay.Game.Menus;

namespace Busbay.Game.Gameplay.Roads;

/// <summary>
/// One square road tile: its difficulty, its exit table and exit direction, its optional bus
/// stop, and its four theme variants (children "0" to "3"), of which only the current map's stays;
/// each theme variant holds a few rows of buildings, of which the one the level chose stays.
/// </summary>
public sealed class Map : Behaviour
{
    public const string StraightTable = "RoadMapData/0Road";
    public const string TurnTable = "RoadMapData/90Road";
    public static readonly string[] ThemeChildren = ["0", "1", "2", "3"];

    public bool easy;
    public bool medium;
    public bool hard;
    public Renderer[] list = [];
    public MapData[] mapDatas = [];
    public bool is90;
    public Vector2 outMapVec;
    public Transform? busStop;

    /// <summary>Which of the tile's street variants this copy shows; the level's road sets it when it lays the tile.</summary>
    public int street;

    /// <summary>The draws of <see cref="ChooseRotateRandom"/>; the generator sets its own seeded source.</summary>
    [NotCopied] public Random? random;

    protected override void OnCreate()
    {
        list = GetComponentsInChildren<Renderer>(true).ToArray();
        Invoke(nameof(BatchObj), 0.1f);
    }

    protected override void OnStart()
    {
        ApplyTheme(SceneChanger.index);
        ApplyStreet(street);
    }

    /// <summary>Keeps the theme child of the given index active and switches the others off.</summary>
    public void ApplyTheme(int themeIndex)
    {
        if (Transform.Find("0") is null) return;
        var keep = themeIndex.ToString(CultureInfo.InvariantCulture);
        foreach (var name in ThemeChildren)
        {
            var child = Transform.Find(name);
            if (child is not null && name != keep) child.SceneObject.SetActive(false);
        }
    }

    /// <summary>
    /// Keeps street variant <paramref name="variant"/> (wrapped into range) in every theme variant
    /// and switches the others off; by day its lit windows go too (they would only be drawn over
    /// the same wall, a cost for nothing).
    /// </summary>
    public void ApplyStreet(int variant)
    {
        var keep = ((variant % TileDresser.StreetVariants) + TileDresser.StreetVariants) % TileDresser.StreetVariants;
        foreach (var name in ThemeChildren)
        {
            if (Transform.Find(name) is not { } theme) continue;
            for (var v = 0; v < TileDresser.StreetVariants; v++)
            {
                if (theme.Find(TileDresser.StreetName(v)) is not { } street) continue;
                street.SceneObject.SetActive(v == keep);
                street.Find(TileDresser.LitWindowsName)?.SceneObject.SetActive(TileDresser.IsNight);
            }
        }
    }

    /// <summary>Turns the tile for a road entering it in direction <paramref name="mapVec"/> and sets its exit.</summary>
    public void ChooseRotateRandom(Vector2 mapVec)
    {
        var table = Content.Load<Map>(is90 ? TurnTable : StraightTable);
        if (table is not null) mapDatas = table.mapDatas;
        var row = Array.Find(mapDatas, d => d is not null && d.inMap == mapVec);
        if (row is null || row.outMap.Length == 0) return;
        var j = (random ?? Random.Shared).Next(row.outMap.Length);
        Transform.EulerAngles = new Vector3(0, row.outRotate[j], 0);
        outMapVec = row.outMap[j];
    }

    public void DestoryBusStop()
    {
        if (busStop.Alive()) ExtensityMethod.DestroyObject(busStop.SceneObject);
    }

    public void BatchObj() => StaticBatching.Combine(SceneObject);

    public void SetVisibal() => SetRenderers(true);

    public void SetDisVisibal() => SetRenderers(false);

    private void SetRenderers(bool on)
    {
        foreach (var r in list)
            if (r.Alive()) r.Enabled = on;
    }
}
