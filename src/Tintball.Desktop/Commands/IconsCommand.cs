/*
 * Draws the program's icon once for each size in IconArt.Sizes and writes it as a PNG at the place
 * IconArt.ThemePath gives under the output folder. Existing files are replaced.
 */
using System.ComponentModel;
using Spectre.Console;
using Spectre.Console.Cli;
using Tintball.Art;

namespace Tintball.Desktop.Commands;

/// <summary>tintball icons: the program's icon at every hicolor size, as PNG files a package installs.</summary>
public sealed class IconsCommand : Command<IconsCommand.Settings>
{
    public sealed class Settings : CommandSettings
    {
        [CommandOption("--out <DIR>"), Description("the hicolor theme folder the pictures go in, as DIR/NxN/apps/tintball.png (default: ./hicolor)")]
        public string Out { get; init; } = "hicolor";
    }

    public override int Execute(CommandContext context, Settings s, CancellationToken cancellationToken)
    {
        foreach (int size in IconArt.Sizes)
        {
            string path = Path.Combine(Path.GetFullPath(s.Out), IconArt.ThemePath(size, "tintball"));
            // The theme path puts each size in a folder of its own, so the folder is made inside
            // the loop; one that exists is left as it is.
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            // Disposed at the end of each pass, so one picture is closed before the next is
            // opened.
            using var file = File.Create(path);
            PngFile.Write(file, IconArt.Draw(size));
        }
        AnsiConsole.MarkupLineInterpolated($"[green]{IconArt.Sizes.Length} icons[/] written under {Path.GetFullPath(s.Out)}");
        return 0;
    }
}
