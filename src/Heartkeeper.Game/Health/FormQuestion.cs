using Heartkeeper.Engine.Animation;
using Heartkeeper.Engine.Scenes;
using Heartkeeper.Engine.UI;
using Heartkeeper.Game.Audio;

namespace Heartkeeper.Game.Health;

/// <summary>
/// One question page: two check boxes ("Check1/Mark", "Check2/Mark"), one or two number buttons, or the
/// three birthday buttons ("Button1/Text" .. "Button3/Text"). The captions and marks are the answer.
/// </summary>
public sealed partial class FormQuestion : Component
{
    public enum QuestionType
    {
        Gender = 0,
        Birthday = 1,
        Height = 2,
        Smoker = 3,
        OnMeds = 4,
        Drinker = 5,
        Diabetic = 6,
        Exercise = 7,
        Weight = 8,
        BloodPressure = 9,
        TookMeds = 10,
        Cholestrol = 11,
        SoundEnabled = 12,
        BloodSugar = 13,
    }

    public enum FormType
    {
        TwoChecks = 0,
        OneNumber = 1,
        TwoNumbers = 2,
        Birthday = 3,
    }

    public AudioManager? AudioM;

    public NumberSelect? NumSelector;

    /// <summary>The animation controller of the panel that holds the page.</summary>
    public Animator? ParentAnimator;

    public QuestionType Question;

    /// <summary>
    /// Worked out from Question at each use, so the two cannot disagree.
    /// </summary>
    private FormType Form => FormFor(Question);

    private bool _answerSet;

    /// <summary>The form each question is asked in.</summary>
    public static FormType FormFor(QuestionType question) => question switch
    {
        QuestionType.Birthday => FormType.Birthday,
        QuestionType.Height or QuestionType.Exercise or QuestionType.Weight => FormType.OneNumber,
        QuestionType.BloodPressure or QuestionType.Cholestrol or QuestionType.BloodSugar => FormType.TwoNumbers,
        _ => FormType.TwoChecks,
    };

    protected override void OnCreated()
    {
        // A reference assigned beforehand wins; the scene lookup only fills a gap, and may leave
        // null, which the users of both fields tolerate.
        AudioM ??= SceneObject.Scene?.Find("Audio Manager")?.GetComponent<AudioManager>();
        NumSelector ??= SceneObject.Scene?.Find("Canvas/Number Select")?.GetComponent<NumberSelect>();
    }

    protected override void OnFirstActive()
    {
        if (Form != FormType.TwoChecks)
            return;
        if (Question == QuestionType.SoundEnabled)
            ShowSoundMarks();
        else if (!_answerSet)
        {
            SetMark(1, false);
            SetMark(2, false);
        }
    }

    public void SetParentAnimator(Animator Anim) => ParentAnimator = Anim;

    /// <summary>Takes the text typed on the keyboard as the first caption, then stops listening to it.</summary>
    public void CloseCholesterolInput()
    {
        if (SceneObject.Scene?.Find("Main Camera")?.GetComponent<KeyboardController>() is not { } keyboard)
            return;
        SetCaption(1, keyboard.KeyboardText);
        // If it stayed subscribed, the next keyboard entry to end, for whatever purpose, would
        // overwrite this caption.
        keyboard.KeyboardClosed -= CloseCholesterolInput;
    }

    public void OnClickButton1()
    {
        if (Form == FormType.TwoChecks)
            ClickCheck(1);
        else
            OpenPicker(1);
    }

    public void OnClickButton2()
    {
        // A page with one number has no second value to pick, so the click is ignored.
        if (Form == FormType.TwoChecks)
            ClickCheck(2);
        else if (Form != FormType.OneNumber)
            OpenPicker(2);
    }

    public void OnClickButton3()
    {
        if (Form == FormType.Birthday)
            OpenPicker(3);
    }

    /// <summary>A number caption parsed, or the yes box as 1; callers ask <see cref="IsFilledCorrectly"/> first.</summary>
    public int GetValueInt(int Index) => Form switch
    {
        FormType.TwoNumbers => ParseCaption(Index == 0 ? 1 : 2),
        FormType.OneNumber => ParseCaption(1),
        FormType.TwoChecks => IsMarked(1) ? 1 : 0,
        _ => 0,
    };

