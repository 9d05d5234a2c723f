/*
 * Checks which methods MarkedMethods.Find returns for a marker attribute, in what order, and that
 * parallel callers get equal answers. The searches cover this test assembly, so the fixture types
 * at the end are the data: putting a marker on another static parameterless method changes the
 * expected lists.
 */
using System.Reflection;

namespace Tavro.Core.Tests;

public sealed class MarkedMethodsTests
{
    [Fact]
    public void A_sealed_marker_finds_the_static_parameterless_methods_of_types_that_are_not_generic()
    {
        string[] found = Names(MarkedMethods.Find<SealedMarkerAttribute>());

        // The private Second is found, while WithArgument, NotStatic and InAGenericType are left
        // out. The names are sorted ordinally, where '+' comes before '.', so the nested type
        // stands first.
        Assert.Equal(["MarkedFixtures+Nested.Inner", "MarkedFixtures.First", "MarkedFixtures.Second", "MoreMarkedFixtures.Third"], found.Order(StringComparer.Ordinal));
    }

    [Fact]
    public void An_open_marker_counts_its_derived_markers_too()
    {
        string[] found = Names(MarkedMethods.Find<OpenMarkerAttribute>());

        // Nothing is sorted here, so the order of the result is checked as well.
        Assert.Equal(["MarkedFixtures.ByBase", "MarkedFixtures.ByDerived"], found);
    }

    [Fact]
    public void Both_searches_agree_on_the_whole_test_assembly_and_its_order()
    {
        // The metadata search is what a sealed marker gets; the type-by-type search finds the same methods, in the
        // order of the assembly's types and their methods.
        MethodInfo[] byType = [.. typeof(MarkedMethodsTests).Assembly.GetTypes()
            .SelectMany(static t => t.GetMethods(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            .Where(static m => m.GetParameters().Length == 0 && !m.ContainsGenericParameters && m.IsDefined(typeof(SealedMarkerAttribute), false))
            .OrderBy(static m => m.MetadataToken)];

        // The sequences are compared element by element, so the same methods in another order
        // would fail.
        Assert.Equal(byType, MarkedMethods.Find<SealedMarkerAttribute>());
    }

    [Fact]
    public void Callers_on_many_threads_get_the_same_methods()
    {
        List<MethodInfo>[] answers = new List<MethodInfo>[8];
        // Each iteration writes only its own slot, so the array needs no lock, and Parallel.For
        // returns once every slot is filled.
        Parallel.For(0, answers.Length, i => answers[i] = MarkedMethods.Find<SealedMarkerAttribute>());

        foreach (List<MethodInfo> answer in answers)
        {
            Assert.Equal(answers[0], answer);
        }
    }

    /// <summary>
    /// Shortens a method to its type and name without the namespace. Reflection joins a nested type
    /// with '+', which gives "MarkedFixtures+Nested.Inner".
    /// </summary>
    private static string[] Names(List<MethodInfo> methods) =>
        [.. methods.Select(static m => m.DeclaringType!.FullName!.Replace("Tavro.Core.Tests.", string.Empty, StringComparison.Ordinal) + "." + m.Name)];
}

[AttributeUsage(AttributeTargets.Method)]
public sealed class SealedMarkerAttribute : Attribute;

/// <summary>
/// Left unsealed so that DerivedMarkerAttribute can inherit from it, which is the case the open
/// marker search has to cover.
/// </summary>
[AttributeUsage(AttributeTargets.Method)]
public class OpenMarkerAttribute : Attribute;

[AttributeUsage(AttributeTargets.Method)]
public sealed class DerivedMarkerAttribute : OpenMarkerAttribute;

internal static class MarkedFixtures
{
    [SealedMarker]
    public static void First()
    {
    }

    [SealedMarker]
    private static void Second()
    {
    }

    /// <summary>
    /// Carries the marker but takes a parameter, so the search must pass it over.
    /// </summary>
    [SealedMarker]
    public static void WithArgument(int value) => _ = value;

    [OpenMarker]
    public static void ByBase()
    {
    }

    /// <summary>
    /// Bears only the derived marker; a search for OpenMarkerAttribute must reach it through
    /// inheritance.
    /// </summary>
    [DerivedMarker]
    public static void ByDerived()
    {
    }

    internal static class Nested
    {
        [SealedMarker]
        public static void Inner()
        {
        }
    }
}

internal static class MoreMarkedFixtures
{
    [SealedMarker]
    public static void Third()
    {
    }
}

internal sealed class InstanceFixtures
{
    [SealedMarker]
    public void NotStatic()
    {
    }
}

/// <summary>
/// A method here has no callable form until T is chosen, so it must be left out although it is
/// static and parameterless.
/// </summary>
internal static class GenericFixtures<T>
{
    [SealedMarker]
    public static void InAGenericType() => _ = typeof(T);
}
