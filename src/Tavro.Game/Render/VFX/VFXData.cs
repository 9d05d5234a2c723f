using System.Numerics;
using Tavro.Engine;

namespace tavro;

/// <summary>
/// An effect as data: for each of three quality levels the template to show, how long it may finish when stopped and
/// how it is pooled. Playing takes an instance from the pool of the current variant's template, places and starts it.
/// The event forms are what designers wire to entity events; the kinds decide what playing means.
/// </summary>
public abstract class VFXData : DataAsset
{
    private static int? s_qualityOverride;

    /// <summary>
    /// The quality level index effects use: 0 low, 1 medium, anything else high; the quality manager's current level
    /// (high without one) unless set here.
    /// </summary>
    public static int QualityIndex
    {
        get => s_qualityOverride ?? QualitySettingsManager.GetCurrentQualityIndex(2);
        set => s_qualityOverride = value;
    }

    /// <summary>The entity-event form: plays at the arguments' position and direction, under their parent; the sender is not used.</summary>
    public virtual void Play(object? sender, EntityEventArgs args)
    {
        ArgumentNullException.ThrowIfNull(args);
        Play(args.m_position, args.m_direction, args.m_velocity, args.m_parent);
    }

    /// <summary>The form designers wire to an entity event.</summary>
    [CallFromData("Entity events of weapon and hero data")]
    public void Play(EntityEventArgs args) => Play(null, args);

    /// <summary>The presentation-event form (weapon views, projectiles, characters).</summary>
    public virtual void Play(object? sender, EffectEventArgs args)
    {
        ArgumentNullException.ThrowIfNull(args);
        Play(args.Position, args.Direction, args.Velocity, args.Parent);
    }

    /// <summary>The UI form: only a pointer event plays, at the pointer's screen point (z 0), turned along its movement.</summary>
    [CallFromData("Entity events of weapon and hero data")]
    public virtual void Play(object? eventData)
    {
        if (eventData is PointerEventData pointer)
        {
            Play(new Vector3(pointer.Position, 0f), new Vector3(pointer.Delta, 0f), Vector3.Zero, null);
        }
    }

    /// <summary>Shows the effect at <paramref name="position"/> turned toward <paramref name="direction"/>; null when nothing could be shown.</summary>
    public abstract VFX? Play(Vector3 position, Vector3 direction, Vector3 velocity, Transform? parent);

    public abstract VFXPoolData GetPoolData();

    /// <summary>
    /// Makes the pool of the current variant now, with its first instances, so that playing as many at once later
    /// makes nothing; nothing for kinds that are not pooled.
    /// </summary>
    public virtual void Prepare()
    {
    }

    public abstract float GetStopDelay();

    [StaticReset]
    private static void ClearOnDomainReload() => s_qualityOverride = null;
}
