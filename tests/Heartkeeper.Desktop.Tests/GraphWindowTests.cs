namespace Heartkeeper.Desktop.Tests;

/// <summary>
/// A new player's one check-in in the real window, after a restart: one point on the blood-pressure card and on the
/// large graph in every range the player picks, and its caption under the pointer. Set HEARTKEEPER_GRAPH_SHOTS to a
/// folder to keep the pictures.
/// </summary>
public sealed class GraphWindowTests(XvfbDisplay display) : IClassFixture<XvfbDisplay>, IDisposable
{
    private const uint Systolic = 0xD55E00, Diastolic = 0x0072B2, Teal = 0x2A746A, Muted = 0x6F6573;
    private const string Questions = "Check In/Body/Questions/";
    private static readonly string[] Ranges = ["Week", "Month", "Year", "All"];

    private readonly DirectoryInfo _folder = Directory.CreateTempSubdirectory("heartkeeper-graphs-");

    public void Dispose() => _folder.Delete(recursive: true);

    private static void Shot(GameWindow game, string name) => game.Shoot(name, "HEARTKEEPER_GRAPH_SHOTS");

    [Fact]
    public void One_check_in_is_one_point_on_the_card_and_in_every_range_of_the_large_graph_after_a_restart()
    {
        var dataDir = Path.Combine(_folder.FullName, "data");
        using (var game = GameWindow.Start(display, dataDir))
        {
            game.Click("Welcome/Sign Up Button");
            SignUpFlowTests.AnswerTheQuestions(game);
            SignUpFlowTests.NameTheHeart(game, "Ruby");
            SignUpFlowTests.ToTheAccountPanel(game);
            game.Click("Account/Card/User Name");
            game.Type("graphs" + Guid.NewGuid().ToString("N")[..6]).Key("Tab").Type("graphs@example.org").Key("Tab")
                .Type("a long password").Key("Tab").Type("a long password");
            game.Click("Account/Create Account Button");
            game.WaitForLog("signed up: first check-in");

            // 30 minutes as offered; 135/88 from the offered 120/80 by the arrow keys.
            Pick(game, "Exercise", 1, 0);
            Pick(game, "Blood Pressure", 1, 15);
            Pick(game, "Blood Pressure", 2, 8);
            Shot(game, "01-check-in");
            game.Click("Check In/Body/Submit Button");
            game.WaitForLog("check-in recorded");
            // The reward, then home's first-visit tutorial.
            game.Click("Rewards/Body/Dismiss Button");
            for (var page = 0; page < 3; page++)
                game.Click("Tutorials/Tutorial Back/Next Button");
            game.WaitForControl("Main Nav/Profile Button");
            game.WaitForUploadsSent();
        }

        using (var game = GameWindow.Start(display, dataDir))
        {
            game.Click("Main Nav/Profile Button");
            Reach(game, "Profile/Body/Blood Pressure Graph");
            var card = game.WaitForControl("Profile/Body/Blood Pressure Graph");
            Shot(game, "02-profile");
            AssertOnePoint(game, card, Systolic, "the systolic reading on the card");
            AssertOnePoint(game, card, Diastolic, "the diastolic reading on the card");

            game.Click("Profile/Body/Blood Pressure Graph");
            Reach(game, "Large Graph/Body/Ranges/All Button");
            // The chart's card ends just above its scrollbar, which is as wide as the card's inside.
            var bar = game.WaitForControl("Large Graph/Body/Scrollbar");
            var chart = bar with { Y = bar.Y - 500, Height = 490 };
            foreach (var range in Ranges)
            {
                var button = game.Click("Large Graph/Body/Ranges/" + range + " Button");
                // The chosen range is lit, the others are not.
                game.WaitForPixel(((int)button.X + 12, button.Centre.Y), Teal, "the " + range + " button lit");
                foreach (var other in Ranges.Where(r => r != range))
                {
                    var off = game.WaitForControl("Large Graph/Body/Ranges/" + other + " Button");
                    Assert.True(game.Shows(((int)off.X + 12, off.Centre.Y), Muted), other + " is lit beside " + range);
                }
                game.WaitUntilStill();
                Shot(game, "03-large-" + range.ToLowerInvariant());
                AssertOnePoint(game, chart, Systolic, "the systolic reading in " + range);
                AssertOnePoint(game, chart, Diastolic, "the diastolic reading in " + range);
            }

            // The pointer resting on the point brings up its caption.
            var point = Blob(game.Grab(), chart, Systolic);
            game.Move(((point.Left + point.Right) / 2, (point.Top + point.Bottom) / 2));
            var caption = "";
            var deadline = DateTime.UtcNow.AddSeconds(20);
            while (!(caption.Contains("Systolic") && caption.Contains("135") && caption.Contains("mm Hg")) && DateTime.UtcNow < deadline)
            {
                game.WaitFrames(4);
                caption = Read(game, chart, point.Top);
            }
            Shot(game, "04-pointed");
            Assert.True(caption.Contains("Systolic") && caption.Contains("135") && caption.Contains("mm Hg"), "the caption reads \"" + caption + "\"");
        }
    }

