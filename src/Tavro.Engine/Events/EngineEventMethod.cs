/*
 * Turns the method name stored in a wired call into a delegate that runs without further
 * reflection. EngineEventCall asks Find for it, keeps the result and calls Invoke for as long as
 * the target's type stays the same. Find looks in the shared s_methods first and has Compile build
 * the expression only on a miss.
 */
using System.Linq.Expressions;
using System.Reflection;

namespace Tavro.Engine;

/// <summary>
/// A wired method compiled once per (target type, name, argument type): a public method taking the event's
/// argument, else one taking nothing, else a property of the argument's type that is set to it.
/// </summary>
internal sealed class EngineEventMethod
{
    private static readonly Dictionary<(Type, string, Type?), EngineEventMethod?> s_methods = new();

    private readonly Action<object, object?> m_call;

    private EngineEventMethod(Type targetType, Action<object, object?> call)
    {
        TargetType = targetType;
        m_call = call;
    }

    public Type TargetType { get; }

    public void Invoke(object target, object? argument) => m_call(target, argument);

    public static EngineEventMethod? Find(Type targetType, string name, Type? argumentType)
    {
        if (s_methods.TryGetValue((targetType, name, argumentType), out EngineEventMethod? known))
        {
            return known;
        }
        EngineEventMethod? found = Compile(targetType, name, argumentType);
        // A failed search is stored as null too, so a missing name is searched for once per key;
        // EngineEventCall turns the null into a MissingMethodException.
        s_methods[(targetType, name, argumentType)] = found;
        return found;
    }

    private static EngineEventMethod? Compile(Type targetType, string name, Type? argumentType)
    {
        var target = Expression.Parameter(typeof(object), "target");
        var argument = Expression.Parameter(typeof(object), "argument");
        Expression instance = Expression.Convert(target, targetType);
        Expression? body = null;
        const BindingFlags flags = BindingFlags.Public | BindingFlags.Instance;
        // For a float event wired to SetVolume, this finds SetVolume(float) and unboxes the
        // argument; the next branch would take a parameterless SetVolume and drop the value. With
        // a null argumentType, only that next branch can match.
        if (argumentType != null && targetType.GetMethod(name, flags, [argumentType]) is { } withArgument)
        {
            body = Expression.Call(instance, withArgument, Expression.Convert(argument, argumentType));
        }
        else if (targetType.GetMethod(name, flags, Type.EmptyTypes) is { } withoutArgument)
        {
            body = Expression.Call(instance, withoutArgument);
        }
        else if (argumentType != null && targetType.GetProperty(name, flags) is { CanWrite: true } property &&
                 property.PropertyType.IsAssignableFrom(argumentType))
        {
            body = Expression.Assign(Expression.Property(instance, property), Expression.Convert(argument, property.PropertyType));
        }
        if (body == null)
        {
            return null;
        }
        // The delegate returns nothing, so whatever a wired method returns is discarded.
        return new EngineEventMethod(targetType, Expression.Lambda<Action<object, object?>>(body, target, argument).Compile());
    }
}
