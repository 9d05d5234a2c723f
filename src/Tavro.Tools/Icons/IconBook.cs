namespace Tavro.Tools.Icons;

/// <summary>The icon design file: every icon the game draws from shapes.</summary>
internal sealed class IconBook
{
    public List<IconRecipe> Icons { get; set; } = [];
}
