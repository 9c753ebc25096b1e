using Heartkeeper.Engine.Scenes;
using Heartkeeper.Engine.UI;
using Heartkeeper.Game.Core;

namespace Heartkeeper.Game.UI;

/// <summary>
/// The home screen's check-in button: a badge while today's check-in is waiting, and "Checked in" once
/// it is recorded (the check-in then opens read-only with today's answers).
/// </summary>
public sealed class CheckInButton : Component
{
    public const string DueCaption = "Check in";
    public const string DoneCaption = "Checked in";

    public Text? Caption;

    /// <summary>Shown while today's check-in is due.</summary>
    public SceneObject? Badge;

    /// <summary>Shown once today's check-in is recorded.</summary>
    public SceneObject? DoneMark;

    // The day changes at midnight; twice a second is soon enough and keeps the store reads out of most frames.
    private const int RefreshFrames = 30;

    private int _framesToRefresh;

    /// <summary>Today's check-in is recorded, as the button shows it.</summary>
    public bool ShowsDone { get; private set; }

    protected override void OnEnabled() => Refresh();

    protected override void OnFrame()
    {
        if (--_framesToRefresh <= 0)
            Refresh();
    }

    public void Refresh()
    {
        _framesToRefresh = RefreshFrames;
        ShowsDone = PlayerProfile.IsCheckInDoneToday;
        Badge?.SetActive(!ShowsDone && PlayerProfile.IsCheckInDue);
        DoneMark?.SetActive(ShowsDone);
        if (Caption is not null)
            Caption.Value = ShowsDone ? DoneCaption : DueCaption;
    }
}
