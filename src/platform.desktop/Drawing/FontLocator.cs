using System.Diagnostics;

namespace Platform.Desktop.Drawing;

/// <summary>
/// Finds the sans-serif TTF text is drawn with: the one the game ships in <c>fonts/</c> beside the program
/// first, so every machine draws the same letters; only when that is missing what fontconfig names, else the
/// usual DejaVu and Liberation paths.
/// </summary>
internal static class FontLocator
{
    /// <summary>The folder beside the program that holds the shipped faces.</summary>
    public const string ShippedFolder = "fonts";

    public const string ShippedRegular = "DejaVuSans.ttf";

    public const string ShippedBold = "DejaVuSans-Bold.ttf";

    private static readonly string[] RegularFallbacks =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Regular.ttf",
    ];

    private static readonly string[] BoldFallbacks =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Bold.ttf",
    ];

    /// <summary>The shipped face of the weight, where it would sit beside the program.</summary>
    public static string Shipped(bool bold) => Path.Combine(AppContext.BaseDirectory, ShippedFolder, bold ? ShippedBold : ShippedRegular);

    /// <summary>A font file for the weight, or none when neither the program nor the system has one.</summary>
    public static string? Find(bool bold)
    {
        var shipped = Shipped(bold);
        return File.Exists(shipped)
            ? shipped
            : Choose(AskFontconfig(bold ? "sans-serif:bold" : "sans-serif"), bold, File.Exists);
    }

    /// <summary>Picks the file fontconfig answered when it is a TrueType or OpenType file that exists, else the first fallback that exists.</summary>
    internal static string? Choose(string? fontconfigAnswer, bool bold, Func<string, bool> exists)
    {
        var answer = fontconfigAnswer?.Trim();
        if (!string.IsNullOrEmpty(answer)
            && (answer.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || answer.EndsWith(".otf", StringComparison.OrdinalIgnoreCase))
            && exists(answer))
        {
            return answer;
        }

        foreach (var path in bold ? BoldFallbacks : RegularFallbacks)
        {
            if (exists(path))
            {
                return path;
            }
        }

        return null;
    }

    private static string? AskFontconfig(string pattern)
    {
        try
        {
            var start = new ProcessStartInfo("fc-match")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            start.ArgumentList.Add("-f");
            start.ArgumentList.Add("%{file}");
            start.ArgumentList.Add(pattern);
            using var process = Process.Start(start);
            if (process is null)
            {
                return null;
            }

            var output = process.StandardOutput.ReadToEnd();
            return process.WaitForExit(3000) && process.ExitCode == 0 ? output : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            return null;
        }
    }
}
