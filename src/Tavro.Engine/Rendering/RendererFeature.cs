namespace Tavro.Engine;

/// <summary>
/// A named pass of the host's renderer that game code switches on and off and feeds through a material (a
/// full-screen effect drawn over the 3D view). The host registers the features it can draw in
/// <see cref="RendererFeatures"/>; the material's values are the pass's inputs.
/// </summary>
public sealed class RendererFeature
{
    public RendererFeature(string name, Material? material, bool isFullScreenBlit = true)
    {
        ArgumentNullException.ThrowIfNull(name);
        Name = name;
        Material = material;
        IsFullScreenBlit = isFullScreenBlit;
    }

    public string Name { get; }

    /// <summary>The values the pass reads, or null when the host gave it none.</summary>
    public Material? Material { get; }

    /// <summary>Whether the pass draws its material over the whole finished view.</summary>
    public bool IsFullScreenBlit { get; }

    /// <summary>Whether the host draws it this frame; off until switched on.</summary>
    public bool IsActive { get; set; }
}
