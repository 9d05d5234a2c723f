/*
 * Selects whether AnimationSequencer starts itself on enable or waits for Play.
 */
namespace tavro.AnimationSequencer;

public enum PlayMode
{
    OnEnable = 0,
    Manual = 1,
}
