namespace Busbay.Game.UI.Widgets;

/// <summary>
/// The identifiers of widgets. The numbers are stored in the widget table and on buttons, so they
/// never change. The menus' panels use 0 to 4; the development check scene "WidgetCheck" uses
/// the numbers no panel of the game uses.
/// </summary>
public enum WidgetName
{
    TopBar = 0,
    SettingPanel = 2,
    DailyPanel = 3,
    LevelSelectPanel = 4,

    /// <summary>The check scene's dialog.</summary>
    CheckDialog = 1,

    /// <summary>The check scene's tabbed widget, and its three pages (which have no rows of their own).</summary>
    CheckTabs = 5,
    CheckPageRoutes = 6,
    CheckPageBuses = 7,
    CheckPageBadges = 8,

    /// <summary>No widget; in a push request, no composite is involved.</summary>
    None = 9,
}
