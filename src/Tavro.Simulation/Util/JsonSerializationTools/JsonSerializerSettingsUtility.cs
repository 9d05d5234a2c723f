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

    /// <summary>A new list holding the currently registered known types.</summary>
    public static List<Type> GetKnownTypes() => [.. JsonKnownTypes.Types];

    /// <summary>Every non-abstract strict subclass of <paramref name="t"/> over all loaded modules.</summary>
    public static List<Type> GetSubclassesOf(Type t)
    {
        ArgumentNullException.ThrowIfNull(t);
        var result = new List<Type>();
        foreach (System.Reflection.Assembly assembly in AppDomain.CurrentDomain.GetAssemblies())
        {
            foreach (Type type in JsonKnownTypes.LoadableTypes(assembly))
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
        private IReadOnlyList<Type>? m_indexedList;
        private Dictionary<string, Type>? m_byName;
        private string? m_duplicateName;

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
            Dictionary<string, Type> byName = Index(out string? duplicateName);
            if (duplicateName is not null && string.Equals(duplicateName, typeName, StringComparison.Ordinal))
            {
                throw new JsonSerializationException($"More than one known type is named '{typeName}'.");
            }

            return byName.TryGetValue(typeName, out Type? type)
                ? type
                : throw new JsonSerializationException($"'{typeName}' is not a known type.");
        }

        private Dictionary<string, Type> Index(out string? duplicateName)
        {
            IReadOnlyList<Type> list = KnownTypes;
            if (m_byName is not null && ReferenceEquals(m_indexedList, list) && m_knownTypes is null)
            {
                duplicateName = m_duplicateName;
                return m_byName;
            }

            var byName = new Dictionary<string, Type>(list.Count, StringComparer.Ordinal);
            string? duplicate = null;
            foreach (Type type in list)
            {
                if (!byName.TryAdd(type.Name, type) && byName[type.Name] != type)
                {
                    duplicate ??= type.Name;
                }
            }

            // The registry's snapshots are immutable, so an index of one stays valid; an explicit list may change.
            if (m_knownTypes is null)
            {
                m_indexedList = list;
                m_byName = byName;
                m_duplicateName = duplicate;
            }

            duplicateName = duplicate;
            return byName;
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
