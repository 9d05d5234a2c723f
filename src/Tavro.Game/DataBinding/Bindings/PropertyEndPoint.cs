/*
 * Turns the names written in a binding into a live object and a reflected property, then reads,
 * writes or watches that property. The static factories differ in how they find the owner: up the
 * hierarchy for a view model, on the binding's object for a view, or the given object itself. They
 * end in Make, which resolves the property and creates the adapter once. A typical binding makes
 * two end points, watches the source and passes its Read to the other's Write on each notice.
 * Names that cannot be resolved throw while the end point is being made.
 */
using System.ComponentModel;
using System.Reflection;
using Tavro.Engine;

namespace tavro;

/// <summary>
/// One end of a binding: a named property of an owner, read as it stands or written after the adapter's
/// conversion. A failed conversion or write is logged as a warning and leaves the property as it was.
/// </summary>
internal sealed class PropertyEndPoint
{
    private readonly PropertyInfo m_property;
    private readonly IAdapter? m_adapter;
    private readonly AdapterOptions? m_options;

    private PropertyEndPoint(object owner, PropertyInfo property, IAdapter? adapter, AdapterOptions? options)
    {
        Owner = owner;
        m_property = property;
        m_adapter = adapter;
        m_options = options;
    }

    public object Owner { get; }

    /// <summary>
    /// Hides the MemberName class inside this type, which is why Split is called with the namespace
    /// in front.
    /// </summary>
    public string MemberName => m_property.Name;

    /// <summary>"ViewModelType.Member" on the object or its nearest ancestor that has a view model of that type.</summary>
    public static PropertyEndPoint ForViewModel(Tavro.Engine.Component binding, string reference, string? adapterTypeName = null, AdapterOptions? options = null)
    {
        tavro.MemberName.Split(reference, out string member, out string typeName);
        return Make(FindViewModel(binding, typeName, reference), member, reference, adapterTypeName, options);
    }

    /// <summary>
    /// The view model of that type name on the binding's object or its nearest ancestor; a <see cref="ViewModelLookup"/>
    /// naming the type answers for its object.
    /// </summary>
    public static object FindViewModel(Tavro.Engine.Component binding, string typeName, string reference)
    {
        // Starts at the binding's own object, so a nearer view model hides one of the same type
        // higher up; within one object, component order decides.
        for (Transform? t = binding.Transform; t is not null; t = t.Parent)
        {
            IReadOnlyList<Tavro.Engine.Component> components = t.SceneObject.Components;
            for (int i = 0; i < components.Count; i++)
            {
                Tavro.Engine.Component component = components[i];
                Type type = component.GetType();
                // Compares the exact runtime type, by short or full name, so the name of a base
                // class does not find a derived view model.
                if (type.Name == typeName || type.FullName == typeName)
                {
                    return component;
                }

                // A lookup that names the type but currently supplies nothing is passed over, and
                // the search goes on.
                if (component is ViewModelLookup lookup && Names(lookup.GetViewModelTypeName(), typeName) && lookup.GetViewModel() is { } provided)
                {
                    return provided;
                }
            }
        }

        throw new BindingNotFoundException($"No view model of type {typeName} on '{binding.SceneObject.Name}' or above it ({reference}).");
    }

    /// <summary>
    /// Accepts the full name, or a tail that begins right after a dot or plus. For
    /// "tavro.ShopModel", "ShopModel" matches, but "Model" does not, because a "p" stands before
    /// it.
    /// </summary>
    private static bool Names(string fullName, string typeName) =>
        fullName == typeName
        || (fullName.EndsWith(typeName, StringComparison.Ordinal) && fullName.Length > typeName.Length
            && fullName[fullName.Length - typeName.Length - 1] is '.' or '+');

    /// <summary>A property of the binding component itself, written through the adapter.</summary>
    public static PropertyEndPoint ForSelf(object owner, string member, string? adapterTypeName = null, AdapterOptions? options = null) =>
        Make(owner, member, member, adapterTypeName, options);

