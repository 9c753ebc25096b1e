using System.Globalization;
using Heartkeeper.Game.Audio;

namespace Heartkeeper.Game.Health;

// A number button slides the page's panel away and brings in the shared picker set up for that button.
public sealed partial class FormQuestion
{
    /// <summary>The captions of "Button1/Text" .. "Button3/Text".</summary>
    public string[] Captions() => [Caption(1), Caption(2), Caption(3)];

    private void OpenPicker(int button)
    {
        if (NumSelector is null || PickerSetup.For(Question, button, Captions()) is not { } setup)
            return;
        AudioM?.PlaySFX(SoundEffects.Swoosh);
        ParentAnimator?.Play("SlideOutLeft");
        var picker = NumSelector;
        picker.SceneObject.SetActive(true);
        picker.GetComponent<Engine.Animation.Animator>()?.Play("SlideInRight");
        picker.Type = setup.Months ? NumberSelect.ValueType.Month : NumberSelect.ValueType.Numbers;
        picker.MinValue = setup.Min;
        picker.MaxValue = setup.Max;
        picker.SetTexts(setup.Prompt, setup.Unit);
        // The picker is shared: it opens at this field's value, never where the last question left it.
        picker.SetFillValue(setup.OpeningValue(Caption(button)));
        picker.DoneButton?.OnClick.RemoveAllListeners();
        picker.DoneButton?.OnClick.AddListener(() => PickerDone(button));
    }

    private void PickerDone(int button)
    {
        if (NumSelector is null)
            return;
        SetCaption(button, NumSelector.GetValueText());
        KeepCaptionsConsistent();
        AudioM?.PlaySFX(SoundEffects.Swoosh);
        NumSelector.GetComponent<Engine.Animation.Animator>()?.Play("SlideOutRight");
        if (ParentAnimator is not null)
        {
            ParentAnimator.SceneObject.SetActive(true);
            ParentAnimator.Play("SlideInLeft");
        }
    }

    // A reading at its top whole value has no tenths (33.0, not 33.9); a day past the month's end moves to its last day.
    private void KeepCaptionsConsistent()
    {
        var captions = Captions();
        var dependent = Question switch
        {
            QuestionType.Cholestrol or QuestionType.BloodSugar => 2,
            QuestionType.Birthday => 2,
            _ => 0,
        };
        if (dependent == 0 || PickerSetup.For(Question, dependent, captions) is not { } setup)
            return;
        if (int.TryParse(captions[dependent - 1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) && value > setup.Max)
            SetCaption(dependent, setup.Max.ToString(CultureInfo.InvariantCulture));
    }
}
