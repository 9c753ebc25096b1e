using System.Numerics;
using Heartkeeper.Game.Core;

namespace Heartkeeper.Game.UI.NewLogic;

/// <summary>Measures the display, asks for 60 frames per second and keeps the display awake; times the screen transitions.</summary>
public sealed class GameManager : Singleton<GameManager>
{
    public float screenAnimationDuration = 0.3f;

    /// <summary>The display size in pixels, measured when the manager is created.</summary>
    public Vector2 ScreenSize { get; private set; }

    public float ScreenAnimationDuration => screenAnimationDuration;

    protected override void OnCreated()
    {
        base.OnCreated();
        var display = Host.Display;
        ScreenSize = new Vector2(display.Width, display.Height);
        display.TargetFrameRate = 60;
        display.NeverSleep = true;
    }
}
