using System.Numerics;

namespace tavro;

/// <summary>A request to show a hero posed: which hero, which idle pose (or a random one) and where a new model goes.</summary>
[Serializable]
internal class HeroIdlePose
{
    public HeroData? HeroData;
    public bool UseRandomIdleAnimation;
    public int IdleAnimationIndex;
    public Vector3 Position;

    /// <summary>Euler degrees.</summary>
    public Vector3 Rotation;
    public Vector3 Scale = Vector3.One;
    public bool KeepAlreadyLoadedMeshes;
}
