using Tavro.LocalBackend;

try
{
    await using LocalBackendHost host = await LocalBackendHost.StartAsync(args).ConfigureAwait(false);
    Console.WriteLine($"Tavro local backend listening on {host.Address}");
    // The web host's console lifetime takes Ctrl+C and termination signals and stops the host: the wait ends with it.
    CancellationToken stopping = host.Services.GetRequiredService<Microsoft.Extensions.Hosting.IHostApplicationLifetime>().ApplicationStopping;
    try
    {
        await Task.Delay(Timeout.Infinite, stopping).ConfigureAwait(false);
    }
    catch (OperationCanceledException)
    {
    }

    return 0;
}
catch (InvalidOperationException ex)
{
    Console.Error.WriteLine(ex.Message);
    return 1;
}
catch (IOException ex)
{
    // A port another program holds: one line, not an unhandled exception.
    Console.Error.WriteLine("The local backend could not start: " + ex.Message);
    return 1;
}