    /// <summary>"ComponentType.Member" on the binding's own object.</summary>
    public static PropertyEndPoint ForView(Tavro.Engine.Component binding, string reference, string? adapterTypeName = null, AdapterOptions? options = null)
    {
        tavro.MemberName.Split(reference, out string member, out string typeName);
        IReadOnlyList<Tavro.Engine.Component> components = binding.SceneObject.Components;
        // With several components of the named type, the first one is bound.
        for (int i = 0; i < components.Count; i++)
        {
            Type type = components[i].GetType();
            if (type.Name == typeName || type.FullName == typeName)
            {
                return Make(components[i], member, reference, adapterTypeName, options);
            }
        }

        throw new BindingNotFoundException($"No component of type {typeName} on '{binding.SceneObject.Name}' ({reference}).");
    }

    /// <summary>
    /// Gives the raw value without the adapter; unlike in Write, an exception from the getter
    /// reaches the caller.
    /// </summary>
    public object? Read() => m_property.GetValue(Owner);

    public void Write(object? value)
    {
        // An exception thrown inside the setter arrives wrapped in TargetInvocationException, so
        // the inner message is logged. Kinds not listed in the filter, such as a FormatException
        // from an adapter, go on to the caller.
        try
        {
            object? converted = m_adapter is null ? value : m_adapter.Convert(value, m_options);
            // Reflection checks the type here: a string for an int property raises
            // ArgumentException, while null sets a value-type property to its default.
            m_property.SetValue(Owner, converted);
        }
        catch (Exception ex) when (ex is InvalidCastException or ArgumentException or InvalidOperationException or TargetInvocationException)
        {
            DebugLogger.LogWarning($"Binding could not write {m_property.DeclaringType?.Name}.{m_property.Name}: {ex.InnerException?.Message ?? ex.Message}");
        }
    }

    /// <summary>Calls <paramref name="onChanged"/> on every notice of the owner that names this member, until disposed.</summary>
    public IDisposable Watch(Action onChanged)
    {
        // Only watching needs the interface; an owner that is merely read or written can do
        // without it.
        if (Owner is not INotifyPropertyChanged notifier)
        {
            throw new InvalidOperationException($"{Owner.GetType().Name} raises no property-changed notices.");
        }

        return new Watcher(notifier, m_property.Name, onChanged);
    }

    private static PropertyEndPoint Make(object owner, string member, string reference, string? adapterTypeName, AdapterOptions? options)
    {
        // Fields, static and non-public properties do not count, and a missing name fails here
        // rather than at the first read.
        PropertyInfo property = owner.GetType().GetProperty(member, BindingFlags.Public | BindingFlags.Instance)
            ?? throw new BindingNotFoundException($"{owner.GetType().Name} has no public property {member} ({reference}).");
        return new PropertyEndPoint(owner, property, CreateAdapter(adapterTypeName), options);
    }

    private static IAdapter? CreateAdapter(string? typeName)
    {
        if (string.IsNullOrEmpty(typeName))
        {
            return null;
        }

        // The name is tried as written, then with the namespace in front, so an adapter in tavro
        // can be given by its short name.
        Type? type = TypeByName.Find(typeName) ?? TypeByName.Find("tavro." + typeName);
        if (type is null || !typeof(IAdapter).IsAssignableFrom(type))
        {
            throw new BindingNotFoundException($"No adapter type {typeName}.");
        }

        // Needs a public constructor without parameters; each end point with an adapter gets its
        // own instance.
        return (IAdapter)Activator.CreateInstance(type)!;
    }

    private sealed class Watcher : IDisposable
    {
        private readonly INotifyPropertyChanged m_notifier;
        private readonly string m_member;
        private readonly Action m_onChanged;

        public Watcher(INotifyPropertyChanged notifier, string member, Action onChanged)
        {
            m_notifier = notifier;
            m_member = member;
            m_onChanged = onChanged;
            // From here the notifier holds this watcher, and through it the callback, until
            // Dispose removes the handler.
            notifier.PropertyChanged += OnPropertyChanged;
        }

        public void Dispose() => m_notifier.PropertyChanged -= OnPropertyChanged;

        private void OnPropertyChanged(object? sender, PropertyChangedEventArgs e)
        {
            // The match is exact and case-sensitive; a notice with a null name triggers nothing.
            if (string.Equals(e.PropertyName, m_member, StringComparison.Ordinal))
            {
                m_onChanged();
            }
        }
    }
}
