/*
 * Runs the account's data download and its deletion through the server client and shows the
 * outcome as text. Download reports on the settings screen itself. Deletion goes from AskDelete,
 * which opens an emptied panel, to ConfirmDelete, which sends the password and reports inside that
 * panel. Both requests share one busy flag.
 */
using Heartkeeper.Engine.Animation;
using Heartkeeper.Engine.Scenes;
using Heartkeeper.Engine.UI;
using Heartkeeper.Engine.UI.Controls;
using Heartkeeper.Game.Net;

namespace Heartkeeper.Game.UI;

/// <summary>The settings screen's "Download my data" and "Delete my account" (behind the password, asked again).</summary>
public sealed class AccountDataSetting : Component
{
    public Text? Status;

    /// <summary>The confirmation panel with the password field.</summary>
    public Animator? Confirmation;

    public InputField? PasswordField;

    public Text? ConfirmationStatus;

    /// <summary>
    /// True from sending a request until its callback runs, so a download and a deletion cannot
    /// overlap.
    /// </summary>
    private bool _busy;

    public void Download()
    {
        if (_busy)
            return;
        // The pattern also rejects a client that was destroyed but is still referenced, which a
        // plain null test would let through.
        if (ServerCommunication.Instance is not { IsDestroyed: false } client)
        {
            Show("The server cannot be reached; try again when you are online.");
            return;
        }
        // Set before the call, so the callback's reset comes last even if it runs at once.
        _busy = true;
        Show("Fetching your data...");
        // The first argument is ignored: the message is shown whatever the outcome.
        client.DownloadMyData((_, message) =>
        {
            _busy = false;
            Show(message);
        });
    }

    public void AskDelete()
    {
        if (Confirmation is null)
            return;
        // Emptied at each opening, so a password typed earlier is not left in the field, nor an
        // old message below it.
        if (PasswordField is not null)
            PasswordField.Text = "";
        if (ConfirmationStatus is not null)
            ConfirmationStatus.Value = "";
        // Activated before playing, since the panel may still be switched off.
        Confirmation.SceneObject.SetActive(true);
        Confirmation.Play("ExpandFromMiddle");
    }

    public void CancelDelete() => Confirmation?.Play("ShrinkToMiddle");

    /// <summary>The confirmation's button: sends the typed password with the deletion.</summary>
    public void ConfirmDelete()
    {
        var password = PasswordField?.Text ?? "";
        // Only an empty password stops here; spaces count as typed text and are sent.
        if (password.Length == 0)
        {
            ShowInPanel("Type your password to delete your account.");
            return;
        }
        if (_busy || ServerCommunication.Instance is not { IsDestroyed: false } client)
            return;
        _busy = true;
        ShowInPanel("Deleting...");
        client.DeleteMyAccount(password, (_, message) =>
        {
            _busy = false;
            ShowInPanel(message);
        });
    }

    private void Show(string message)
    {
        if (Status is not null)
            Status.Value = message;
    }

    private void ShowInPanel(string message)
    {
        if (ConfirmationStatus is not null)
            ConfirmationStatus.Value = message;
    }
}
