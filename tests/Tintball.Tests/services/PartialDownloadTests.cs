/*
 * Plants leftover partial files beside a finished video, starts the game on that folder and checks
 * that only the partial files are gone.
 */
using Tintball.Services;

namespace Tintball.Tests.Services;

/// <summary>Downloads killed half way leave hidden .part files; the next start removes them and nothing else.</summary>
public class PartialDownloadTests
{
    [Fact]
    public void Stale_partial_downloads_go_at_start_and_the_videos_stay()
    {
        var folder = Directory.CreateTempSubdirectory("tintball-parts-").FullName;
        var promo = Path.Combine(folder, "MiniXPromo");
        Directory.CreateDirectory(promo);
        // For i = 3 the name is .clip.mp4.00000003.part.
        for (int i = 0; i < 5; i++) File.WriteAllText(Path.Combine(promo, $".clip.mp4.{i:x8}.part"), "half a video");
        File.WriteAllText(Path.Combine(promo, "clip.mp4"), "a whole video");
        using var t = new TestGame(4, dataFolder: folder);
        // With no address there is no list to download, so no new partial file can appear before
        // the check.
        MiniXPromoManager.Instance!.Init("", MiniXPromoManager.MINI_XPROMO_EMBEDDED_CONFIG_VERSION);
        Assert.Empty(Directory.GetFiles(promo, "*.part"));
        Assert.True(File.Exists(Path.Combine(promo, "clip.mp4")));
    }
}
