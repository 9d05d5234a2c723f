/*
 * Puts the pickup rule to a real match without a server. The constructor builds a level with three
 * players and a death drop and picks out a health pack; each row of the table then sets the sender
 * at an offset from the pack or the drop and names a target. The refusal, or null for a pickup
 * that is allowed, must be the one in the row. xUnit makes a new instance for each row, so a
 * player moved or unspawned in one row does not carry over to the next.
 */
using System.Numerics;
using tavro;
using tavro.MP.Server;

namespace Tavro.MatchServer.Tests;

/// <summary>The rule of pickups over its own type: a match with a spawned player and a death drop, no server.</summary>
public sealed class PickupRulesTests
{
    private readonly SimGame m_game = BotMatch.Create(BotMatch.c_defaultLevel, 0).Game;
    private readonly SimPlayer m_sender;
    private readonly SimPlayer m_dropper;
    private readonly SimPlayer m_bystander;
    private readonly SimPickup m_pack;

    public PickupRulesTests()
    {
        m_sender = Player(20, 1);
        m_dropper = Player(21, 2);
        m_bystander = Player(22, 2);
        // The spawns are only queued until this step plays them; without it the rows about reach
        // would meet players who are not in play.
        m_game.Update(BotMatch.c_step);
        Assert.True(m_sender.IsSpawned && m_dropper.IsSpawned);
        m_pack = m_game.Pickups.OfType<SimPickup>().First(static p => p.Data.m_type == PickupType.Health);
        // The dropper moves before it drops, so that a drop made where it stands lies well clear
        // of the pack.
        m_dropper.Position = m_pack.Position + new Vector3(30, 0, 0);
        m_dropper.CreatePickup(ServerPickupData.LoadCachedFromJson("Data/Pickups/DroppedHealth")!, 25);
    }

    private SimPlayer Player(int id, int team)
    {
        SpawnData point = m_game.SpawnPointData[0];
        SimPlayer player = m_game.CreatePlayer(new SpawnData(point.Transform, point.Size, "", "Player", id) { Team = team }, isLocal: false, isLocalBot: false);
        // Creating the player does not put it in play: this queued entry does, at the first player
        // spawn point of its team, once the match is stepped.
        player.InputQueue.Add(new SimInputEntry(SimInputType.SpawnHero, weaponIndex: 0,
            sourcePos: m_game.SpawnPointData[m_game.TeamSpawnPointsPlayers[team][0]].Transform.Translation, targetYaw: 0f), false);
        return player;
    }

    /// <summary>
    /// Looked up anew at each use, by the dropper's id; the last match is the newest drop.
    /// </summary>
    private SimPickup Drop => m_game.Pickups.OfType<SimPickup>().Last(p => p.DroppedBySimId == m_dropper.SimId);

    /// <summary>
    /// The offset counts from the pack, or from the drop in the rows that name the dropper. The
    /// rows at the limit keep 0.05 to either side of it, so float rounding does not decide them.
    /// </summary>
    public static TheoryData<string, string, float, float, float, string?> Cases => new()
    {
        { "on the pack", "pack", 0f, 0f, 0f, null },
        { "at the pack's radius", "pack", 1.5f, 0f, 0f, null },
        { "at its radius and the margin", "pack", 0f, 0f, 1.5f + PickupRules.c_reachMargin - 0.05f, null },
        { "just beyond its radius and the margin", "pack", 1.5f + PickupRules.c_reachMargin + 0.05f, 0f, 0f, PickupRules.c_outOfReach },
        { "26 m away", "pack", 26f, 0f, 0f, PickupRules.c_outOfReach },
        { "41 m away", "pack", 0f, 0f, -41f, PickupRules.c_outOfReach },
        { "a floor below the pack", "pack", 0f, -3f, 0f, null },
        { "far below the pack", "pack", 0f, -8f, 0f, PickupRules.c_outOfReach },
        { "above the pack by the margin", "pack", 0f, 5f, 0f, null },
        { "far above the pack", "pack", 0f, 6f, 0f, PickupRules.c_outOfReach },
        { "beside a death drop, named by its dropper", "dropper", 1f, 0f, 0f, null },
        { "20 m from a death drop, named by its dropper", "dropper", 20f, 0f, 0f, PickupRules.c_outOfReach },
        { "naming a player who dropped nothing", "bystander", 0f, 0f, 0f, PickupRules.c_namesNoPickup },
        { "naming a weapon", "weapon", 0f, 0f, 0f, PickupRules.c_namesNoPickup },
        { "naming no entity", "nothing", 0f, 0f, 0f, PickupRules.c_namesNoEntity },
        { "of a player not in play", "unspawned", 0f, 0f, 0f, PickupRules.c_notInPlay },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_pickup_is_taken_only_from_within_its_reach_of_a_pickup_the_server_has(string where, string named, float dx, float dy, float dz, string? refusal)
    {
        SimPickup near = named == "dropper" ? Drop : m_pack;
        m_sender.Position = near.Position + new Vector3(dx, dy, dz);
        // A death drop is named by the id of the player who dropped it, not by its own; "nothing"
        // falls through to -1.
        int? id = named switch
        {
            "pack" => m_pack.SimId,
            "dropper" => m_dropper.SimId,
            "bystander" => m_bystander.SimId,
            "weapon" => m_sender.Weapons![0].SimId,
            "unspawned" => m_pack.SimId,
            _ => -1,
        };
        // The sender stands right on the pack and names it, so being out of play is the only
        // ground left for a refusal.
        if (named == "unspawned")
        {
            m_sender.Unspawn();
        }
        var entry = new SimInputEntry(SimInputType.Pickup, targetEntity: id);

        // The general input rules must pass on the same answer as the pickup rule itself.
        Assert.True(refusal == PickupRules.Refusal(entry, m_sender, m_game), where);
        Assert.Equal(refusal, InputRules.Refusal(ref entry, m_sender, m_game));
    }
}
