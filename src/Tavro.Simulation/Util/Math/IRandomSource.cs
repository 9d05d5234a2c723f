namespace tavro;

/// <summary>A source of uniform doubles in [0, 1), for helpers that let the caller choose the generator.</summary>
public interface IRandomSource
{
    double NextDouble();
}
