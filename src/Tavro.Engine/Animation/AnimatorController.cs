namespace Tavro.Engine;

/// <summary>The parameters, layers and clips of a character's animation, as one data asset.</summary>
public sealed class AnimatorController : DataAsset
{
    public AnimatorParameter[] m_parameters = [];
    public AnimatorLayer[] m_layers = [];
    public AnimationClip[] m_clips = [];

    public AnimationClip? FindClip(string name)
    {
        foreach (var clip in m_clips)
        {
            if (clip.m_name == name)
            {
                return clip;
            }
        }

        return null;
    }
}
