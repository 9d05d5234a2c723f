namespace tavro;

/// <summary>The player's targeting attributes for a remote configuration.</summary>
internal sealed class UserAttributes
{
    public int level;
}
