using Busbay.Engine.Assets;
using Busbay.Engine.Core;
using Busbay.Engine.Diagnostics;
using Busbay.Engine.Scenes;
using Busbay.Game.Core;
using Busbay.Game.Gameplay.Level;
using Busbay.Game.Menus;

namespace Busbay.Game.Gameplay.Layout;

/// <summary>
/// A placeholder prop (a tree unless told otherwise) that becomes a random variant of the map's
/// theme, or goes, by the theme's density. A skin-set resource "Skin/TYPE" carries one member per
/// theme. In the garage a placeholder changes itself at its first frame; elsewhere whoever lays
/// it out (the road's builder, the level author's brush) calls <see cref="ChangeSkin"/>.
/// </summary>
public sealed class ItemSkin : Behaviour
{
    public const string Folder = "Skin/";

    private static readonly RunLocal<ItemSkin?> loaded = new();

    /// <summary>The skin set that the last <see cref="ChangeSkin"/> of the run loaded.</summary>
    public static ItemSkin? loadSkinItem
    {
        get => loaded.Value;
        set => loaded.Value = value;
    }

    public ItemSkinMember[] skinList = [];
    public string type = "Tree";

    protected override void OnStart()
    {
        if (SceneDirector.ActiveSceneName == "Garage") ChangeSkin(SceneChanger.index);
    }

    /// <summary>Replaces the placeholder by a random variant of theme <paramref name="index"/>, or removes it.</summary>
    public void ChangeSkin(int index)
    {
        loadSkinItem = Content.Load<ItemSkin>(Folder + type);
        if (loadSkinItem is null || index < 0 || index >= loadSkinItem.skinList.Length)
        {
            Log.Warning($"There is no skin set '{Folder}{type}' with a member for theme {index}.", this);
            return;
        }
        var r = LevelRandom.Value();
        var member = loadSkinItem.skinList[index];
        if (r > member.density)
        {
            ExtensityMethod.DestroyObject(SceneObject);
            return;
        }
        var variant = member.GetNewItem();
        if (variant is not null)
        {
            var copy = World.Instantiate(variant, Transform.Position, Transform.Rotation, Transform.Parent);
            copy.Transform.LocalScale = Transform.LocalScale;
        }
        ExtensityMethod.DestroyObject(SceneObject);
    }
}
