using Heartkeeper.Engine.Scenes;
using Heartkeeper.Engine.UI;

namespace Heartkeeper.Game.UI;

/// <summary>The missions screen's yes/back confirmation panel; the missions screen drives it.</summary>
public sealed class ConfirmSelect : Component
{
    public Text? DescriptionText;

    public Button? ConfirmButton;

    public Button? BackButton;
}
