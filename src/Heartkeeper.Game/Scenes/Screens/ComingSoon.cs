using Heartkeeper.Engine.Scenes;
using Heartkeeper.Engine.UI;

namespace Heartkeeper.Game.Scenes.Screens;

/// <summary>
/// A control whose behaviour is not built yet: switched off and greyed, its caption saying "Coming soon",
/// so the player sees why nothing happens instead of meeting a dead button.
/// </summary>
internal static class ComingSoon
{
    public const string Caption = "Coming soon";

    /// <summary>A line in a list or card whose content is not built yet.</summary>
    public static Text Note(SceneObject parent, float top = 40) =>
        Ui.LabelRow(parent, "Coming Soon", Caption, top, 80, Theme.HeadingSize, bold: true, color: Theme.Muted,
            alignment: TextAlignment.Center);

    public static Button Mark(Button button)
    {
        button.Interactable = false;
        if (button.GetComponent<Image>() is { } face)
            face.Color = Theme.Muted.WithAlpha(0.45f);
        if (button.SceneObject.Find("Text")?.GetComponent<Text>() is { } caption)
            caption.Value = Caption;
        else
            Ui.LabelRow(button.SceneObject, "Coming Soon", Caption, 8, 44, Theme.SmallSize, bold: true, color: Theme.Ink,
                alignment: TextAlignment.Center, sideMargin: 0);
        return button;
    }
}
