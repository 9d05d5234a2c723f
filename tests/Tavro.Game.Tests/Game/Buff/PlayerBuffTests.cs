/*
 * Runs a round with two bots on the shipped content and checks that every player view carries its
 * own buff views. StartRound sets up the match and the view spawner and records the static
 * local-player notices; the tests then start buffs on the simulation players and look at the
 * matching views.
 */
using tavro;
using Tavro.Engine;
using Tavro.Game.Tests.Support;

namespace Tavro.Game.Tests.Game.Buffs;

/// <summary>The buff presentations ride on every player view of a play-alone round and follow that player's buffs.</summary>
public sealed class PlayerBuffTests : ShippedContentTest
{
    private readonly List<(string Kind, string Path)> m_notices = new();

    private void StartRound()
    {
        Host.Input = new StateInput();
        GameStateVelmar state = new SceneObject("Match").AddComponent<GameStateVelmar>();
        state.BotCount = 2;
        state.RoundSeconds = 600;
        state.InputSource = new LocalPlayerInput();
        // The match runs on the host's clock, so its time moves with the stepped frames.
        state.TimeProvider = Host.Clock;
        new SceneObject("Players").AddComponent<PlayerViewSpawner>();
        tavro.Buff.OnLocalPlayerBuffStarted += (sender, _) => m_notices.Add(("start", ((tavro.Buff)sender!).BuffData!.m_resourcePath));
        tavro.Buff.OnLocalPlayerBuffStopped += (sender, _) => m_notices.Add(("stop", ((tavro.Buff)sender!).BuffData!.m_resourcePath));
        // The frames let the match create its players and the spawner their views; before that
        // there is no local player to ask for.
        Host.Step(2);
    }

    /// <summary>
    /// Single throws when a path is missing or bound twice, so each lookup also checks that there
    /// is exactly one view for it.
    /// </summary>
    private static tavro.Buff ViewOf(tavro.Player player, string path) =>
        player.Buffs.Single(b => b.BuffData!.m_resourcePath == path);

    private static BuffInstance Instance(string path) => new(ServerDataRecord<ServerBuffData>.LoadCachedFromJson(path)!);

    [Fact]
    public void Every_player_view_binds_one_buff_view_per_definition_of_its_template()
    {
        StartRound();
        SceneObject template = ContentResources.Load<SceneObject>(PlayerViewSpawner.c_buffsTemplate)!;
        tavro.Player local = GameContext.LocalPlayer!;
        tavro.Player bot = PlayerFromSimIdLookup.GetPlayerFromSimId(SimGameContext.SimGame!.Players.First(p => !p.IsLocalHumanPlayer).SimId)!;

        foreach (tavro.Player player in new[] { local, bot })
        {
            // The expected number is read from the template, so adding a buff definition to the
            // content does not break the test.
            Assert.Equal(template.Transform.ChildCount, player.Buffs.Count);
            Assert.All(player.Buffs, b => Assert.True(b.Transform.IsChildOf(player.Transform)));
        }
    }

    [Fact]
    public void A_buff_on_the_local_player_is_shown_and_told_to_the_hud_and_a_bots_is_only_shown()
    {
        StartRound();
        const string c_stim = "Data/Buffs/StimSpeed";
        tavro.Player local = GameContext.LocalPlayer!;
        SimPlayer botSim = SimGameContext.SimGame!.Players.First(p => !p.IsLocalHumanPlayer);
        tavro.Player bot = PlayerFromSimIdLookup.GetPlayerFromSimId(botSim.SimId)!;
        // Drops anything noted while the round was starting, so the final comparison sees only
        // this test's buffs.
        m_notices.Clear();

        BuffInstance mine = Instance(c_stim);
        local.SimPlayer!.BuffContext.StartBuff(mine);
        // The bot gets the same buff as an instance of its own. If its view told the HUD too, the
        // list would hold a second start.
        botSim.BuffContext.StartBuff(Instance(c_stim));

        Assert.True(ViewOf(local, c_stim).IsActive);
        Assert.True(ViewOf(bot, c_stim).IsActive);
        Assert.False(ViewOf(local, "Data/Buffs/StimDamage").IsActive);

        local.SimPlayer.BuffContext.StopBuff(mine);

        Assert.False(ViewOf(local, c_stim).IsActive);
        Assert.Equal([("start", c_stim), ("stop", c_stim)], m_notices);
    }
}