    public bool IsFilledCorrectly()
    {
        // A number outside its picker's range (kept from before the ranges, or typed by no picker) is no answer.
        if (!NumbersInRange())
            return false;
        if (Question == QuestionType.Cholestrol)
            return float.TryParse(Caption(1), out _);
        return Form switch
        {
            FormType.TwoChecks => IsMarked(1) || IsMarked(2),
            FormType.OneNumber => Caption(1).Length > 0,
            FormType.TwoNumbers => Caption(1).Length > 0 && Caption(2).Length > 0,
            _ => Caption(1) != "M" && Caption(2) != "D" && Caption(3) != "Y",
        };
    }

    private bool NumbersInRange()
    {
        if (Form is not (FormType.OneNumber or FormType.TwoNumbers))
            return true;
        var captions = Captions();
        for (var button = 1; button <= (Form == FormType.OneNumber ? 1 : 2); button++)
            if (int.TryParse(captions[button - 1], System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var value)
                && PickerSetup.For(Question, button, captions) is { } setup && (value < setup.Min || value > setup.Max))
                return false;
        return true;
    }

    /// <summary>The coins this answer earns in the daily check-in.</summary>
    public int GetRewardValue()
    {
        // Also keeps GetValueInt from parsing an empty caption below.
        if (!IsFilledCorrectly())
            return 0;
        // On a two-number page any index but 0 reads the second caption, so blood pressure passes
        // 0 and 2; 120 and 80 earn 200 / 15 = 13 coins.
        return Question switch
        {
            QuestionType.Exercise => CheckInRewards.ForExercise(GetValueInt(0)),
            QuestionType.Weight => CheckInRewards.ForWeight(GetValueInt(0), Core.PlayerProfile.GetPlayerHeight()),
            QuestionType.BloodPressure => CheckInRewards.ForBloodPressure(GetValueInt(0), GetValueInt(2)),
            QuestionType.TookMeds => GetValueInt(0) == 1 ? CheckInRewards.MedicationTaken : 0,
            _ => 0,
        };
    }

    /// <summary>The caption of "Button<paramref name="button"/>/Text" (empty when the page has no such button).</summary>
    public string Caption(int button) => CaptionText(button)?.Value ?? "";

    public void SetCaption(int button, string text)
    {
        if (CaptionText(button) is { } caption)
            caption.Value = text;
    }

    /// <summary>Ticks the yes box (true), the no box (false) or neither (null) of a two-box page.</summary>
    public void SetAnswer(bool? yes)
    {
        // An answer given before the page was first shown (the profile editor fills it) is kept.
        _answerSet = true;
        SetMark(1, yes == true);
        SetMark(2, yes == false);
    }

    /// <summary>A read-only page shows its answer and takes no taps.</summary>
    public void SetReadOnly(bool readOnly)
    {
        foreach (var button in SceneObject.GetComponentsInChildren<Engine.UI.Button>())
            button.Interactable = !readOnly;
    }

    // Only two-box pages have "Check1" and "Check2"; answers are set on every page, so a missing box is no fault.
    public bool IsMarked(int box) => SceneObject.TryFind("Check" + box + "/Mark")?.ActiveSelf ?? false;

    private Text? CaptionText(int button) => SceneObject.TryFind("Button" + button + "/Text")?.GetComponent<Text>();

    /// <summary>
    /// The invariant culture matches the one NumberSelect formats its numbers with.
    /// </summary>
    private int ParseCaption(int button) => int.Parse(Caption(button), System.Globalization.CultureInfo.InvariantCulture);

    private void SetMark(int box, bool shown) => SceneObject.TryFind("Check" + box + "/Mark")?.SetActive(shown);

    private void ClickCheck(int box)
    {
        if (Question == QuestionType.SoundEnabled)
        {
            // Either box flips the setting, and the marks are then redrawn from the audio
            // manager's state, not from the box clicked.
            if (AudioM is not null)
                AudioM.SetMuted(!AudioM.IsMuted);
            ShowSoundMarks();
            return;
        }
        var other = box == 1 ? 2 : 1;
        // Clicking a marked box clears it, which leaves the page unanswered; the other box is
        // cleared either way, so both are never marked after a click.
        SetMark(box, !IsMarked(box));
        SetMark(other, false);
    }

    private void ShowSoundMarks()
    {
        // With no audio manager the page shows sound as on, the first box.
        var muted = AudioM?.IsMuted ?? false;
        SetMark(1, !muted);
        SetMark(2, muted);
    }
}
