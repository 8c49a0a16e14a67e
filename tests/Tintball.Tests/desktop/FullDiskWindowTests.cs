using System.Diagnostics;
using static Tintball.Tests.Desktop.WindowGame;

namespace Tintball.Tests.Desktop;

/// <summary>
/// The game on a full disk (a 64 KB tmpfs filled to the last block): the save cannot be written, and
/// the player sees "Progress could not be saved" drawn at the bottom of the window (the toast,
/// 460x56 px, x 40-500, y 795-850), not only in the log; no cache takes the little room there is.
/// </summary>
[Trait("Category", "Window")]
[Collection(WindowCollection.Name)]
public sealed class FullDiskWindowTests
{
    private static readonly Color ToastColor = Color.FromHex(0x2A2A3A);

    private static bool Mount(string folder)
    {
        using var p = Process.Start(new ProcessStartInfo("mount", new[] { "-t", "tmpfs", "-o", "size=64k", "tmpfs", folder }) { RedirectStandardError = true });
        p!.WaitForExit();
        return p.ExitCode == 0;
    }

    [WindowFact]
    public void A_save_that_fails_on_a_full_disk_is_shown_on_screen()
    {
        var disk = Directory.CreateTempSubdirectory("tintball-full-disk-").FullName;
        Assert.True(Mount(disk), "a 64 KB tmpfs could not be mounted (the window tests run as root)");
        try
        {
            // The window's remembered size goes in first: the toast's points are in a 540x960 window.
            Directory.CreateDirectory(Path.Combine(disk, "config"));
            File.WriteAllText(Path.Combine(disk, "config", "settings.json"), GameSetup.RememberedSettings((540, 960)));
            using (var filler = File.Create(Path.Combine(disk, "filler")))
            {
                var block = new byte[4096];
                try { while (true) filler.Write(block); }
                catch (IOException) { }
            }
            using (var game = new WindowGame(new GameSetup { DataFolder = disk, Remembered = null }, "--seed", "3"))
            {
                game.WaitFor("Toast: Progress could not be saved");
                Assert.True(game.Shows(i => Near(ToastColor, At(i, 60, 822), 0.06f) && Near(ToastColor, At(i, 480, 822), 0.06f), 10), "no toast on screen\n" + game.Said);
                Assert.False(Directory.Exists(Path.Combine(disk, "cache", "sound")) && Directory.GetFiles(Path.Combine(disk, "cache", "sound")).Length > 0, "a sound cache took the room");
            }
        }
        finally
        {
            using var umount = Process.Start("umount", new[] { "-l", disk });
            umount.WaitForExit();
        }
    }
}
