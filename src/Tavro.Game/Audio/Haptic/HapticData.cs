/*
 * Wraps one Haptic as an asset, whose Play keeps that object's own checks.
 */
using Tavro.Engine;

namespace tavro.audio;

/// <summary>A stand-alone vibration asset.</summary>
internal sealed class HapticData : DataAsset
{
    public Haptic m_haptic = new();

    public Haptic Haptic => m_haptic;

    public void Play() => m_haptic.Play();
}
