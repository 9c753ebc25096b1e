using System.Text.Json;
using Heartkeeper.Engine.Desktop;

namespace Heartkeeper;

/// <summary>The window's last place and size, kept in "window.json" in the data folder between starts.</summary>
internal static class WindowPlacementFile
{
    public const string FileName = "window.json";

    /// <summary>The kept placement, or null when there is none or it cannot be read (the window then opens as new).</summary>
    public static WindowPlacement? Load(string folder)
    {
        try
        {
            var path = Path.Combine(folder, FileName);
            if (!File.Exists(path))
                return null;
            using var document = JsonDocument.Parse(File.ReadAllText(path));
            var root = document.RootElement;
            return new WindowPlacement(root.GetProperty("x").GetInt32(), root.GetProperty("y").GetInt32(),
                root.GetProperty("width").GetInt32(), root.GetProperty("height").GetInt32());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or InvalidOperationException
                                      or KeyNotFoundException or FormatException)
        {
            return null;
        }
    }

    public static void Save(string folder, WindowPlacement placement)
    {
        var path = Path.Combine(folder, FileName);
        var temporary = path + ".tmp";
        File.WriteAllText(temporary,
            $$"""{"x":{{placement.X}},"y":{{placement.Y}},"width":{{placement.Width}},"height":{{placement.Height}}}""" + "\n");
        File.Move(temporary, path, overwrite: true);
    }
}
