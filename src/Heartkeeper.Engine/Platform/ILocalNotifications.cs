namespace Heartkeeper.Engine.Platform;

/// <summary>A reminder the platform shows while the game is away: title, text, sound, vibration and a large icon.</summary>
/// <param name="Id">Shows under this id; a later one with the same id replaces it.</param>
/// <param name="VibrationPattern">Milliseconds of pause and vibration in turn, where the device can vibrate.</param>
/// <param name="IconPath">A picture under the game's content folder, or null.</param>
public sealed record LocalNotification(int Id, string Title, string Text, bool Sound, long[] VibrationPattern, string? IconPath);

/// <summary>Local notifications: shown after a delay under an id, without repeat; all pending ones can be cancelled.</summary>
public interface ILocalNotifications
{
    void Show(LocalNotification notification, TimeSpan delay);

    void CancelAll();
}
