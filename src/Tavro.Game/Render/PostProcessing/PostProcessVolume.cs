using Tavro.Engine;

namespace tavro;

/// <summary>
/// Where post-processing comes from in a scene: while the volume is enabled its profile's grade and vignette are the
/// full-screen effects the host draws; changing the profile applies the new one at once. The profile may be unset.
/// </summary>
public sealed class PostProcessVolume : Component
{
    public PostProcessProfile? m_profile;

    public PostProcessProfile? Profile
    {
        get => m_profile;
        set
        {
            m_profile = value;
            if (IsActiveAndEnabled)
            {
                Apply();
            }
        }
    }

    protected override void OnEnable() => Apply();

    protected override void OnDisable() => PostProcessProfile.ClearRenderSettings();

    private void Apply()
    {
        if (m_profile is { } profile && Exists(profile))
        {
            profile.ApplyToRenderSettings();
        }
        else
        {
            PostProcessProfile.ClearRenderSettings();
        }
    }
}
