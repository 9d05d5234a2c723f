namespace tavro;

/// <summary>
/// Where one paint layer of a terrain goes: on slopes between <see cref="minSteepness"/> and
/// <see cref="maxSteepness"/> degrees, in the patches where the noise of scale <see cref="noiseScale"/> (per cell)
/// reaches <see cref="noiseThreshold"/>. Its place in the rule list is the layer it paints;
/// <see cref="terrainLayer"/> names it.
/// </summary>
[Serializable]
public sealed class LayerInfo
{
    public string terrainLayer = "";
    public float minSteepness;
    public float maxSteepness = 90f;
    public float noiseThreshold = 0.5f;
    public float noiseScale = 0.01f;
}
