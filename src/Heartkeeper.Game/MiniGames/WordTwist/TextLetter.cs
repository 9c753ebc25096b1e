using System.Collections;
using System.Numerics;
using Heartkeeper.Engine.Scenes;
using Heartkeeper.Engine.UI;

namespace Heartkeeper.Game.MiniGames.WordTwist;

/// <summary>One letter tile of the word-twist game; it glides between the unplaced and the placed row.</summary>
public sealed class TextLetter : Component
{
    public TextTwistMain? MainControl;

    public char Value = 'A';

    /// <summary>True while the tile sits in the placed row.</summary>
    public bool Played;

    /// <summary>True while a move is under way.</summary>
    public bool IsMoving;

    protected override void OnFirstActive()
    {
        MainControl ??= SceneObject.Scene?.Find("Main Camera")?.GetComponent<TextTwistMain>();
        ShowValue();
        if (GetComponent<Button>() is { } button && MainControl is { } main)
            button.OnClick.AddListener(() => main.RequestTile(this));
    }

    public void SetValue(char NewValue)
    {
        Value = NewValue;
        ShowValue();
    }

    public void PlayPiece(SceneObject position)
    {
        Played = true;
        StartRoutine(MoveToPosition(position));
    }

    public void ReturnPiece(SceneObject position)
    {
        StartRoutine(MoveToPosition(position));
        Played = false;
    }

    public void ShufflePiece(SceneObject position)
    {
        if (!Played)
            StartRoutine(MoveToPosition(position));
    }

    /// <summary>Puts the tile at a position at once.</summary>
    public void SetPosition(SceneObject position) => Rect.AnchoredPosition = position.Rect.AnchoredPosition;

    /// <summary>Glides to a position at two screen heights a second; a move asked for during another is dropped.</summary>
    public IEnumerator MoveToPosition(SceneObject position)
    {
        if (IsMoving)
            yield break;
        IsMoving = true;
        var target = position.Rect.AnchoredPosition;
        while (Vector2.Distance(Rect.AnchoredPosition, target) > 0.0001f)
        {
            var step = Host.Time.DeltaTime * Canvas.ReferenceResolution.Y * 2;
            var offset = target - Rect.AnchoredPosition;
            var distance = offset.Length();
            Rect.AnchoredPosition = distance <= step ? target : Rect.AnchoredPosition + offset / distance * step;
            if (Rect.AnchoredPosition != target)
                yield return null;
        }
        IsMoving = false;
    }

    private void ShowValue()
    {
        if (SceneObject.Find("Text")?.GetComponent<Text>() is { } text)
            text.Value = Value.ToString();
    }
}
