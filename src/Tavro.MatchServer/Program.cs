/*
 * Runs one match server until it is stopped, exiting with 2 for rejected arguments, 1 for a failed
 * start and 0 after a normal run.
 */
using tavro.MP.Server;

MatchServerOptions? options = MatchServerOptions.Parse(args, out string error);
if (options == null)
{
    Console.Error.WriteLine(error);
    Console.Error.WriteLine(MatchServerOptions.Usage);
    return 2;
}

using var stop = new StopSignals();
using HttpMatchBackend? backend = options.BackendUrl is { } url ? new HttpMatchBackend(url) : null;
// Declared last, so disposed first, while the backend and stop signals it was given still exist.
using var server = new MatchServer(options, TimeProvider.System, backend);
try
{
    server.Start();
}
catch (Exception ex) when (ex is System.Net.Sockets.SocketException or ArgumentException or InvalidDataException or IOException)
{
    Console.Error.WriteLine("The match server could not start: " + ex.Message);
    return 1;
}
await server.RunAsync(stop.Token);
return 0;
