using Tavro.LocalBackend.Service;
using Tavro.LocalBackend.Storage;
using Tavro.Platform.Backend;

namespace Tavro.LocalBackend.Profile;

/// <summary>Why a player may not take a display name: a word of the list (1234) or another player's name (1058).</summary>
public static class DisplayNameCheck
{
    /// <summary>The refusal for <paramref name="name"/>, or null when <paramref name="player"/> may take it.</summary>
    public static async Task<IResult?> RefuseAsync(IPlayerStore store, DisplayNameRules rules, string player, string name, CancellationToken cancellationToken)
    {
        ArgumentNullException.ThrowIfNull(store);
        ArgumentNullException.ThrowIfNull(rules);
        if (rules.IsProfane(name))
        {
            return BackendCall.Fail(StatusCodes.Status400BadRequest, BackendErrorCode.c_profaneDisplayName, "ProfaneDisplayName", "The display name holds a word that is not allowed.");
        }

        string? owner = await store.FindPlayerIdByDisplayNameAsync(name, cancellationToken).ConfigureAwait(false);
        return owner is not null && !string.Equals(owner, player, StringComparison.Ordinal)
            ? BackendCall.Fail(StatusCodes.Status409Conflict, BackendErrorCode.c_nameNotAvailable, "NameNotAvailable", "Another player has this display name.")
            : null;
    }
}
