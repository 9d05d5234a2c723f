namespace tavro;

/// <summary>Which file cache an avatar goes to: the player's own and friends' (kept a week) or others' (ten minutes).</summary>
public enum AvatarCacheType
{
    Priority = 0,
    Temporary = 1,
}
