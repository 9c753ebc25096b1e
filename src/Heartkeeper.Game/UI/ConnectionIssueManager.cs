using Heartkeeper.Engine.Scenes;
using Heartkeeper.Engine.UI;

namespace Heartkeeper.Game.UI;

/// <summary>The text of the connection-problem screen; errors reported while it is open pile up.</summary>
public sealed class ConnectionIssueManager : Component
{
    public Text? ErrorText;

    public void SetError(string text)
    {
        if (ErrorText is null)
            return;
        ErrorText.Value = ErrorText.Value.Length == 0 ? text : ErrorText.Value + Environment.NewLine + text;
    }

    public void ClearError()
    {
        if (ErrorText is not null)
            ErrorText.Value = "";
    }
}
