namespace Heartkeeper.Game.Health;

/// <summary>How the number picker is set up for one button of one question.</summary>
public sealed record PickerSetup(int Min, int Max, int? Initial, string Prompt, string Unit, bool Months = false)
{
    /// <summary>The setup of a question's button (1..3), or null when the question has no picker there.</summary>
    public static PickerSetup? For(FormQuestion.QuestionType question, int button) => (question, button) switch
    {
        (FormQuestion.QuestionType.Height, 1) => new(0, 275, null, "How tall are you?", "cm"),
        (FormQuestion.QuestionType.Exercise, 1) => new(0, 150, 30, "How much did you exercise?", "minutes"),
        (FormQuestion.QuestionType.Weight, 1) => new(0, 150, 80, "How much do you weigh'?", "kg"),
        (FormQuestion.QuestionType.BloodPressure, 1) => new(50, 200, 120, "What is your blood pressure?", "Systolic mm Hg"),
        (FormQuestion.QuestionType.BloodPressure, 2) => new(40, 150, 80, "What is your blood pressure?", "Diastolic mm Hg"),
        (FormQuestion.QuestionType.Cholestrol, 1) => new(0, 9, 0, "What is your cholesterol?", "mmol/L"),
        (FormQuestion.QuestionType.Cholestrol, 2) => new(0, 9, 0, "Enter the decimal", "mmol/L"),
        (FormQuestion.QuestionType.BloodSugar, 1) => new(0, 9, 0, "What is your blood sugar?", "mmol/L"),
        (FormQuestion.QuestionType.BloodSugar, 2) => new(0, 9, 0, "Enter the decimal", "mmol/L"),
        (FormQuestion.QuestionType.Birthday, 1) => new(0, 12, null, "In what month were you born?", "", Months: true),
        (FormQuestion.QuestionType.Birthday, 2) => new(0, 31, null, "On what day were you born?", ""),
        (FormQuestion.QuestionType.Birthday, 3) => new(1920, 2016, null, "In what year were you born?", ""),
        _ => null,
    };
}
