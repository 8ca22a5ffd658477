using Busbay.Engine.Core;
using Busbay.Engine.Diagnostics;
using Busbay.Engine.Saving;

namespace Busbay.Game.Services;

/// <summary>
/// Runs actions once per installation for a given version of the game (a data fix after an
/// update, say). The services facade makes it in the first scene; this version lists none.
/// </summary>
public sealed class AppVersionAction : Behaviour
{
    /// <summary>One action of one version, started at most once per installation (its flag is stored first).</summary>
    public sealed class VersionAction
    {
        public string versionName = "";
        public string versionCode = "";
        public Action? additionAction;

        public VersionAction() { }

        public VersionAction(string versionName, string versionCode, Action? additionAction)
        {
            this.versionName = versionName;
            this.versionCode = versionCode;
            this.additionAction = additionAction;
        }

        public string prefsKey => "VersionAction (" + versionName + ":" + versionCode + ")";

        /// <summary>Checks each action in turn, then says the check is over.</summary>
        public static void CheckAndInvoke(IEnumerable<VersionAction> actions)
        {
            foreach (var action in actions) action.CheckAndInvokeVersionAction();
            Log.Info("End VersionAction Checker");
        }

        public void CheckAndInvokeVersionAction()
        {
            var key = prefsKey;
            if (Prefs.GetInt(key, 0) == 1)
            {
                Log.Info(key + " Has Been Invoke Addition Action");
                return;
            }
            // Stored before it runs: an action that fails, or stops the game, is never tried again.
            Prefs.SetInt(key, 1);
            Log.Info(key + " begin Invoke Addition Action");
            try
            {
                if (additionAction is null) throw new InvalidOperationException("there is no action");
                additionAction();
                Log.Info(key + " end Invoke Addition Action");
            }
            catch (Exception e)
            {
                Log.Error(key + " exception Invoke Addition Action : " + e.Message);
            }
        }
    }

    protected override void OnStart() => SetVersionActions();

    /// <summary>Builds this version's list of actions and checks it.</summary>
    public void SetVersionActions() => VersionAction.CheckAndInvoke(new List<VersionAction>());

    public void VersionCode_1_Action() { }

    public void VersionCode_2_Action() { }
}
