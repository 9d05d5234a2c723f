using Tavro.Engine;

namespace tavro;

/// <summary>Where post-processing comes from in a scene: the volume's profile, which may be unset.</summary>
public sealed class PostProcessVolume : Component
{
    public PostProcessProfile? m_profile;

    public PostProcessProfile? Profile
    {
        get => m_profile;
        set => m_profile = value;
    }
}
