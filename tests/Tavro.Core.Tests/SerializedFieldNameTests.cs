/*
 * Checks how SerializedFields.Find turns a stored member name into a field of Rank: by the field's
 * present name, by the name given in PreviouslySerializedAs, or null when neither matches.
 */
using Tavro.Core;

namespace Tavro.Core.Tests;

public sealed class SerializedFieldNameTests
{
    public sealed class Rank
    {
        /// <summary>
        /// The old name is also the beginning of both field names, so the lookup has to match whole
        /// names; a prefix match could pick m_trophiesToEnter2.
        /// </summary>
        [PreviouslySerializedAs("m_trophiesToEnter")]
        public int m_trophiesToEnterLevel;

        public int m_trophiesToEnter2;
    }

    [Theory]
    [InlineData("m_trophiesToEnterLevel", "m_trophiesToEnterLevel")]
    [InlineData("m_trophiesToEnter", "m_trophiesToEnterLevel")]
    [InlineData("m_trophiesToEnter2", "m_trophiesToEnter2")]
    [InlineData("m_goldToEnter", null)]
    public void A_member_fills_the_field_of_its_name_or_the_field_that_carried_the_name_before(string member, string? field)
    {
        Assert.Equal(field, SerializedFields.Find(typeof(Rank), member)?.Name);
    }
}
