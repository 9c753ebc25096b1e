/*
 * Answers Notify calls on a test's bus and keeps their contents for the test to inspect.
 * StartAsync connects, registers the object as handler for its path and then claims the well-known
 * name; from then on the D-Bus library calls HandleMethodAsync, which queues a Received record
 * that the test takes from Notifications.
 */
using System.Collections.Concurrent;
using Tmds.DBus.Protocol;

namespace Heartkeeper.Desktop.Tests.Notifications;

/// <summary>Our own stand-in for the desktop's notification service: it owns the name and records every Notify.</summary>
internal sealed class FakeNotificationServer : IPathMethodHandler, IDisposable
{
    private readonly DBusConnection _connection;
    private uint _next;

    private FakeNotificationServer(DBusConnection connection) => _connection = connection;

    public sealed record Received(string App, string Icon, string Title, string Text, Dictionary<string, string> Hints);

    /// <summary>
    /// Filled by the connection's handler and emptied by the test, which can wait on it with a
    /// timeout.
    /// </summary>
    public BlockingCollection<Received> Notifications { get; } = [];

    public string Path => "/org/freedesktop/Notifications";

    public bool HandlesChildPaths => false;

    public static async Task<FakeNotificationServer> StartAsync(string address)
    {
        var connection = new DBusConnection(address);
        await connection.ConnectAsync();
        var server = new FakeNotificationServer(connection);
        // Registered before the name is claimed, so a client that finds the name also finds an
        // object that answers.
        connection.AddMethodHandler(server);
        await connection.RequestNameAsync("org.freedesktop.Notifications");
        return server;
    }

    public ValueTask HandleMethodAsync(MethodContext context)
    {
        if (context.Request.InterfaceAsString != "org.freedesktop.Notifications" || context.Request.MemberAsString != "Notify")
        {
            context.ReplyUnknownMethodError();
            return ValueTask.CompletedTask;
        }
        var reader = context.Request.GetBodyReader();
        var app = reader.ReadString();
        // Arguments must be read in the order of the Notify signature. Values the tests don't need
        // are still read, because that moves the reader on to the next one.
        reader.ReadUInt32();
        var icon = reader.ReadString();
        var title = reader.ReadString();
        var text = reader.ReadString();
        reader.ReadArrayOfString();
        var hints = reader.ReadDictionaryOfStringToVariantValue().ToDictionary(h => h.Key, h => h.Value.ToString());
        reader.ReadInt32();
        Notifications.Add(new Received(app, icon, title, text, hints));
        using var writer = context.CreateReplyWriter("u");
        // Increment returns the new value, so the first notification gets id 1.
        writer.WriteUInt32(Interlocked.Increment(ref _next));
        context.Reply(writer.CreateMessage());
        return ValueTask.CompletedTask;
    }

    public void Dispose() => _connection.Dispose();
}
