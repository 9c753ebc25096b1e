/*
 * Answers the version and help options from the arguments alone, without building the server.
 * Program calls Answered before anything else and exits with 0 when it returns true; on false
 * nothing has been printed and start-up goes on. VersionLine serves both --version and the line
 * Program prints at start-up, so the two agree.
 */
using System.Reflection;

namespace Heartkeeper.Server;

/// <summary>What the server executable answers without starting: its version and its options.</summary>
public static class ServerCommandLine
{
    /// <summary>
    /// Read once from the assembly's informational version, which can carry a suffix after the
    /// number; "unknown" stands in when the attribute is missing.
    /// </summary>
    public static string Version { get; } =
        typeof(ServerCommandLine).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "unknown";

    public static string VersionLine => "Heartkeeper server " + Version;

    /// <summary>
    /// The defaults quoted here are plain text and do not follow the options' code, so a changed
    /// default has to be changed here too. The indentation of the closing quotes is cut from every
    /// line.
    /// </summary>
    public const string HelpText = """
        Usage: Heartkeeper.Server [--name=value ...]
               Heartkeeper.Server import CATALOGUE.json... [--name=value ...]

        Settings come from appsettings.json beside the server, environment variables (Heartkeeper__Smtp__Host)
        and the command line (--Heartkeeper:Smtp:Host=mail.example):

          --urls http://127.0.0.1:8080          where to listen (default http://localhost:5000)
          --ConnectionStrings:Heartkeeper=...   a PostgreSQL connection string; without one, SQLite in the data folder
          --Heartkeeper:DataDir=DIR             the SQLite file, generated client credentials and the mail outbox
                                                (default ~/.local/share/heartkeeper-server)
          --Heartkeeper:Clients:0:Id=ID         a confidential OAuth client (with :Secret); one is generated when none is set
          --Heartkeeper:PublicGameClient=false  refuse the game's public client ("heartkeeper-game", no secret)
          --Heartkeeper:PublicBaseUrl=URL       the address in password-reset mails
          --Heartkeeper:Smtp:Host=HOST          outgoing mail (also :Port, :UseStartTls, :UserName, :Password, :From);
                                                without a host, mails go to the outbox folder
          --Heartkeeper:TrustedProxies:0=ADDR   a balancer whose X-Forwarded-For names the player's address
          --Heartkeeper:TokenLifetimeDays=N     days an access token lasts (default 30)
          --Heartkeeper:DatabasePoolSize=N      PostgreSQL connections of this instance (default 40)
          --Heartkeeper:DatabaseWaitSeconds=N   wait for a connection before answering 503 (default 5)
          --Heartkeeper:PlayerRequestsPerSecond=N       writes and searches per access token (default 10)
          --Heartkeeper:CredentialRequestsPerMinute=N   token, sign-up, reset and relay requests per address (default 60)
          --Heartkeeper:MaxBodyBytes=N          largest request body (default 65536)
          --Heartkeeper:SeedCatalogue=false     do not seed the mission and quiz catalogue into a new database
          --version                             print the version and exit
          --help                                show this help

        Exit codes: 0 stopped, 2 a setting cannot be used (one line names it).
        """;

    /// <summary>True when the arguments ask only for the version or the help (printed here).</summary>
    public static bool Answered(string[] args, TextWriter output)
    {
        // Matches in any position, even after "import", and comes before the version check:
        // "--version --help" prints only the help.
        if (args.Any(a => a is "--help" or "-h"))
        {
            output.WriteLine(HelpText);
            return true;
        }
        // Also matches in any position, so "import --version" prints the version and imports
        // nothing.
        if (args.Contains("--version"))
        {
            output.WriteLine(VersionLine);
            return true;
        }
        // No argument is judged here: an unknown option gives false as well and is passed on to
        // start-up.
        return false;
    }
}
