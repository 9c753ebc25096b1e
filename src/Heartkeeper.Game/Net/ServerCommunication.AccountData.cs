using System.Collections;
using System.Globalization;
using System.Text;
using Heartkeeper.Engine.Platform;
using Heartkeeper.Game.Core;

namespace Heartkeeper.Game.Net;

// The player's own data: "Download my data" saves everything the server holds as one JSON file in the
// documents folder; "Delete my account" deletes it all on the server, then logs out and erases this device.
public sealed partial class ServerCommunication
{
    /// <summary>The largest data export read (the other answers stop at <see cref="HttpCall.DefaultMaxAnswerBytes"/>).</summary>
    public const long ExportMaxBytes = 2L * 1024 * 1024 * 1024;

    /// <summary>Where "Download my data" saves its file; the user's documents folder unless a test sets one.</summary>
    public string DocumentsFolder = DefaultDocumentsFolder();

    /// <summary>Asks the server for everything it holds on the player; the completion gets the saved file's path, or null.</summary>
    public void DownloadMyData(Action<string?, string>? _onCompletion) => StartRoutine(downloadMyData(_onCompletion));

    /// <summary>Deletes the account on the server after the password is given again; on success logs out.</summary>
    public void DeleteMyAccount(string _password, Action<bool, string>? _onCompletion) => StartRoutine(deleteMyAccount(_password, _onCompletion));

    private IEnumerator downloadMyData(Action<string?, string>? onCompletion)
    {
        if (AccessToken.Length == 0)
        {
            onCompletion?.Invoke(null, "The server cannot be reached; try again when you are online.");
            yield break;
        }
        // The export is of the current state: what waits on this device goes first.
        var left = -1;
        yield return sendEverythingWaiting(n => left = n);
        string path, download;
        try
        {
            Directory.CreateDirectory(DocumentsFolder);
            path = Path.Combine(DocumentsFolder, "heartkeeper-data-" + Host.Clock.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture) + ".json");
            download = path + ".download";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            LogError("data export not saved: " + e.Message);
            onCompletion?.Invoke(null, "Your data could not be saved in " + DocumentsFolder + ": " + e.Message);
            yield break;
        }
        var result = new RequestOutcome();
        // Years of check-ins can outgrow the usual cap on answers: this one goes to disk as it arrives.
        yield return Send(HttpCall.Get(Address("api/v1/users/me/export?access_token=")).SavingAnswerTo(download, ExportMaxBytes), result);
        try
        {
            if (result.Error is { } error)
            {
                LogAnalitycsServerError("DownloadMyData", "RequestError_DownloadMyData", error);
                onCompletion?.Invoke(null, "Your data could not be fetched: " + error);
                yield break;
            }
            try
            {
                SaveExport(download, path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                LogError("data export not saved: " + e.Message);
                onCompletion?.Invoke(null, "Your data could not be saved in " + DocumentsFolder + ": " + e.Message);
                yield break;
            }
        }
        finally
        {
            TryDelete(download);
        }
        Log("data export saved to " + path);
        onCompletion?.Invoke(path, left > 0
            ? "Saved to " + path + "; " + LogOutDialogText(left) + ", so it is not in the file"
            : "Saved to " + path);
    }

    private IEnumerator deleteMyAccount(string password, Action<bool, string>? onCompletion)
    {
        if (AccessToken.Length == 0)
        {
            onCompletion?.Invoke(false, "The server cannot be reached; try again when you are online.");
            yield break;
        }
        var body = Encoding.UTF8.GetBytes(JsonRecords.ToJson(RequestBodies.AccountDeletion(password)));
        var result = new RequestOutcome();
        // The body holds the password, so it is not logged.
        yield return Send(HttpCall.Post(Address("api/v1/users/me?access_token="), body,
            [JsonContent, new("X-HTTP-Method-Override", "DELETE")]), result);
        if (result.Error is { } error)
        {
            LogAnalitycsServerError("DeleteMyAccount", "RequestError_DeleteMyAccount", error);
            onCompletion?.Invoke(false, result.Outcome.StatusCode == 403 ? "That password is not right." : "Your account could not be deleted: " + error);
            yield break;
        }
        Log("account deleted on the server");
        Uploads.Forget(UploadAccount);
        onCompletion?.Invoke(true, "Your account and all its data are deleted.");
        GameController.Instance?.LogOut();
    }

    private static string LogOutDialogText(int left) =>
        left == 1 ? "1 change is not yet on the server" : left.ToString(System.Globalization.CultureInfo.InvariantCulture) + " changes are not yet on the server";

    // The downloaded answer made readable into a temporary file, moved into place once complete.
    private static void SaveExport(string download, string path)
    {
        var temporary = path + ".part";
        try
        {
            // Health data: readable by the player alone, and never half a file under the final name.
            var options = new FileStreamOptions { Mode = FileMode.Create, Access = FileAccess.ReadWrite };
            if (!OperatingSystem.IsWindows())
                options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
            using (var export = File.OpenRead(download))
            using (var file = new FileStream(temporary, options))
            {
                DataExportView.WriteReadable(export, file);
                file.Flush(flushToDisk: true);
            }
            File.Move(temporary, path, overwrite: true);
        }
        finally
        {
            TryDelete(temporary);
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A temporary file left over is not the export; the next one replaces it.
        }
    }

    // The platform's documents folder, else "Documents" in the home folder (made when needed).
    private static string DefaultDocumentsFolder()
    {
        var documents = Environment.GetFolderPath(Environment.SpecialFolder.MyDocuments);
        if (!string.IsNullOrEmpty(documents))
            return documents;
        var home = Environment.GetEnvironmentVariable("HOME");
        if (string.IsNullOrEmpty(home))
            home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(string.IsNullOrEmpty(home) ? "." : home, "Documents");
    }
}
