namespace Heartkeeper.Game.MiniGames.WordTwist;

public sealed partial class TextTwistMain
{
    // A tile drops a move asked for while it is still moving, so a tap, clear or twist that comes in during
    // a glide (fast typing, quick taps) would leave a tile resting in the wrong row. Player actions therefore
    // queue here and each runs once the tiles it moves are at rest.
    private readonly Queue<Func<bool>> _requests = new();

    /// <summary>Runs an action that may move any tile (submit, clear, twist, end, leave) once no tile moves.</summary>
    public void Request(Action action) => Enqueue(() =>
    {
        if (IsBusy || AnyTileMoving())
            return false;
        action();
        return true;
    });

    /// <summary>A tap on a tile, run once that tile is at rest.</summary>
    public void RequestTile(TextLetter tile) => Enqueue(() =>
    {
        if (IsBusy || tile.IsMoving)
            return false;
        ClickedLetter(tile);
        return true;
    });

    /// <summary>A typed letter: taps the first unplaced tile that shows it (none: nothing happens).</summary>
    public void RequestLetter(char letter) => Enqueue(() =>
    {
        if (IsBusy)
            return false;
        var wanted = char.ToUpperInvariant(letter);
        var tile = Array.Find(UnplacedTiles, t => t is not null && !t.Played && t.Value == wanted);
        if (tile is null)
            return true;
        if (tile.IsMoving)
            return false;
        ClickedLetter(tile);
        return true;
    });

    /// <summary>Backspace: returns the last placed tile once it is at rest.</summary>
    public void RequestReturnLast() => Enqueue(() =>
    {
        if (IsBusy)
            return false;
        if (PlacedPieces > 0 && PlacedTiles[PlacedPieces - 1] is { IsMoving: true })
            return false;
        ReturnLastPiece();
        return true;
    });

    /// <summary>True when no action waits.</summary>
    public bool RequestsDone => _requests.Count == 0;

    protected override void OnFrame()
    {
        RunRequests();
        TickRound();
    }

    private void Enqueue(Func<bool> request)
    {
        _requests.Enqueue(request);
        RunRequests();
    }

    private void RunRequests()
    {
        while (_requests.Count > 0 && _requests.Peek()())
            _requests.Dequeue();
    }

    private bool AnyTileMoving()
    {
        foreach (var tile in UnplacedTiles)
            if (tile is { IsMoving: true })
                return true;
        foreach (var tile in PlacedTiles)
            if (tile is { IsMoving: true })
                return true;
        return false;
    }
}
