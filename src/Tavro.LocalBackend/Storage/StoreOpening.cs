namespace Tavro.LocalBackend.Storage;

/// <summary>
/// The player store's opening: its schema brought up to date and the service's generated keys read or made. On a disk
/// that is full at start-up the service starts all the same, and each call that needs the store tries the opening
/// again first: until there is room it is answered as a full disk (<see cref="DiskFullAnswer"/>), the first one after
/// opens the store and goes on. The service's own page ("/", which tells a client the service is there) and the fault
/// table's routes need no store.
/// </summary>
public sealed class StoreOpening
{
    private static readonly string[] s_storeFreePaths = ["/", "/Admin/Faults"];

    private readonly Func<CancellationToken, Task> m_open;
    private readonly SemaphoreSlim m_gate = new(1, 1);
    private volatile bool m_isOpen;

    /// <param name="open">Opens the store once it is there to open (the start-up's own opening went first).</param>
    public StoreOpening(Func<CancellationToken, Task> open)
    {
        m_open = open ?? throw new ArgumentNullException(nameof(open));
    }

    public bool IsOpen => m_isOpen;

    /// <summary>The start-up opened the store itself.</summary>
    public void MarkOpen() => m_isOpen = true;

    /// <summary>Opens the store unless it is open; a full disk throws what the store threw, and the next call tries again.</summary>
    public async Task EnsureOpenAsync(CancellationToken cancellationToken)
    {
        if (m_isOpen)
        {
            return;
        }

        await m_gate.WaitAsync(cancellationToken).ConfigureAwait(false);
        try
        {
            if (!m_isOpen)
            {
                await m_open(cancellationToken).ConfigureAwait(false);
                m_isOpen = true;
            }
        }
        finally
        {
            m_gate.Release();
        }
    }

    /// <summary>Opens the store before each call that needs it; goes inside <see cref="DiskFullAnswer.Use"/>, which answers a full disk.</summary>
    public static void Use(WebApplication app)
    {
        ArgumentNullException.ThrowIfNull(app);
        StoreOpening opening = app.Services.GetRequiredService<StoreOpening>();
        app.Use(async (context, next) =>
        {
            if (!opening.IsOpen && !Array.Exists(s_storeFreePaths, path => string.Equals(path, context.Request.Path.Value, StringComparison.OrdinalIgnoreCase)))
            {
                await opening.EnsureOpenAsync(context.RequestAborted).ConfigureAwait(false);
            }

            await next(context).ConfigureAwait(false);
        });
    }
}
