using Tmds.DBus.Protocol;

namespace Heartkeeper.Notifications;

/// <summary>
/// Shows a notification through the desktop's notification service (org.freedesktop.Notifications on
/// the session bus): the title, the text, the game's icon, and a sound hint when asked for one.
/// </summary>
public sealed class FreedesktopNotifier(string? busAddress)
{
    public const string Service = "org.freedesktop.Notifications";
    public const string ObjectPath = "/org/freedesktop/Notifications";

    /// <summary>The notifier of the user's session bus, if the session has one.</summary>
    public static FreedesktopNotifier ForSession() => new(Environment.GetEnvironmentVariable("DBUS_SESSION_BUS_ADDRESS"));

    public bool HasBus => !string.IsNullOrEmpty(busAddress);

    /// <summary>The id the service gave the notification; throws when the bus or the service cannot be reached.</summary>
    public async Task<uint> NotifyAsync(string title, string text, string? iconPath, bool sound, CancellationToken ct = default)
    {
        if (!HasBus)
        {
            throw new InvalidOperationException("there is no session bus");
        }
        using var connection = new DBusConnection(busAddress!);
        await connection.ConnectAsync().AsTask().WaitAsync(TimeSpan.FromSeconds(5), ct);
        return await connection.CallMethodAsync(NotifyMessage(connection, title, text, iconPath, sound),
                static (Message m, object? _) => m.GetBodyReader().ReadUInt32(), null)
            .WaitAsync(TimeSpan.FromSeconds(5), ct);
    }

    // Notify(app_name, replaces_id, app_icon, summary, body, actions, hints, expire_timeout).
    private static MessageBuffer NotifyMessage(DBusConnection connection, string title, string text, string? iconPath, bool sound)
    {
        using var writer = connection.GetMessageWriter();
        writer.WriteMethodCallHeader(Service, ObjectPath, Service, "Notify", "susssasa{sv}i", MessageFlags.None);
        writer.WriteString("Heartkeeper");
        writer.WriteUInt32(0);
        writer.WriteString(iconPath ?? "");
        writer.WriteString(title);
        writer.WriteString(text);
        writer.WriteArray(Array.Empty<string>());
        var hints = writer.WriteDictionaryStart();
        writer.WriteDictionaryEntryStart();
        writer.WriteString("desktop-entry");
        writer.WriteVariantString("org.heartkeeper.Heartkeeper");
        if (iconPath is not null)
        {
            writer.WriteDictionaryEntryStart();
            writer.WriteString("image-path");
            writer.WriteVariantString(iconPath);
        }
        if (sound)
        {
            writer.WriteDictionaryEntryStart();
            writer.WriteString("sound-name");
            writer.WriteVariantString("message-new-instant");
        }
        writer.WriteDictionaryEnd(hints);
        writer.WriteInt32(-1);
        return writer.CreateMessage();
    }
}
