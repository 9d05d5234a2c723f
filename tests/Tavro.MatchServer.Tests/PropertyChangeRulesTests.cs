/*
 * Checks which property changes sent by a client may be passed on to others. Each row gives the
 * server's player a zoom, perhaps queues a zoom entry, and offers a property name with its encoded
 * value; the rule answers null to pass it on or the reason for refusing it. A last test walks the
 * simulation's own property list, so that a property added there is held to the same rule as the
 * rest. The match is never stepped, so queued entries stay queued while the rule looks at them.
 */
using System.Numerics;
using MessagePack;
using tavro;
using tavro.MP.Server;
using static Tavro.MatchServer.Tests.WireValues;

namespace Tavro.MatchServer.Tests;

public sealed class PropertyChangeRulesTests
{
    private readonly SimGame m_game = BotMatch.Create(BotMatch.c_defaultLevel, 0).Game;
    private readonly SimPlayer m_sender;

    public PropertyChangeRulesTests()
    {
        SpawnData point = m_game.SpawnPointData[0];
        m_sender = m_game.CreatePlayer(new SpawnData(point.Transform, point.Size, "", "Player", 20) { Team = 1 }, isLocal: false, isLocalBot: false);
        // The same position as in the row "the position the server holds", which shows that a
        // position is refused even when it agrees with the server.
        m_sender.State.Position = new Vector3(3, 0, -20);
    }

    /// <summary>
    /// MessagePack writes a boolean as one byte: 0xC3 is true and 0xC2 is false.
    /// </summary>
    private static readonly byte[] s_zoomed = [0xC3];
    private static readonly byte[] s_notZoomed = [0xC2];

    /// <summary>
    /// The rows also fix which reason wins. NaN health is refused for its value although health
    /// travels in the syncs, so the form of a value is judged before the way it is carried. A
    /// queued zoom entry outweighs the zoom held now: with the server not zoomed and index 1
    /// queued, "zoomed" passes. Names are matched by case: "zoom" is refused although its value
    /// agrees with the server.
    /// </summary>
    public static TheoryData<string, string, byte[], bool, int?, string?> Changes => new()
    {
        // what, property, value, zoomed on the server, the weapon index of a queued zoom entry, the refusal
        { "not zoomed, as the server holds it", "Zoom", s_notZoomed, false, null, null },
        { "zoomed, as the server holds it", "Zoom", s_zoomed, true, null, null },
        { "zoomed, as the queued zoom entry makes it", "Zoom", s_zoomed, false, 1, null },
        { "not zoomed, as the queued zoom entry makes it", "Zoom", s_notZoomed, true, 0, null },
        { "zoomed, which the server does not hold", "Zoom", s_zoomed, false, null, PropertyChangeRules.c_disagrees },
        { "zoomed, against the queued zoom entry", "Zoom", s_zoomed, false, 0, PropertyChangeRules.c_disagrees },
        { "the position the server holds", "Position", Encode(static (ref MessagePackWriter w) => { w.WriteArrayHeader(3); w.Write(3f); w.Write(0f); w.Write(-20f); }), false, null,
            PropertyChangeRules.c_carriedBySyncs },
        { "a position a kilometre away", "Position", Encode(static (ref MessagePackWriter w) => { w.WriteArrayHeader(3); w.Write(1003f); w.Write(0f); w.Write(-20f); }), false, null,
            PropertyChangeRules.c_carriedBySyncs },
        { "health 75", "Health", Encode(static (ref MessagePackWriter w) => w.Write(75f)), false, null, PropertyChangeRules.c_carriedBySyncs },
        { "cover", "Cover", s_zoomed, false, null, PropertyChangeRules.c_carriedBySyncs },
        { "moving", "MoveState", Encode(static (ref MessagePackWriter w) => w.Write(1)), false, null, PropertyChangeRules.c_carriedBySyncs },
        { "NaN health", "Health", Encode(static (ref MessagePackWriter w) => w.Write(float.NaN)), false, null, PropertyChangeRules.c_notTheValue },
        { "an infinite position", "Position", Encode(static (ref MessagePackWriter w) => { w.WriteArrayHeader(3); w.Write(float.PositiveInfinity); w.Write(0f); w.Write(0f); }),
            false, null, PropertyChangeRules.c_notTheValue },
        { "a float64 yaw", "Yaw", Encode(static (ref MessagePackWriter w) => w.Write(90.0)), false, null, PropertyChangeRules.c_notTheValue },
        { "bytes that are not MessagePack", "Zoom", [0xC1, 0xC1], false, null, PropertyChangeRules.c_notTheValue },
        { "a zoom with bytes after it", "Zoom", [0xC2, 0x01], false, null, PropertyChangeRules.c_notTheValue },
        { "a zoom that is a number", "Zoom", [0x00], false, null, PropertyChangeRules.c_notTheValue },
        { "a position of two numbers", "Position", Encode(static (ref MessagePackWriter w) => { w.WriteArrayHeader(2); w.Write(1f); w.Write(0f); }), false, null,
            PropertyChangeRules.c_notTheValue },
        { "a move state no player has", "MoveState", Encode(static (ref MessagePackWriter w) => w.Write(77)), false, null, PropertyChangeRules.c_notTheValue },
        { "an unknown property", "Speed", Encode(static (ref MessagePackWriter w) => w.Write(3f)), false, null, PropertyChangeRules.c_unknownProperty },
        { "a name in another case", "zoom", s_notZoomed, false, null, PropertyChangeRules.c_unknownProperty },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_property_change_is_passed_on_only_when_the_syncs_leave_it_out_and_it_agrees_with_the_server(string what, string name, byte[] value, bool zoomed,
        int? queuedZoom, string? refusal)
    {
        m_sender.Zoom = zoomed;
        if (queuedZoom is { } index)
        {
            // Index 1 asks for zoom and 0 ends it. The entry is left unplayed, as when a change
            // arrives before the step that applies its input.
            m_sender.InputQueue.Add(new SimInputEntry(SimInputType.Zoom, weaponIndex: index), false);
        }

        // Compared inside Assert.True so that a failure prints the row's description.
        Assert.True(refusal == PropertyChangeRules.Refusal(name, value, m_sender), what);
    }

    [Fact]
    public void The_rules_know_the_simulations_own_properties_by_name_and_every_one_but_the_zoom_travels_in_the_state_syncs()
    {
        // A vector too short to tell from zero is written as nil, which no change may carry.
        m_sender.State.XZVelocityDirection = Vector3.UnitX;
        // An empty list would let the loop below pass without checking anything.
        Assert.NotEmpty(SimPlayerState.Properties);
        foreach (SimPlayerStateProperty property in SimPlayerState.Properties)
        {
            // The state's own encoding of a value it holds is always of its property's kind and form.
            byte[] value = m_sender.State.GetValueForProperty(property.Name)!;
            // The value comes from the sender's own state, so it cannot disagree with the server;
            // what remains to refuse it is that the syncs carry it.
            string? refusal = PropertyChangeRules.Refusal(property.Name, value, m_sender);
            Assert.True(property.Name == "Zoom" ? refusal is null : refusal == PropertyChangeRules.c_carriedBySyncs, property.Name + ": " + refusal);
            // The predicate is asked directly too, so that it and the refusal cannot drift apart:
            // both must single out the zoom.
            Assert.Equal(property.Name != "Zoom", PropertyChangeRules.CarriedBySyncs(property));
        }
    }
}
