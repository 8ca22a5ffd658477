using Busbay.Engine.Core;

namespace Busbay.Game.Gameplay.Controls;

/// <summary>A pointer callback of <see cref="EventTriggerListener"/>; it gets the object that carries the listener.</summary>
public delegate void VoidDelegate(SceneObject go);
