using Busbay.Engine.Core;
using Busbay.Engine.Rendering;
using Busbay.Game.Gameplay.Level;
using Busbay.Game.Gameplay.Vehicle;

namespace Busbay.Game.Gameplay.Layout;

/// <summary>
/// Puts a random material from a list on an object's renderers in place of a source material,
/// at the object's first frame: a parked or passing car gets its paint this way.
/// </summary>
public sealed class RandomSkin : Behaviour
{
    public Material? sourceMaterial;
    public Material? randomMaterial;
    public Material? nowUsedMaterial;
    public List<Material> targetMaterialList = new();
    public List<Renderer> targetRendererList = new();

    protected override void OnStart() => RandomSkip();

    /// <summary>Draws the material and puts it on the renderers.</summary>
    public void RandomSkip()
    {
        var i = LevelRandom.Pick(targetMaterialList.Count);
        if (i < 0) return;
        randomMaterial = targetMaterialList[i];
        ReplaceWheelMaterial();
    }

    /// <summary>Swaps the material in use (the source until the first swap) for the chosen one on every renderer.</summary>
    public void ReplaceWheelMaterial()
    {
        var old = nowUsedMaterial ?? sourceMaterial;
        foreach (var r in targetRendererList)
        {
            if (!r.Alive()) continue;
            var materials = r.SharedMaterials;
            ReplaceMaterialArray(materials, old, randomMaterial);
            r.SharedMaterials = materials;
        }
        nowUsedMaterial = randomMaterial;
    }

    /// <summary>Replaces, in place, every entry equal to <paramref name="old"/> by <paramref name="targetNew"/>.</summary>
    public static void ReplaceMaterialArray(Material?[] current, Material? old, Material? targetNew)
        => Torvale.ReplaceMateriArray(ref current, old, targetNew);

    /// <summary>Lists every renderer under the object, inactive ones included (for the level author).</summary>
    public void GetRendererList()
    {
        targetRendererList.Clear();
        targetRendererList.AddRange(GetComponentsInChildren<Renderer>(true));
    }
}
