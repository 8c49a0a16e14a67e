using System.Diagnostics;

namespace Tintball.Tests.Desktop;

/// <summary>
/// The decoder of a killed program ends by itself. A good clip's ffmpeg would end on its next write
/// to the closed pipe anyway; a clip cut short that ffprobe still reads makes ffmpeg loop over it
/// writing nothing, and only the parent-death signal ends it.
/// </summary>
public class DecoderOrphanTests
{
    private static readonly string Clip = Path.Combine(AppContext.BaseDirectory, "Resources", "XPromo", "Mini", "tintball_zen.mp4");

    [Theory]
    [InlineData(0)]
    [InlineData(3000)]
    public async Task A_killed_program_leaves_no_decoder(int cutTo)
    {
        var folder = Directory.CreateTempSubdirectory("tintball-orphan-").FullName;
        var clip = Path.Combine(folder, "clip.mp4");
        var bytes = File.ReadAllBytes(Clip);
        File.WriteAllBytes(clip, cutTo > 0 ? bytes[..cutTo] : bytes);
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "tintball.dll"), "videodecode", "--clip", clip }) psi.ArgumentList.Add(a);
        using var program = Process.Start(psi)!;
        _ = program.StandardError.ReadToEndAsync();
        try
        {
            Assert.Equal("decoding", await program.StandardOutput.ReadLineAsync());
            // Polled with generous limits: the decoder starts within a second, and dies with its parent.
            var decoders = new List<int>();
            var deadline = DateTime.UtcNow.AddSeconds(30);
            while ((decoders = Decoders.Of(program.Id)).Count == 0 && DateTime.UtcNow < deadline) await Task.Delay(50);
            Assert.NotEmpty(decoders);
            using (var kill = Process.Start("kill", new[] { "-KILL", program.Id.ToString() })) await kill.WaitForExitAsync();
            deadline = DateTime.UtcNow.AddSeconds(20);
            while (decoders.Any(Decoders.Running) && DateTime.UtcNow < deadline) await Task.Delay(50);
            Assert.False(decoders.Any(Decoders.Running), "ffmpeg still runs after its program was killed");
        }
        finally
        {
            if (!program.HasExited) program.Kill(true);
            Directory.Delete(folder, true);
        }
    }
}
