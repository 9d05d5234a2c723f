/*
 * Tests HUD-side match logic on an engine host: which kill-streak step scores, how event lines
 * escape player names, which avatar picture stays up, and how typed events and player collections
 * pass data along. Where a component needs its references at activation, the test adds it to an
 * inactive object, fills its fields and then activates it. Asynchronous picture loads are given
 * frames with Host.Step before the result is asserted.
 */
using tavro;
using tavro.Network;
using Tavro.Engine;
using Tavro.Game.Tests.Support;

namespace Tavro.Game.Tests.Game.Hud;

[Collection(EngineHostCollection.Name)]
public sealed class MatchStateHudTests : HostedTest
{
    /// <summary>
    /// Steps sit at 2 and 5 kills, leaving a gap at 3 and 4 and open room above 5 for the cases
    /// below.
    /// </summary>
    private static readonly NetworkScoringConfig s_scoring = new(100, [2, 5], [1.5f, 2f], ["SC", "PC"], [10, 25]);

    [Theory]
    [InlineData(2, 2)]
    [InlineData(5, 5)]
    [InlineData(3, -1)]
    [InlineData(4, -1)]
    [InlineData(7, 5)]
    public void A_local_streak_takes_its_own_scoring_step_else_the_highest_only_when_longer(int kills, int stepKills)
    {
        // A streak of 3 lies between the steps and gives null, which the assert reads as -1; 7 is
        // past the last step and falls back to the one at 5.
        NetworkScoreMultiplier? step = GameStateVelmar.KillStreakScoringStep(s_scoring, kills);

        Assert.Equal(stepKills, step?.Kills ?? -1);
    }

    [Fact]
    public void Player_names_in_event_lines_are_escaped_so_they_cannot_open_tags()
    {
        UseShippedLanguage("English");
        BotMatch match = BotMatch.Create(BotMatch.c_defaultLevel, 2, 1, null);
        SimPlayer victim = match.Game.Players[0];
        SimPlayer killer = match.Game.Players[1];
        victim.DisplayName = "<b>Ann</b>";
        killer.DisplayName = "Bo</color>";

        string line = MPStringUtilities.GetPlayerDeathGameEventLogString(victim, killer);
        string streak = MPStringUtilities.GetKillStreakEventLogString(killer, 3, Color.White);

        Assert.Contains("Bo&lt;/color&gt;", line, StringComparison.Ordinal);
        Assert.Contains("&lt;b&gt;Ann&lt;/b&gt;", line, StringComparison.Ordinal);
        Assert.DoesNotContain("<b>", line, StringComparison.Ordinal);
        Assert.Contains("Bo&lt;/color&gt; - ", streak, StringComparison.Ordinal);
        // Both WithName calls run before the line is built, so it uses the new names. The victim
        // is the first argument, hence Bo is the one eliminated; PlainText removes the markup and
        // leaves the bare sentence.
        Assert.Equal("Ann eliminated Bo", HudEventLog.PlainText(MPStringUtilities.GetPlayerDeathGameEventLogString(
            WithName(victim, "Bo"), WithName(killer, "Ann"))));
    }

    private static SimPlayer WithName(SimPlayer player, string name)
    {
        player.DisplayName = name;
        return player;
    }

    [Fact]
    public void An_avatar_shows_the_last_asked_players_picture_and_keeps_the_old_one_on_failure()
    {
        var pictures = new Dictionary<string, TaskCompletionSource<Texture?>>();
        // Each request waits on its own source, stored under the player's id, so the test decides
        // when and in what order pictures arrive.
        AvatarImage.AvatarSource = (id, _) => (pictures[id!] = new TaskCompletionSource<Texture?>()).Task;
        AvatarImage avatar = NewObject("Avatar").AddComponent<AvatarImage>();
        avatar.m_avatarImage = avatar.SceneObject.AddComponent<RawImage>();
        Texture first = Texture.Create(2, 2, "first");
        Texture second = Texture.Create(2, 2, "second");

        avatar.Show("A", "");
        avatar.Show("B", "");
        // A's picture arrives after B was asked for, so it must be dropped even though its load
        // succeeded.
        pictures["A"].SetResult(first);
        pictures["B"].SetResult(second);
        Host.Step(2);
        Assert.Same(second, avatar.m_avatarImage.Texture);

        avatar.Show("C", "");
        pictures["C"].SetException(new InvalidOperationException("no picture"));
        Host.Step(2);

        Assert.Same(second, avatar.m_avatarImage.Texture);
        // The failed load is still reported, once, while the old picture stays.
        Assert.Single(Exceptions);
    }

    [Fact]
    public void The_player_died_event_reaches_its_typed_listener_and_the_data_lands_in_its_variable()
    {
        WriteResource("Events/Died", "{ \"$type\": \"tavro.PlayerDiedDataGameEvent\" }");
        PlayerDiedDataGameEventListener listener = AddInactive<PlayerDiedDataGameEventListener>(out SceneObject owner);
        // Set while the owner is inactive, so the reference is in place when activation connects
        // the listener to its event.
        listener.m_eventReference = new DataAssetReference("Events/Died");
        PlayerDiedData? heard = null;
        listener.m_response.AddListener(data => heard = data);
        owner.SetActive(true);
        var data = new PlayerDiedData();
        data.Killer.m_killerName = "Bo";
        PlayerDiedDataVariable variable = DataAsset.Create<PlayerDiedDataVariable>();

        listener.Event!.Raise(data);
        variable.Value = data;

        Assert.Same(data, heard);
        Assert.Equal("Bo", variable.Value.Killer.KillerName);
    }

    [Fact]
    public void A_player_is_in_its_collections_only_while_its_adder_is_enabled()
    {
        WriteResource("Collections/Players", "{ \"$type\": \"tavro.PlayerCollection\" }");
        SceneObject obj = NewObject("Player");
        obj.SetActive(false);
        tavro.Player player = obj.AddComponent<tavro.Player>();
        AddToPlayerCollection adder = obj.AddComponent<AddToPlayerCollection>();
        adder.m_collectionReferences = [new AddToCollection.CollectionReference { m_reference = new DataAssetReference("Collections/Players") }];
        obj.SetActive(true);
        // Resolved after activation; index 0 is the single reference given above.
        PlayerCollection collection = adder.GetCollection(0)!;

        Assert.Contains(player, collection);
        Assert.Same(obj.Transform, collection.GetTransform(player));
        obj.SetActive(false);
        Assert.DoesNotContain(player, collection);
    }
}
