namespace tavro.AnimationSequencer;

/// <summary>A tween's value with the direction it is used in.</summary>
[Serializable]
internal abstract class TweenValue
{
    public abstract void ToggleDirection();

    public abstract TweenDirection GetDirection();
}
