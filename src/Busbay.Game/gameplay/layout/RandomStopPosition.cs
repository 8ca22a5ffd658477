using Busbay.Engine.Core;
using Busbay.Engine.Diagnostics;
using Busbay.Engine.Timing;
using Busbay.Game.Core;
using Busbay.Game.Gameplay.Level;

namespace Busbay.Game.Gameplay.Layout;

/// <summary>One of several candidate start points becomes the vehicle's start, "CarStartPoint"; the others go.</summary>
public sealed class RandomStopPosition : Behaviour
{
    public const string StartPointName = "CarStartPoint";

    public List<SceneObject> stopPoints = new();
    public bool initInAwake;

    protected override void OnCreate()
    {
        if (initInAwake) RandomStopPoint();
    }

    protected override void OnStart()
    {
        if (!initInAwake) RandomStopPoint();
    }

    /// <summary>Chooses the start point, moves it to the top of the scene under its new name, and destroys the rest.</summary>
    public void RandomStopPoint()
    {
        Log.Info("RandomStopPoint " + Clock.Time.ToString(System.Globalization.CultureInfo.InvariantCulture));
        ExtensityMethod.ClearNullItem(ref stopPoints);
        if (stopPoints.Count == 0) return;
        var chosen = stopPoints[LevelRandom.Source.Next(stopPoints.Count)];
        chosen.Name = StartPointName;
        chosen.Transform.SetParent(null, true);
        chosen.SetActive(true);
        stopPoints.Remove(chosen);
        foreach (var other in stopPoints) ExtensityMethod.DestroyObject(other);
    }
}
