namespace Tavro.Tools.Icons;

/// <summary>One icon: the resource path of its PNG (without the extension), its size in pixels and its shapes, painted in order.</summary>
internal sealed class IconRecipe
{
    public string Name { get; set; } = "";

    public int Size { get; set; } = 64;

    public List<IconShape> Shapes { get; set; } = [];
}
