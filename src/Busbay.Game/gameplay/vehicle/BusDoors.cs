using System.Numerics;
using Busbay.Engine.Core;
using Busbay.Engine.Tweening;
using Busbay.Game.Core;
using Busbay.Game.Gameplay.Level;

namespace Busbay.Game.Gameplay.Vehicle;

/// <summary>
/// The bus's doors at a stop: when the bus has parked at a stop whose passengers board, the door
/// leaves swing out on their hinges with a hiss; when the passengers are in ("BusPeopleGoInOver")
/// they swing shut again. Each leaf turns about its hinge, the child it hangs from, by
/// <see cref="openAngle"/> (positive turns it outward, toward the kerb).
/// </summary>
public sealed class BusDoors : Behaviour
{
    public const string OpenSound = "BusDoorOpen";
    public const string CloseSound = "BusDoorClose";
    public const string BoardedNotification = "BusPeopleGoInOver";

    /// <summary>The hinges the leaves hang from; a hinge turned by +angle swings its leaf out.</summary>
    public List<Transform> hinges = new();

    /// <summary>Per hinge: +1 when opening turns it by +<see cref="openAngle"/>, -1 when by the opposite.</summary>
    public List<float> directions = new();

    public float openAngle = 82f;
    public float swingSeconds = 0.7f;

    [NotCopied] public bool isOpen;

    /// <summary>How many times the doors opened and closed.</summary>
    [NotCopied] public int opened, closed;

    protected override void OnCreate() => NotificationCenter.DefaultCenter.AddObserver(this, BoardedNotification);

    protected override void OnDestroyed() => NotificationCenter.DefaultCenter.RemoveObserver(this, BoardedNotification);

    public void Open()
    {
        if (isOpen) return;
        isOpen = true;
        opened++;
        LevelAudio.PlaySound(OpenSound, 0.9f);
        Swing(1f);
    }

    public void Close()
    {
        if (!isOpen) return;
        isOpen = false;
        closed++;
        LevelAudio.PlaySound(CloseSound, 0.9f);
        Swing(0f);
    }

    /// <summary>The notification that the passengers are on board.</summary>
    public void BusPeopleGoInOver(Notification n) => Close();

    private void Swing(float open)
    {
        for (var i = 0; i < hinges.Count; i++)
        {
            var hinge = hinges[i];
            if (!hinge.Alive()) continue;
            var sign = i < directions.Count ? directions[i] : 1f;
            hinge.LocalRotateTo(new Vector3(0, sign * openAngle * open, 0), swingSeconds).SetEase(Ease.InOutQuad);
        }
    }
}
