using PdfSharp.Fonts;

namespace Heartkeeper.Game.Reports;

/// <summary>The game's own fonts for PDF reports, so a report looks the same on every machine.</summary>
internal sealed class ReportFonts : IFontResolver
{
    public const string Family = "Quicksand";

    private static readonly Lock Gate = new();
    private readonly string _folder;

    private ReportFonts(string folder) => _folder = folder;

    /// <summary>Installs the resolver once for the process (the PDF library keeps it globally).</summary>
    public static void EnsureInstalled()
    {
        lock (Gate)
        {
            if (GlobalFontSettings.FontResolver is ReportFonts)
                return;
            GlobalFontSettings.FontResolver = new ReportFonts(Path.Combine(AppContext.BaseDirectory, "Content", "Fonts"));
        }
    }

    public FontResolverInfo? ResolveTypeface(string familyName, bool bold, bool italic) =>
        new(bold ? "Quicksand-Bold" : "Quicksand-Regular");

    public byte[]? GetFont(string faceName)
    {
        var path = Path.Combine(_folder, faceName + ".ttf");
        return File.Exists(path) ? File.ReadAllBytes(path) : null;
    }
}
