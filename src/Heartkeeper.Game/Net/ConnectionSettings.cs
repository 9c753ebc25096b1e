using Heartkeeper.Engine.Hosting;
using Heartkeeper.Game.Core;
using Heartkeeper.Game.Fitbit;

namespace Heartkeeper.Game.Net;

/// <summary>Where a host's game reaches its server and Fitbit, as the scenes were registered with (see <see cref="GameSetup"/>).</summary>
internal sealed class ConnectionSettings
{
    private static readonly PerHost<ConnectionSettings> s_settings = new();

    public ServerSettings Server { get; set; } = new();

    public FitbitSettings Fitbit { get; set; } = new();

    public static ConnectionSettings Of(GameHost host) => s_settings.For(host);
}
