using Heartkeeper.Engine.Scenes;
using Heartkeeper.Engine.UI;
using Heartkeeper.Game.Core;

namespace Heartkeeper.Game.Health;

/// <summary>Shows the heart's name at home once it has one (named at sign-up, or restored at a log-in).</summary>
public sealed class HeartNameTag : Component
{
    // A log-in elsewhere restores the name while home is showing; twice a second is soon enough.
    private const float RefreshSeconds = 0.5f;

    public Text? Caption;

    public SceneObject? Tag;

    private float _sinceRefresh = RefreshSeconds;

    protected override void OnFrame()
    {
        _sinceRefresh += Host.Time.DeltaTime;
        if (_sinceRefresh < RefreshSeconds)
            return;
        _sinceRefresh = 0;
        var name = PlayerProfile.GetHeartName();
        if (Caption is not null)
            Caption.Value = name;
        Tag?.SetActive(name.Length > 0);
    }
}
