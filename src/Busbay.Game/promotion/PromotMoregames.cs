using Busbay.Engine.Core;

namespace Busbay.Game.Promotion;

/// <summary>
/// The promotion client's tabbed more-games window (promoted games and the publisher's other
/// games), made by the promotion manager from its template on request.
/// </summary>
public sealed class PromotMoregames : Behaviour
{
    public bool destroyToClose = true;

    /// <summary>Closes the window: destroys it, or only hides it when it is kept.</summary>
    public void Close()
    {
        if (destroyToClose) World.Destroy(SceneObject);
        else SceneObject.SetActive(false);
    }
}
