/*
 * Builds the roadside props in code and registers them in two layers: each mesh becomes a template
 * of its own, and each set becomes an ItemSkin template whose members point to those variants.
 * ItemSkin.ChangeSkin loads a set by type, takes the member at the theme's index, tests a random
 * draw against its density and instantiates one of its variants. Two links are by convention only:
 * the variant names in the sets must match the keys of the mesh table, and the order of a set's
 * rows must match TileThemes.All.
 */
using System.Numerics;
using Busbay.Engine.Art;
using Busbay.Engine.Assets;
using Busbay.Engine.Core;
using Busbay.Engine.Mathematics;
using Busbay.Engine.Rendering;
using Busbay.Game.Gameplay.Roads;

namespace Busbay.Game.Gameplay.Layout;

/// <summary>
/// The skin sets of the roadside placeholders, "Skin/Tree" and "Skin/Bin": for each map theme
/// the variants a placeholder may become and how many placeholders get one. Street trees and
/// litter bins in the city, shrubs, oil drums and pallets at the harbour, palms, cacti and clay
/// pots in the desert town, pines, birches, log piles and wheelie bins in the snowy village.
/// </summary>
public static class SkinSets
{
    /// <summary>
    /// These names are both the placeholder's type and the last part of the set's resource name, so
    /// LevelLayout and Register share them.
    /// </summary>
    public const string Tree = "Tree";
    public const string Bin = "Bin";
    /// <summary>
    /// Used for registering a variant and for loading it into a set, so both sides must build the
    /// name from this constant.
    /// </summary>
    private const string VariantFolder = "Skin/Variant/";

    private static Mesh Cube => Primitives.Get(PrimitiveType.Cube);
    private static Mesh Drum => Primitives.Cylinder(10);
    private static readonly Color Bark = new(0.42f, 0.29f, 0.18f);

    // Theme by theme (city, harbour, desert town, snowy village): the variants and the density.
    private static readonly (string Type, (string[] Variants, float Density)[] Themes)[] Sets =
    [
        (Tree, [(["StreetTree"], 0.85f), (["Shrub"], 0.45f), (["Palm", "Cactus"], 0.8f), (["Pine", "Birch"], 1f)]),
        (Bin, [(["LitterBin", "RecyclingBin"], 0.7f), (["OilDrums", "Pallets"], 0.8f), (["ClayPots", "WheelieBinGrey"], 0.5f), (["LogPile", "WheelieBinGreen"], 0.6f)]),
    ];

    /// <summary>
    /// Each entry is a function, so a mesh is put together only when asked for. A new variant needs
    /// its key here and the same name in a set; a name that loads as null is left out of its
    /// member, which makes the remaining variants likelier.
    /// </summary>
    private static readonly Dictionary<string, Func<Mesh>> Variants = new()
    {
        ["StreetTree"] = () => new MeshCombiner()
            .Add(Cube, new Vector3(0, 0.02f, 0), new Vector3(1.4f, 0.04f, 1.4f), new Color(0.2f, 0.2f, 0.22f))
            .Add(RoadsideProps.RoundTree, Matrix4x4.CreateScale(0.7f), Color.White).ToMesh("StreetTree"),
        ["Birch"] = () => new MeshCombiner()
            .Add(Drum, new Vector3(0, 2f, 0), new Vector3(0.25f, 2f, 0.25f), new Color(0.9f, 0.9f, 0.86f))
            .Add(Primitives.Sphere(8, 6), new Vector3(0, 4.3f, 0), new Vector3(2.2f, 3f, 2.2f), new Color(0.45f, 0.65f, 0.25f)).ToMesh("Birch"),
        ["Pine"] = () => new MeshCombiner().Add(RoadsideProps.PineTree, Matrix4x4.Identity, Color.White).ToMesh("Pine"),
        ["Palm"] = () => new MeshCombiner().Add(RoadsideProps.Palm, Matrix4x4.Identity, Color.White).ToMesh("Palm"),
        ["Cactus"] = () => new MeshCombiner().Add(RoadsideProps.Cactus, Matrix4x4.Identity, Color.White).ToMesh("Cactus"),
        ["Shrub"] = () => new MeshCombiner()
            .Add(Primitives.Sphere(8, 6), new Vector3(0, 0.6f, 0), new Vector3(1.6f, 1.2f, 1.5f), new Color(0.35f, 0.45f, 0.22f))
            .Add(Primitives.Sphere(8, 6), new Vector3(0.5f, 0.5f, 0.3f), new Vector3(1f, 0.9f, 1f), new Color(0.4f, 0.5f, 0.25f)).ToMesh("Shrub"),
        ["LitterBin"] = () => new MeshCombiner()
            .Add(Drum, new Vector3(0, 0.45f, 0), new Vector3(0.5f, 0.45f, 0.5f), new Color(0.15f, 0.3f, 0.2f))
            .Add(Drum, new Vector3(0, 0.92f, 0), new Vector3(0.55f, 0.03f, 0.55f), new Color(0.1f, 0.1f, 0.1f)).ToMesh("LitterBin"),
        ["RecyclingBin"] = () => new MeshCombiner()
            .Add(Cube, new Vector3(0, 0.5f, 0), new Vector3(0.9f, 1f, 0.6f), new Color(0.15f, 0.4f, 0.75f))
            .Add(Cube, new Vector3(0, 1.02f, 0), new Vector3(0.94f, 0.05f, 0.64f), new Color(0.1f, 0.25f, 0.5f)).ToMesh("RecyclingBin"),
        ["WheelieBinGreen"] = () => WheelieBin(new Color(0.2f, 0.5f, 0.25f)),
        ["WheelieBinGrey"] = () => WheelieBin(new Color(0.35f, 0.36f, 0.38f)),
        ["ClayPots"] = () => new MeshCombiner()
            .Add(Drum, new Vector3(0, 0.35f, 0), new Vector3(0.6f, 0.7f, 0.6f), new Color(0.74f, 0.42f, 0.26f))
            .Add(Drum, new Vector3(0, 0.74f, 0), new Vector3(0.4f, 0.1f, 0.4f), new Color(0.66f, 0.36f, 0.22f))
            .Add(Drum, new Vector3(0.6f, 0.25f, 0.2f), new Vector3(0.45f, 0.5f, 0.45f), new Color(0.8f, 0.5f, 0.32f)).ToMesh("ClayPots"),
        ["LogPile"] = () => LogPile(),
        ["OilDrums"] = () => new MeshCombiner()
            .Add(Drum, new Vector3(0, 0.45f, 0), new Vector3(0.6f, 0.45f, 0.6f), new Color(0.15f, 0.3f, 0.65f))
            .Add(Drum, new Vector3(0.65f, 0.45f, 0.1f), new Vector3(0.6f, 0.45f, 0.6f), new Color(0.7f, 0.15f, 0.1f)).ToMesh("OilDrums"),
        ["Pallets"] = () => new MeshCombiner()
            .Add(Cube, new Vector3(0, 0.25f, 0), new Vector3(1.2f, 0.5f, 1f), new Color(0.62f, 0.47f, 0.3f))
            .Add(Cube, new Vector3(0.05f, 0.75f, 0), new Vector3(1.1f, 0.5f, 0.95f), new Color(0.8f, 0.75f, 0.6f)).ToMesh("Pallets"),
    };

