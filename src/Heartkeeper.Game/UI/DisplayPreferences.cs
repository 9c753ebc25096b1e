using Heartkeeper.Engine.Scenes;
using Heartkeeper.Game.Core;

namespace Heartkeeper.Game.UI;

/// <summary>
/// The player's text size, reduced motion and high contrast: read from the settings store when the scene
/// starts, changed by the settings screen, and handed to the display (which scales text and colours).
/// </summary>
public sealed class DisplayPreferences : Component
{
    public float TextScale => Host.Display.TextScale;

    public bool ReducedMotion => Host.Display.ReducedMotion;

    public bool HighContrast => Host.Display.HighContrast;

    protected override void OnCreated()
    {
        var settings = Host.Settings;
        Host.Display.TextScale = TextSize.Nearest(settings.GetFloat(PlayerProfile.Keys.TextSize, 1f));
        Host.Display.ReducedMotion = settings.GetInt(PlayerProfile.Keys.ReducedMotion) == 1;
        Host.Display.HighContrast = settings.GetInt(PlayerProfile.Keys.HighContrast) == 1;
    }

    /// <summary>Sets and keeps the text size (one of <see cref="TextSize.Steps"/>).</summary>
    public void SetTextScale(float scale)
    {
        Host.Display.TextScale = TextSize.Nearest(scale);
        Host.Settings.SetFloat(PlayerProfile.Keys.TextSize, Host.Display.TextScale);
    }

    /// <summary>The next text size up, after the largest the normal one again (one button walks them all).</summary>
    public void NextTextScale()
    {
        var steps = TextSize.Steps;
        var at = Array.IndexOf(steps, TextSize.Nearest(TextScale));
        SetTextScale(steps[(at + 1) % steps.Length]);
    }

    public void SetReducedMotion(bool on)
    {
        Host.Display.ReducedMotion = on;
        Host.Settings.SetInt(PlayerProfile.Keys.ReducedMotion, on ? 1 : 0);
    }

    public void SetHighContrast(bool on)
    {
        Host.Display.HighContrast = on;
        Host.Settings.SetInt(PlayerProfile.Keys.HighContrast, on ? 1 : 0);
    }
}
