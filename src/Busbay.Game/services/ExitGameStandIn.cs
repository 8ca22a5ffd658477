using Busbay.Engine.Application;
using Busbay.Engine.Core;

namespace Busbay.Game.Services;

/// <summary>
/// The exit dialog until the menus bring their own: a Yes/No question in the message box; Yes
/// quits the game, No closes the box. The object lives while the question is open, so the exit
/// check opens one at a time.
/// </summary>
public sealed class ExitGameStandIn : Behaviour
{
    public const string TemplateName = "ExitGame";

    protected override void OnStart()
        => MessageBox.ShowYesNoDialog("Quit " + App.ProductName + "?", "Yes", Yes, "No", No);

    public void Yes()
    {
        MessageBox.CloseMessageBox();
        World.Destroy(SceneObject);
        App.Quit();
    }

    public void No()
    {
        MessageBox.CloseMessageBox();
        World.Destroy(SceneObject);
    }
}
