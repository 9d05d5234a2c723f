using Tavro.Engine;

namespace tavro;

/// <summary>The idle poses a hero model can stand in outside matches; each names the pose value its animation controller plays.</summary>
public sealed class HeroIdleAnimationPackage : DataAsset
{
    [Serializable]
    public sealed class Pose
    {
        public string m_name = "";
        /// <summary>The value of the controller's "IdlePose" parameter that plays this pose.</summary>
        public int m_poseValue;

        public int PoseController => m_poseValue;
    }

    public Pose[] m_poses = [];

    public Pose[] Poses => m_poses;
}
