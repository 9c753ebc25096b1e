/*
 * Checks how SystemFolderOpener hands a folder to the program that shows it, and how the program's
 * exit code, or a missing program or folder, becomes the player's message. xUnit builds a new
 * instance for each test case, so each works in its own temporary folder, which Dispose deletes
 * with its contents. Where the platform doesn't fit, a test returns early and passes without
 * asserting.
 */
using Heartkeeper.Engine.Platform;

namespace Heartkeeper.Engine.Tests.Platform;

public sealed class SystemFolderOpenerTests : IDisposable
{
    private readonly DirectoryInfo _folder = Directory.CreateTempSubdirectory("hk-opener-");

    public void Dispose() => _folder.Delete(recursive: true);

    [Fact]
    public void The_folder_is_one_argument_of_the_program_and_no_shell_reads_it()
    {
        // Space, semicolon, command substitution and quotes would be split or run by a shell; here
        // the name must arrive as one unchanged list element.
        var folder = Directory.CreateDirectory(Path.Combine(_folder.FullName, "a b; $(touch x) 'c'")).FullName;

        var start = new SystemFolderOpener(new RecordingLog(), "xdg-open").CreateStartInfo(folder);

        if (OperatingSystem.IsWindows())
            return;
        Assert.Equal("xdg-open", start.FileName);
        Assert.False(start.UseShellExecute);
        Assert.Equal("", start.Arguments);
        Assert.Equal([folder], start.ArgumentList);
    }

    [Theory]
    [InlineData("exit 0", null)]
    [InlineData("exit 3", "no program to show folders answered")]
    public async Task The_programs_answer_is_what_the_player_is_told(string script, string? told)
    {
        if (!OperatingSystem.IsLinux())
            return;
        var program = Path.Combine(_folder.FullName, "opener");
        File.WriteAllText(program, "#!/bin/sh\n" + script + "\n");
        // The script is started by its path, so it needs the execute bit, and sh needs to read it.
        File.SetUnixFileMode(program, UnixFileMode.UserRead | UnixFileMode.UserExecute);

        var failure = await new SystemFolderOpener(new RecordingLog(), program).OpenAsync(_folder.FullName);

        if (told is null)
            Assert.Null(failure);
        else
            Assert.StartsWith(told, failure);
    }

    [Fact]
    public async Task A_missing_program_or_folder_is_said_in_plain_words()
    {
        var log = new RecordingLog();

        Assert.Equal("no program to show folders is installed (no-such-opener-here was not found)",
            await new SystemFolderOpener(log, "no-such-opener-here").OpenAsync(_folder.FullName));
        Assert.StartsWith("the folder ", await new SystemFolderOpener(log, "xdg-open").OpenAsync(Path.Combine(_folder.FullName, "gone")));
    }
}
