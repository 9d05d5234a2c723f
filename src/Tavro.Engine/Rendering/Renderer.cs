namespace Tavro.Engine;

/// <summary>What every renderer of the scene has: the material it draws with.</summary>
public abstract class Renderer : Component
{
    private Material m_material = new(ShaderKind.Lit, Color.White);

    public Material Material
    {
        get => m_material;
        set => m_material = value ?? throw new ArgumentNullException(nameof(value));
    }
}
