/*
 * Starts the local backend in tests and checks what is ready once it is up: an https address that
 * answers with a certificate taken from the Kestrel settings, and content read from a folder ahead
 * of the first calls. Two tests start a host and call it over HTTP, while the third drives
 * ServiceContent directly with a logger that counts warnings. The test framework creates the class
 * anew for each test, so the temporary folder holding the certificate, content files or host data
 * belongs to one test and is disposed after it.
 */
using System.Net;
using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;
using Microsoft.Extensions.Options;
using Tavro.LocalBackend.Online;

namespace Tavro.LocalBackend.Tests;

/// <summary>The host's start: what it serves on, and the content it reads ahead before the first calls.</summary>
public sealed class HostStartTests : IDisposable
{
    private readonly TempFolder m_folder = new();

    public void Dispose() => m_folder.Dispose();

    [Fact]
    public async Task An_https_address_serves_with_the_certificate_of_the_Kestrel_settings()
    {
        string certificate = Path.Combine(m_folder.Path, "service.pfx");
        using (RSA key = RSA.Create(2048))
        {
            // The validity runs from yesterday to tomorrow, so the certificate is valid whenever
            // the test runs.
            var request = new CertificateRequest("CN=127.0.0.1", key, HashAlgorithmName.SHA256, RSASignaturePadding.Pkcs1);
            using X509Certificate2 made = request.CreateSelfSigned(DateTimeOffset.UtcNow.AddDays(-1), DateTimeOffset.UtcNow.AddDays(1));
            // The pfx holds the private key as well as the certificate, and the server needs both
            // for the handshake. The password must match the one in the settings below.
            await File.WriteAllBytesAsync(certificate, made.Export(X509ContentType.Pfx, "test"));
        }

        var settings = new Dictionary<string, string?>
        {
            [$"{BackendSettings.c_section}:DataFolder"] = m_folder.Path,
            ["Kestrel:Certificates:Default:Path"] = certificate,
            ["Kestrel:Certificates:Default:Password"] = "test",
        };
        // Port 0 lets the system pick a free port, so the client has to take the real one from
        // host.Address.
        await using LocalBackendHost host = await LocalBackendHost.StartAsync(["--urls", "https://127.0.0.1:0"], settings);
        Assert.Equal(Uri.UriSchemeHttps, host.Address.Scheme);

        // A self-signed certificate has no trusted issuer, so the default check would end the
        // handshake before any answer came.
        using var handler = new HttpClientHandler { ServerCertificateCustomValidationCallback = static (_, _, _, _) => true };
        using var client = new HttpClient(handler) { BaseAddress = host.Address };
        using HttpResponseMessage answer = await client.GetAsync(new Uri("/", UriKind.Relative));
        Assert.Equal(HttpStatusCode.OK, answer.StatusCode);
    }

    [Fact]
    public void Reading_ahead_a_damaged_catalogue_warns_once_and_leaves_the_store_empty_as_a_first_call_would()
    {
        // The JSON stops inside the array and cannot be parsed. The news file is whole, which
        // shows that one damaged file does not keep the other from being read.
        File.WriteAllText(Path.Combine(m_folder.Path, "Catalog.json"), "{ \"Catalogs\": [ ");
        File.WriteAllText(Path.Combine(m_folder.Path, "NewsFeed.json"), "{ \"Items\": [ { \"Id\": \"n1\", \"Title\": \"Hello\" } ] }");
        var log = new CountingLogger<ServiceContent>();
        var content = new ServiceContent(Options.Create(new BackendSettings { ContentFolder = m_folder.Path }), log);

        content.PrepareStartContent();
        // The second call must add no warning, or the count below would pass 2.
        content.PrepareStartContent();

        Assert.Empty(content.Catalogs);
        Assert.Single(content.NewsItems);
        // The damaged file and the missing title news are each told once, when they were read ahead.
        Assert.Equal(2, log.Warnings);
    }

    [Fact]
    public async Task A_started_host_answers_its_first_calls_from_the_content_it_read_ahead()
    {
        await using LocalBackendHost host = await LocalBackendHost.StartInProcessAsync(m_folder.Path);
        using var client = new HttpClient { BaseAddress = host.Address };
        using HttpResponseMessage root = await client.GetAsync(new Uri("/", UriKind.Relative));
        Assert.Equal(HttpStatusCode.OK, root.StatusCode);
        // The rules were read on another core while the host started; they are the same rules a later call reads.
        Progression.GameRules rules = host.Services.GetRequiredService<Progression.GameRules>();
        Assert.NotEmpty(rules.Heroes);
        Assert.NotEmpty(host.Services.GetRequiredService<ServiceContent>().Catalogs);
    }

    /// <summary>
    /// Counts entries of level Warning only; an error or an information entry leaves the number as
    /// it is.
    /// </summary>
    private sealed class CountingLogger<T> : ILogger<T>
    {
        public int Warnings { get; private set; }

        public IDisposable? BeginScope<TState>(TState state)
            where TState : notnull => NullLogger.Instance.BeginScope(state);

        public bool IsEnabled(LogLevel logLevel) => true;

        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
        {
            if (logLevel == LogLevel.Warning)
            {
                Warnings++;
            }
        }
    }
}