    private static void Pick(GameWindow game, string page, int button, int steps)
    {
        game.Click(Questions + page + "/Button" + button);
        game.WaitForControl("Number Select/Done Button");
        game.Key("Up", steps);
        game.Key("Return");
        game.WaitForControl(Questions + page + "/Button" + button);
    }

    /// <summary>Waits until a control can be clicked, going through any first-visit tutorial that comes up over it.</summary>
    private static void Reach(GameWindow game, string name)
    {
        const string next = "Tutorials/Tutorial Back/Next Button";
        var state = game.WaitFor(s => s.Shows(next) || s.Shows(name), "\"" + name + "\" or a tutorial");
        while (state.Shows(next))
        {
            game.Click(next);
            game.WaitUntilStill();
            state = game.WaitFor(s => s.Shows(next) || s.Shows(name), "\"" + name + "\" or a tutorial");
        }
    }

    /// <summary>Every pixel of the series' colour inside the control lies in one marker's box: one point, no line.</summary>
    private static void AssertOnePoint(GameWindow game, WindowControl control, uint colour, string what)
    {
        var blob = Blob(game.Grab(), control, colour);
        Assert.True(blob.Count > 4, what + " is not drawn");
        Assert.True(blob.Right - blob.Left <= 16 && blob.Bottom - blob.Top <= 16,
            $"{what} spreads over {blob.Right - blob.Left + 1} x {blob.Bottom - blob.Top + 1} pixels: a line, or more than one point");
    }

    private static (int Left, int Top, int Right, int Bottom, int Count) Blob(PngImage image, WindowControl control, uint colour)
    {
        var (left, top, right, bottom, count) = (int.MaxValue, int.MaxValue, -1, -1, 0);
        for (var y = (int)control.Y; y < (int)(control.Y + control.Height); y++)
            for (var x = (int)control.X; x < (int)(control.X + control.Width); x++)
                if (GameWindow.Near(image[x, y], colour, 40))
                {
                    (left, top, right, bottom) = (Math.Min(left, x), Math.Min(top, y), Math.Max(right, x), Math.Max(bottom, y));
                    count++;
                }
        return (left, top, right, bottom, count);
    }

    // The caption's box sits just above the point, across the chart.
    private string Read(GameWindow game, WindowControl chart, int pointTop)
    {
        var whole = Path.Combine(_folder.FullName, "whole.png");
        var strip = Path.Combine(_folder.FullName, "caption.png");
        game.Save(whole);
        var top = Math.Max((int)chart.Y, pointTop - 40);
        game.Tool("convert", whole, "-crop", $"{(int)chart.Width}x36+{(int)chart.X}+{top}", "+repage", "-resize", "300%", strip);
        return game.Tool("tesseract", strip, "stdout", "--psm", "7").Trim();
    }
}
