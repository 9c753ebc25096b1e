using System.Reflection;

namespace Heartkeeper;

/// <summary>The version the build stamped on the executable (the one "Version" of the repository).</summary>
internal static class GameVersion
{
    public static string Text { get; } =
        typeof(GameVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "unknown";

    public static string Line => "Heartkeeper " + Text;
}
