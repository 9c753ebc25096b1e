using Heartkeeper.Engine.Scenes;
using Heartkeeper.Engine.UI;

namespace Heartkeeper.Game.UI;

/// <summary>
/// The text of the connection-problem screen; errors reported while it is open pile up (the same one once), and
/// the hint says truthfully what playing offline does with or without an account.
/// </summary>
public sealed class ConnectionIssueManager : Component
{
    public const string OfflineWithAccountHint =
        "Try again, or keep playing offline: your progress stays on this device and is sent to the server once it can be reached.";

    public const string OfflineWithoutAccountHint =
        "Try again, or play offline without an account: your progress then stays on this device only, and the game offers to sign up or log in at its next start.";

    public Text? ErrorText;

    public Text? HintText;

    public void SetError(string text)
    {
        if (ErrorText is null)
            return;
        if (ErrorText.Value.Split(Environment.NewLine).Contains(text))
            return;
        ErrorText.Value = ErrorText.Value.Length == 0 ? text : ErrorText.Value + Environment.NewLine + text;
    }

    public void SetHint(bool signedUp)
    {
        if (HintText is not null)
            HintText.Value = signedUp ? OfflineWithAccountHint : OfflineWithoutAccountHint;
    }

    public void ClearError()
    {
        if (ErrorText is not null)
            ErrorText.Value = "";
    }
}
