/*
 * Checks that street lamp glass is lit by the kind of scene built, not by the tile. The tile's
 * glass uses the one shared TileDresser.LampGlass material, and GameplayScenes.Build sets that
 * material's emission.
 */
using Busbay.Engine.Assets;
using Busbay.Engine.Core;
using Busbay.Engine.Mathematics;
using Busbay.Engine.Rendering;
using Busbay.Game.Gameplay.Level;
using Busbay.Game.Gameplay.Roads;
using Xunit;

namespace Busbay.Game.Tests.Gameplay.Roads;

public sealed class StreetLampTests : GameTest
{
    [Fact]
    public void A_lit_street_tiles_lamp_glass_glows_in_the_night_scene_and_is_dark_by_day()
    {
        RoadTiles.Register();
        var tile = Content.Load<SceneObject>(RoadTiles.Folder + RoadTiles.Straight)!;
        // Theme 0, the city, has street lamps.
        var glass = tile.Transform.Find("0/LampGlass")?.GetComponent<MeshRenderer>();
        Assert.NotNull(glass);
        Assert.Same(TileDresser.LampGlass, glass!.SharedMaterial);
        Assert.True(glass.SceneObject.GetComponent<MeshFilter>()!.SharedMesh!.VertexCount > 0);

        // Night comes first, so the day build has to switch off a glow that is really there.
        GameplayScenes.Build(night: true);
        Assert.NotEqual(Color.Black, TileDresser.LampGlass.GetColor(Material.EmissionProperty));
        GameplayScenes.Build(night: false);
        Assert.Equal(Color.Black, TileDresser.LampGlass.GetColor(Material.EmissionProperty));
    }
}
