using Tavro.LocalBackend.Storage;

namespace Tavro.LocalBackend.Profile;

/// <summary>
/// A player's rename, the same on both services: the name as <see cref="DisplayNameRules.Clean"/> keeps it, unless it
/// is no display name, a reserved one, holds a word of the list, or folds like another player's; the store decides the
/// last in the write that takes the name, so two players asking at once for look-alikes cannot both have them.
/// </summary>
public static class DisplayNameCheck
{
    /// <summary>The outcome for <paramref name="requested"/> and the name as kept (null when invalid); stored only when renamed.</summary>
    public static async Task<(DisplayNameOutcome Outcome, string? Name)> RenameAsync(IPlayerStore store, DisplayNameRules rules, string player, string? requested, CancellationToken cancellationToken)
    {
        ArgumentNullException.ThrowIfNull(store);
        ArgumentNullException.ThrowIfNull(rules);
        string? name = DisplayNameRules.Clean(requested);
        if (name is null)
        {
            return (DisplayNameOutcome.Invalid, null);
        }

        if (DisplayNameRules.IsReserved(name))
        {
            return (DisplayNameOutcome.Reserved, name);
        }

        if (rules.IsProfane(name))
        {
            return (DisplayNameOutcome.Profane, name);
        }

        return (await store.SetDisplayNameAsync(player, name, cancellationToken).ConfigureAwait(false) ? DisplayNameOutcome.Renamed : DisplayNameOutcome.Taken, name);
    }
}
