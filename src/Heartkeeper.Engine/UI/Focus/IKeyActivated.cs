namespace Heartkeeper.Engine.UI.Focus;

/// <summary>A focusable thing that is not a button but does something on Enter or Space (a tutorial card, a block).</summary>
public interface IKeyActivated
{
    void Activate();
}
