namespace tavro;

/// <summary>The lobby's shown hero, which a double tap switches to its next idle pose (wrapping around).</summary>
public interface IPoseCycler
{
    void CyclePoses();
}
