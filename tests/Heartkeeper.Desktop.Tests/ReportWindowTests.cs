using System.Diagnostics;
using System.Text.RegularExpressions;

namespace Heartkeeper.Desktop.Tests;

/// <summary>
/// A player with a month of check-ins makes the doctor's report in the real window: the panel, the span, the
/// whole saved path above the bar, and "Open folder", which hands the folder to xdg-open as one argument
/// (a stand-in xdg-open on PATH records it) and says so plainly when no program takes it.
/// With HEARTKEEPER_FLOW_SHOTS set to a folder it saves the panel's pictures there.
/// </summary>
public sealed class ReportWindowTests(XvfbDisplay display) : IClassFixture<XvfbDisplay>, IDisposable
{
    private const string Card = "Profile/Body/Report Panel/Card/";

    private readonly DirectoryInfo _folder = Directory.CreateTempSubdirectory("heartkeeper-report-");

    public void Dispose() => _folder.Delete(recursive: true);

    [Fact]
    public void The_report_is_made_from_the_panel_its_path_shown_whole_and_its_folder_opened_or_the_failure_told()
    {
        if (!OperatingSystem.IsLinux())
            return; // xdg-open is the Linux desktop's
        var dataDir = SignedUpPlayer.Create(_folder);
        HealthHistory.Seed(dataDir, 45);
        // A folder name a shell would act on: it must reach xdg-open as it is.
        var documents = Directory.CreateDirectory(Path.Combine(_folder.FullName, "My Papers $(touch pwned) 'x'")).FullName;
        var tools = Directory.CreateDirectory(Path.Combine(_folder.FullName, "bin")).FullName;
        var opened = Path.Combine(_folder.FullName, "opened.txt");
        var exitCode = Path.Combine(_folder.FullName, "exit-code.txt");
        File.WriteAllText(exitCode, "0");
        File.WriteAllText(Path.Combine(tools, "xdg-open"), $"#!/bin/sh\nprintf '%s\\n' \"$#:$1\" >> '{opened}'\nexit $(cat '{exitCode}')\n");
        File.SetUnixFileMode(Path.Combine(tools, "xdg-open"), UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        using var game = GameWindow.Start(display, dataDir, new GameStart
        {
            Environment = new Dictionary<string, string>
            {
                ["XDG_DOCUMENTS_DIR"] = documents,
                ["PATH"] = tools + ":" + Environment.GetEnvironmentVariable("PATH"),
            },
        });
        game.Click("Main Nav/Profile Button");
        game.Click("Profile/Body/Actions/Doctor Report Button");
        game.WaitForControl(Card + "Make Report Button");
        Assert.False(game.State.Shows(Card + "Open Folder Button"));
        game.Click(Card + "All Readings Button");
        game.Click(Card + "Make Report Button");
        var saved = game.WaitForLog("doctor report saved: ", seconds: 30);
        var pdf = saved[(saved.IndexOf("doctor report saved: ", StringComparison.Ordinal) + "doctor report saved: ".Length)..];
        Assert.Equal(documents, Path.GetDirectoryName(pdf));
        Assert.True(File.Exists(pdf) && File.Exists(Path.ChangeExtension(pdf, ".csv")));
        var open = game.WaitForControl(Card + "Open Folder Button");
        game.Shoot("report-panel-saved");

        // The path stands whole between the buttons above and "Open folder", which is clear of the bottom bar.
        var path = ReadPath(game, open);
        Assert.Contains(Path.GetFileName(pdf), path);
        Assert.Contains("MyPapers", path);
        // The temporary folder's random letters are left out: OCR takes an O for a 0.
        Assert.StartsWith(Path.GetTempPath().TrimEnd('/') + "/heartkeeper-report-", path);
        var bar = game.WaitForControl("Main Nav/Profile Button");
        Assert.True(open.Y + open.Height < bar.Y, "the open-folder button sits under the bar");

        game.Click(Card + "Open Folder Button");
        var deadline = DateTime.UtcNow.AddSeconds(20);
        while (!File.Exists(opened) && DateTime.UtcNow < deadline)
            Thread.Sleep(100);
        Assert.Equal("1:" + documents, File.ReadAllLines(opened).Single());
        Assert.False(File.Exists(Path.Combine(Environment.CurrentDirectory, "pwned")) || File.Exists(Path.Combine(documents, "pwned")));

        // No program takes folders (xdg-open's "no handler" ends with 3): the player is told, the path stays.
        File.WriteAllText(exitCode, "3");
        game.Click(Card + "Open Folder Button");
        game.WaitForLog("report folder not opened: ", seconds: 30);
        game.Shoot("report-panel-no-file-manager");
        Assert.Contains(Path.GetFileName(pdf), ReadPath(game, open));

        game.Click(Card + "Close Button");
        game.WaitFor(s => !s.Shows(Card + "Make Report Button"), "the panel closed");

        // The same by keyboard: Tab and Return open the panel, pick the span and make the report; Escape closes it.
        game.Activate("Profile/Body/Actions/Doctor Report Button");
        game.Activate(Card + "Last 30 Days Button");
        game.Activate(Card + "Make Report Button");
        game.WaitFor(_ => game.Lines.Count(l => l.Contains("doctor report saved: ", StringComparison.Ordinal)) == 2, "the second report saved");
        game.Key("Escape");
        game.WaitFor(s => !s.Shows(Card + "Make Report Button"), "the panel closed by Escape");
        game.WaitForFocus("Doctor Report Button");
    }

    // The path as the player reads it off the window: OCR of the band between the status line and "Open folder".
    private static string ReadPath(GameWindow game, WindowControl open)
    {
        game.WaitUntilStill();
        var shot = Path.Combine(Path.GetTempPath(), "hk-report-path-" + Guid.NewGuid().ToString("N") + ".png");
        game.Save(shot);
        var top = (int)open.Y - 106;
        var crop = Path.ChangeExtension(shot, ".crop.png");
        game.Tool("convert", shot, "-crop", $"470x102+38+{top}", "-resize", "300%", crop);
        var text = game.Tool("tesseract", crop, "stdout", "--psm", "6");
        File.Delete(shot);
        File.Delete(crop);
        return Regex.Replace(text, @"\s+", "");
    }
}
