/*
 * Links an engine event of a component on this object to a view-model method that accepts a
 * string. Connect finds the view model by walking up the hierarchy, looks up the method and the
 * event by reflection, and adds a listener. The Unsubscribe it keeps lets Disconnect take that
 * listener off again. View model, method and event are fixed while connected, but the parameter is
 * read at each firing.
 */
using System.Reflection;

namespace tavro;

/// <summary>
/// Each time a named event of a component on this object fires ("ComponentType.Event", an engine event field or
/// property), calls a view model's public one-string method ("ViewModelType.Method") with
/// <see cref="m_parameterValue"/>; a view model without such a method leaves the event ignored.
/// </summary>
internal sealed class EventWithParameterBinding : ViewBindingBase
{
    public string viewModelMethodName = "";
    public string viewEventName = "";
    public string m_parameterValue = "";

    [NonSerialized] private IDisposable? m_eventWatcher;

    public string ViewModelMethodName { get => viewModelMethodName; set => viewModelMethodName = value; }

    public string ViewEventName { get => viewEventName; set => viewEventName = value; }

    public override void Connect()
    {
        MemberName.Split(viewModelMethodName, out string methodName, out string typeName);
        object viewModel = PropertyEndPoint.FindViewModel(this, typeName, viewModelMethodName);
        // Null when no public instance overload accepts a string; the listener is added all the
        // same and then does nothing.
        MethodInfo? method = viewModel.GetType().GetMethod(methodName, BindingFlags.Public | BindingFlags.Instance, [typeof(string)]);
        Tavro.Engine.EngineEvent engineEvent = FindEvent();
        Action call = () =>
        {
            if (method is not null)
            {
                method.Invoke(viewModel, [m_parameterValue]);
            }
        };
        // The same delegate instance goes to AddListener and to Unsubscribe, so that removal names
        // exactly what was added.
        engineEvent.AddListener(call);
        m_eventWatcher = new Unsubscribe(engineEvent, call);
    }

    public override void Disconnect()
    {
        m_eventWatcher?.Dispose();
        m_eventWatcher = null;
    }

    private Tavro.Engine.EngineEvent FindEvent()
    {
        MemberName.Split(viewEventName, out string member, out string typeName);
        IReadOnlyList<Tavro.Engine.Component> components = SceneObject.Components;
        for (int i = 0; i < components.Count; i++)
        {
            Type type = components[i].GetType();
            if (type.Name != typeName && type.FullName != typeName)
            {
                continue;
            }

            // A field is tried before a property of the same name; a missing field or a null value
            // in it falls through to the property.
            object? value = type.GetField(member, BindingFlags.Public | BindingFlags.Instance)?.GetValue(components[i])
                ?? type.GetProperty(member, BindingFlags.Public | BindingFlags.Instance)?.GetValue(components[i]);
            if (value is Tavro.Engine.EngineEvent found)
            {
                return found;
            }

            // The first component with a matching type name decides: if it lacks the event, later
            // components are not tried.
            throw new BindingNotFoundException($"{type.Name} has no public event {member} ({viewEventName}).");
        }

        throw new BindingNotFoundException($"No component of type {typeName} on '{SceneObject.Name}' ({viewEventName}).");
    }

    private sealed class Unsubscribe(Tavro.Engine.EngineEvent engineEvent, Action call) : IDisposable
    {
        public void Dispose() => engineEvent.RemoveListener(call);
    }
}
