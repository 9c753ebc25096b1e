/*
 * Supplies the sentence shown under a quiz answer, looked up by the wording of the question
 * instead of by an id. QuizManager.SelectAnswer judges and stores the answer first, then calls
 * For, provided it has a feedback panel to show. A line found opens that panel and holds the quiz
 * there until NextQuestion; null sends it straight on to the next question or the wrap-up. The
 * table therefore affects the pace and the wording of a quiz, but not which answers count as right
 * or what they pay. It is filled once, when the class is initialised, and needs no set-up call.
 */
namespace Heartkeeper.Game.Missions;

/// <summary>
/// One line on why, for each question the server ships, keyed by the question's text. A question the
/// game has no line for is answered without one.
/// </summary>
public static class QuizExplanations
{
    /// <summary>
    /// The null test comes first because a question's text may be missing, and a dictionary lookup
    /// throws on a null key. Null and unknown text give the same result, null, which SelectAnswer
    /// takes as the sign to call GoOn without a pause. For example, "What does the heart pump
    /// around the body?" finds its line and the panel opens, while the same words without the
    /// question mark find nothing and the quiz moves on. A miss is not reported anywhere, so a
    /// reworded question simply loses its explanation.
    /// </summary>
    public static string? For(string? question) =>
        question is not null && Lines.TryGetValue(question, out var why) ? why : null;

    /// <summary>
    /// Ordinal comparison makes each key match character for character: capitals, spaces, the
    /// straight quotes in 'bad' and the three full stops ending "Moderate activity means..." all
    /// count. When a question's wording changes, its key has to change with it. Entries are set
    /// through the indexer, so a repeated key would silently replace the earlier line instead of
    /// throwing. SelectAnswer puts "Right! " or "Not quite: the answer is ", the answer and a full
    /// stop in front of the value, so each line must be a whole sentence that reads well after
    /// both. It must also agree with the answer held in the question, since nothing compares the
    /// two.
    /// </summary>
    public static IReadOnlyDictionary<string, string> Lines { get; } = new Dictionary<string, string>(StringComparer.Ordinal)
    {
        ["How many times a minute does a resting adult heart usually beat?"] = "A resting adult heart usually beats 60 to 100 times a minute; in fit people it can be slower.",
        ["What does the heart pump around the body?"] = "The heart pumps blood, which carries oxygen and nutrients to every part of the body.",
        ["Which blood vessels carry blood away from the heart?"] = "Arteries carry blood away from the heart; veins bring it back.",
        ["What is the most salt an adult should eat in a day?"] = "Adults should eat no more than about 6 g of salt a day, roughly one teaspoon.",
        ["Where does most of the salt we eat come from?"] = "About three quarters of the salt we eat is already in bread, ready meals and other processed food.",
        ["What does too much salt tend to do?"] = "Too much salt makes the body hold on to water, which raises blood pressure.",
        ["Which is a lower-salt flavouring?"] = "Herbs, spices and lemon add flavour without salt; stock cubes and soy sauce are very salty.",
        ["A reading of 120/80: what is the first number?"] = "The first number is systolic, the pressure as the heart beats; the second, diastolic, is between beats.",
        ["From what reading is blood pressure usually called high?"] = "A clinic reading of 140/90 or more is usually called high; your doctor may set a lower target for you.",
        ["How does high blood pressure usually feel?"] = "High blood pressure rarely causes symptoms, which is why regular checks matter.",
        ["Which cholesterol is often called the 'bad' kind?"] = "LDL carries cholesterol into the artery walls; HDL helps to carry it away.",
        ["Which food helps lower cholesterol?"] = "The soluble fibre in oats helps to lower LDL cholesterol.",
        ["Which of these fats raises LDL cholesterol?"] = "Saturated fat, as in butter, fatty meat and pastries, raises LDL; olive oil and omega-3 fats do not.",
        ["How can you find out your cholesterol level?"] = "High cholesterol has no symptoms: only a blood test shows your level.",
        ["How soon after the last cigarette does the heart rate begin to fall?"] = "Within about 20 minutes of the last cigarette, heart rate and blood pressure begin to fall.",
        ["After one year smoke-free, the extra risk of heart disease is about..."] = "After a year without smoking, the extra risk of heart disease is about half that of a smoker.",
        ["Which doubles your chances of quitting for good?"] = "A stop-smoking service, with the treatments your doctor or pharmacist can offer, roughly doubles your chances.",
        ["How much moderate activity should adults aim for each week?"] = "Adults should aim for at least 150 minutes a week; ask your doctor what suits your heart.",
        ["Moderate activity means..."] = "Moderate activity makes you breathe harder and feel warmer, but you can still hold a conversation.",
        ["Which counts as moderate activity?"] = "Brisk walking is moderate activity that most people can fit into their day.",
        ["Why break up long periods of sitting?"] = "Long spells of sitting are linked to heart disease, even in people who exercise: get up every hour.",
        ["How many portions of fruit and vegetables should you aim for each day?"] = "Aim for at least five portions of fruit and vegetables a day; a portion is about a handful.",
        ["Which is a wholegrain food?"] = "Brown rice keeps the whole grain and its fibre; white bread has lost most of it.",
        ["Which is the healthier cooking fat?"] = "Olive oil is mostly unsaturated fat; lard and butter are high in saturated fat.",
        ["Diabetes raises the risk of heart disease."] = "Over time, high blood sugar damages blood vessels, so diabetes raises the risk of heart disease.",
        ["Which helps keep blood sugar steady?"] = "Regular balanced meals avoid the highs and lows that skipped meals and sugary drinks cause.",
        ["Why should people with diabetes check their feet?"] = "Diabetes can dull the feeling in the feet, so a cut may go unnoticed; show any sore that does not heal.",
        ["Which measure compares weight with height?"] = "Body mass index (BMI) is your weight in kilograms divided by your height in metres squared.",
        ["For most adults a healthy BMI is between..."] = "For most adults a BMI of 18.5 to 24.9 is healthy; some groups have other ranges, so ask your doctor.",
        ["A waist that is too large is a sign of..."] = "A large waist means fat around the organs, which raises the risk of heart disease and diabetes.",
        ["A safe rate of weight loss is about..."] = "Losing half to one kilo a week is safe and more likely to last than a crash diet.",
        ["How many hours of sleep do most adults need?"] = "Most adults need seven to nine hours; regularly sleeping less is linked to high blood pressure.",
        ["Which helps to manage stress?"] = "Slow breathing calms the body's stress response; caffeine and smoking do the opposite.",
        ["Long-term stress can raise..."] = "Long-term stress can raise blood pressure and lead to habits that strain the heart.",
        ["Which is a common sign of a heart attack?"] = "Chest pain, pressure or tightness is the most common sign of a heart attack.",
        ["The pain of a heart attack can spread to..."] = "Heart attack pain can spread to the arm, jaw, neck or back.",
        ["What should you do if you suspect a heart attack?"] = "Call emergency services at once: every minute of delay costs heart muscle.",
        ["Can a heart attack feel like indigestion?"] = "A heart attack can feel like indigestion or heartburn; if in doubt, call for help.",
        ["Which is often a sign in women as well as men?"] = "Breathlessness is common in women and men; women more often have signs other than chest pain.",
        ["What is the weekly low-risk limit for adults in the UK?"] = "The UK low-risk limit is 14 units a week, spread over three or more days.",
        ["Heavy drinking can raise..."] = "Heavy drinking raises blood pressure and can weaken the heart muscle.",
        ["What helps keep drinking within limits?"] = "Several alcohol-free days a week help; saving units for one session strains the heart.",
    };
}
