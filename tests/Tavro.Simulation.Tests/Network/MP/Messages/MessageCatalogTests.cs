/*
 * Compares the four per-family message catalogues with the generated message containers through
 * reflection, so a renamed type or a changed field count fails here.
 */
using tavro.Network.MP;
using tavro.Network.MP.Messages.Generated;

namespace Tavro.Simulation.Tests.Network.MP.Messages;

public class MessageCatalogTests
{
    public static TheoryData<CommunicatorPackageType, Type> Families => new()
    {
        { CommunicatorPackageType.System, typeof(SystemMessages) },
        { CommunicatorPackageType.Sync, typeof(SyncMessages) },
        { CommunicatorPackageType.Game, typeof(GameMessages) },
        { CommunicatorPackageType.Diagnostics, typeof(DiagnosticsMessages) },
    };

    [Theory]
    [MemberData(nameof(Families))]
    public void Every_type_has_an_entry_named_after_its_class_with_the_class_field_count(CommunicatorPackageType family, Type container)
    {
        var catalog = MatchMessageCatalogs.Of(family)!;
        var types = Enum.GetValues(container.GetNestedType("Types")!);

        Assert.Equal(family, catalog.Family);
        Assert.Equal(types.Length, catalog.Count);
        foreach (var type in types)
        {
            Assert.True(catalog.TryGet(Convert.ToByte(type, System.Globalization.CultureInfo.InvariantCulture), out var info));
            Assert.Equal(type.ToString(), info.Name);
            // GetProperties counts public properties alone, so a public helper property on a
            // message class would raise this number although it is no wire field.
            Assert.Equal(container.GetNestedType(info.Name)!.GetProperties().Length, info.FieldCount);
        }

        // Type bytes start at 1, so 0 and one past the last are the nearest misses: with five Sync
        // types, those are 0 and 6.
        Assert.False(catalog.TryGet(0, out _));
        Assert.False(catalog.TryGet((byte)(types.Length + 1), out _));
    }

    [Fact]
    public void A_package_type_of_no_family_has_no_catalogue()
    {
        Assert.Null(MatchMessageCatalogs.Of(CommunicatorPackageType.None));
        Assert.Null(MatchMessageCatalogs.Of((CommunicatorPackageType)5));
    }
}
