namespace tavro;

/// <summary>Beyond <see cref="distance"/> (units) the damage is scaled by <see cref="remainingPercentage"/> percent.</summary>
[Serializable]
public class DamageDropOffData
{
    public float distance;
    public float remainingPercentage;
}
