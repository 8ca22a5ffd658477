using Busbay.Engine.Core;
using Busbay.Engine.Mathematics;
using Busbay.Engine.Rendering;
using Busbay.Engine.UI;

namespace Busbay.Game.Gameplay.Minimap;

/// <summary>
/// A block of the minimap: a square picture of a piece of the level (a road tile's own layout seen
/// from above), placed once where the object stands and turned with it.
/// </summary>
public sealed class MiniMapKuai : Behaviour
{
    /// <summary>Side of the block's square in map units; a road tile's side by default.</summary>
    public float size = 130f;

    /// <summary>The block's image on the map; the map owns it.</summary>
    [NotCopied] public Image? inMiniMapUI;

    public Color uiColor = Color.White;
    public Sprite? mapSprite;

    protected override void OnEnable() => Register();

    protected override void OnStart() => Register();

    protected override void OnDisable()
    {
        if (inMiniMapUI.Alive()) World.Destroy(inMiniMapUI.SceneObject);
        inMiniMapUI = null;
    }

    private void Register()
    {
        if (MiniMap.single.Alive()) MiniMap.single.AddMapKuai(this);
    }
}
