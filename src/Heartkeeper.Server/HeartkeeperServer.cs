using Heartkeeper.Server.Apis;
using Heartkeeper.Server.Auth;
using Heartkeeper.Server.Catalogue;
using Heartkeeper.Server.Configuration;
using Heartkeeper.Server.Data;
using Heartkeeper.Server.Data.Entities;
using Heartkeeper.Server.Http;
using Heartkeeper.Server.Mail;
using Heartkeeper.Server.Wire;
using Microsoft.AspNetCore.HttpOverrides;
using Microsoft.AspNetCore.Identity;
using Microsoft.EntityFrameworkCore;
using Microsoft.Extensions.Configuration.Memory;
using Scalar.AspNetCore;

namespace Heartkeeper.Server;

/// <summary>Builds the server application: shared by the executable, the embedded server and the tests.</summary>
public static class HeartkeeperServer
{
    private static readonly Dictionary<string, string?> Defaults = new()
    {
        ["Logging:LogLevel:Default"] = "Information",
        // Nothing per request at Information: it costs throughput and would echo query strings.
        ["Logging:LogLevel:Microsoft.AspNetCore"] = "Warning",
        ["Logging:LogLevel:Microsoft.EntityFrameworkCore"] = "Warning",
        ["Logging:LogLevel:Microsoft.Hosting.Lifetime"] = "Information",
        ["AllowedHosts"] = "*",
    };

    public static WebApplication Create(string[] args) => Create(args, embedded: false);

    /// <summary>
    /// Builds the server; the embedded one, which only the game on this machine reaches, leaves out the
    /// API description and its reference page (they cost the game memory and nobody browses them there).
    /// </summary>
    /// <param name="logging">Replaces where the server logs to (the embedded server writes to the game's log file).</param>
    public static WebApplication Create(string[] args, bool embedded, Action<ILoggingBuilder>? logging = null)
    {
        // The name and content root are given explicitly because the process may belong to another
        // program or be started from another directory; settings files are then looked for beside
        // the binaries.
        var hosting = new WebApplicationOptions
        {
            Args = args,
            ApplicationName = typeof(HeartkeeperServer).Assembly.GetName().Name,
            ContentRootPath = AppContext.BaseDirectory,
        };
        // Plain HTTP on loopback needs neither HTTPS, HTTP/3 nor IIS support.
        var builder = embedded ? WebApplication.CreateSlimBuilder(hosting) : WebApplication.CreateBuilder(hosting);
        // Later configuration sources win, so index 0 lets settings files, environment variables
        // and arguments override these values; appended at the end, they would override the user's
        // settings instead.
        builder.Configuration.Sources.Insert(0, new MemoryConfigurationSource { InitialData = Defaults });
        // Runs after the builder has added its own log providers, so the callback can clear them
        // before adding others.
        logging?.Invoke(builder.Logging);
        AddServices(builder);
        if (!embedded)
            AddApiDescription(builder.Services);
        var app = builder.Build();
        MapEndpoints(app);
        if (!embedded)
            MapApiDescription(app);
        return app;
    }

    private static void AddServices(WebApplicationBuilder builder)
    {
        // Checked before the data folder or a database is touched; ValidateOnStart checks the bound copy again.
        var options = HeartkeeperOptionsValidation.Read(builder.Configuration);
        var services = builder.Services;
        services.AddOptions<HeartkeeperOptions>().BindConfiguration(HeartkeeperOptions.Section).ValidateOnStart();
        services.AddSingleton<Microsoft.Extensions.Options.IValidateOptions<HeartkeeperOptions>, HeartkeeperOptionsValidation>();
        var folder = new DataFolder(options);
        services.AddSingleton(options);
        services.AddSingleton(folder);
        services.AddSingleton(TimeProvider.System);
        services.AddSingleton<ClientRegistry>();
        services.AddSingleton<CatalogueCache>();
        services.AddSingleton<RankSnapshot>();
        services.AddHostedService(sp => sp.GetRequiredService<RankSnapshot>());
        services.AddSingleton<Erasure>();
        services.AddSingleton<ExportGate>();
        services.Configure<PasswordHasherOptions>(o => o.IterationCount = Math.Max(1, options.PasswordHashIterations));
        services.AddSingleton<IPasswordHasher<Account>, PasswordHasher<Account>>();
        services.AddSingleton<Passwords>();

        var postgres = builder.Configuration.GetConnectionString("Heartkeeper");
        if (!string.IsNullOrWhiteSpace(postgres))
        {
            services.AddDbContextPool<HeartkeeperDb, PostgresHeartkeeperDb>(o => o.UseNpgsql(PostgresPool.Limit(postgres, options)));
            services.AddSingleton(new WriteGate(serialize: false));
            services.AddSingleton(new PlayerGate(enabled: true));
            // Other instances may end a token: each instance reads what they ended.
            services.AddSingleton(sp => new AccessTokens(options, sp.GetRequiredService<TimeProvider>(), alone: false));
            services.AddHostedService<TokenRevocations>();
            services.AddSingleton(sp => new PlayerLimits(options, new SharedPlayerLimits(options, sp.GetRequiredService<TimeProvider>())));
        }
        else
        {
            folder.PrepareDatabaseFile();
            var sqlite = $"Data Source={folder.DatabaseFile};Pooling=True";
            services.AddDbContextPool<HeartkeeperDb, SqliteHeartkeeperDb>(o => o.UseSqlite(sqlite).AddInterceptors(new SqlitePragmas()));
            services.AddSingleton(new WriteGate(serialize: true));
            services.AddSingleton(new PlayerGate(enabled: false));
            services.AddSingleton(sp => new AccessTokens(options, sp.GetRequiredService<TimeProvider>(), alone: true));
            services.AddSingleton(new PlayerLimits(options, shared: null));
        }

        if (!string.IsNullOrWhiteSpace(options.Smtp.Host))
        {
            services.AddSingleton<IMailSender, SmtpMailSender>();
        }
        else
        {
            services.AddSingleton<IMailSender, OutboxMailSender>();
        }
        services.AddSingleton<GroupCommitWriter>();
        services.AddHostedService(sp => sp.GetRequiredService<GroupCommitWriter>());
        services.AddSingleton<IdempotencyPurge>();
        services.AddHostedService(sp => sp.GetRequiredService<IdempotencyPurge>());
        services.AddSingleton<MailQueue>();
        services.AddHostedService(sp => sp.GetRequiredService<MailQueue>());

        services.AddCredentialRateLimits(options);
        services.AddHealthChecks();
        builder.WebHost.ConfigureKestrel(k => k.Limits.MaxRequestBodySize = options.MaxBodyBytes);
    }

