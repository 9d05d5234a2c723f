using Tavro.Engine;

namespace tavro;

/// <summary>
/// The target of a binding: a public property of a component on the binding's own scene object, named
/// "&lt;type-name&gt;.&lt;member-name&gt;", found once and then written through its cached handle. Every failure
/// is logged with the binding as context; nothing is cached after a failed resolution, so the next set-up tries again.
/// </summary>
internal sealed class BindingTarget
{
    private Component? m_targetPropertyOwner;
    private string? m_targetPropertyName;
    private PropertyHandle? m_targetProperty;

    public Component? Owner => m_targetPropertyOwner;

    public string? PropertyName => m_targetPropertyName;

    public bool IsResolved => m_targetProperty != null;

    /// <summary>Resolves the target unless one is cached; a cached target stays even after the name changed.</summary>
    public void Connect(Component binding, string? targetComponentAndPropertyName)
    {
        if (m_targetProperty != null)
        {
            return;
        }
        try
        {
            if (targetComponentAndPropertyName == null)
            {
                throw new NullReferenceException("The binding names no target.");
            }
            MemberName.Split(targetComponentAndPropertyName, out string propertyName, out string componentType);
            m_targetPropertyName = propertyName;
            m_targetPropertyOwner = binding.SceneObject.GetComponent(componentType);
            if (m_targetPropertyOwner == null)
            {
                DebugLogger.LogError("Unable to find Component: " + componentType, binding);
                return;
            }
            m_targetProperty = PropertyHandle.Find(m_targetPropertyOwner.GetType(), propertyName);
            if (m_targetProperty == null)
            {
                DebugLogger.LogError("Unable to find Property: " + propertyName + " on Component: " + componentType, binding);
            }
        }
        catch (Exception ex)
        {
            DebugLogger.LogException(ex, binding);
        }
    }

    /// <summary>Converts and writes one value; skipped silently without a target, logged on failure.</summary>
    public void Write(Component binding, object? value, VariableConverter? converter, object? converterInstanceData)
    {
        if (m_targetProperty == null)
        {
            return;
        }
        try
        {
            if (EngineObject.Exists(converter))
            {
                value = converter!.Convert(value, converterInstanceData);
            }
            if (!m_targetProperty.IsStatic && !EngineObject.Exists(m_targetPropertyOwner))
            {
                throw new InvalidOperationException("The target component of " + m_targetPropertyName + " was destroyed.");
            }
            m_targetProperty.SetValue(m_targetPropertyOwner, value);
        }
        catch (Exception ex)
        {
            DebugLogger.LogException(ex, binding);
        }
    }
}
