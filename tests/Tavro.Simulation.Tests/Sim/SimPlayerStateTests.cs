/*
 * Checks the player state whose properties travel over the network by name as MessagePack bytes.
 * GetValueForProperty encodes one named property and SetValueForProperty decodes bytes back into
 * it, both matching names by exact case. HookCountingState records the names passed to
 * NotifyPropertyChanged, which lets the tests tell writes that raise the hook from writes that
 * bypass it. The states are built with a null argument, so they need no match, except where a test
 * reads the logger.
 */
using System.Numerics;
using Tavro.Simulation.Tests.Support;

namespace tavro.Tests.Sim;

[Collection(SimCollection.Name)]
public sealed class SimPlayerStateTests
{
    private sealed class HookCountingState : SimPlayerState
    {
        public HookCountingState()
            : base(null)
        {
        }

        public List<string> Changed { get; } = new();

        /// <summary>
        /// Only records the name and does not call the base method, so the list holds the hook
        /// calls in order and nothing else happens.
        /// </summary>
        protected override void NotifyPropertyChanged(string propertyName) => Changed.Add(propertyName);
    }

    /// <summary>
    /// A float is CA and four bytes with the highest first, so 100 gives 42 C8 00 00. C3 and C2 are
    /// true and false, and 93 opens an array of three. A zero position shrinks to the single nil
    /// byte C0.
    /// </summary>
    public static TheoryData<Action<SimPlayerState>, string, string> Encodings() => new()
    {
        { s => s.Health = 100f, "Health", "CA 42 C8 00 00" },
        { s => s.Cover = true, "Cover", "C3" },
        { s => s.Zoom = false, "Zoom", "C2" },
        { s => { }, "GroundSupport", "C3" },
        { s => s.Position = Vector3.Zero, "Position", "C0" },
        { s => s.Position = new Vector3(1, 2, 3), "Position", "93 CA 3F 80 00 00 CA 40 00 00 00 CA 40 40 00 00" },
        { s => s.MoveState = 2, "MoveState", "02" },
        { s => s.Yaw = -90f, "Yaw", "CA C2 B4 00 00" },
        { s => s.XZVelocityDirection = Vector3.UnitZ, "XZVelocityDirection", "93 CA 00 00 00 00 CA 00 00 00 00 CA 3F 80 00 00" },
    };

    [Theory]
    [MemberData(nameof(Encodings))]
    public void Named_properties_encode_as_messagepack(Action<SimPlayerState> set, string name, string hex)
    {
        var state = new SimPlayerState(null);
        set(state);
        Assert.Equal(hex, Convert.ToHexString(state.GetValueForProperty(name)!).Chunk(2).Select(c => new string(c)).Aggregate((a, b) => a + " " + b));
    }

    [Theory]
    [InlineData("Health")]
    [InlineData("Yaw")]
    [InlineData("XZVelocity")]
    public void Encoded_values_round_trip(string name)
    {
        var source = new SimPlayerState(null) { Health = 87.5f, Yaw = 33f, XZVelocity = 4.25f };
        var target = new SimPlayerState(null);
        target.SetValueForProperty(name, source.GetValueForProperty(name)!);
        // Comparing the encoded bytes lets one test body serve properties of any type.
        Assert.Equal(source.GetValueForProperty(name), target.GetValueForProperty(name));
    }

    [Fact]
    public void Tiny_moves_are_ignored_and_unchanged_values_call_no_hook()
    {
        var state = new HookCountingState();
        // The two moves lie on either side of the threshold: 0.000005 is dropped, while 0.00002 is
        // stored and calls the hook.
        state.Position = new Vector3(0.000005f, 0, 0);
        Assert.Equal(Vector3.Zero, state.Position);
        state.Position = new Vector3(0.00002f, 0, 0);
        Assert.Equal(new Vector3(0.00002f, 0, 0), state.Position);
        // Health is already 0, so this calls no hook. Dead does change, yet it raises none either,
        // which leaves Position as the only name recorded.
        state.Health = 0f;
        state.Dead = true;
        Assert.Equal(new[] { "Position" }, state.Changed);
        Assert.True(state.Dead);
    }

    [Fact]
    public void Cover_and_zoom_from_the_network_skip_the_hook_while_others_use_the_setter()
    {
        var state = new HookCountingState();
        // Both bytes differ from the defaults, false for Zoom and true for GroundSupport, so each
        // write is a real change and only the hook differs.
        state.SetValueForProperty("Zoom", new byte[] { 0xC3 });
        state.SetValueForProperty("GroundSupport", new byte[] { 0xC2 });
        Assert.True(state.Zoom);
        Assert.False(state.GroundSupport);
        Assert.Equal(new[] { "GroundSupport" }, state.Changed);
    }

    [Fact]
    public void Unknown_or_differently_cased_names_do_nothing()
    {
        var state = new SimPlayerState(null);
        // These bytes would set 100 if the name matched, so a health of 0 shows that the write was
        // dropped.
        state.SetValueForProperty("health", new byte[] { 0xCA, 0x42, 0xC8, 0, 0 });
        Assert.Equal(0f, state.Health);
        Assert.Null(state.GetValueForProperty("health"));
    }

    [Theory]
    [InlineData(new byte[] { 0xC0 })]
    [InlineData(new byte[] { 0x93, 0xCA, 0x7F, 0xC0, 0, 0, 0xCA, 0, 0, 0, 0, 0xCA, 0, 0, 0, 0 })]
    [InlineData(new byte[] { 0x93, 0xCA })]
    public void A_nil_non_finite_or_truncated_position_is_logged_and_keeps_the_old_value(byte[] bytes)
    {
        // The state is not tied to this match, but the error of the refused write arrives in the
        // match's logger.
        SimTestMatch match = SimTestMatch.Create();
        var state = new SimPlayerState(null) { Position = new Vector3(4, 5, 6) };
        state.SetValueForProperty("Position", bytes);
        Assert.Equal(new Vector3(4, 5, 6), state.Position);
        string error = Assert.Single(match.Logger.Errors);
        Assert.StartsWith("Failed to write property from network Position - Error: ", error, StringComparison.Ordinal);
    }

    [Fact]
    public void A_new_state_stands_on_ground_with_everything_else_zero()
    {
        var state = new SimPlayerState(null);
        Assert.True(state.GroundSupport);
        Assert.Equal((0f, 0f, 0f, 0, false, false, Vector3.Zero), (state.Health, state.Yaw, state.XZVelocity, state.MoveState, state.Cover, state.Zoom, state.Position));
    }
}