    private static void AddApiDescription(IServiceCollection services)
    {
        // The description is made from these options: they must be the wire's own (names as declared, numbers
        // as numbers), not the web defaults, which every endpoint bypasses by writing through WireJson.
        services.ConfigureHttpJsonOptions(o =>
        {
            o.SerializerOptions.PropertyNamingPolicy = null;
            o.SerializerOptions.NumberHandling = System.Text.Json.Serialization.JsonNumberHandling.Strict;
            o.SerializerOptions.TypeInfoResolverChain.Insert(0, WireJson.Default);
        });
        services.AddOpenApi(o =>
        {
            o.AddDocumentTransformer(OpenApiContract.ApplyAsync);
            o.AddSchemaTransformer(WireSchemas.ApplyAsync);
        });
    }

    private static void MapApiDescription(WebApplication app)
    {
        app.MapOpenApi();
        app.MapScalarApiReference("/reference", o => o.WithTitle("Heartkeeper server"));
        app.MapGet("/", () => TypedResults.Redirect("/reference")).ExcludeFromDescription();
    }

    private static void MapEndpoints(WebApplication app)
    {
        var proxies = app.Services.GetRequiredService<HeartkeeperOptions>().TrustedProxies;
        if (proxies.Count > 0)
        {
            var forwarded = new ForwardedHeadersOptions { ForwardedHeaders = ForwardedHeaders.XForwardedFor | ForwardedHeaders.XForwardedProto };
            forwarded.KnownProxies.Clear();
            forwarded.KnownIPNetworks.Clear();
            foreach (var proxy in proxies)
            {
                forwarded.KnownProxies.Add(System.Net.IPAddress.Parse(proxy));
            }
            app.UseForwardedHeaders(forwarded);
        }
        app.UseMiddleware<ClientFaultMiddleware>();
        app.UseMiddleware<DatabaseBusyMiddleware>();
        app.UseMiddleware<AccountGoneMiddleware>();
        app.UseMiddleware<RepeatedSlashMiddleware>();
        app.UseMiddleware<MethodOverrideMiddleware>();
        app.UseRouting();
        app.UseRateLimiter();

        app.MapHealthChecks("/health");
        if (app.Services.GetRequiredService<HeartkeeperOptions>().BenchEndpoints)
        {
            app.MapGet("/bench/constant", () => TypedResults.Json(new MessageAnswer { message = "constant" }, WireJson.Default.MessageAnswer))
                .ExcludeFromDescription();
        }

        app.MapOAuthApi();
        app.MapUsersApi();
        app.MapAccountDataApi();
        app.MapPasswordResetApi();
        app.MapCatalogueApi();
        app.MapCheckInApi();
        app.MapRewardsApi();
        app.MapGameDataApi();
        app.MapFriendsApi();
        app.MapLeaderboardsApi();
        app.MapGraphDataApi();
        app.MapFitbitApi();
        app.MapFitbitRelayApi();

        // Force the client list (and a generated client) into being at start, so its location is logged once.
        app.Lifetime.ApplicationStarted.Register(() => app.Services.GetRequiredService<ClientRegistry>());
    }
}
