using Tavro.Engine;

namespace tavro;

/// <summary>One screen: its name (the cache key that name-based queries and deep links use), its template and its tabs.</summary>
public class UIScreenData : DataAsset
{
    public string? m_name;

    /// <summary>The screen's template; its root carries the screen component.</summary>
    public SceneObject? m_screenTemplate;

    /// <summary>The screen's tabs, for designers; not read at run time.</summary>
    public UITabData[]? m_tabs;
}
