using System.Numerics;

namespace Busbay.Engine.Audio;

/// <summary>The arithmetic of 3D sound: loudness by distance and left-right pan by direction.</summary>
public static class SpatialAudio
{
    /// <summary>
    /// Gain 0..1 at a distance: full up to <paramref name="minDistance"/>, then falling by the
    /// rolloff, and silent beyond <paramref name="maxDistance"/> (the farthest it can be heard).
    /// </summary>
    public static float Attenuation(float distance, float minDistance, float maxDistance, AudioRolloff rolloff)
    {
        minDistance = MathF.Max(minDistance, 1e-4f);
        if (distance <= minDistance) return distance <= maxDistance || maxDistance >= minDistance ? 1f : 0f;
        if (distance > maxDistance) return 0f;
        return rolloff == AudioRolloff.Linear
            ? 1f - (distance - minDistance) / (maxDistance - minDistance)
            : minDistance / distance;
    }

    /// <summary>Pan -1 (left) .. +1 (right) of a direction given in the listener's own axes (X right, Z ahead).</summary>
    public static float Pan(Vector3 localDirection)
    {
        var len = localDirection.Length();
        return len < 1e-4f ? 0f : Math.Clamp(localDirection.X / len, -1f, 1f);
    }
}
