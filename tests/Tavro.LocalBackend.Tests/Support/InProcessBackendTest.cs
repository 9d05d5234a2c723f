using Microsoft.Extensions.Time.Testing;
using Tavro.Platform.Backend;

namespace Tavro.LocalBackend.Tests;

/// <summary>A test class over one in-process backend on a fake clock, with players signed in by device.</summary>
public abstract class InProcessBackendTest : IAsyncLifetime
{
    private readonly List<IDisposable> m_disposables = [];
    private LocalBackendHost? m_host;

    protected InProcessBackendTest(DateTimeOffset start)
    {
        Time = new FakeTimeProvider(start);
    }

    protected TempFolder Folder { get; } = new();

    protected FakeTimeProvider Time { get; }

    protected LocalBackendHost Host => m_host ?? throw new InvalidOperationException("not started");

    public async Task InitializeAsync() => m_host = await LocalBackendHost.StartInProcessAsync(Folder.Path, timeProvider: Time);

    public async Task DisposeAsync()
    {
        m_disposables.ForEach(static d => d.Dispose());
        await Host.DisposeAsync();
        Folder.Dispose();
    }

    /// <summary>Disposed with the test.</summary>
    protected T Keep<T>(T disposable)
        where T : IDisposable
    {
        m_disposables.Add(disposable);
        return disposable;
    }

    /// <summary>A client signed in with the device of <paramref name="device"/>, and its player's id.</summary>
    protected async Task<(BackendServiceClient Client, string PlayerId)> SignInAsync(string device)
    {
        BackendServiceClient client = Keep(new BackendServiceClient(Host.Address));
        var auth = new AuthenticationService(client, Path.Combine(Folder.Path, device));
        LoginResult? login = null;
        auth.OnLoginSuccess += r => login = r;
        await auth.Authenticate();
        return (client, login!.PlayFabId!);
    }
}
