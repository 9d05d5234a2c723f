namespace Tavro.Engine;

/// <summary>A component that can take its rectangle out of its parent's layout.</summary>
public interface ILayoutIgnorer
{
    bool IgnoreLayout { get; }
}
