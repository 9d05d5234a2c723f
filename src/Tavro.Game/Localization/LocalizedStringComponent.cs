using System.Reflection;
using Tavro.Engine;

namespace tavro;

/// <summary>
/// Writes the text of one string id into a named public string property of another component when the scene
/// starts, unless the scene already holds its texts in the chosen language. A name that matches no writable string
/// property leaves the target untouched.
/// </summary>
internal sealed class LocalizedStringComponent : Component
{
    [LocalizedStringPicker] public string m_stringId = "";
    public string m_viewPropertyComponentName = "";
    public string m_viewPropertyPropertyName = "";
    public Component? m_viewPropertyComponent;

    [NonSerialized] private PropertyInfo? m_viewPropertyInfo;

    protected override void OnStart()
    {
        Localization? localization = Localization.Current;
        if (localization is not null && !localization.NeedToUpdateLocalizedCompLanguage)
        {
            return;
        }

        BindViewProperty();
    }

    public void BindViewProperty()
    {
        if (m_viewPropertyComponent is null)
        {
            return;
        }

        PropertyInfo? property = m_viewPropertyComponent.GetType().GetProperty(m_viewPropertyPropertyName, BindingFlags.Instance | BindingFlags.Public);
        if (property is null || property.PropertyType != typeof(string) || !property.CanWrite)
        {
            return;
        }

        m_viewPropertyInfo = property;
        UpdateViewProperty();
    }

    public void UpdateViewProperty()
    {
        Localization? localization = Localization.Current;
        if (m_viewPropertyComponent is null || m_viewPropertyInfo is null || localization is null)
        {
            return;
        }

        m_viewPropertyInfo.SetValue(m_viewPropertyComponent, localization.Localize(m_stringId));
    }
}
