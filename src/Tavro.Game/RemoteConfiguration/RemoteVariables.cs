namespace tavro;

/// <summary>The tuning values a remote configuration would deliver; they keep their defaults here.</summary>
internal sealed class RemoteVariables
{
    public float enemyDamageMultiplier = 1f;

    public float enemyHealthMultiplier = 1f;
}