    /// <summary>
    /// The lid takes the body's colour at 0.8 strength, so a green of 0.5 becomes 0.4. The drum is
    /// turned 90 degrees about z to lie across the bin as its wheels, centred on the body's rear
    /// face at z = -0.35. Both colours produce a mesh named "WheelieBin", so that name can't tell
    /// them apart.
    /// </summary>
    private static Mesh WheelieBin(Color c) => new MeshCombiner()
        .Add(Cube, new Vector3(0, 0.5f, 0), new Vector3(0.6f, 1f, 0.7f), c)
        .Add(Cube, new Vector3(0, 1.02f, 0.02f), new Vector3(0.64f, 0.05f, 0.76f), c * 0.8f)
        .Add(Drum, new Vector3(0, 0.1f, -0.35f), new Vector3(0.2f, 0.34f, 0.2f), new Vector3(0, 0, 90), new Color(0.1f, 0.1f, 0.1f)).ToMesh("WheelieBin");

    /// <summary>
    /// Three logs below and two above, each laid along z by a turn of 90 degrees about x.
    /// Neighbours in a row are 0.4 apart and the upper row is shifted by half of that, 0.2, and
    /// raised by 0.35, which puts an upper log about 0.4 from the two it rests on. Changing the
    /// thickness of 0.38 means changing these distances too.
    /// </summary>
    private static Mesh LogPile()
    {
        var m = new MeshCombiner();
        var at = new[] { (-0.3f, 0.2f), (0.1f, 0.2f), (0.5f, 0.2f), (-0.1f, 0.55f), (0.3f, 0.55f) };
        foreach (var (x, y) in at) m.Add(Drum, new Vector3(x, y, 0), new Vector3(0.38f, 0.9f, 0.38f), new Vector3(90, 0, 0), Bark);
        return m.ToMesh("LogPile");
    }

    /// <summary>
    /// Variants are registered before the sets because a set's callback loads them. It must run
    /// before placeholders change their skins: a set that can't be loaded leaves the placeholder
    /// standing, with a warning.
    /// </summary>
    public static void Register()
    {
        foreach (var (name, build) in Variants)
        {
            var make = build;
            Content.RegisterTemplate(VariantFolder + name, root =>
            {
                // The cache key uses the root's name and not the mesh's, since the two wheelie
                // bins share a mesh name but differ in colour.
                var mesh = ArtCache.Get("skin-variant:" + root.Name, make);
                root.AddComponent<MeshFilter>(f => f.SharedMesh = mesh);
                // All variants ask for the same plain material, so their differing colours have to
                // come from the meshes.
                root.AddComponent<MeshRenderer>(r => r.SharedMaterial = TileDresser.Plain("props", 0.15f));
            });
        }
        foreach (var (type, themes) in Sets)
        {
            var (t, members) = (type, themes);
            // The set is an ItemSkin used purely as data: its list is filled here, while a
            // placeholder on the road keeps an empty list and only names its type.
            Content.RegisterTemplate(ItemSkin.Folder + t, root => root.AddComponent<ItemSkin>(s =>
            {
                s.type = t;
                // The row number i is the theme index that ChangeSkin looks up, so reordering rows
                // gives themes each other's props, and a row beyond the end of TileThemes.All
                // would throw. For trees at index 2 the density is 0.8: a draw of 0.75 yields a
                // palm or a cactus with equal chance, while 0.9 removes the placeholder. A member
                // left without variants removes it as well, with nothing in its place.
                s.skinList = members.Select((m, i) => new ItemSkinMember
                {
                    skinName = TileThemes.All[i].Name,
                    skinList = m.Variants.Select(v => Content.Load<SceneObject>(VariantFolder + v)).OfType<SceneObject>().ToArray(),
                    density = m.Density,
                }).ToArray();
            }));
        }
    }
}
