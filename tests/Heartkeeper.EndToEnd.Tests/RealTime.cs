using Heartkeeper.Game.Tests.Support;

namespace Heartkeeper.EndToEnd.Tests;

internal static class RealTime
{
    /// <summary>
    /// Steps frames while a real server works, until a condition holds; the bound only ends a broken test.
    /// </summary>
    public static void StepUntil(this TestHost game, Func<bool> condition, string what, int seconds = 60)
    {
        var deadline = DateTime.UtcNow.AddSeconds(seconds);
        while (!condition())
        {
            if (DateTime.UtcNow > deadline)
                throw new TimeoutException("still waiting for " + what + "\n" + string.Join("\n", game.Log.Lines.TakeLast(20)));
            game.Host.Step(1f / 60f);
            Thread.Sleep(2);
        }
    }
}
