using System.Diagnostics;
using Tintball.Tests.Services;
using static Tintball.Tests.Desktop.WindowGame;

namespace Tintball.Tests.Desktop;

/// <summary>
/// The video decoder is a process of its own (ffmpeg): a game killed with SIGKILL while the
/// promotion plays must take it along, or it goes on decoding at a good part of a core for ever.
/// </summary>
[Trait("Category", "Window")]
[Collection(WindowCollection.Name)]
public sealed class DecoderKillWindowTests
{
    [WindowFact]
    public void A_game_killed_while_the_promotion_plays_leaves_no_decoder_behind()
    {
        using var server = new LoopbackServer();
        using var game = PromoWindowTests.WonLevelWithPromotion(server);
        List<int> decoders = new();
        Assert.True(game.Shows(i => Near(PromoWindowTests.PanelColor, At(i, 270, 376), 0.06f) && (decoders = Decoders.Of(game.ProcessId)).Count > 0, 60),
            "no promotion playing with its decoder\n" + game.Said);

        using (var kill = Process.Start("kill", new[] { "-KILL", game.ProcessId.ToString() })) kill.WaitForExit();
        Assert.True(game.Exits(30), "the game outlived SIGKILL");
        // Polled with a generous limit: the signal reaches the decoder as the game dies, within milliseconds.
        var deadline = DateTime.UtcNow.AddSeconds(20);
        while (decoders.Any(Decoders.Running) && DateTime.UtcNow < deadline) Thread.Sleep(50);
        Assert.False(decoders.Any(Decoders.Running), "ffmpeg " + string.Join(", ", decoders.Where(Decoders.Running)) + " still runs after the game was killed");
    }
}
