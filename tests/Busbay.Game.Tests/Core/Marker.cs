using Busbay.Engine.Core;

namespace Busbay.Game.Tests.Core;

/// <summary>A plain component to find by type name.</summary>
public sealed class Marker : Component { }
