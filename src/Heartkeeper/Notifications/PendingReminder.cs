using System.Text.Json.Serialization;

namespace Heartkeeper.Notifications;

/// <summary>A reminder handed to the system when the game quits, kept in the data folder for "--notify".</summary>
public sealed record PendingReminder(int Id, string Title, string Text, string? IconPath, bool Sound, DateTime Due);

[JsonSerializable(typeof(List<PendingReminder>))]
internal sealed partial class ReminderJson : JsonSerializerContext;
