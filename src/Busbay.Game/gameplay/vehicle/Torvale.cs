using Busbay.Engine.Assets;
using Busbay.Engine.Core;
using Busbay.Engine.Rendering;
using Busbay.Game.Core;
using Busbay.Game.Core.Data;
using Busbay.Packages.GameData;
using Busbay.Packages.Vehicles;

namespace Busbay.Game.Gameplay.Vehicle;

/// <summary>
/// Dresses a bus model from its car record: the chosen paint on the body material and the chosen
/// wheels on the wheel material. The player's bus also gets its steering angle and top speed from
/// the record's upgrade step. A parked copy (<see cref="isBarrier"/>) takes a random paint and
/// wheel on material copies of its own, so it never looks like the player's bus and never changes
/// the model's shared materials.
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

        bodyInstance = Dress(record.nowpaint, record.paint_list, parintList, body, ReplaceBodyMaterial, m => bodyInstance = m);
        wheelInstance = Dress(record.nowwheel, record.wheel_list, wheelList, wheel, ReplaceWheelMaterial, m => wheelInstance = m);
        if (isBarrier) return;

        targetCar = GetComponent<CarController>();
        if (targetCar is null) return;
        float level = record.nowLevel;
        targetCar.maxSteerAngle = record.handl + record.handlAdd * level;
        targetCar.topSpeed = record.speed + record.speedAdd * level;
        targetCar.RebuildEngineCurve();
    }

    /// <summary>
    /// One surface: the record's current item, or on a parked copy a random other one on a fresh
    /// copy of the shared material. Returns the material that took the texture.
    /// </summary>
    private Material? Dress(ItemData current, List<ItemData> offered, List<ItemData> candidates, Material? shared,
        Action replace, Action<Material?> setInstance)
    {
        var textureName = current.resouce;
        candidates.Clear();
        candidates.AddRange(offered);
        setInstance(shared);
        var instance = shared;

        if (isBarrier)
        {
            if (Main.Sington().GetUserData().nowcar == CarName) RemoveItemData(ref candidates, current);
            // With nothing left to choose from, the copy keeps the record's own item.
            var pick = VehicleRandom.Pick(candidates.Count);
            if (pick >= 0) textureName = candidates[pick].resouce;
            if (shared is not null)
            {
                instance = new Material(shared);
                setInstance(instance);
                replace();
            }
        }

        if (instance is not null) instance.MainTexture = Content.Load<Texture2D>(TextureFolder + textureName);
        return instance;
    }

    public void ReplaceBodyMaterial() => ReplaceIn(bodyRenderList, body, bodyInstance);

    public void ReplaceWheelMaterial() => ReplaceIn(wheelRenderList, wheel, wheelInstance);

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
