using System.Numerics;
using Tavro.Engine;

namespace tavro;

/// <summary>
/// The component on a hero's idle model: where a nametag goes over it, and the model's idle animation controller,
/// which plays the level-up switch whenever any hero's level changes while the model is enabled.
/// </summary>
internal sealed class HeroIdle : Tavro.Engine.Component
{
    public Transform? m_nametagTransform;
    public Vector3 m_nametagTransformOffset;
    public HeroIdleAnimationController? m_idleAnimationController;

    [NonSerialized] private bool m_searched;
    [NonSerialized] private EventHandler<Hero.HeroDataLevelChangedArgs>? m_onLevelChanged;

    public Transform? NametagTransform => m_nametagTransform;

    public Vector3 NametagTransformOffset => m_nametagTransformOffset;

    /// <summary>The set controller, else the first one in the model (inactive ones included), found once.</summary>
    public HeroIdleAnimationController? IdleAnimationController
    {
        get
        {
            if (m_idleAnimationController is null && !m_searched)
            {
                m_searched = true;
                m_idleAnimationController = GetComponentInChildren<HeroIdleAnimationController>(includeInactive: true);
            }

            return m_idleAnimationController;
        }
    }

    protected override void OnEnable()
    {
        m_onLevelChanged ??= OnHeroLevelChanged;
        Hero.OnHeroDataLevelChanged += m_onLevelChanged;
    }

    protected override void OnDisable() => Hero.OnHeroDataLevelChanged -= m_onLevelChanged;

    private void OnHeroLevelChanged(object? sender, Hero.HeroDataLevelChangedArgs args) => IdleAnimationController?.TriggerLevelUp();
}
