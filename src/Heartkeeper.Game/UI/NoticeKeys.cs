using Heartkeeper.Engine.Input;
using Heartkeeper.Engine.Scenes;

namespace Heartkeeper.Game.UI;

/// <summary>Enter or Escape closes a notice, as its button does.</summary>
public sealed class NoticeKeys : Component
{
    public Action? Close;

    protected override void OnFrame()
    {
        if (Host.Input.WasPressed(Key.Enter) || Host.Input.WasPressed(Key.Escape))
            Close?.Invoke();
    }
}
