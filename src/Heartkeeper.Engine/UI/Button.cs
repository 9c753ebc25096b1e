namespace Heartkeeper.Engine.UI;

/// <summary>A control that calls its listeners when the pointer is pressed and released on it.</summary>
public sealed class Button : Selectable
{
    public ClickEvent OnClick { get; private set; } = new();

    /// <summary>Clicks the button as the pointer would (tests, keyboard shortcuts).</summary>
    public void Click()
    {
        if (!IsInteractable)
            return;
        SceneObject.Scene?.RaiseButtonClicked(this);
        OnClick.Invoke();
    }

    protected internal override void OnCloned()
    {
        base.OnCloned();
        OnClick = OnClick.Copy();
    }
}
