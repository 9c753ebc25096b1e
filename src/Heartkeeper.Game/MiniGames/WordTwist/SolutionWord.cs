using Heartkeeper.Engine;
using Heartkeeper.Engine.Scenes;
using Heartkeeper.Engine.UI;

namespace Heartkeeper.Game.MiniGames.WordTwist;

/// <summary>One answer slot: a row of letter boxes, as many in use as the word it waits for has letters.</summary>
public sealed class SolutionWord : Component
{
    public List<SceneObject> LetterBoxes = [];

    public List<Text?> Letters = [];

    public int LetterNum;

    protected override void OnCreated() => Collect();

    public void SetNumberOfBoxes(int Number)
    {
        Collect();
        for (var i = 0; i < LetterBoxes.Count; i++)
        {
            LetterBoxes[i].SetActive(i < Number);
            if (Letters[i] is { } text)
                text.Value = "";
        }
        LetterNum = Number;
    }

    public void SetLetters(char[] NewChars)
    {
        Collect();
        for (var i = 0; i < NewChars.Length && i < Letters.Count; i++)
            if (Letters[i] is { } text)
                text.Value = NewChars[i].ToString();
    }

    /// <summary>Colours the letters (the reveal greys out the words the player did not find).</summary>
    public void SetLetterColor(Color color)
    {
        Collect();
        foreach (var text in Letters)
            if (text is not null)
                text.Color = color;
    }

    public bool IsFilled() => Letters.Count > 0 && Letters[0] is { Value.Length: > 0 };

    public int GetLetterNumber() => LetterNum;

    /// <summary>The letters written into the boxes in use, in lower case ("" while empty).</summary>
    public string Word() =>
        string.Concat(Letters.Take(LetterNum).Select(t => t?.Value ?? "")).ToLowerInvariant();

    private void Collect()
    {
        if (LetterBoxes.Count > 0)
            return;
        foreach (var box in SceneObject.Children)
        {
            LetterBoxes.Add(box);
            var text = box.Children.Count > 0 ? box.Children[0].GetComponent<Text>() : null;
            if (text is not null)
                text.Value = "";
            Letters.Add(text);
        }
    }
}
