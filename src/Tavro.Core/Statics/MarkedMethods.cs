using System.Collections.Concurrent;
using System.Reflection;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;

namespace Tavro.Core;

/// <summary>
/// Finds static parameterless methods carrying an attribute, in the loaded assemblies that can carry it: the one
/// that defines the attribute and those that reference that one. An assembly is scanned once per attribute (an
/// assembly's types never change once loaded), so tests may look the methods up before every case. A caller that
/// asks while another thread scans the same assembly waits for that scan instead of repeating it.
/// </summary>
/// <remarks>
/// A sealed attribute is found in the assembly's metadata, without loading every type of the assembly: only the
/// marked methods are resolved. Other attributes (a derived one would count too) and assemblies without metadata in
/// memory are searched type by type.
/// </remarks>
public static class MarkedMethods
{
    private static readonly ConcurrentDictionary<(Assembly Assembly, Type Attribute), Lazy<MethodInfo[]>> s_byAssembly = new();

    public static List<MethodInfo> Find<TAttribute>() where TAttribute : Attribute
    {
        var found = new List<MethodInfo>();
        Assembly defining = typeof(TAttribute).Assembly;
        foreach (Assembly assembly in AppDomain.CurrentDomain.GetAssemblies())
        {
            Lazy<MethodInfo[]> scan = s_byAssembly.GetOrAdd(
                (assembly, typeof(TAttribute)),
                static (key, defining) => new Lazy<MethodInfo[]>(() => Scan(key.Assembly, key.Attribute, defining)),
                defining);
            found.AddRange(scan.Value);
        }

        return found;
    }

    private static MethodInfo[] Scan(Assembly assembly, Type attribute, Assembly defining)
    {
        if (!LoadedAssemblies.CanUse(assembly, defining))
        {
            return [];
        }

        return (attribute.IsSealed ? ScanMetadata(assembly, attribute) : null) ?? ScanTypes(assembly, attribute);
    }

    private static MethodInfo[] ScanTypes(Assembly assembly, Type attribute)
    {
        var found = new List<MethodInfo>();
        foreach (Type type in LoadedAssemblies.TypesOf(assembly))
        {
            foreach (MethodInfo method in type.GetMethods(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (Qualifies(method) && method.IsDefined(attribute, false))
                {
                    found.Add(method);
                }
            }
        }

        return [.. found];
    }

    /// <summary>The marked methods from the custom-attribute table, in declaration order; null when the metadata cannot be read.</summary>
    private static unsafe MethodInfo[]? ScanMetadata(Assembly assembly, Type attribute)
    {
        if (!assembly.TryGetRawMetadata(out byte* blob, out int length))
        {
            return null;
        }

        var metadata = new MetadataReader(blob, length);
        var found = new List<MethodInfo>();
        foreach (CustomAttributeHandle handle in metadata.CustomAttributes)
        {
            CustomAttribute marker = metadata.GetCustomAttribute(handle);
            if (marker.Parent.Kind != HandleKind.MethodDefinition || !IsConstructorOf(metadata, marker.Constructor, attribute))
            {
                continue;
            }

            MethodBase? method;
            try
            {
                method = assembly.ManifestModule.ResolveMethod(MetadataTokens.GetToken(marker.Parent));
            }
            catch (Exception ex) when (ex is ArgumentException or TypeLoadException or FileNotFoundException or BadImageFormatException)
            {
                // A method of a type that does not load is left out, as the type-by-type search leaves out its type.
                continue;
            }

            if (method is MethodInfo info && Qualifies(info) && info.IsDefined(attribute, false))
            {
                found.Add(info);
            }
        }

        found.Sort(static (a, b) => a.MetadataToken.CompareTo(b.MetadataToken));
        return [.. found];
    }

    private static bool Qualifies(MethodInfo method) =>
        method.IsStatic && method.GetParameters().Length == 0 && !method.ContainsGenericParameters;

    /// <summary>Whether <paramref name="constructor"/> is a constructor of a type named as <paramref name="attribute"/> is.</summary>
    private static bool IsConstructorOf(MetadataReader metadata, EntityHandle constructor, Type attribute)
    {
        EntityHandle owner;
        switch (constructor.Kind)
        {
            case HandleKind.MethodDefinition:
                owner = metadata.GetMethodDefinition((MethodDefinitionHandle)constructor).GetDeclaringType();
                break;
            case HandleKind.MemberReference:
                owner = metadata.GetMemberReference((MemberReferenceHandle)constructor).Parent;
                break;
            default:
                return false;
        }

        // The name is a first sieve; the resolved method's own attribute check above decides.
        return owner.Kind switch
        {
            HandleKind.TypeDefinition => NameIs(metadata, metadata.GetTypeDefinition((TypeDefinitionHandle)owner).Name, metadata.GetTypeDefinition((TypeDefinitionHandle)owner).Namespace, attribute),
            HandleKind.TypeReference => NameIs(metadata, metadata.GetTypeReference((TypeReferenceHandle)owner).Name, metadata.GetTypeReference((TypeReferenceHandle)owner).Namespace, attribute),
            _ => false,
        };
    }

    private static bool NameIs(MetadataReader metadata, StringHandle name, StringHandle space, Type attribute) =>
        metadata.StringComparer.Equals(name, attribute.Name) && metadata.StringComparer.Equals(space, attribute.Namespace ?? string.Empty);
}
