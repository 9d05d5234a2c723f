using System.Linq.Expressions;
using System.Reflection;
using Tavro.Engine;

namespace tavro;

/// <summary>
/// A public property found once by exact name and read or written through compiled accessors, so a write costs
/// one delegate call and no reflection. A value the property does not take fails with an invalid cast.
/// </summary>
internal sealed class PropertyHandle
{
    private const BindingFlags c_publicMembers = BindingFlags.Public | BindingFlags.Instance | BindingFlags.Static;

    private static readonly Dictionary<(Type, string), PropertyHandle?> s_handles = new();

    private readonly Func<object?, object?>? m_getter;
    private readonly Action<object?, object?>? m_setter;

    private PropertyHandle(PropertyInfo property)
    {
        Property = property;
        m_getter = property.GetMethod is { IsPublic: true } getMethod ? CompileGetter(property, getMethod) : null;
        m_setter = property.SetMethod is { IsPublic: true } setMethod ? CompileSetter(property, setMethod) : null;
    }

    public PropertyInfo Property { get; }

    public string Name => Property.Name;

    public bool IsStatic => (Property.GetMethod ?? Property.SetMethod)?.IsStatic ?? false;

    /// <summary>The public instance or static property of that exact name on the type, or none.</summary>
    public static PropertyHandle? Find(Type type, string name)
    {
        if (s_handles.TryGetValue((type, name), out PropertyHandle? known))
        {
            return known;
        }
        PropertyInfo? property = null;
        // The most derived declaration wins when a subclass hides a property of the same name.
        for (Type? current = type; current != null && property == null; current = current.BaseType)
        {
            foreach (PropertyInfo candidate in current.GetProperties(c_publicMembers | BindingFlags.DeclaredOnly))
            {
                if (string.Equals(candidate.Name, name, StringComparison.Ordinal) && candidate.GetIndexParameters().Length == 0)
                {
                    property = candidate;
                    break;
                }
            }
        }
        PropertyHandle? handle = property == null ? null : new PropertyHandle(property);
        s_handles[(type, name)] = handle;
        return handle;
    }

    public object? GetValue(object? owner) =>
        m_getter != null ? m_getter(owner) : throw new InvalidOperationException("Property " + Name + " has no getter");

    public void SetValue(object? owner, object? value)
    {
        if (m_setter == null)
        {
            throw new InvalidOperationException("Property " + Name + " has no setter");
        }
        m_setter(owner, value);
    }

    private static Func<object?, object?> CompileGetter(PropertyInfo property, MethodInfo getMethod)
    {
        var owner = Expression.Parameter(typeof(object), "owner");
        Expression? instance = getMethod.IsStatic ? null : Expression.Convert(owner, property.DeclaringType!);
        var body = Expression.Convert(Expression.Property(instance, property), typeof(object));
        return Expression.Lambda<Func<object?, object?>>(body, owner).Compile();
    }

    private static Action<object?, object?> CompileSetter(PropertyInfo property, MethodInfo setMethod)
    {
        var owner = Expression.Parameter(typeof(object), "owner");
        var value = Expression.Parameter(typeof(object), "value");
        Expression? instance = setMethod.IsStatic ? null : Expression.Convert(owner, property.DeclaringType!);
        var assign = Expression.Assign(Expression.Property(instance, property), Expression.Convert(value, property.PropertyType));
        return Expression.Lambda<Action<object?, object?>>(assign, owner, value).Compile();
    }
}
