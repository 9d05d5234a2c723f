namespace tavro;

/// <summary>The two team colours every character shader can read.</summary>
internal static class GlobalShaderProperties
{
    public static readonly ShaderProperty FriendlyTeamColor = new("_FriendlyTeamColor");
    public static readonly ShaderProperty EnemyTeamColor = new("_EnemyTeamColor");
}
