using System.Reflection;

namespace Tavro.Engine;

/// <summary>
/// One designer-wired call of an engine event: a public instance method (or writable property) named
/// <see cref="m_method"/> on <see cref="m_target"/> (a component or a scene object), with the argument chosen by
/// <see cref="m_mode"/>.
/// </summary>
[Serializable]
public sealed class EngineEventCall
{
    public EngineObject? m_target;
    public string m_method = "";
    public EngineEventArgumentMode m_mode;
    public int m_int;
    public float m_float;
    public string m_string = "";
    public bool m_bool;
    public EngineObject? m_object;
    public bool m_enabled = true;

    [NonSerialized] private MethodInfo? m_resolved;
    [NonSerialized] private Type? m_resolvedFor;

    /// <summary>Runs the call; a missing target or method is logged, an exception of the method too.</summary>
    internal void Invoke(Type? eventArgumentType, object? eventArgument)
    {
        if (!m_enabled || !EngineObject.Exists(m_target) || string.IsNullOrEmpty(m_method))
        {
            return;
        }

        Type targetType = m_target.GetType();
        if (m_resolvedFor != targetType)
        {
            m_resolved = Resolve(targetType, eventArgumentType);
            m_resolvedFor = targetType;
            if (m_resolved is null)
            {
                EngineLog.Warning($"Engine event: {targetType.Name} has no public '{m_method}' taking {ParameterName(eventArgumentType)}.", m_target);
            }
        }

        if (m_resolved is null)
        {
            return;
        }

        object?[] arguments = m_resolved.GetParameters().Length == 0 ? [] : [Argument(eventArgument)];
        try
        {
            m_resolved.Invoke(m_target, arguments);
        }
        catch (TargetInvocationException ex)
        {
            EngineLog.Exception(ex.InnerException ?? ex, m_target);
        }
        catch (ArgumentException ex)
        {
            EngineLog.Exception(ex, m_target);
        }
    }

    private object? Argument(object? eventArgument) => m_mode switch
    {
        EngineEventArgumentMode.EventDefined => eventArgument,
        EngineEventArgumentMode.Int => m_int,
        EngineEventArgumentMode.Float => m_float,
        EngineEventArgumentMode.String => m_string,
        EngineEventArgumentMode.Bool => m_bool,
        EngineEventArgumentMode.Object => EngineObject.Exists(m_object) ? m_object : null,
        _ => null,
    };

    private Type? ParameterType(Type? eventArgumentType) => m_mode switch
    {
        EngineEventArgumentMode.EventDefined => eventArgumentType,
        EngineEventArgumentMode.Int => typeof(int),
        EngineEventArgumentMode.Float => typeof(float),
        EngineEventArgumentMode.String => typeof(string),
        EngineEventArgumentMode.Bool => typeof(bool),
        EngineEventArgumentMode.Object => m_object?.GetType() ?? typeof(EngineObject),
        _ => null,
    };

    private string ParameterName(Type? eventArgumentType) => ParameterType(eventArgumentType)?.Name ?? "nothing";

    // Only public instance members of the target's own types are reachable from designer data.
    private MethodInfo? Resolve(Type targetType, Type? eventArgumentType)
    {
        Type? parameter = ParameterType(eventArgumentType);
        foreach (MethodInfo method in targetType.GetMethods(BindingFlags.Instance | BindingFlags.Public))
        {
            if (method.Name != m_method || method.IsGenericMethodDefinition || method.DeclaringType == typeof(object)
                || method.DeclaringType == typeof(EngineObject))
            {
                continue;
            }

            ParameterInfo[] parameters = method.GetParameters();
            if (parameter is null ? parameters.Length == 0 : parameters.Length == 1 && parameters[0].ParameterType.IsAssignableFrom(parameter))
            {
                return method;
            }
        }

        PropertyInfo? property = targetType.GetProperty(m_method, BindingFlags.Instance | BindingFlags.Public);
        MethodInfo? setter = property?.GetSetMethod();
        return setter is not null && parameter is not null && property!.PropertyType.IsAssignableFrom(parameter) ? setter : null;
    }
}
