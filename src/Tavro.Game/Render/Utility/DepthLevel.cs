namespace tavro;

/// <summary>Bits of a render texture's depth buffer.</summary>
public enum DepthLevel
{
    x0 = 0,
    x16 = 16,
    x24 = 24,
    x32 = 32,
}
