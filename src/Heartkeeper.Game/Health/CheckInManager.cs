using Heartkeeper.Engine.Scenes;

namespace Heartkeeper.Game.Health;

/// <summary>The daily check-in screen's pages and submission.</summary>
public sealed class CheckInManager : Component
{
    /// <summary>Fills the question pages before the screen slides in.</summary>
    public void ConfigureCheckIn()
    {
    }
}
