using Heartkeeper.Engine.Scenes;
using Heartkeeper.Engine.UI;
using Heartkeeper.Game.Audio;

namespace Heartkeeper.Game.UI;

/// <summary>The settings screen's sound switch: shows the audio manager's mute and flips it.</summary>
public sealed class SoundSetting : Component
{
    private static readonly Sprite SoundOn = new("Icons/sound-on.png");
    private static readonly Sprite SoundOff = new("Icons/sound-off.png");
    private bool? _shown;

    public AudioManager? AudioMan;

    public Text? Caption;

    public Image? Icon;

    public bool IsMuted => AudioMan?.IsMuted ?? false;

    // The caption and icon change only when the mute does; the two pictures are made once.
    protected override void OnFrame()
    {
        var muted = IsMuted;
        if (_shown == muted)
            return;
        _shown = muted;
        if (Caption is not null)
            Caption.Value = muted ? "Sound is off" : "Sound is on";
        if (Icon is not null)
            Icon.Sprite = muted ? SoundOff : SoundOn;
    }

    /// <summary>The switch's button: the audio manager owns the mute and stores it.</summary>
    public void Flip()
    {
        if (AudioMan is null)
        {
            Host.Log.Error("sound switch: the scene has no audio manager");
            return;
        }
        AudioMan.SetMuted(!AudioMan.IsMuted);
    }
}
