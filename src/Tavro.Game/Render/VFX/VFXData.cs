using System.Numerics;
using Tavro.Engine;

namespace tavro;

/// <summary>
/// An effect as data, with a low, medium and high variant; the current quality index picks one at every call.
/// Playing takes an instance from the variant's pool, places and starts it, and returns it (null when the pool is
/// at its maximum).
/// </summary>
public sealed class VFXData : DataAsset
{
    private static int? s_qualityOverride;

    public VFXDataQuality m_lowQuality = new();
    public VFXDataQuality m_mediumQuality = new();
    public VFXDataQuality m_highQuality = new();

    /// <summary>
    /// The quality level index effects use: 0 low, 1 medium, anything else high; the quality manager's current level
    /// (high without one) unless set here.
    /// </summary>
    public static int QualityIndex
    {
        get => s_qualityOverride ?? QualitySettingsManager.GetCurrentQualityIndex(2);
        set => s_qualityOverride = value;
    }

    public VFXDataQuality Current => QualityIndex switch
    {
        0 => m_lowQuality,
        1 => m_mediumQuality,
        _ => m_highQuality,
    };

    public float GetStopDelay() => Current.StopDelay;

    public VFXPoolData GetPoolData() => Current.PoolData;

    /// <summary>Plays at <paramref name="position"/> turned toward <paramref name="direction"/>, under <paramref name="parent"/> when given.</summary>
    public VFX? Play(Vector3 position, Vector3 direction, Vector3 velocity, Transform? parent)
    {
        var instance = VFXObjectPools.Get(this);
        if (instance is null)
        {
            return null;
        }

        instance.Play(this, position, direction, velocity, parent);
        if (Current.m_kind == VFXKind.Decal)
        {
            instance.Stop(Current.StopDelay > 0f ? Current.StopDelay : 2f);
        }

        return instance;
    }

    /// <summary>The event form: plays at the arguments' position and direction.</summary>
    public void Play(object? sender, EffectEventArgs args)
    {
        ArgumentNullException.ThrowIfNull(args);
        Play(args.Position, args.Direction, args.Velocity, args.Parent);
    }

    /// <summary>The match-object form: plays where the entity event happened, attached to its parent.</summary>
    public void Play(EntityEventArgs args)
    {
        ArgumentNullException.ThrowIfNull(args);
        Play(args.m_position, args.m_direction, args.m_velocity, args.m_parent);
    }

    [StaticReset]
    private static void ClearOnDomainReload() => s_qualityOverride = null;
}
