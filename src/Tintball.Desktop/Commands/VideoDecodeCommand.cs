using System.ComponentModel;
using Spectre.Console.Cli;
using Tintball.Platform.Diagnostics;

namespace Tintball.Desktop.Commands;

/// <summary>
/// tintball videodecode (hidden): starts the desktop's video decoder on a clip, says "decoding",
/// and keeps it going until the process ends, so a test can kill the process and look for the
/// decoder it leaves.
/// </summary>
public sealed class VideoDecodeCommand : Command<VideoDecodeCommand.Settings>
{
    public sealed class Settings : CommandSettings
    {
        [CommandOption("--clip <FILE>"), Description("the clip to decode")]
        public string Clip { get; init; } = "";
    }

    public override int Execute(CommandContext context, Settings s, CancellationToken cancellationToken)
    {
        var player = new FfmpegVideoPlayer(new Logger(null, false));
        player.SetSource(Path.GetFullPath(s.Clip));
        player.Prepare();
        Console.WriteLine("decoding");
        // Frames are taken as they come, as the game would, until the process is ended from outside.
        while (true)
        {
            player.Tick(1f / 60);
            Thread.Sleep(16);
        }
    }
}
