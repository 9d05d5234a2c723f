/*
 * Turns a listening point into a strength and drives the area's sounds with it. Enabling derives
 * the runtime boxes and registers the area with AmbientSoundSystem, which calls UpdateArea each
 * frame, sorts the areas by strength and then activates or deactivates each one. Sounds are
 * updated inside UpdateArea, before that choice, so a newly activated area starts its sounds on
 * the next update. Leaving the outer box or being disabled deactivates the area, which stops its
 * sounds.
 */
using System.Numerics;
using Tavro.Engine;

namespace tavro.audio;

/// <summary>
/// A box of ambient sound in a level. Inside its inner box (the outer box shrunk by the falloff) its strength is 1;
/// across the falloff band it fades along its curve to the curve's start at the outer faces; outside it is 0. Only
/// an activated area plays its sounds, at volumes scaled by its strength; the ambient system chooses which are.
/// </summary>
internal sealed class AmbientSoundArea : Component
{
    internal BoundsType m_boundsType = BoundsType.XZ;
    /// <summary>
    /// The authored box. Containment and distance tests use the boxes CalculateBounds derives from
    /// it, so a change made while enabled has no effect until that runs again.
    /// </summary>
    internal AmbientBox m_outerBoundsEditor = new(Vector3.Zero, new Vector3(10f, 0f, 10f));
    internal float m_falloff = 2.5f;
    internal BakedAnimationCurve m_strengthCurve = new();
    internal Color m_color = new(0f, 1f, 0f, 1f);
    internal int m_priority = 128;
    internal EngineEvent m_onActivated = new();
    internal EngineEvent m_onDeactivated = new();
    internal AmbientSound[] m_sounds = [];

    [NonSerialized]
    private AmbientBox m_outerBounds;

    [NonSerialized]
    private AmbientBox m_innerBounds;

    [NonSerialized]
    private bool m_isInsideOuterBounds;

    [NonSerialized]
    private bool m_isInsideInnerBounds;

    [NonSerialized]
    private float m_strength;

    [NonSerialized]
    private bool m_activated;

    [NonSerialized]
    private CancellationToken m_cancellationToken;

    public BoundsType BType => m_boundsType;

    public AmbientBox OuterBoundsEditor => m_outerBoundsEditor;

    public float Falloff => m_falloff;

    public Color Color => m_color;

    public int Priority => m_priority;

    public AmbientBox OuterBounds => m_outerBounds;

    public AmbientBox InnerBounds => m_innerBounds;

    public bool IsInsideOuterBounds => m_isInsideOuterBounds;

    public bool IsInsideInnerBounds => m_isInsideInnerBounds;

    public float Strength => m_strength;

    public bool IsActivated => m_activated;

    public IReadOnlyList<AmbientSound> Sounds => m_sounds;

    public void UpdateArea(Vector3 point)
    {
        if (IsPointInsideArea(point, m_innerBounds))
        {
            // The inner box implies the outer one, so both flags are set even when the point jumps
            // straight to the middle.
            OnEnterOuterArea(point);
            OnEnterInnerArea(point);
        }
        else
        {
            OnExitInnerArea();
            if (IsPointInsideArea(point, m_outerBounds))
            {
                OnEnterOuterArea(point);
            }
            else if (m_isInsideOuterBounds)
            {
                OnExitOuterArea();
            }
        }

        // Must follow the flag changes above, because GetStrength chooses its case from the flags
        // rather than testing the point again.
        m_strength = GetStrength(point);
        if (m_activated)
        {
            for (int i = 0; i < m_sounds.Length; i++)
            {
                m_sounds[i]?.Update(m_strength, m_cancellationToken);
            }
        }
    }

    public float GetStrength(Vector3 point)
    {
        if (m_isInsideInnerBounds)
        {
            return 1f;
        }

        if (!m_isInsideOuterBounds)
        {
            return 0f;
        }

        if (m_falloff <= float.Epsilon)
        {
            return 1f;
        }

        // Distance is measured in local units. With size 10 and falloff 2.5 the inner box reaches
        // 2.5 from the centre, so x = 3.5 gives d = 1 / 2.5 = 0.4 and the curve is read at 0.6.
        // The clamp matters near corners, where the diagonal distance can exceed the falloff.
        float d = m_innerBounds.Distance(ToLocal(point)) / m_falloff;
        return m_strengthCurve.Lerp(1f - Math.Clamp(d, 0f, 1f));
    }

    /// <summary>Whether the world point lies in <paramref name="box"/> in this area's local space (faces included).</summary>
    public bool IsPointInsideArea(Vector3 point, AmbientBox box) => box.Contains(ToLocal(point));

    public void CalculateBounds()
    {
        Vector3 size = m_outerBoundsEditor.Extents * 2f;
        if (m_boundsType == BoundsType.XZ)
        {
            // Replaces the authored height, which may be 0 as in the default box and would then
            // match only points exactly at the centre's height.
            size.Y = float.MaxValue;
        }

        m_outerBounds = new AmbientBox(m_outerBoundsEditor.Center, size);
        // Doubled because the falloff is taken off both opposite faces: size 10 with falloff 2.5
        // leaves 5. An axis shorter than the band ends at 0 rather than negative.
        float band = 2f * m_falloff;
        m_innerBounds = new AmbientBox(m_outerBoundsEditor.Center, new Vector3(
            MathF.Max(size.X - band, 0f),
            m_boundsType == BoundsType.XZ ? float.MaxValue : MathF.Max(size.Y - band, 0f),
            MathF.Max(size.Z - band, 0f)));
    }

    public void BakeAnimationCurve() => m_strengthCurve.Bake();

    public void Activate()
    {
        if (m_activated)
        {
            return;
        }

        // Set before the event is raised, so a handler that calls Activate again returns at once.
        m_activated = true;
        m_onActivated.Invoke();
    }

    /// <summary>
    /// Does nothing unless active, so the system can call it every frame for areas that weren't
    /// chosen without raising the event again.
    /// </summary>
    public void Deactivate()
    {
        if (!m_activated)
        {
            return;
        }

        m_activated = false;
        m_onDeactivated.Invoke();
        foreach (AmbientSound sound in m_sounds)
        {
            sound?.Stop();
        }
    }

    public void ExitArea()
    {
        m_isInsideInnerBounds = false;
        // Lets the system call this every frame while there is no listener; only the first call
        // after being inside does the exit work.
        if (m_isInsideOuterBounds)
        {
            OnExitOuterArea();
        }
    }

    public void OnEnterOuterArea(Vector3 point) => m_isInsideOuterBounds = true;

    public void OnEnterInnerArea(Vector3 point) => m_isInsideInnerBounds = true;

    public void OnExitInnerArea() => m_isInsideInnerBounds = false;

    public void OnExitOuterArea()
    {
        m_isInsideOuterBounds = false;
        m_strength = 0f;
        // Stops the sounds at once instead of waiting for the system's activation pass.
        Deactivate();
    }

    protected override void OnEnable()
    {
        m_cancellationToken = DestroyCancellationToken;
        m_strength = 0f;
        BakeAnimationCurve();
        CalculateBounds();
        AmbientSoundSystem.Instance?.AddArea(this);
    }

    protected override void OnDisable()
    {
        // Unregistered first, so the system no longer measures or activates this area; the state
        // is then cleared and the sounds stopped.
        AmbientSoundSystem.GetInstance()?.RemoveArea(this);
        m_isInsideInnerBounds = false;
        m_isInsideOuterBounds = false;
        m_strength = 0f;
        Deactivate();
    }

    private Vector3 ToLocal(Vector3 point) => Transform.InverseTransformPoint(point);
}
