/*
 * Covers the path helpers, the text form of types, and the reflection and sequence extensions. The
 * type tests use the private nested classes at the end as specimens: Nested carries the attribute
 * and a private field, and Derived adds nothing, so whatever a lookup finds through Derived must
 * have come from its base. Renaming or moving Nested changes the text form that the round-trip
 * test expects.
 */
using System.Reflection;
using tavro;

namespace Tavro.Simulation.Tests.Util;

public sealed class PathAndTypeTests
{
    /// <summary>
    /// Only the final extension goes, so Arena.backup.json keeps .backup, and a dot in a folder
    /// name such as v1.2 is not taken for an extension.
    /// </summary>
    [Theory]
    [InlineData("Assets/Resources/Data/Hero.json", "Data/Hero")]
    [InlineData("Assets/Resources/Data/Hero", "Data/Hero")]
    [InlineData("Assets/my.folder/Resources/Data/Hero", "Data/Hero")]
    [InlineData("Assets/Resources/v1.2/Hero", "v1.2/Hero")]
    [InlineData("Assets/Resources/Levels/Arena.backup.json", "Levels/Arena.backup")]
    [InlineData("Assets/Data/Hero.json", "")]
    [InlineData("", "")]
    [InlineData(null, "")]
    public void Resource_path_is_the_part_after_the_folder_without_extension_and_never_throws(string? path, string expected)
    {
        Assert.Equal(expected, PathUtils.GetResourcePath(path));
        // A path is valid exactly when its resource part is not empty, so both helpers must agree
        // on each row.
        Assert.Equal(expected.Length > 0, PathUtils.IsVazlidResourcePath(path));
    }

    [Fact]
    public void Name_without_extension_drops_folders_and_extension()
    {
        Assert.Equal("Hero", PathUtils.GetNameWithoutExtensionFromPath("Assets/Resources/Hero.json"));
    }

    [Fact]
    public void A_type_round_trips_through_its_text_form()
    {
        string? text = TypeSerialization.SerializeType(typeof(Nested));

        // The form is assembly name, a bar, then the full type name, where reflection writes a
        // plus before a nested type.
        Assert.Equal("Tavro.Simulation.Tests|Tavro.Simulation.Tests.Util.PathAndTypeTests+Nested", text);
        Assert.Equal(typeof(Nested), TypeSerialization.SerializeType(text));
        // The cast selects the overload that encodes a type; a bare null would not say which
        // direction is meant.
        Assert.Null(TypeSerialization.SerializeType((Type?)null));
    }

    /// <summary>
    /// The rows fail at different points: unknown assembly, unknown type, no bar, malformed generic
    /// name, unloaded type argument and one bar too many.
    /// </summary>
    [Theory]
    [InlineData("Not.A.Loaded.Module|Some.Type")]
    [InlineData("Tavro.Simulation.Tests|No.Such.Type")]
    [InlineData("Tavro.Simulation.Tests")]
    [InlineData("Tavro.Simulation.Tests|[[Bad, Name")]
    [InlineData("Tavro.Simulation.Tests|System.Collections.Generic.List`1[[Not.Loaded, Nowhere]]")]
    [InlineData("Tavro.Simulation.Tests|Some.Type|More")]
    public void Decoding_a_type_that_is_not_loaded_gives_the_void_marker(string text)
    {
        // A good round trip comes first, so a result carried over from it would show up as Nested
        // instead of void.
        _ = TypeSerialization.SerializeType(TypeSerialization.SerializeType(typeof(Nested)));

        Assert.Equal(typeof(void), TypeSerialization.SerializeType(text));
    }

    [Fact]
    public void Decoding_empty_text_gives_none()
    {
        Assert.Null(TypeSerialization.SerializeType(string.Empty));
        // ParseType reports an unloaded module as null, whereas decoding the combined text reports
        // it as typeof(void).
        Assert.Null(TypeSerialization.ParseType("Not.A.Loaded.Module", "X"));
    }

    [Fact]
    public void Field_lookup_walks_up_to_the_declaring_base()
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.NonPublic;

        // Reflection on Derived does not return private fields of its base, even with NonPublic,
        // so the helper has to search the base types itself.
        FieldInfo? field = typeof(Derived).GetFieldWithInheritance("m_secret", flags);

        Assert.Equal(typeof(Nested), field?.DeclaringType);
        Assert.Null(typeof(Derived).GetFieldWithInheritance("m_missing", flags));
    }

    [Fact]
    public void Type_walk_holds_the_game_types_but_not_the_runtime_ones()
    {
        var types = TypeExtension.GetAllTypes().ToHashSet();

        Assert.Contains(typeof(TavroMath), types);
        Assert.Contains(typeof(Nested), types);
        Assert.DoesNotContain(typeof(string), types);
    }

    [Fact]
    public void Attributes_are_found_only_where_declared()
    {
        Assert.NotNull(typeof(Nested).FindAttribute<MarkerAttribute>());
        // MarkerAttribute is declared with Inherited = true, so null here shows that the lookup
        // leaves inherited attributes out.
        Assert.Null(typeof(Derived).FindAttribute<MarkerAttribute>());
    }

    [Fact]
    public void Index_of_item_uses_element_equality_and_treats_nulls_as_equal()
    {
        // The first match wins: "b" sits at 1 and 2, and 1 is returned.
        Assert.Equal(1, new[] { "a", "b", "b" }.IndexOfItem("b"));
        Assert.Equal(2, new string?[] { "a", "b", null }.IndexOfItem(null));
        Assert.Equal(-1, new[] { 1, 2 }.IndexOfItem(3));
        Assert.Equal(-1, ((IEnumerable<int>?)null).IndexOfItem(3));
    }

    [Fact]
    public void Hash_by_items_depends_on_order_and_counts_null_as_one()
    {
        Assert.Equal(new[] { 1, 2 }.GetHashCodeByItems(), new List<int> { 1, 2 }.GetHashCodeByItems());
        Assert.NotEqual(new[] { 1, 2 }.GetHashCodeByItems(), new[] { 2, 1 }.GetHashCodeByItems());
        // An int hashes to its own value, so an item of 1 and a null item contribute the same
        // amount.
        Assert.Equal(new int?[] { 1 }.GetHashCodeByItems(), new string?[] { null }.GetHashCodeByItems());
    }

    [AttributeUsage(AttributeTargets.Class, Inherited = true)]
    private sealed class MarkerAttribute : Attribute
    {
    }

    [Marker]
    private class Nested
    {
#pragma warning disable CS0169, CA1823 // read by reflection
        private int m_secret;
#pragma warning restore CS0169, CA1823
    }

    private sealed class Derived : Nested
    {
    }
}
