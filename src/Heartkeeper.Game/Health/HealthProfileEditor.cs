using System.Globalization;
using Heartkeeper.Engine.Animation;
using Heartkeeper.Engine.Scenes;
using Heartkeeper.Engine.UI;
using Heartkeeper.Engine.UI.Controls;
using Heartkeeper.Game.Core;
using Heartkeeper.Game.Net;
using Q = Heartkeeper.Game.Health.FormQuestion.QuestionType;

namespace Heartkeeper.Game.Health;

/// <summary>
/// "Edit my health profile" in Settings: the sign-up answers (birth date, height, smoking, medication, alcohol,
/// diabetes) and the heart's name, filled from the profile and saved back to it and to the account.
/// </summary>
public sealed class HealthProfileEditor : Component
{
    /// <summary>The question pages: Birthday, Height, Smoker, OnMeds, Drinker, Diabetic.</summary>
    public FormQuestion[] Questions = [];

    public InputField? HeartNameField;

    /// <summary>What is missing, under the pages.</summary>
    public Text? Message;

    /// <summary>The settings screen's line that says the profile was changed.</summary>
    public Text? SettingsStatus;

    private Animator? Panel => GetComponent<Animator>();

    public bool IsOpen => Panel is { } panel && UI.PanelAnimations.IsShown(panel);

    /// <summary>Fills the pages from the profile and slides the panel in.</summary>
    public void Open()
    {
        var info = PlayerProfile.GetPlayerInfo();
        foreach (var page in Questions)
            Fill(page, info);
        if (HeartNameField is not null)
            HeartNameField.Text = PlayerProfile.GetHeartName();
        SetMessage("");
        SceneObject.SetActive(true);
        Panel?.Play("SlideInRight");
    }

    public void Cancel() => Panel?.Play("SlideOutRight");

    /// <summary>Saves every answer, or says what is missing and saves nothing.</summary>
    public void Save()
    {
        if (Questions.Any(page => !page.IsFilledCorrectly()))
        {
            SetMessage("Please answer every question, then save.");
            return;
        }
        var info = PlayerProfile.GetPlayerInfo();
        foreach (var page in Questions)
            switch (page.Question)
            {
                case Q.Birthday:
                    info.dob = BirthDate.Text(page.Caption(1), page.Caption(2), page.Caption(3));
                    break;
                case Q.Height:
                    info.height = page.GetValueInt(0);
                    break;
                case Q.Smoker:
                    info.smoking = page.GetValueInt(0) == 1;
                    break;
                case Q.OnMeds:
                    info.take_meds = page.GetValueInt(0) == 1;
                    break;
                case Q.Drinker:
                    info.drinks_alcohol = page.GetValueInt(0) == 1;
                    break;
                case Q.Diabetic:
                    info.diabetes = page.GetValueInt(0) == 1;
                    break;
            }
        PlayerProfile.SetPlayerInfo(info);
        PlayerProfile.SetHeartName(PlayerProfile.HeartNameOrDefault(HeartNameField?.Text));
        ServerCommunication.Instance?.SubmitHealthProfile(info);
        ServerCommunication.Instance?.SubmitGameData();
        if (SettingsStatus is not null)
            SettingsStatus.Value = "Health profile changed on this device; the line above shows when your account has it.";
        Cancel();
    }

    private static void Fill(FormQuestion page, PlayerInfo info)
    {
        switch (page.Question)
        {
            case Q.Birthday when ParseDob(info.dob) is { } dob:
                page.SetCaption(1, NumberSelect.MonthName(dob.Month - 1));
                page.SetCaption(2, dob.Day.ToString(CultureInfo.InvariantCulture));
                page.SetCaption(3, dob.Year.ToString(CultureInfo.InvariantCulture));
                break;
            case Q.Height:
                page.SetCaption(1, info.height > 0 ? info.height.ToString(CultureInfo.InvariantCulture) : "");
                break;
            case Q.Smoker:
                page.SetAnswer(info.smoking);
                break;
            case Q.OnMeds:
                page.SetAnswer(info.take_meds);
                break;
            case Q.Drinker:
                page.SetAnswer(info.drinks_alcohol);
                break;
            case Q.Diabetic:
                page.SetAnswer(info.diabetes);
                break;
        }
    }

    /// <summary>The profile's date of birth ("1960-3-05-"), or null when there is none to read.</summary>
    public static (int Year, int Month, int Day)? ParseDob(string? dob)
    {
        var parts = (dob ?? "").Split('-');
        return parts.Length >= 3
            && int.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out var year)
            && int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var month) && month is >= 1 and <= 12
            && int.TryParse(parts[2], NumberStyles.Integer, CultureInfo.InvariantCulture, out var day) && day is >= 1 and <= 31
                ? (year, month, day)
                : null;
    }

    private void SetMessage(string text)
    {
        if (Message is not null)
            Message.Value = text;
    }
}
