using Newtonsoft.Json;
using Newtonsoft.Json.Serialization;

namespace tavro;

/// <summary>
/// The two JSON configurations the whole game shares: the game settings, and the same plus the engine-imitating
/// contract resolver for records shared with the match server. Null members are left out, "$type" is written
/// only where the run-time type differs from the declared one and holds just the class name, and only the types
/// of <see cref="JsonKnownTypes"/> may be named by it.
/// </summary>
public static class JsonSerializerSettingsUtility
{
    static JsonSerializerSettingsUtility()
    {
        DefaultSettings = GetDefaultSettings();
        ClientServerSerializerSettings = GetClientServerDataSerializerSettings();
    }

    public static JsonSerializerSettings DefaultSettings { get; set; }

    public static JsonSerializerSettings ClientServerSerializerSettings { get; set; }

    public static JsonSerializerSettings GetDefaultSettings() => new()
    {
        NullValueHandling = NullValueHandling.Ignore,
        TypeNameHandling = TypeNameHandling.Auto,
        SerializationBinder = GetKnownTypesBinder(),
        Formatting = Formatting.None,
        MetadataPropertyHandling = MetadataPropertyHandling.ReadAhead,
    };

    public static JsonSerializerSettings GetClientServerDataSerializerSettings()
    {
        JsonSerializerSettings settings = GetDefaultSettings();
        settings.ContractResolver = new EngineImitatingContractResolver();
        return settings;
    }

    /// <summary>A new binder that follows the live registry of <see cref="JsonKnownTypes"/>.</summary>
    public static KnownTypesBinder GetKnownTypesBinder() => new();

    /// <summary>A new list holding the currently registered known types: the AI state data classes and any added since.</summary>
    public static List<Type> GetKnownTypes() => [.. JsonKnownTypes.Types];

    /// <summary>Every non-abstract strict subclass of <paramref name="t"/> over all loaded modules.</summary>
    public static List<Type> GetSubclassesOf(Type t)
    {
        ArgumentNullException.ThrowIfNull(t);
        var result = new List<Type>();
        foreach (System.Reflection.Assembly assembly in AppDomain.CurrentDomain.GetAssemblies())
        {
            foreach (Type type in LoadedAssemblies.TypesOf(assembly))
            {
                if (type.IsSubclassOf(t) && !type.IsAbstract)
                {
                    result.Add(type);
                }
            }
        }

        return result;
    }

    /// <summary>
    /// Short type names for polymorphic values. Writing gives the class name alone; reading accepts only a name of
    /// <see cref="KnownTypes"/> and fails the read for any other, so JSON can never make the reader create an
    /// arbitrary type.
    /// </summary>
    public sealed class KnownTypesBinder : ISerializationBinder
    {
        private IReadOnlyList<Type>? m_knownTypes;

        // One immutable index swapped whole, so readers on other threads never pair a list with another's index.
        private NameIndex? m_registryIndex;

        /// <summary>The only types a "$type" value may name; the live registry unless set explicitly.</summary>
        public IReadOnlyList<Type> KnownTypes
        {
            get => m_knownTypes ?? JsonKnownTypes.Types;
            set => m_knownTypes = value ?? throw new ArgumentNullException(nameof(value));
        }

        public void BindToName(Type serializedType, out string? assemblyName, out string? typeName)
        {
            ArgumentNullException.ThrowIfNull(serializedType);
            assemblyName = null;
            typeName = serializedType.Name;
        }

        public Type BindToType(string? assemblyName, string typeName)
        {
            NameIndex index = CurrentIndex();
            if (index.DuplicateName is not null && string.Equals(index.DuplicateName, typeName, StringComparison.Ordinal))
            {
                throw new JsonSerializationException($"More than one known type is named '{typeName}'.");
            }

            return index.ByName.TryGetValue(typeName, out Type? type)
                ? type
                : throw new JsonSerializationException($"'{typeName}' is not a known type.");
        }

        private NameIndex CurrentIndex()
        {
            if (m_knownTypes is not null)
            {
                // An explicit list may be changed by its owner: index it afresh.
                return NameIndex.Build(m_knownTypes);
            }

            IReadOnlyList<Type> snapshot = JsonKnownTypes.Types;
            NameIndex? index = Volatile.Read(ref m_registryIndex);
            if (index is null || !ReferenceEquals(index.Source, snapshot))
            {
                index = NameIndex.Build(snapshot);
                Volatile.Write(ref m_registryIndex, index);
            }

            return index;
        }

        private sealed record NameIndex(IReadOnlyList<Type> Source, Dictionary<string, Type> ByName, string? DuplicateName)
        {
            public static NameIndex Build(IReadOnlyList<Type> types)
            {
                var byName = new Dictionary<string, Type>(types.Count, StringComparer.Ordinal);
                string? duplicate = null;
                foreach (Type type in types)
                {
                    if (!byName.TryAdd(type.Name, type) && byName[type.Name] != type)
                    {
                        duplicate ??= type.Name;
                    }
                }

                return new NameIndex(types, byName, duplicate);
            }
        }
    }

    /// <summary>The default properties without the engine base object's bookkeeping ("hideFlags", "name").</summary>
    public sealed class PropertyResolver : DefaultContractResolver
    {
        protected override IList<JsonProperty> CreateProperties(Type type, MemberSerialization memberSerialization)
        {
            IList<JsonProperty> properties = base.CreateProperties(type, memberSerialization);
            var kept = new List<JsonProperty>(properties.Count);
            foreach (JsonProperty property in properties)
            {
                if (property.PropertyName is not ("hideFlags" or "name"))
                {
                    kept.Add(property);
                }
            }

            return kept;
        }
    }
}
