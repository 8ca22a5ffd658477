using Busbay.Engine.Assets;
using Busbay.Engine.Core;
using Busbay.Engine.Rendering;
using Busbay.Game.Core;
using Busbay.Game.Core.Data;
using Busbay.Packages.GameData;
using Busbay.Packages.Vehicles;

namespace Busbay.Game.Gameplay.Vehicle;

/// <summary>
/// Dresses a bus model from its car record: the chosen paint on the body material, the chosen
/// wheels on the wheel material and the chosen side board on the board material. The player's
/// bus also gets its steering angle and top speed from the record's upgrade step. A parked copy
/// (<see cref="isBarrier"/>) takes a random paint, wheel and board on material copies of its own,
/// so it never looks like the player's bus and never changes the model's shared materials.
/// </summary>
public sealed class Torvale : Behaviour
{
    public const string TextureFolder = "CarTex/";
    public const string RefreshNotification = "FreashTorvaleSurface";

    public Material? body;
    public Material? bodyInstance;
    public Material? wheel;
    public Material? wheelInstance;
    public bool isBarrier;
    public string CarName = "car1";
    public List<ItemData> parintList = new();
    public List<MeshRenderer?> bodyRenderList = new();
    public List<ItemData> wheelList = new();
    public List<MeshRenderer?> wheelRenderList = new();
    public Material? board;
    public Material? boardInstance;
    public List<ItemData> boardList = new();
    public List<MeshRenderer?> boardRenderList = new();
    public CarData? cardata;
    public CarController? targetCar;

    protected override void OnCreate()
    {
        FreashTorvaleSurface();
        if (!isBarrier) NotificationCenter.DefaultCenter.AddObserver(this, RefreshNotification);
    }

    /// <summary>Re-dresses the model and, on a listening bus, re-tunes its car controller.</summary>
    public void FreashTorvaleSurface()
    {
        if (!Main.Sington().GetGameDate().TryGetCustom<CarData>(CarName, out var record)) return;
        cardata = record;

        var paint = TextureName(record.nowpaint, record.paint_list, parintList);
        bodyInstance = isBarrier && body is not null ? new Material(body) : body;
        if (isBarrier) ReplaceBodyMaterial();
        SetMainTexture(bodyInstance, paint);

        var wheels = TextureName(record.nowwheel, record.wheel_list, wheelList);
        wheelInstance = isBarrier && wheel is not null ? new Material(wheel) : wheel;
        if (isBarrier) ReplaceWheelMaterial();
        SetMainTexture(wheelInstance, wheels);

        var boardTexture = TextureName(record.nowborad, record.borad_list, boardList);
        boardInstance = isBarrier && board is not null ? new Material(board) : board;
        if (isBarrier) ReplaceBoardMaterial();
        SetMainTexture(boardInstance, boardTexture);
        if (isBarrier) return;

        targetCar = GetComponent<CarController>();
        if (targetCar is null) return;
        float level = record.nowLevel;
        targetCar.maxSteerAngle = record.handl + record.handlAdd * level;
        targetCar.topSpeed = record.speed + record.speedAdd * level;
        targetCar.RebuildEngineCurve();
    }

    /// <summary>
    /// The texture of one surface: the record's current item, or on a parked copy a random
    /// candidate (never the player's current item when the copy is of the player's car).
    /// </summary>
    private string TextureName(ItemData current, List<ItemData> offered, List<ItemData> candidates)
    {
        candidates.Clear();
        candidates.AddRange(offered);
        if (!isBarrier) return current.resouce;
        if (Main.Sington().GetUserData().nowcar == CarName) RemoveItemData(ref candidates, current);
        // With nothing left to choose from, the copy keeps the record's own item.
        var pick = VehicleRandom.Pick(candidates.Count);
        return pick >= 0 ? candidates[pick].resouce : current.resouce;
    }

    /// <summary>A missing texture leaves the material without one.</summary>
    private static void SetMainTexture(Material? material, string textureName)
    {
        if (material is not null) material.MainTexture = Content.Load<Texture2D>(TextureFolder + textureName);
    }

    public void ReplaceBodyMaterial() => ReplaceIn(bodyRenderList, body, bodyInstance);

    public void ReplaceWheelMaterial() => ReplaceIn(wheelRenderList, wheel, wheelInstance);

    public void ReplaceBoardMaterial() => ReplaceIn(boardRenderList, board, boardInstance);

    private static void ReplaceIn(List<MeshRenderer?> renderers, Material? old, Material? replacement)
    {
        foreach (var r in renderers)
        {
            if (!r.Alive()) continue;
            var materials = r.SharedMaterials;
            ReplaceMateriArray(ref materials, old, replacement);
            r.SharedMaterials = materials;
        }
    }

    /// <summary>Replaces in place every slot that holds <paramref name="old"/>.</summary>
    public static void ReplaceMateriArray(ref Material?[] current, Material? old, Material? targetNew)
    {
        for (var i = 0; i < current.Length; i++)
            if (ReferenceEquals(current[i], old)) current[i] = targetNew;
    }

    /// <summary>Removes every item with the record key of <paramref name="targetItem"/>, adjacent ones included.</summary>
    public static void RemoveItemData(ref List<ItemData> targetList, ItemData targetItem)
    {
        for (var i = 0; i < targetList.Count;)
        {
            if (string.Equals(targetList[i].Key, targetItem.Key, StringComparison.Ordinal)) targetList.RemoveAt(i);
            else i++;
        }
    }
}
