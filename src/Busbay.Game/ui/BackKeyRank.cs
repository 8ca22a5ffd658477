namespace Busbay.Game.UI;

/// <summary>How high a handler of Escape stands; of the handlers that answer one press, the highest acts.</summary>
public enum BackKeyRank
{
    /// <summary>Leaving the screen: a back button's back scene, a check scene's way back to the title.</summary>
    Screen = 0,

    /// <summary>The screen's own panel that Escape opens and closes: the level's pause panel.</summary>
    Panel = 1,

    /// <summary>Going back through the widget stack: a back button with widgets to pop or a cache to restore.</summary>
    Widgets = 2,

    /// <summary>Something open over every screen: the more-games page, the message dialog, the exit check.</summary>
    Dialog = 3,

    /// <summary>An advertisement on screen: drawn over everything, dialogs included, so it hears Escape first.</summary>
    Advert = 4,
}
