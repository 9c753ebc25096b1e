using Heartkeeper.Engine.Hosting;
using Heartkeeper.Engine.Platform;
using Heartkeeper.Engine.Timing;

namespace Heartkeeper.Game.Core;

/// <summary>
/// The running host's services for the game's static helpers (the profile store, the interpolation
/// routines), which have no component of their own to reach them through.
/// </summary>
internal static class GameContext
{
    public static GameHost Host => GameHost.Current
        ?? throw new InvalidOperationException("no game host is running");

    public static ISettingsStore Settings => Host.Services.Settings;

    public static IClock Clock => Host.Services.Clock;

    public static ILog Log => Host.Services.Log;
}
