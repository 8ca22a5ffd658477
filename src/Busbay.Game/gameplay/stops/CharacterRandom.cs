using Busbay.Engine.Core;

namespace Busbay.Game.Gameplay.Stops;

/// <summary>A placeholder that turns itself into a random figure from its loader when created.</summary>
public sealed class CharacterRandom : Behaviour
{
    public bool isPolice = true;
    public CharacterLoader? characterLoader;

    protected override void OnCreate()
    {
        var template = characterLoader.Alive() ? characterLoader.GetRandomPrefab(isPolice) : null;
        if (template is not null) InstantiateMissionPoint(template, Transform);
        World.Destroy(SceneObject);
    }

    /// <summary>A copy of the template standing in the placeholder's place, under its parent and with its name.</summary>
    public static SceneObject InstantiateMissionPoint(SceneObject template, Transform place)
    {
        var copy = World.Instantiate(template, place.Parent);
        copy.Transform.LocalScale = place.LocalScale;
        copy.Transform.Rotation = place.Rotation;
        copy.Transform.Position = place.Position;
        copy.Name = place.SceneObject.Name;
        return copy;
    }
}
