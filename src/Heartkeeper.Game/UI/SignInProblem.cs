using Heartkeeper.Engine.Animation;
using Heartkeeper.Engine.Scenes;
using Heartkeeper.Engine.UI;
using Heartkeeper.Engine.UI.Controls;
using Heartkeeper.Game.Net;

namespace Heartkeeper.Game.UI;

/// <summary>
/// The box shown when the server refuses the saved log-in: "Try again", "Log in again" (the password, typed
/// anew) or "Play offline". None of them erases anything on this device.
/// </summary>
public sealed class SignInProblem : Component
{
    public const string ObjectName = "Sign In Problem";

    public Animator? Panel;

    public Text? Header;

    public Text? Content;

    /// <summary>The password row, shown once "Log in again" is pressed.</summary>
    public SceneObject? PasswordRow;

    public InputField? PasswordField;

    public Text? Status;

    public MenuNavigator? Navigator;

    public bool IsOpen => Panel is { } panel && PanelAnimations.IsShown(panel);

    // Enter in the password field logs in, as the button does; leaving the field by a click does not.
    protected override void OnCreated() => PasswordField?.OnEndEdit.AddListener(_ =>
    {
        if (Host.Input.WasPressed(Engine.Input.Key.Enter) && IsOpen)
            LogInAgain();
    });

    public void Show(string header, string content)
    {
        if (Header is not null)
            Header.Value = header;
        if (Content is not null)
            Content.Value = content;
        SetStatus("");
        if (PasswordField is not null)
            PasswordField.Text = "";
        PasswordRow?.SetActive(false);
        if (Panel is null || IsOpen)
            return;
        Panel.SceneObject.SetActive(true);
        Panel.Play("ExpandFromMiddle");
    }

    public void TryAgain()
    {
        Hide();
        ServerCommunication.Instance?.TryAgain();
    }

    /// <summary>The first press shows the password field; the next one (or Enter in the field) logs in with it.</summary>
    public void LogInAgain()
    {
        if (PasswordRow is { ActiveSelf: false } row)
        {
            row.SetActive(true);
            PasswordField?.Focus();
            return;
        }
        var password = PasswordField?.Text ?? "";
        if (password.Length == 0)
        {
            SetStatus("Please enter your password.");
            PasswordField?.Focus();
            return;
        }
        Hide();
        ServerCommunication.Instance?.LogInAgain(password);
    }

    /// <summary>Also what Escape does: the box goes and the game goes on with what this device holds.</summary>
    public void PlayOffline()
    {
        Hide();
        Navigator?.PlayOffline();
    }

    private void Hide()
    {
        PasswordField?.Unfocus();
        if (IsOpen)
            Panel!.Play("ShrinkToMiddle");
    }

    private void SetStatus(string text)
    {
        if (Status is not null)
            Status.Value = text;
    }
}
