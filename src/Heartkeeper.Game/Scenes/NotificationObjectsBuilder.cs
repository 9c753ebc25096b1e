using Heartkeeper.Engine.Scenes;
using Heartkeeper.Game.Notifications;

namespace Heartkeeper.Game.Scenes;

/// <summary>The come-back reminders on a root object of their own, so they outlive reloads of "Main".</summary>
internal static class NotificationObjectsBuilder
{
    public static void Build(Scene scene) => scene.Create(LocalNotifications.ObjectName).AddComponent<LocalNotifications>();
}
