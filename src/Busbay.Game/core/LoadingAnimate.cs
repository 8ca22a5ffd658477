using Busbay.Engine.Core;
using Busbay.Engine.UI;

namespace Busbay.Game.Core;

/// <summary>Holds the loading script and the moving bus picture of the loading scene for the scene's own animation.</summary>
public sealed class LoadingAnimate : Behaviour
{
    public Loading? loading;
    public RectTransform? car;
}
