using Heartkeeper.Engine.Scenes;
using Heartkeeper.Engine.UI;

namespace Heartkeeper.Game.Heart;

/// <summary>
/// Says in the care screen's hint line why an item did not reach the heart (a drop beside it, an empty slot,
/// an item still refilling), then after a few seconds puts the usual hint back.
/// </summary>
public sealed class CareFeedback : Component
{
    public const string Missed = "Drop it on your heart";
    public const string NoneLeft = "You have none — the shop sells them";
    public const string Refilling = "Wait a moment — it is getting ready again";

    /// <summary>Seconds a message stays before the usual hint returns.</summary>
    public const float ShowSeconds = 3f;

    public Text? Hint;

    private string? _usual;
    private float _left;

    public string Shown => Hint?.Value ?? "";

    public void Say(string message)
    {
        if (Hint is null)
            return;
        _usual ??= Hint.Value;
        Hint.Value = message;
        _left = ShowSeconds;
    }

    /// <summary>Why the item cannot be given now: none left, or it is still refilling.</summary>
    public void CannotUse(CareObject item) => Say(item.CountNum == 0 ? NoneLeft : Refilling);

    protected override void OnFrame()
    {
        if (_left <= 0 || Hint is null || _usual is null)
            return;
        _left -= Host.Time.DeltaTime;
        if (_left <= 0)
            Hint.Value = _usual;
    }

    protected override void OnDisabled()
    {
        if (Hint is not null && _usual is not null)
            Hint.Value = _usual;
        _left = 0;
    }
}
