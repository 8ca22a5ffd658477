using System.Globalization;
using System.Numerics;
using Busbay.Engine.Core;
using Busbay.Engine.Mathematics;
using Busbay.Engine.Timing;
using Busbay.Engine.UI;
using Busbay.Game.Core;

namespace Busbay.Game.UI;

/// <summary>
/// The shared animated gauge: a caller sets its maximum and target once and feeds it the current
/// value; each frame the shown fraction moves toward the value and the bar, markers, pointer,
/// colour, text and warning band follow. Used by the loading bar, the dials and the garage bars.
/// </summary>
public sealed class ImageSlot : Behaviour
{
    public string head = "";
    public string middle = "/";
    public string trail = "t";
    public bool onlyShowTotal;
    public Text? text;
    public string strFormat = "f0";
    public float maxSlot;
    public float targetSlot;
    public float currentSlot;
    public Image? currentImage;
    public Image? targetImage;
    public Image? colorChangeImage;
    public Color normalColor;
    public Color warningColor;
    [NotCopied] public float targetPercent;
    [NotCopied] public float currentPercent;
    public Image? targetPoleImage;
    public Image? currentPoleImage;
    public Vector3 targetPoleStartLocalPosition;
    public Vector3 targetPoleEndLocalPosition;
    public Transform? rotationPointer;
    public Vector3 targetRotationPointerStartRotation;
    public Vector3 targetRotationPointerEndRotation;
    public Image? warningImage;
    public float warningTimeLeft = 2f;
    public UITween? warningTween;
    public Vector2 warningFillValue;
    public float maxDelataSpeed = 100f;

    protected override void OnStart()
    {
        // The warning is held longer in level 2, where the gauge is first explained.
        if (Main.Sington().GetUserData().nowlevel != 2) warningTimeLeft = 0.2f;
    }

    /// <summary>Sets the maximum and the target and places the target bar and marker.</summary>
    public void Init(float max, float target)
    {
        maxSlot = max;
        currentSlot = 0f;
        targetSlot = target;
        var fraction = Fraction(target);
        if (targetImage is not null) targetImage.FillAmount = fraction;
        if (targetPoleImage is not null)
            targetPoleImage.Transform.LocalPosition = Vector3.Lerp(targetPoleStartLocalPosition, targetPoleEndLocalPosition, fraction);
        FreshInfo(0f);
    }

    /// <summary>Gives the gauge its current value; the frame step moves the shown fraction toward it.</summary>
    public void FreshInfo(float currentValue)
    {
        currentSlot = currentValue;
        targetPercent = Fraction(currentValue);
    }

    /// <summary>The fraction of the maximum, clamped to 0..1; a gauge without a positive maximum reads empty.</summary>
    private float Fraction(float value)
    {
        if (!(maxSlot > 0f)) return 0f;
        var f = value / maxSlot;
        return float.IsNaN(f) ? 0f : Math.Clamp(f, 0f, 1f);
    }

    protected override void OnUpdate()
    {
        ToggleWarning(warningFillValue.X <= currentPercent && currentPercent <= warningFillValue.Y);
        if (currentPercent != targetPercent)
        {
            currentPercent = MathX.MoveTowards(currentPercent, targetPercent, maxDelataSpeed * Clock.Delta);
            FreshPercentInfo();
        }
    }

    /// <summary>Redraws every part from the shown fraction.</summary>
    public void FreshPercentInfo()
    {
        if (text is not null)
        {
            var total = targetSlot.ToString(strFormat, CultureInfo.InvariantCulture);
            text.Value = onlyShowTotal
                ? total + trail
                : head + currentSlot.ToString(strFormat, CultureInfo.InvariantCulture) + middle + total + trail;
        }
        if (currentImage is not null) currentImage.FillAmount = currentPercent;
        if (currentPoleImage is not null)
            currentPoleImage.Transform.LocalPosition = Vector3.Lerp(targetPoleStartLocalPosition, targetPoleEndLocalPosition, currentPercent);
        if (colorChangeImage is not null) colorChangeImage.Color = Color.LerpUnclamped(normalColor, warningColor, currentPercent);
        if (rotationPointer is not null)
            rotationPointer.LocalRotation = MathX.Euler(Vector3.Lerp(targetRotationPointerStartRotation, targetRotationPointerEndRotation, currentPercent));
    }

    /// <summary>Shows or hides the warning image; after the band has been held long enough, plays the warning tween once.</summary>
    public void ToggleWarning(bool warnFlag)
    {
        if (warningImage is null) return;
        var t = warningImage.Transform;
        if (!warnFlag)
        {
            if (t.LocalScale != Vector3.Zero) t.LocalScale = Vector3.Zero;
            return;
        }
        if (t.LocalScale != Vector3.One) t.LocalScale = Vector3.One;
        if (warningTimeLeft > 0f)
        {
            warningTimeLeft -= Clock.Delta;
            if (warningTimeLeft <= 0f && warningTween is not null && !warningTween.isTweening) warningTween.Show();
        }
    }
}
