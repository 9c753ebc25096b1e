using Heartkeeper.Engine.Hosting;
using Heartkeeper.Engine.UI;
using Heartkeeper.Game.Core;
using Heartkeeper.Game.UI.NewLogic;

namespace Heartkeeper.Game.UI;

/// <summary>A message box with a header, a text and one button, reachable from anywhere.</summary>
public sealed class InfoScreen : BasicScreen
{
    private static readonly PerHost<Slot<InfoScreen>> s_instance = new();

    private static InfoScreen? Registered
    {
        get => s_instance.Current?.Value;
        set
        {
            if (s_instance.Current is { } slot)
                slot.Value = value;
        }
    }

    public Text? headerText;

    public Text? contentText;

    public Action? callOnButtonPressed;

    /// <summary>The one live info screen (null when none is live in the running host).</summary>
    public static InfoScreen? Instance
    {
        get => IsLive(Registered) ? Registered : null;
        private set => Registered = value;
    }

    protected override void OnCreated()
    {
        if (Instance is not null && Instance != this)
        {
            Host.Destroy(SceneObject);
            return;
        }
        Instance = this;
    }

    protected override void OnFirstActive() => screenContainer?.SetActive(false);

    protected override void OnDestroyed()
    {
        if (Registered == this)
            Registered = null;
    }

    public void SetInformations(string _header, string _content)
    {
        SetTexts(_header, _content);
        callOnButtonPressed = null;
    }

    public void SetInformations(string _header, string _content, Action? _callOnButtonPressed)
    {
        SetTexts(_header, _content);
        callOnButtonPressed = _callOnButtonPressed;
    }

    // Callers that reach the box by name send the three parts as one message.
    private void SetInformations((string Header, string Content, Action? OnButton) _message) =>
        SetInformations(_message.Header, _message.Content, _message.OnButton);

    public void OnButtonPressed()
    {
        // The action belongs to the message shown now; a later message must not inherit it.
        var action = callOnButtonPressed;
        callOnButtonPressed = null;
        Close(null);
        action.Fire();
    }

    private void SetTexts(string header, string content)
    {
        if (headerText is not null)
            headerText.Value = header;
        if (contentText is not null)
            contentText.Value = content;
    }

    // A screen left behind by a host that no longer runs, or a destroyed one, is no instance.
    private static bool IsLive(InfoScreen? screen) =>
        screen is { IsDestroyed: false } && screen.SceneObject.Scene?.Host == GameHost.Current;
}
