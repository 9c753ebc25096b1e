using Heartkeeper.Engine.Animation;
using Heartkeeper.Engine.Scenes;
using Heartkeeper.Engine.UI;

namespace Heartkeeper.Game.MiniGames;

/// <summary>
/// The question before a round in play is left: "Leave" runs what the game gave (pay what the round earned,
/// then go), "Keep playing" puts the question away. The game's keys route Escape and Enter here while it shows.
/// </summary>
public sealed class LeaveRoundDialog : Component
{
    public Animator? Panel;

    /// <summary>The question's line, set by each game.</summary>
    public Text? Question;

    private Action? _leave;

    /// <summary>The question shows and waits for an answer.</summary>
    public bool IsOpen => _leave is not null;

    /// <summary>Asks the question; <paramref name="leave"/> runs only if the player says so.</summary>
    public void Ask(Action leave)
    {
        _leave = leave;
        if (Panel is null)
            return;
        Panel.SceneObject.SetActive(true);
        Panel.Play("ExpandFromMiddle");
    }

    public void Leave()
    {
        var leave = _leave;
        Close();
        leave?.Invoke();
    }

    public void Stay() => Close();

    /// <summary>While the question shows, Escape keeps playing and Enter leaves; true while it takes the keys.</summary>
    public bool TakeKeys(Engine.Input.InputState input)
    {
        if (!IsOpen)
            return false;
        if (input.WasPressed(Engine.Input.Key.Escape))
            Stay();
        else if (input.WasPressed(Engine.Input.Key.Enter))
            Leave();
        return true;
    }

    private void Close()
    {
        _leave = null;
        if (Panel is { } panel && panel.SceneObject.ActiveSelf)
            panel.Play("ShrinkToMiddle");
    }
}
