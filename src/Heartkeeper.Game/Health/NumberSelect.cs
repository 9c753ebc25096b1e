using Heartkeeper.Engine.Scenes;
using Heartkeeper.Engine.UI;
using Heartkeeper.Engine.UI.Controls;
using Heartkeeper.Game.Audio;

namespace Heartkeeper.Game.Health;

/// <summary>
/// The shared number picker: a slider at s (0..1) with up and down buttons over MinValue..MaxValue,
/// a prompt and a unit. Each question that opens it takes over its done button.
/// </summary>
public sealed class NumberSelect : Component, Engine.UI.Focus.IKeyOwner
{
    public enum ValueType
    {
        Numbers = 0,
        Month = 1,
    }

    private static readonly string[] Months = ["JAN", "FEB", "MAR", "APR", "MAY", "JUN", "JUL", "AUG", "SEP", "OCT", "NOV", "DEC"];

    public AudioManager? AudioMan;
    public Button? DoneButton;
    public Text? ValueText;
    public Slider? ScrollBar;
    public Image? ScrollFill;
    public Text? DescriptionText;
    public Text? DescriptionUnitText;
    public int MinValue;
    public int MaxValue = 12;
    public ValueType Type = ValueType.Numbers;

    // The position when no slider is wired (tests, or before the slider exists).
    private float _s;

    private float S
    {
        get => ScrollBar?.Value ?? _s;
        set
        {
            _s = Math.Clamp(value, 0f, 1f);
            ScrollBar?.SetValueWithoutNotify(_s);
        }
    }

    /// <summary>While the picker is in front the arrows step it, whichever of its controls has the focus.</summary>
    public bool OwnsArrows => GetComponent<Engine.Animation.Animator>() is not { } panel || panel.IsInState("Active");

    protected override void OnCreated() =>
        AudioMan ??= SceneObject.Scene?.Find("Audio Manager")?.GetComponent<AudioManager>();

    protected override void OnFrame()
    {
        TakeKeys();
        Refresh();
    }

    // The keyboard works the picker as the buttons do, once it is in front: arrows step, Enter is done.
    private void TakeKeys()
    {
        if (GetComponent<Engine.Animation.Animator>() is { } panel && !panel.IsInState("Active"))
            return;
        var input = Host.Input;
        if (input.WasPressed(Engine.Input.Key.Up) || input.WasPressed(Engine.Input.Key.Right))
            ClickUp();
        else if (input.WasPressed(Engine.Input.Key.Down) || input.WasPressed(Engine.Input.Key.Left))
            ClickDown();
        else if (input.WasPressed(Engine.Input.Key.Enter))
            DoneButton?.Click();
    }

    public void SetTexts(string prompt, string unit)
    {
        if (DescriptionText is not null)
            DescriptionText.Value = prompt;
        if (DescriptionUnitText is not null)
            DescriptionUnitText.Value = unit;
    }

    public void SetFillValue(float Value)
    {
        S = (Value - MinValue) / (float)Span;
        Refresh();
    }

    public void ClickUp() => Step(1);

    public void ClickDown() => Step(-1);

    public void OnSliderMove() => AudioMan?.PlaySliderSFX(GetFillAmt());

    // The tolerance keeps a position set exactly on a step (SetFillValue, ClickUp) from truncating to the step below.
    private const float StepTolerance = 1e-4f;

    public int GetValueInt() => Type == ValueType.Month ? 0 : (int)(S * Span + MinValue + StepTolerance);

    public string GetValueText() => Type == ValueType.Month
        ? Months[Math.Min((int)(S * 12 + StepTolerance), 11)]
        : GetValueInt().ToString(System.Globalization.CultureInfo.InvariantCulture);

    public float GetFillAmt() => S;

    /// <summary>"JAN" for 0 .. "DEC" for 11.</summary>
    public static string MonthName(int index) => Months[Math.Clamp(index, 0, 11)];

    /// <summary>0 for "JAN" .. 11 for "DEC", −1 for any other caption.</summary>
    public static int MonthIndexOf(string caption) => Array.IndexOf(Months, caption);

    private int Span => Math.Max(1, MaxValue - MinValue);

    private void Step(int direction)
    {
        // Rounded to the nearest step so float drift never leaves the value one short.
        var steps = MathF.Round(S * Span) + direction;
        S = steps / Span;
        Refresh();
    }

    private void Refresh()
    {
        if (ScrollFill is not null)
            ScrollFill.FillAmount = S;
        if (ValueText is not null)
            ValueText.Value = GetValueText();
    }
}
