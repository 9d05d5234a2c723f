using System.Reflection;
using MessagePack;
using tavro.Network.MP.Messages.Generated;

namespace tavro.MP.Server;

/// <summary>
/// What the server passes on of a client's property change. The change must name a property of the replicated player
/// state (<see cref="SimPlayerState.Properties"/>, by its exact name) with one whole MessagePack value of that property's
/// kind in the form the state writes it (a flag, a 32-bit float, a move state, a vector of three 32-bit floats), numbers
/// finite; anything else would reach every other player only to fail there. Of a well-formed change:
/// <list type="bullet">
/// <item>a property the state syncs carry (every one that the sync message has a field of the same name for) is not
/// passed on at all: the syncs give every other player the server's own value 30 times a second, and a second, client-made
/// copy could only repeat it or contradict it (a position a kilometre from where the server holds the hero);</item>
/// <item>the zoom, which the syncs leave out, is passed on when it agrees with the server's state of the player: the zoom
/// it holds, or the one the player's queued zoom entry is about to give it (a client sends the change as its own step
/// applies the entry the server has only queued);</item>
/// <item>a property added to the state later that the syncs do not carry is not passed on until a check for it is
/// written here.</item>
/// </list>
/// The desktop's client sends no property changes and does nothing with those it receives.
/// </summary>
public static class PropertyChangeRules
{
    /// <summary>The reason that counts a change of a property the state does not have.</summary>
    public const string c_unknownProperty = "property changes of an unknown property";

    /// <summary>The reason that counts a change whose value is not one of its property's kind and form.</summary>
    public const string c_notTheValue = "property changes whose value is not the property's";

    /// <summary>The reason that counts a change of a property that the state syncs carry.</summary>
    public const string c_carriedBySyncs = "property changes of what the state syncs carry";

    /// <summary>The reason that counts a change whose value is not the server's for that player.</summary>
    public const string c_disagrees = "property changes that disagree with the server's state";

    // The properties the state syncs carry: those the sync message has a field of the same name for.
    private static readonly HashSet<string> s_carriedBySyncs = SimPlayerState.Properties
        .Where(static p => typeof(GameMessages.PlayerStateSyncData).GetProperty(p.Name, BindingFlags.Public | BindingFlags.Instance) is not null)
        .Select(static p => p.Name)
        .ToHashSet(StringComparer.Ordinal);

    /// <summary>Whether the state syncs carry <paramref name="property"/>, so that a client's change of it is never passed on.</summary>
    public static bool CarriedBySyncs(SimPlayerStateProperty property)
    {
        ArgumentNullException.ThrowIfNull(property);
        return s_carriedBySyncs.Contains(property.Name);
    }

    /// <summary>
    /// Null when <paramref name="sender"/>'s change may be passed on, else why not, as a fixed text that counts the
    /// refusal.
    /// </summary>
    public static string? Refusal(string? name, byte[]? value, SimPlayer sender)
    {
        ArgumentNullException.ThrowIfNull(sender);
        if (name is null || SimPlayerState.PropertyNamed(name) is not { } property)
        {
            return c_unknownProperty;
        }
        if (value is null || !Reads(property.Kind, value))
        {
            return c_notTheValue;
        }
        if (CarriedBySyncs(property))
        {
            return c_carriedBySyncs;
        }
        return property.Name == nameof(SimPlayerState.Zoom) && ZoomAgrees(new MessagePackReader(value).ReadBoolean(), sender) ? null : c_disagrees;
    }

    private static bool ZoomAgrees(bool zoomed, SimPlayer sender)
    {
        if (zoomed == sender.Zoom)
        {
            return true;
        }
        List<SimInputEntry> queued = sender.InputQueue.Peek();
        for (int i = queued.Count - 1; i >= 0; i--)
        {
            if (queued[i].type == SimInputType.Zoom)
            {
                // The simulation's own reading of a zoom entry: zoomed when its weapon index is 1.
                return zoomed == (queued[i].weaponIndex == 1);
            }
        }
        return false;
    }

    private static bool Reads(SimPlayerStateKind kind, byte[] value)
    {
        var reader = new MessagePackReader(value);
        try
        {
            bool read = kind switch
            {
                SimPlayerStateKind.Flag => reader.NextMessagePackType == MessagePackType.Boolean && Skips(ref reader),
                SimPlayerStateKind.Float => ReadsFloat(ref reader),
                SimPlayerStateKind.MoveState => reader.NextMessagePackType == MessagePackType.Integer && Enum.IsDefined((MoveState)reader.ReadInt32()),
                _ => reader.NextMessagePackType == MessagePackType.Array && reader.ReadArrayHeader() == 3
                    && ReadsFloat(ref reader) && ReadsFloat(ref reader) && ReadsFloat(ref reader),
            };
            return read && reader.End;
        }
        catch (MessagePackSerializationException)
        {
            return false;
        }
        catch (OverflowException)
        {
            return false;
        }
        catch (EndOfStreamException)
        {
            return false;
        }
    }

    private static bool Skips(ref MessagePackReader reader)
    {
        reader.Skip();
        return true;
    }

    // A float property is written as a 32-bit float (0xca); a 64-bit one, or a whole number, is not the state's form.
    private static bool ReadsFloat(ref MessagePackReader reader) =>
        reader.NextCode == MessagePackCode.Float32 && float.IsFinite(reader.ReadSingle());
}
