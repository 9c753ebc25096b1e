namespace Heartkeeper.Server.Configuration;

/// <summary>The "Heartkeeper" configuration section.</summary>
public sealed class HeartkeeperOptions
{
    public const string Section = "Heartkeeper";

    /// <summary>Folder for the SQLite file, the generated client credentials and the mail outbox.</summary>
    public string? DataDir { get; set; }

    /// <summary>OAuth clients allowed to ask for tokens; one is generated when none is configured.</summary>
    public List<ClientCredential> Clients { get; set; } = [];

    /// <summary>
    /// Whether the game's public client (<see cref="GameClient.Id"/>) may take the password grant without a secret.
    /// A game on a player's machine cannot keep one; false makes every client send its secret.
    /// </summary>
    public bool PublicGameClient { get; set; } = true;

    public int TokenLifetimeDays { get; set; } = 30;

    /// <summary>Address the password-reset link points at; the server's own address when unset.</summary>
    public string? PublicBaseUrl { get; set; }

    /// <summary>
    /// Requests per minute and client address on the sign-up, token, reset and relay endpoints. A household,
    /// a school class or an office behind one address signs in through the same budget: 60 lets some thirty
    /// players each sign in and get a password wrong once in the same minute, while a guessing script gets one a second.
    /// </summary>
    public int CredentialRequestsPerMinute { get; set; } = 60;

    /// <summary>Writes and searches a second per player account, over all its tokens; twice as many may come at once.</summary>
    public int PlayerRequestsPerSecond { get; set; } = 10;

    /// <summary>
    /// PostgreSQL connections this instance may hold, unless the connection string says otherwise; keep the
    /// sum over all instances below the database's max_connections.
    /// </summary>
    public int DatabasePoolSize { get; set; } = 40;

    /// <summary>Seconds a request waits for a database connection before it is answered 503.</summary>
    public int DatabaseWaitSeconds { get; set; } = 5;

    /// <summary>
    /// Addresses of the balancers in front of this instance: their X-Forwarded-For names the player's
    /// address, which the per-address limits then count. Empty: the connection's address counts.
    /// </summary>
    public List<string> TrustedProxies { get; set; } = [];

    public long MaxBodyBytes { get; set; } = 64 * 1024;

    /// <summary>Data exports streamed at once by this instance; more are answered 503 with Retry-After.</summary>
    public int ConcurrentExports { get; set; } = 4;

    public int PasswordHashIterations { get; set; } = 100_000;

    public bool SeedCatalogue { get; set; } = true;

    /// <summary>Maps "/bench/constant", a constant JSON answer that load tests measure as the host's ceiling.</summary>
    public bool BenchEndpoints { get; set; }

    public SmtpOptions Smtp { get; set; } = new();
}
