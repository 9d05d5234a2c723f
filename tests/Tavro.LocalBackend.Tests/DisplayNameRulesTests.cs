/*
 * Runs DisplayNameRules over tables of Unicode edge cases, without set-up or shared state. Clean
 * returns the name to keep or null for a refused one, IsReserved recognises the names given to
 * guests and bots, and Fold makes the key by which two names count as the same.
 */
using Tavro.LocalBackend.Profile;

namespace Tavro.LocalBackend.Tests;

public sealed class DisplayNameRulesTests
{
    [Theory]
    // Nothing but blanks is no name: Hangul fillers, blank Braille cells, space separators, invisible marks.
    [InlineData("\u3164\u3164\u3164", null)]
    [InlineData("\u2800\u2800\u2800", null)]
    [InlineData("\u115f\u1160\uffa0", null)]
    [InlineData("\ud834\udd59\ud834\udd59\ud834\udd59", null)]
    [InlineData("\u3000\u2003\u00a0\u202f\u205f", null)]
    [InlineData("\ufe0f\u034f\u17b4\ufe00", null)]
    [InlineData("   ", null)]
    [InlineData("", null)]
    [InlineData("\u3164ab\u2800", null)]
    [InlineData("abcdefghijklmnopqrstuvwxyz", null)]
    // What turns or hides the text around it stays refused.
    [InlineData("Ola\u200bNordmann", null)]
    [InlineData("Ola\u202eNordmann", null)]
    [InlineData("Ola\u2066Nordmann\u2069", null)]
    [InlineData("Ola\u0007Nordmann", null)]
    // Blanks inside are spaces, invisible marks go, the ends are trimmed.
    [InlineData("\u3164Ola\u2800Nordmann\u3164", "Ola Nordmann")]
    [InlineData("Ola\u3000Nordmann", "Ola Nordmann")]
    [InlineData("Ola\u115f\u1160Nordmann", "Ola  Nordmann")]
    [InlineData("I\u2764\ufe0fNY", "I\u2764NY")]
    [InlineData("  Ola Nordmann  ", "Ola Nordmann")]
    // Names in their own letters stay as typed.
    [InlineData("Zoë", "Zoë")]
    [InlineData("Łukasz", "Łukasz")]
    [InlineData("Åsa Nyström", "Åsa Nyström")]
    [InlineData("Дмитрий", "Дмитрий")]
    [InlineData("김민준", "김민준")]
    [InlineData("Ελένη", "Ελένη")]
    [InlineData("佐藤 花子", "佐藤 花子")]
    [InlineData("Zoë 🦊 Fox", "Zoë 🦊 Fox")]
    public void A_requested_name_is_kept_with_its_blanks_as_spaces_or_refused(string requested, string? kept) =>
        Assert.Equal(kept, DisplayNameRules.Clean(requested));

    // A table cannot carry half a surrogate pair: the test runner's data serialization replaces it.
    [Fact]
    public void Half_of_a_surrogate_pair_is_no_name()
    {
        // A high half without its low half, between ordinary letters; the next line has a lone low
        // half at the end.
        Assert.Null(DisplayNameRules.Clean("Ola\ud800Nordmann"));
        Assert.Null(DisplayNameRules.Clean("\u3164Ola\udc00"));
    }

    [Theory]
    [InlineData("Player_10", true)]
    [InlineData("player_7", true)]
    [InlineData("PLAYER_4294967295", true)]
    [InlineData("Bot_1", true)]
    [InlineData("bot_12", true)]
    [InlineData("\u0420layer_10", true)]
    [InlineData("\u0412\u043e\u0442_3", true)]
    [InlineData("Ｐｌａｙｅｒ＿１０", true)]
    [InlineData("Player\u3164_10", false)]
    [InlineData("Player_", false)]
    [InlineData("Player_One", false)]
    [InlineData("Player 10", false)]
    [InlineData("Bot_1x", false)]
    [InlineData("Robot_1", false)]
    [InlineData("Botond", false)]
    [InlineData("Ola Nordmann", false)]
    public void The_names_the_game_gives_guests_and_bots_are_reserved(string name, bool reserved) =>
        Assert.Equal(reserved, DisplayNameRules.IsReserved(name));

    [Theory]
    [InlineData("Ola Nordmann", "Ola Nordm\u0430nn", true)]
    [InlineData("Ola Nordmann", "\u039fla N\u03bfrdmann", true)]
    [InlineData("Ola Nordmann", "\u041eL\u0410 \u039d\u041eRD\u041c\u0391NN", true)]
    [InlineData("Ola Nordmann", "OLA NORDMANN", true)]
    [InlineData("Ola Nordmann", "Ola  Nordmann", true)]
    [InlineData("Ola Nordmann", "Ola\u3164Nordmann", true)]
    [InlineData("Ola Nordmann", "Ola Nord\ufe0fmann", true)]
    [InlineData("Ola Nordmann", "Ｏｌａ Ｎｏｒｄｍａｎｎ", true)]
    [InlineData("Kapitan", "\u039a\u03b1\u03c1itan", true)]
    [InlineData("Дмитрий", "ДМИТРИЙ", true)]
    [InlineData("Ελένη", "ΕΛΈΝΗ", true)]
    [InlineData("Zoë", "Zoe\u0308", true)]
    [InlineData("Zoë", "Zoe", false)]
    [InlineData("Łukasz", "Lukasz", false)]
    [InlineData("Ola Nordmann", "Ola Nordmanne", false)]
    [InlineData("Дмитрий", "Dmitriy", false)]
    [InlineData("김민준", "김민수", false)]
    public void Names_that_look_alike_fold_to_one_key(string name, string other, bool alike) =>
        Assert.Equal(alike, DisplayNameRules.Fold(name) == DisplayNameRules.Fold(other));

    [Fact]
    public void A_look_alike_folds_to_the_latin_name_in_small_letters() =>
        Assert.Equal("ola nordmann", DisplayNameRules.Fold("\u3164\u041ela N\u03bfrdm\u0430nn\u2800"));
}
