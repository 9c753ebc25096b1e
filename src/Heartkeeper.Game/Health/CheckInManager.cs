using System.Globalization;
using Heartkeeper.Engine.Animation;
using Heartkeeper.Engine.Scenes;
using Heartkeeper.Game.Core;
using Heartkeeper.Game.UI;
using Keys = Heartkeeper.Game.Core.PlayerProfile.Keys;

namespace Heartkeeper.Game.Health;

/// <summary>
/// The daily check-in: six question pages filled from the last answers; submitting adds the points to the
/// health series, remembers the answers, uploads the readings and pays the reward. Once today's is recorded
/// the screen shows today's answers, read-only, until tomorrow.
/// </summary>
public sealed partial class CheckInManager : Component
{
    public MenuNavigator? MenuNav;

    /// <summary>The six pages, in the order of <see cref="CheckInValues"/>.</summary>
    public FormQuestion[] Questions = [];

    /// <summary>"Nothing to record today?", shown when Submit finds nothing changed.</summary>
    public Animator? NothingChangedPanel;

    /// <summary>The submit button, hidden once today's check-in is recorded.</summary>
    public SceneObject? SubmitButton;

    /// <summary>What the screen shows instead of the submit button once today's check-in is recorded.</summary>
    public SceneObject? DoneNote;

    /// <summary>Where the first shown page starts and how far apart shown pages are (pages that are not asked leave no gap).</summary>
    public float FirstPageTop = 170;

    public float PageStep = 180;

    // The pages as last filled from the saved answers: Submit compares with it to tell whether anything changed.
    private string _filled = "";

    private bool _needsFilling = true;

    // The captions a saved reading was shown with; untouched, they stand for the reading exactly as it was stored.
    private readonly Dictionary<CheckInValues, (string Whole, string Tenths, float Reading)> _shownReadings = [];

    /// <summary>
    /// A navigator that is already assigned is kept; the scene is searched just when there is none.
    /// </summary>
    protected override void OnCreated() =>
        MenuNav ??= SceneObject.Scene?.Find("Menu Screens")?.GetComponent<MenuNavigator>();

    protected override void OnFirstActive()
    {
        if (GetComponent<Animator>() is { } own)
            foreach (var page in Questions)
                page.ParentAnimator = own;
        if (_needsFilling)
            FillFromSaved();
    }

    /// <summary>Today's check-in is recorded: the screen shows its answers and takes no new ones.</summary>
    public bool IsReadOnly { get; private set; }

    /// <summary>Called by the navigator before the screen slides in.</summary>
    public void ConfigureCheckIn()
    {
        if (Page(CheckInValues.BloodSugar) is { } sugar)
            sugar.SceneObject.SetActive(PlayerProfile.IsDiabetic);
        // Only players who take medication are asked whether they took it.
        if (Page(CheckInValues.TookMeds) is { } meds)
            meds.SceneObject.SetActive(PlayerProfile.GetPlayerInfo().take_meds);
        LayOutShownPages();
        IsReadOnly = PlayerProfile.IsCheckInDoneToday;
        // A new day starts from the last answers; today's answers are shown as they were recorded.
        if (IsReadOnly || _needsFilling)
            FillFromSaved();
        foreach (var page in Questions)
            page.SetReadOnly(IsReadOnly);
        SubmitButton?.SetActive(!IsReadOnly);
        DoneNote?.SetActive(IsReadOnly);
        if (NothingChangedPanel is { } panel && panel.SceneObject.ActiveSelf)
            panel.Play("Inactive");
    }

    /// <summary>
    /// Gives null when Questions is shorter than the enum value, and callers then skip that page.
    /// </summary>
    private FormQuestion? Page(CheckInValues value) => (int)value < Questions.Length ? Questions[(int)value] : null;

    private void LayOutShownPages()
    {
        var top = FirstPageTop;
        foreach (var page in Questions)
        {
            if (!page.SceneObject.ActiveSelf || page.SceneObject.Rect is not { } rect)
                continue;
            rect.AnchoredPosition = rect.AnchoredPosition with { Y = -top };
            top += PageStep;
        }
    }

    private void FillFromSaved()
    {
        var store = Host.Settings;
        SetSaved(CheckInValues.Weight, 1, store.GetInt(Keys.SavedCheckinWeight));
        SetSaved(CheckInValues.BloodPressure, 1, store.GetInt(Keys.SavedCheckinSystolicBP));
        SetSaved(CheckInValues.BloodPressure, 2, store.GetInt(Keys.SavedCheckinDiastolicBP));
        SetSavedReading(CheckInValues.Cholesterol, store.GetFloat(Keys.SavedCheckinCholesterol));
        SetSavedReading(CheckInValues.BloodSugar, store.GetFloat(Keys.SavedCheckinBloodSugar));
        SetSaved(CheckInValues.Exercise, 1, store.GetInt(Keys.SavedCheckinExercise));
        _filled = PagesState();
        _needsFilling = false;
    }

    // A saved 0 counts as none and leaves the caption alone.
    private void SetSaved(CheckInValues value, int button, int saved)
    {
        if (saved != 0)
            Page(value)?.SetCaption(button, saved.ToString(CultureInfo.InvariantCulture));
    }

    private void SetSavedReading(CheckInValues value, float saved)
    {
        if (saved <= 0 || Page(value) is not { } page)
            return;
        var (whole, tenths) = CheckInReading.Parts(saved);
        var wholeText = whole.ToString(CultureInfo.InvariantCulture);
        var tenthsText = tenths.ToString(CultureInfo.InvariantCulture);
        page.SetCaption(1, wholeText);
        page.SetCaption(2, tenthsText);
        _shownReadings[value] = (wholeText, tenthsText, saved);
    }

    /// <summary>What the shown pages hold: captions and ticks, page by page.</summary>
    private string PagesState() => string.Join("|", Questions.Where(page => page.SceneObject.ActiveSelf)
        .Select(page => string.Join(",", page.Captions()) + (page.IsMarked(1) ? "+" : "-") + (page.IsMarked(2) ? "+" : "-")));

    /// <summary>The reading a page holds; the captions a saved reading was shown with, untouched, give it back exactly.</summary>
    private float? Reading(CheckInValues value, FormQuestion page)
    {
        var (whole, tenths) = (page.Caption(1), page.Caption(2));
        if (_shownReadings.TryGetValue(value, out var shown) && shown.Whole == whole && shown.Tenths == tenths)
            return shown.Reading;
        return CheckInReading.FromCaptions(whole, tenths);
    }
}
