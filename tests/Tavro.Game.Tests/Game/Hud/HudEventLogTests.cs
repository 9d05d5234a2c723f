/*
 * Checks the wording of the match feed by passing events through HudEventLog.Line, which returns
 * marked-up text, and PlainText, which reduces it to what the player reads. Each test starts a
 * language first, then sets up players from a bot match, builds an event and compares the
 * sentence. Event supplies the sample events by name, while the local player's test builds its own
 * because it needs a player created as local.
 */
using tavro;
using Tavro.Engine;
using Tavro.Game.Tests.Support;

namespace Tavro.Game.Tests.Game.Hud;

/// <summary>The event log's part of the HUD puts the round's feed events into the player's words, with the shipped colours.</summary>
[Collection(EngineHostCollection.Name)]
public sealed class HudEventLogTests : ShippedContentTest
{
    /// <summary>
    /// The names are set by hand so that the expected sentences do not depend on those the match
    /// gives its players.
    /// </summary>
    internal static (SimPlayer Ann, SimPlayer Bo) Players(string ann = "Ann", string bo = "Bo")
    {
        BotMatch match = BotMatch.Create(BotMatch.c_defaultLevel, 2, 1, null);
        SimPlayer first = match.Game.Players[0];
        SimPlayer second = match.Game.Players[1];
        first.DisplayName = ann;
        second.DisplayName = bo;
        return (first, second);
    }

    /// <summary>
    /// An elimination takes the victim first and the killer second, so (bo, ann) reads as Ann
    /// eliminating Bo, and the same player twice is a suicide. For an ended streak the first player
    /// is the one who lost it. An unknown kind throws, so a misspelt test case fails at once.
    /// </summary>
    internal static MatchFeedEvent Event(string kind, SimPlayer ann, SimPlayer bo) => kind switch
    {
        "elimination" => new MatchFeedEvent(MatchFeedEventKind.Elimination, bo, ann),
        "suicide" => new MatchFeedEvent(MatchFeedEventKind.Elimination, ann, ann),
        "streak" => new MatchFeedEvent(MatchFeedEventKind.KillStreak, ann, Number: 3),
        "streak ended" => new MatchFeedEvent(MatchFeedEventKind.KillStreakEnded, ann, bo, 4),
        "seconds left" => new MatchFeedEvent(MatchFeedEventKind.SecondsLeft, Number: 30),
        "disconnected" => new MatchFeedEvent(MatchFeedEventKind.Disconnected, Number: 12029),
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, null),
    };

    [Theory]
    [InlineData("elimination", "English", "Ann eliminated Bo")]
    [InlineData("elimination", "Swedish", "Ann eliminerade Bo")]
    [InlineData("elimination", "Finnish", "Ann eliminoi pelaajan Bo")]
    [InlineData("suicide", "English", "Ann committed suicide")]
    [InlineData("suicide", "Polish", "Ann popełnia samobójstwo")]
    [InlineData("streak", "English", "Ann - Triple kill!")]
    [InlineData("streak", "Spanish", "Ann - ¡Triple baja!")]
    [InlineData("streak ended", "English", "Ann Killing Spree ended by Bo")]
    [InlineData("streak ended", "Spanish", "Bo acabó con la racha de Ann")]
    [InlineData("seconds left", "English", "30 seconds left")]
    [InlineData("seconds left", "Swedish", "30 sekunder kvar")]
    [InlineData("seconds left", "Polish", "Pozostało sekund: 30")]
    [InlineData("disconnected", "English", "Disconnected from the server.")]
    [InlineData("disconnected", "Finnish", "Yhteys palvelimeen katkesi.")]
    public void Each_feed_event_becomes_its_line_in_the_player_s_language(string kind, string language, string expected)
    {
        HostedTest.StartLanguage(language);
        (SimPlayer ann, SimPlayer bo) = Players();

        string line = HudEventLog.Line(Event(kind, ann, bo));

        // Names are placed by role, not in a fixed order: the ended streak puts Ann first in
        // English but Bo first in Spanish.
        Assert.Equal(expected, HudEventLog.PlainText(line));
    }

    [Theory]
    [InlineData("by you", "English", "You eliminated Bo")]
    [InlineData("of you", "English", "Bo eliminated you")]
    [InlineData("of you", "Swedish", "Bo eliminerade dig")]
    [InlineData("by you", "Spanish", "Eliminaste a Bo")]
    [InlineData("of you", "Polish", "Bo eliminuje cię")]
    [InlineData("suicide", "Finnish", "Kaadoit itsesi")]
    public void The_local_player_is_spoken_to_in_the_feed_not_named(string kind, string language, string expected)
    {
        HostedTest.StartLanguage(language);
        SimGame game = BotMatch.Create(BotMatch.c_defaultLevel, 1, 1, null).Game;
        SimPlayer bo = game.Players[0];
        bo.DisplayName = "Bo";
        SpawnData point = game.SpawnPointData[0];
        // Only a player created with isLocal set is addressed as "you". It joins the same game as
        // Bo and borrows the transform and size of the first spawn point.
        SimPlayer you = game.CreatePlayer(new SpawnData(point.Transform, point.Size, "", "Player", 900), isLocal: true, isLocalBot: false);
        // The language must be started before this, because the display name is itself a localized
        // text.
        you.DisplayName = UiText.Localize(LocalizationSids.SID_HUD_YOU);

        // The victim comes first here too: "by you" has Bo as victim and the local player as
        // killer. The remaining case, the suicide, names the local player twice.
        string line = HudEventLog.Line(kind switch
        {
            "by you" => new MatchFeedEvent(MatchFeedEventKind.Elimination, bo, you),
            "of you" => new MatchFeedEvent(MatchFeedEventKind.Elimination, you, bo),
            _ => new MatchFeedEvent(MatchFeedEventKind.Elimination, you, you),
        });

        // The whole sentence changes, not just the name: Spanish puts the player into the verb
        // (Eliminaste), and the Finnish suicide has wording of its own.
        Assert.Equal(expected, HudEventLog.PlainText(line));
    }

    [Theory]
    [InlineData("elimination")]
    [InlineData("suicide")]
    [InlineData("streak")]
    [InlineData("streak ended")]
    public void Player_names_in_every_line_are_escaped_so_they_cannot_open_or_close_tags(string kind)
    {
        // One name holds a complete pair of tags and the other a lone closing tag, which could end
        // a colour the line itself opened.
        HostedTest.StartLanguage("English");
        (SimPlayer ann, SimPlayer bo) = Players("<b>Ann</b>", "Bo</color>");

        string line = HudEventLog.Line(Event(kind, ann, bo));

        // Ann takes part in all four kinds, so her escaped name can be required each time. Bo is
        // missing from the suicide and the streak, so for him only the raw tag's absence is
        // checked.
        Assert.Contains("&lt;b&gt;Ann&lt;/b&gt;", line, StringComparison.Ordinal);
        Assert.DoesNotContain("<b>", line, StringComparison.Ordinal);
        Assert.DoesNotContain("Bo</color>", line, StringComparison.Ordinal);
        // PlainText turns the escapes back, so the player still reads the name exactly as it was
        // typed.
        Assert.Contains("<b>Ann</b>", HudEventLog.PlainText(line), StringComparison.Ordinal);
    }
}
