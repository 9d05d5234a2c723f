namespace tavro;

/// <summary>Samples per pixel of a render texture.</summary>
public enum AntiAliasingLevel
{
    x1 = 1,
    x2 = 2,
    x4 = 4,
    x8 = 8,
}
