using Heartkeeper.Engine.Scenes;
using Heartkeeper.Engine.UI;
using Heartkeeper.Game.Core;

namespace Heartkeeper.Game.UI;

/// <summary>The settings screen's sound switch: shows the stored mute and asks the audio manager to flip it.</summary>
public sealed class SoundSetting : Component
{
    public Text? Caption;

    public Image? Icon;

    public bool IsMuted => Host.Settings.GetInt(PlayerProfile.Keys.GameIsMuted) == 1;

    protected override void OnFrame()
    {
        if (Caption is not null)
            Caption.Value = IsMuted ? "Sound is off" : "Sound is on";
        if (Icon is not null)
            Icon.Sprite = new Sprite(IsMuted ? "Icons/sound-off.png" : "Icons/sound-on.png");
    }

    /// <summary>The switch's button: the audio manager owns the mute and stores it.</summary>
    public void Flip() => SceneObject.Scene?.Find("Audio Manager")?.SendMessage("SetMuted", !IsMuted);
}
