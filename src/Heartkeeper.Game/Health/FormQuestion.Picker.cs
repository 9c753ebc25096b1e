/*
 * Lends the one shared picker to one button at a time. OpenPicker configures it and PickerDone,
 * run by its done button, copies the chosen text into that button's caption. The caption is where
 * the answer stays, since the next opening reconfigures the picker.
 */
using Heartkeeper.Game.Audio;

namespace Heartkeeper.Game.Health;

// A number button slides the page's panel away and brings in the shared picker set up for that button.
public sealed partial class FormQuestion
{
    private void OpenPicker(int button)
    {
        if (NumSelector is null || PickerSetup.For(Question, button) is not { } setup)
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
        // Must follow the range: SetFillValue converts through MinValue and MaxValue, so 70 in
        // 20..120 becomes position 0.5.
        if (setup.Initial is { } initial)
            picker.SetFillValue(initial);
        // Without this, listeners left by earlier openings would run too and write this value into
        // their captions.
        picker.DoneButton?.OnClick.RemoveAllListeners();
        picker.DoneButton?.OnClick.AddListener(() => PickerDone(button));
    }

    private void PickerDone(int button)
    {
        if (NumSelector is null)
            return;
        SetCaption(button, NumSelector.GetValueText());
        AudioM?.PlaySFX(SoundEffects.Swoosh);
        NumSelector.GetComponent<Engine.Animation.Animator>()?.Play("SlideOutRight");
        if (ParentAnimator is not null)
        {
            ParentAnimator.SceneObject.SetActive(true);
            ParentAnimator.Play("SlideInLeft");
        }
    }
}
