/*
 * Runs two server apps on one PostgreSQL database with an HAProxy process in front of them.
 * InitializeAsync works in a fixed order: create the database, build both apps, set up the schema
 * through the first, start both, write the balancer's config from their addresses, start it and
 * probe it until it answers. Only then does Serve hand the first app and the balancer's address to
 * the base fixture. DisposeAsync stops the balancer before the apps behind it. Without an HAProxy
 * binary or a connection string, start-up returns early and the fields stay null, which teardown
 * allows for.
 */
using System.Diagnostics;
using System.Net.Sockets;
using Heartkeeper.Server.Data;
using Microsoft.AspNetCore.Builder;

namespace Heartkeeper.Server.Tests;

/// <summary>
/// Two server instances on one PostgreSQL database behind HAProxy (round robin), as a deployment that
/// outgrew one machine runs. The fixture's client talks to the balancer; <see cref="First"/> and
/// <see cref="Second"/> reach one instance each.
/// </summary>
public sealed class BalancedServerFixture : ServerFixture
{
    private readonly PostgresTestDatabase _database = new();
    private WebApplication? _second;
    private Process? _balancer;

    public HttpClient First { get; private set; } = null!;
    public HttpClient Second { get; private set; } = null!;

    public static string? Haproxy => new[] { "/usr/sbin/haproxy", "/usr/bin/haproxy", "/usr/local/sbin/haproxy" }.FirstOrDefault(File.Exists);

    /// <summary>
    /// With no HAProxy binary the database is not created either, and the null result makes
    /// InitializeAsync return before it starts anything.
    /// </summary>
    protected override Task<string?> PrepareDatabaseAsync() => Haproxy is null ? Task.FromResult<string?>(null) : _database.CreateAsync();

    protected override Task DropDatabaseAsync() => _database.DropAsync();

    public override async Task InitializeAsync()
    {
        var connection = await PrepareDatabaseAsync();
        if (connection is null)
        {
            return;
        }
        // Both instances know the same client; the schema is migrated once, before either serves.
        string[] client = ["--Heartkeeper:Clients:0:Id=" + new string('c', 32), "--Heartkeeper:Clients:0:Secret=" + new string('s', 48),
            "--Heartkeeper:TrustedProxies:0=127.0.0.1"];
        // One data folder for both, as a shared volume would be: reset mails land in one outbox whichever instance sends them.
        var first = CreateApp(connection, DataDir, client);
        // The second instance gets the same client and data folder but has catalogue seeding
        // switched off, because it shares the database set up through the first.
        _second = CreateApp(connection, DataDir, [.. client, "--Heartkeeper:SeedCatalogue=false"]);
        await DatabaseSetup.InitializeAsync(first.Services);
        await first.StartAsync();
        await _second.StartAsync();
        First = new HttpClient { BaseAddress = AddressOf(first) };
        Second = new HttpClient { BaseAddress = AddressOf(_second) };

        var port = FreePort();
        var config = Path.Combine(DataDir, "haproxy.cfg");
        // With these check settings an instance is taken out only after 30 failed checks in a row,
        // 2 s apart, so roughly a minute at least, while a single good check brings it back.
        await File.WriteAllTextAsync(config, $"""
            global
              maxconn 2000
            defaults
              mode http
              timeout connect 5s
              timeout client 30s
              timeout server 30s
              timeout check 10s
            frontend players
              bind 127.0.0.1:{port}
              default_backend servers
            backend servers
              balance roundrobin
              option forwardfor
              option httpchk GET /health
              # A loaded test machine can be slow to answer a check; only a server that stays silent is down.
              server first {First.BaseAddress!.Authority} check inter 2s fall 30 rise 1
              server second {Second.BaseAddress!.Authority} check inter 2s fall 30 rise 1

            """);
        // The -db switch keeps HAProxy in the foreground, so this Process handle is the balancer
        // itself and HasExited and Kill act on it.
        _balancer = Process.Start(new ProcessStartInfo(Haproxy!, ["-db", "-f", config]) { RedirectStandardError = true, RedirectStandardOutput = true })!;
        var address = new Uri($"http://127.0.0.1:{port}/");
        using var probe = new HttpClient { BaseAddress = address };
        // A refused connection throws and is swallowed, while an error status from the balancer
        // just fails the test above; both lead to another try 100 ms later, for about 10 s of
        // waiting in all.
        for (var tries = 0; ; tries++)
        {
            try
            {
                if ((await probe.GetAsync("health")).IsSuccessStatusCode)
                {
                    break;
                }
            }
            catch (HttpRequestException)
            {
            }
            if (tries >= 100 || _balancer.HasExited)
            {
                // The process must be dead before its error output is read, since ReadToEndAsync
                // returns only when the stream closes.
                _balancer.Kill();
                throw new InvalidOperationException("the balancer did not come up: " + await _balancer.StandardError.ReadToEndAsync());
            }
            await Task.Delay(100);
        }
        Serve(first, address);
    }

    public override async Task DisposeAsync()
    {
        if (_balancer is { HasExited: false })
        {
            _balancer.Kill();
            await _balancer.WaitForExitAsync();
        }
        First?.Dispose();
        Second?.Dispose();
        if (_second is not null)
        {
            await _second.StopAsync();
            await _second.DisposeAsync();
        }
        await base.DisposeAsync();
    }

    private static int FreePort()
    {
        // Port 0 lets the system choose a free port; the listener is closed on return so that
        // HAProxy can bind the number.
        using var listener = new TcpListener(System.Net.IPAddress.Loopback, 0);
        listener.Start();
        return ((System.Net.IPEndPoint)listener.LocalEndpoint).Port;
    }
}
