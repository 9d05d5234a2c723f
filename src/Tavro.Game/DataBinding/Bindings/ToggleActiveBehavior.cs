namespace tavro;

public enum ToggleActiveBehavior
{
    ToggleActivate = 0,
    SkipToggleActivate = 1,
}
