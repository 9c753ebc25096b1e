using System.Globalization;
using Heartkeeper.Engine.Scenes;
using Heartkeeper.Engine.UI;
using Heartkeeper.Engine.UI.Controls;
using Heartkeeper.Game.Audio;

namespace Heartkeeper.Game.Health;

/// <summary>
/// The shared number picker: a slider with up and down buttons over a range, a prompt and a unit. Whoever
/// opens it takes over its done button.
/// </summary>
public sealed class NumberSelect : Component
{
    private static readonly string[] Months = ["JAN", "FEB", "MAR", "APR", "MAY", "JUN", "JUL", "AUG", "SEP", "OCT", "NOV", "DEC"];

    public AudioManager? AudioMan;

    /// <summary>Its listeners are replaced by every opener.</summary>
    public Button? DoneButton;

    public Text? ValueText;

    /// <summary>The slider; its value s runs from 0 to 1.</summary>
    public Slider? ScrollBar;

    public Image? ScrollFill;

    public Text? DescriptionText;

    public Text? DescriptionUnitText;

    public int MinValue;

    public int MaxValue = 12;

    public ValueType Type = ValueType.Numbers;

    private float Position => ScrollBar?.Value ?? 0;

    public void SetFillValue(float Value)
    {
        if (ScrollBar is not null && MaxValue != MinValue)
            ScrollBar.Value = (Value - MinValue) / (MaxValue - MinValue);
    }

    public void ClickUp() => Nudge(1);

    public void ClickDown() => Nudge(-1);

    public int GetValueInt() => Type == ValueType.Month ? 0 : (int)(Position * (MaxValue - MinValue) + MinValue);

    public string GetValueText()
    {
        if (Type == ValueType.Numbers)
            return GetValueInt().ToString(CultureInfo.InvariantCulture);
        var twelfth = (int)(Position * 12);
        return Months[Math.Clamp(twelfth, 0, 11)];
    }

    /// <summary>The slider's position between the ends of the range, 0 to 1.</summary>
    public float GetFillAmt() => Position;

    protected override void OnFrame()
    {
        if (ScrollFill is not null)
            ScrollFill.FillAmount = Position;
        if (ValueText is not null)
            ValueText.Value = GetValueText();
    }

    private void Nudge(int direction)
    {
        if (ScrollBar is not null && MaxValue != MinValue)
            ScrollBar.Value = Position + direction / (float)(MaxValue - MinValue);
    }
}
