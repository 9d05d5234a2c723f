using Tavro.Engine;

namespace tavro;

/// <summary>
/// Lists variables on screen, one line each ("name value: …"), inside its own rectangle or over the whole screen.
/// With no variables set it lists every variable loaded through data-asset references.
/// </summary>
internal sealed class VariableDebugLogger : Tavro.Engine.Component, IImmediateGuiDrawer
{
    public List<Variable> m_variables = new();
    public RectTransform? m_rectTransform;

    public int GuiOrder => 10;

    public static string Line(Variable variable) => variable.Name + " value: " + variable.GetStringValue();

    /// <summary>The variables of the data-asset cache, in the cache's order.</summary>
    public static List<Variable> Loaded()
    {
        var found = new List<Variable>();
        foreach (DataAsset? asset in DataAssetReferenceManager.Snapshot())
        {
            if (asset is Variable variable && EngineObject.Exists(variable))
            {
                found.Add(variable);
            }
        }

        return found;
    }

    public void OnGui()
    {
        ImmediateGui.BeginArea(DebugGuiArea.Of(m_rectTransform));
        List<Variable> shown = m_variables.Count > 0 ? m_variables : Loaded();
        for (int i = 0; i < shown.Count; i++)
        {
            ImmediateGui.Label(Line(shown[i]));
        }

        ImmediateGui.EndArea();
    }

    protected override void OnEnable()
    {
        m_rectTransform ??= SceneObject.GetComponent<RectTransform>();
        ImmediateGui.Register(this);
    }

    protected override void OnDisable() => ImmediateGui.Unregister(this);
}
