using Heartkeeper.Engine.Scenes;
using Heartkeeper.Game.Net;

namespace Heartkeeper.Game.Scenes;

/// <summary>The server client on a root object of its own, so it can outlive reloads of "Main".</summary>
internal static class ServerObjectsBuilder
{
    public static void Build(Scene scene)
    {
        var client = scene.Create(ServerCommunication.ObjectName).AddComponent<ServerCommunication>();
        client.isDevVersion = ConnectionSettings.Of(scene.Host).Server.IsDevVersion;
    }
}
