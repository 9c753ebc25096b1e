/*
 * Builds the reusable pieces of the intro and check-in forms: question pages and labelled text
 * fields. Page puts a FormQuestion component on a card, asks it which form the question takes, and
 * then lays out either check boxes or tap buttons wired to that component's click handlers. Field
 * stacks a caption, an input and an empty message line, and returns the last two so the caller can
 * read the text and report on it. Nothing is kept here between calls; the state lives in the
 * components created.
 */
using System.Numerics;
using Heartkeeper.Engine;
using Heartkeeper.Engine.Scenes;
using Heartkeeper.Engine.UI;
using Heartkeeper.Engine.UI.Controls;
using Heartkeeper.Game.Health;

namespace Heartkeeper.Game.Scenes.Screens;

/// <summary>The question pages and the text fields the intro and the check-in are made of.</summary>
internal static class FormWidgets
{
    /// <summary>
    /// Callers stack pages by this height, so a change here moves whatever they place below.
    /// </summary>
    public const float PageHeight = 165;

    /// <summary>
    /// A page in a band of its parent: the question on the left, its answer controls on the right
    /// ("Check1/Mark" and "Check2/Mark", or "Button1/Text" .. "Button3/Text").
    /// </summary>
    public static FormQuestion Page(SceneObject parent, string name, FormQuestion.QuestionType question, string text,
        float top, string[] answers, string unit = "")
    {
        var card = Ui.Card(parent, name, top, PageHeight);
        var page = card.AddComponent(new FormQuestion { Question = question });
        var label = Ui.LabelRow(card, "Question", text, 0, PageHeight, Theme.BodySize, bold: true,
            alignment: TextAlignment.Left, sideMargin: 40);
        // Takes 80 off for two 40-unit side margins and 560 more for the answers. Shifted 280
        // left, the label keeps its 40 on the left and ends 600 short of the right edge.
        label.SceneObject.Rect.SizeDelta = new Vector2(-80 - 560, PageHeight);
        label.SceneObject.Rect.AnchoredPosition = new Vector2(-280, 0);
        var form = FormQuestion.FormFor(question);
        var width = answers.Length == 3 ? 170f : 250f;
        var gap = 15f;
        var right = -40f;
        // Placed from the right edge inwards, so it runs from the last answer to the first and the
        // first ends up leftmost. With three answers the centres are -125, -310 and -495, and the
        // leftmost edge is -580, just clear of the question's -600. With two they are -165 and
        // -430.
        for (var i = answers.Length; i >= 1; i--)
        {
            var x = right - width / 2;
            if (form == FormQuestion.FormType.TwoChecks)
                Check(card, page, i, answers[i - 1], x, width);
            else
                NumberButton(card, page, i, answers[i - 1], x, width);
            right -= width + gap;
        }
        if (unit.Length > 0)
            Ui.LabelRow(card, "Unit", unit, PageHeight - 44, 40, Theme.SmallSize - 6, color: Theme.Muted,
                alignment: TextAlignment.Right, sideMargin: 40);
        return page;
    }

    private static void Check(SceneObject card, FormQuestion page, int index, string caption, float x, float width)
    {
        var node = Ui.Node(card, "Check" + index, new Vector2(1, 0.5f), new Vector2(x, 0), new Vector2(width, 110));
        Ui.Paint(node, Theme.NavButton, 55, raycast: true);
        var button = node.AddComponent<Button>();
        // This form is for two answers: index 1 goes to the first handler and any other index to
        // the second.
        button.OnClick.AddListener(index == 1 ? page.OnClickButton1 : page.OnClickButton2);
        Ui.Label(node, "Caption", caption, Theme.BodySize, bold: true, color: Theme.PrimaryDark);
        var mark = Ui.Fill(node, "Mark");
        Ui.Paint(mark, Theme.Teal, 55);
        Ui.Label(mark, "Caption", caption, Theme.BodySize, bold: true, color: Color.White);
        // The mark is a teal copy of the box with the same caption, so showing it makes the answer
        // look chosen. It starts hidden because nothing is answered yet.
        mark.SetActive(false);
    }

    private static void NumberButton(SceneObject card, FormQuestion page, int index, string caption, float x, float width)
    {
        var node = Ui.Node(card, "Button" + index, new Vector2(1, 0.5f), new Vector2(x, 0), new Vector2(width, 110));
        Ui.Paint(node, Theme.NavButton, 30, raycast: true);
        var button = node.AddComponent<Button>();
        // Birthday uses three buttons and height just one, so the handler follows the index.
        button.OnClick.AddListener(index switch { 1 => page.OnClickButton1, 2 => page.OnClickButton2, _ => page.OnClickButton3 });
        var hint = Ui.Label(node, "Hint", "Tap", Theme.SmallSize, color: Theme.Muted);
        var text = Ui.Label(node, "Text", caption, Theme.HeadingSize, bold: true, color: Theme.PrimaryDark);
        node.AddComponent(new CaptionHint { Caption = text, Hint = hint.SceneObject });
    }

    /// <summary>A labelled one-line text field with a message line under it for what is wrong with its text.</summary>
    public static (InputField Field, Text Message) Field(SceneObject parent, string name, string label, string placeholder,
        float top, bool password = false)
    {
        // The parts end at top + 216: label to 50, input from 55 to 165, message from 170. Callers
        // must step fields by more than that.
        Ui.LabelRow(parent, name + " Label", label, top, 50, Theme.SmallSize, bold: true, color: Theme.Muted, sideMargin: 60);
        var field = Ui.Row(parent, name, top + 55, 110, 40);
        Ui.Paint(field, Color.FromHex(0xF6EEEA), 55, raycast: true);
        var typed = Ui.Label(field, "Text", "", Theme.BodySize, alignment: TextAlignment.Left, inset: 40);
        var hint = Ui.Label(field, "Placeholder", placeholder, Theme.BodySize, color: Theme.Muted, alignment: TextAlignment.Left, inset: 40);
        var input = field.AddComponent(new InputField { TextComponent = typed, Placeholder = hint, IsPassword = password, CharacterLimit = 128 });
        var message = Ui.LabelRow(parent, name + " Message", "", top + 170, 46, Theme.SmallSize - 4, color: Theme.PrimaryDark, sideMargin: 60);
        return (input, message);
    }
}
