/*
 * Loads and saves the player's seen news items through one cloud-script function,
 * "TitleNewsStatus". ControllerAction in the arguments tells it which of the two is wanted, and
 * ServerApi.RunGuardedAsync does the sending and the error handling. Load and save have separate
 * guard keys, so they can overlap each other.
 */
using Tavro.Platform.Backend;

namespace tavro;

/// <summary>Which title news items the player has seen.</summary>
public sealed class TitleNewsRequests
{
    private readonly ServerApi m_apiBase;

    public TitleNewsRequests(ServerApi apiBase)
    {
        m_apiBase = apiBase ?? throw new ArgumentNullException(nameof(apiBase));
    }

    public Task<BackendResult<ExecuteFunctionResult>> LoadSeenItemsAsync(IBackendUser user, CancellationToken cancellationToken = default)
    {
        var args = new TitleNewsSeenControllerArguments { ControllerAction = TitleNewsSeenControllerArguments.Action.Load };
        return m_apiBase.RunGuardedAsync(user, "LoadSeenItemsAsync", "LoadSeenItemsAsync", "TitleNewsRequests.LoadSeenItemsAsync", "TitleNewsStatus", new ArgsParameter<TitleNewsSeenControllerArguments>(args), false, cancellationToken);
    }

    /// <summary>
    /// The key does not depend on the items: a second save during a running one is refused, not
    /// queued, so its items are unsent unless the caller tries again.
    /// </summary>
    public Task<BackendResult<ExecuteFunctionResult>> MarkItemsReadAsync(IBackendUser user, List<string> seenItems, CancellationToken cancellationToken = default)
    {
        var args = new TitleNewsSeenControllerArguments { ControllerAction = TitleNewsSeenControllerArguments.Action.Save, SeenItems = seenItems };
        return m_apiBase.RunGuardedAsync(user, "MarkItemsReadAsync", "MarkItemsReadAsync", "TitleNewsRequests.MarkItemsReadAsync", "TitleNewsStatus", new ArgsParameter<TitleNewsSeenControllerArguments>(args), false, cancellationToken);
    }
}
