using Heartkeeper.Engine.Scenes;

namespace Heartkeeper.Engine.UI.Focus;

/// <summary>
/// Marks the control a dialog's focus starts on when the keyboard player arrives there (the safe answer of a
/// question that cannot be undone, such as "Stay" beside "Log out"), instead of the first in reading order.
/// </summary>
public sealed class FocusFirst : Component
{
}
