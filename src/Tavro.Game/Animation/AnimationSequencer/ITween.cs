using Tavro.Engine;

namespace tavro.AnimationSequencer;

/// <summary>What one step of a sequence does to its target.</summary>
public interface ITween
{
    /// <summary>A new tween for the step, or null when the target lacks what the type animates.</summary>
    Tween? CreateTween(Animation anim);

    bool IsTweenCompatibleWithTarget(Transform? target);

    /// <summary>Copies the target's present state into the settings, so the tween runs from it.</summary>
    void Snapshot(Transform? target);
}
