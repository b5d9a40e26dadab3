namespace Spinhop;

/// <summary>The one font every text is drawn in: Latin from DejaVu Sans Bold, Chinese from Droid Sans Fallback.</summary>
public static class GameFont
{
    public const string FileName = "SpinhopSans.ttf";

    /// <summary>Where the build puts it, beside the program.</summary>
    public static string FilePath => Path.Combine(AppContext.BaseDirectory, "assets", "fonts", FileName);
}
