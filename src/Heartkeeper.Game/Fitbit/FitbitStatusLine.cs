using Heartkeeper.Engine.Scenes;
using Heartkeeper.Engine.UI;

namespace Heartkeeper.Game.Fitbit;

/// <summary>
/// The profile screen's Fitbit line: what the link button does now, the last word on the link, and the
/// "Waiting for Fitbit…" panel while the game waits for the sign-in in the browser.
/// </summary>
public sealed class FitbitStatusLine : Component
{
    public FitbitManager? fitbit;
    public Text? statusText;
    public Text? linkButtonText;
    public SceneObject? waitingPanel;
    public Text? waitingText;

    protected override void OnEnabled()
    {
        if (fitbit is null)
            return;
        fitbit.OnStatusChanged += Show;
        // Catches up with changes raised while this component was not subscribed.
        Refresh();
    }

    protected override void OnDisabled()
    {
        if (fitbit is not null)
            fitbit.OnStatusChanged -= Show;
    }

    /// <summary>
    /// The sentence can be ignored because SetStatus stores it in Status before raising the event,
    /// and Refresh reads it there.
    /// </summary>
    private void Show(string _) => Refresh();

    private void Refresh()
    {
        if (fitbit is null)
            return;
        if (linkButtonText is not null)
            linkButtonText.Value = !fitbit.IsConfigured ? "Fitbit not set up" : fitbit.HasAccessToken ? "Sync Fitbit" : "Link Fitbit";
        if (statusText is not null)
            statusText.Value = fitbit.Status.Length > 0 ? fitbit.Status
                : !fitbit.IsConfigured ? "Fitbit is not set up in this copy of the game."
                : "";
        waitingPanel?.SetActive(fitbit.IsWaiting);
        if (waitingText is not null)
            waitingText.Value = fitbit.Status;
    }
}
