namespace Tavro.Engine;

/// <summary>Finds UI elements by a name of the game's own (a tag, a screen-relative path) for scripted runs.</summary>
public interface IUIElementLocator
{
    /// <summary>The element called <paramref name="name"/> that can be clicked now, or null.</summary>
    RectTransform? FindElement(string name);
}
