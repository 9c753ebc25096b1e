using System.Globalization;
using Heartkeeper.Engine.Animation;
using Heartkeeper.Engine.Scenes;
using Heartkeeper.Engine.UI;
using Heartkeeper.Game.Core;
using Heartkeeper.Game.Net;

namespace Heartkeeper.Game.UI;

/// <summary>
/// The settings screen's log-out: everything waiting is sent first, and only then is the device erased. When it
/// cannot be sent (offline, refused), the dialog says how many changes are not on the server and lets the player
/// wait (stay logged in while the game keeps trying), try again, or log out anyway and lose them.
/// </summary>
public sealed class LogOutDialog : Component
{
    public const string AskText = "Log out of this device?";
    public const string AskDetail = "What is waiting is sent to your account first; then this device forgets your progress until you log in again.";
    public const string SendingText = "Saving your progress...";
    public const string SendingDetail = "Sending what is waiting to your account before logging out.";
    public const string AllSentText = "Everything is on the server now";

    private int _shownLeft;

    public Animator? Panel;
    public Text? Question;
    public Text? Warning;

    /// <summary>"Log out" and "Stay": shown while asking.</summary>
    public SceneObject? AskButtons;

    /// <summary>"Try again", "Log out anyway" and "Wait": shown once sending failed.</summary>
    public SceneObject? FailedButtons;

    public enum Step { Closed, Asking, Sending, NotSent }

    public Step Current { get; private set; } = Step.Closed;

    public void Open()
    {
        SceneObject.SetActive(true);
        Panel?.Play("ExpandFromMiddle");
        Show(Step.Asking, AskText, AskDetail);
    }

    /// <summary>"Log out" and "Try again": send everything waiting, then erase the device.</summary>
    public void Confirm()
    {
        if (Current == Step.Sending)
            return;
        if (ServerCommunication.Instance is not { IsDestroyed: false } client || !SignedUp)
        {
            GameController.Instance?.LogOut();
            return;
        }
        Show(Step.Sending, SendingText, SendingDetail);
        client.SendEverythingWaiting(left =>
        {
            if (Current != Step.Sending)
                return; // the player went back meanwhile
            if (left == 0)
            {
                Host.Log.Info("log-out: everything is on the server");
                GameController.Instance?.LogOut();
                return;
            }
            Host.Log.Warning("log-out: " + left.ToString(CultureInfo.InvariantCulture) + " changes not sent");
            ShowNotSent(left);
        });
    }

    // The uploads go on trying behind the dialog: its count follows them, and once all went the player may log out.
    protected override void OnFrame()
    {
        if (Current != Step.NotSent || ServerCommunication.Instance is not { IsDestroyed: false } client)
            return;
        var left = client.Uploads.Waiting(client.UploadAccount);
        if (left == 0)
            Show(Step.Asking, AllSentText, AskDetail);
        else if (left != _shownLeft)
            ShowNotSent(left);
    }

    private void ShowNotSent(int left)
    {
        _shownLeft = left;
        Show(Step.NotSent, NotSentText(left), "Wait to stay logged in while the game keeps trying, try again now, or log out anyway and lose "
            + (left == 1 ? "it." : "them."));
    }

    /// <summary>"Log out anyway": the player chose to lose what is not on the server.</summary>
    public void LogOutAnyway()
    {
        if (ServerCommunication.Instance is { IsDestroyed: false } client)
        {
            Host.Log.Warning("log-out anyway: " + client.Uploads.Waiting(client.UploadAccount).ToString(CultureInfo.InvariantCulture) + " changes dropped");
            client.Uploads.Forget(client.UploadAccount);
        }
        GameController.Instance?.LogOut();
    }

    /// <summary>"Stay" and "Wait": the dialog closes; nothing is erased and the uploads go on trying.</summary>
    public void Close()
    {
        Current = Step.Closed;
        Panel?.Play("ShrinkToMiddle");
    }

    public static string NotSentText(int left) =>
        left == 1 ? "1 change is not yet on the server" : left.ToString(CultureInfo.InvariantCulture) + " changes are not yet on the server";

    private bool SignedUp => Host.Settings.GetInt(PlayerProfile.Keys.PlayerSignedUp) == 1;

    private void Show(Step step, string question, string warning)
    {
        Current = step;
        if (Question is not null)
            Question.Value = question;
        if (Warning is not null)
            Warning.Value = warning;
        AskButtons?.SetActive(step == Step.Asking);
        FailedButtons?.SetActive(step == Step.NotSent);
        Host.Log.Info("log-out dialog: " + question);
    }
}
