using System.Numerics;
using Tavro.Engine;

namespace tavro;

/// <summary>
/// The body of a hero's idle template: when the copy is made, builds the hero's skinned model from its model data
/// under this object, with the model's animator on this object bound at once, the held weapon's model in the weapon socket, and
/// hands the animator to the idle animation controller on this object. A missing model is logged; the copy stays
/// empty.
/// </summary>
internal sealed class HeroIdleModel : Tavro.Engine.Component
{
    public const string c_modelObject = "Model";

    /// <summary>Resource path of the hero's model data.</summary>
    public string m_model = "";

    /// <summary>Resource path of the weapon data whose model the hero holds ("" for none).</summary>
    public string m_weapon = "";

    /// <summary>Euler degrees of the weapon in the hand: outside a match it is carried, not aimed.</summary>
    public Vector3 m_weaponEuler;

    /// <summary>Colour of the team-tinted parts outside a match.</summary>
    public Color m_tint = new(0.25f, 0.55f, 1f, 1f);

    [NonSerialized] private Animator? m_animator;

    public Animator? Animator => m_animator;

    protected override void OnCreate()
    {
        var model = m_model.Length > 0 ? ContentResources.Load<ModelData>(m_model) : null;
        if (model is null)
        {
            DebugLogger.LogWarning($"Idle model '{SceneObject.Name}': no model data at '{m_model}'.");
            return;
        }

        var body = new Material(ShaderKind.Lit, Color.White, "Idle body");
        var team = new Material(ShaderKind.TeamTint, Color.White, "Idle tint");
        team.SetColor(Material.TeamColorId, m_tint);
        var root = SkinnedModelBuilder.Build(model, c_modelObject, Transform, body, team);
        if (WeaponViewData.ForWeapon(m_weapon)?.Model is { } weapon && MatchPresentation.FindDeep(root.Transform, model.m_weaponBone) is { } socket)
        {
            ModelBuilder.Build(weapon, "Weapon " + weapon.Name, socket, body, team).Transform.LocalRotation = QuaternionMath.Euler(m_weaponEuler);
        }

        // A held weapon reaches beyond a body's usual bounds: measured once the model stands in its pose.
        foreach (var renderer in root.GetComponentsInChildren<SkinnedMeshRenderer>())
        {
            renderer.SceneObject.AddComponent<FixSkinnedMeshBounds>().m_renderer = renderer;
        }

        if (model.m_animator.Length > 0 && ContentResources.Load<AnimatorController>(model.m_animator) is { } controller)
        {
            // On the template's own object, so that components beside it (clip events, poses) find it.
            m_animator = SceneObject.AddComponent<Animator>();
            m_animator.Controller = controller;
            m_animator.Bind();
            if (GetComponent<HeroIdleAnimationController>() is { } idle)
            {
                idle.Animator = m_animator;
            }
        }
    }
}
