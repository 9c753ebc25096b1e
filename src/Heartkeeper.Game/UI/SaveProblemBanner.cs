using Heartkeeper.Engine.Scenes;
using Heartkeeper.Engine.UI;

namespace Heartkeeper.Game.UI;

/// <summary>
/// Says in the window, from the frame after it happens, that the player's progress could not be saved (a full
/// disk, a store that turned read-only) and takes it away once a save gets through; at start it also tells of
/// a damaged saved game that was kept aside.
/// </summary>
public sealed class SaveProblemBanner : Component
{
    public const string ObjectName = "Save Problem";

    public const string SetAsideHeader = "Your saved game was damaged";

    public SceneObject? Banner;

    public Text? Message;

    // Once per run: "Main" is built again after a log-out or a mini-game, and the message was read by then.
    private static readonly Core.PerHost<Told> s_setAsideTold = new();

    private string? _shown;

    public static string SaveFailureText(string reason) =>
        "Your latest progress could not be saved: " + reason + ". The game keeps trying; if you close it now, that progress is lost.";

    public static string SetAsideText(string fileName) =>
        "It could not be read, so it is kept unchanged as " + fileName + " in the data folder, and the game starts afresh.";

    protected override void OnFirstActive() => Banner?.SetActive(false);

    protected override void OnFrame()
    {
        // On the first frame, once the message box has put itself away at its own start.
        if (s_setAsideTold.For(Host) is { Done: false } told)
        {
            told.Done = true;
            if (Host.Settings.SetAsideAs is { } name && InfoScreen.Instance is { } info)
            {
                info.SetInformations(SetAsideHeader, SetAsideText(name));
                info.Open(null);
            }
        }
        var failure = Host.Settings.SaveFailure;
        if (failure == _shown)
            return;
        _shown = failure;
        if (failure is not null && Message is not null)
            Message.Value = SaveFailureText(failure);
        Banner?.SetActive(failure is not null);
    }

    private sealed class Told
    {
        public bool Done;
    }
}
