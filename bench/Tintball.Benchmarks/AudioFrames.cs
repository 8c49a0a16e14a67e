/*
 * Boots the game with a MonoGame audio device registered as its IAudioService, then reads the
 * thread's allocation counter around two stretches of work. The order matters: settle, start the
 * music, play each effect to warm up, settle again, then count 1000 effects and after them 300
 * frames. A silent device ends the run with code 1 before anything is measured.
 */
using System.Diagnostics;
using Tintball.Desktop;
using Tintball.Gameplay;
using Tintball.PlayerData;

namespace Tintball.Benchmarks;

/// <summary>
/// The desktop audio device under the game on the headless host (OpenAL with whatever driver the
/// environment gives; ALSOFT_DRIVERS=null mixes to nowhere): bytes allocated by effects after warm-up,
/// and by steady frames with music playing.
/// </summary>
public static class AudioFrames
{
    public static int Run()
    {
        Game? game = null;
        MonoGameAudioService? device = null;
        using var host = new HeadlessHost(new WorldOptions { Seed = 3 }, w =>
        {
            device = new MonoGameAudioService(w.Log);
            w.Services.Register<IAudioService>(device);
            GameScene.Boot(w, new GameScene.Options { StartLevel = 290 }, g => game = g);
        });
        host.Step(120);
        if (device!.Silent) { Console.Error.WriteLine("no audio device"); return 1; }
        Preference.Instance!.MusicOn = true;
        game!.PlayMusic();
        var sound = game.SoundManager;
        // First-use costs of each effect must fall before the counter is read.
        for (int i = 0; i < 64; i++)
        {
            foreach (var key in Sound.EffectSounds.Names) sound.PlayOneShot(key, true);
            host.Step();
        }
        host.Step(120);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++)
        {
            sound.PlayOneShot(i % 2 == 0 ? "hit" : "move_vertical", true);
            // A frame runs on every tenth effect, so the effects total also holds the allocations
            // of 100 frames.
            if (i % 10 == 0) host.Step();
        }
        long effects = GC.GetAllocatedBytesForCurrentThread() - before;
        host.Step(120);

        // Given its full capacity before the counter is read, so adding 300 samples never regrows
        // it inside the measured stretch.
        var ms = new List<double>(300);
        before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 300; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            host.Step();
            ms.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
        }
        long frames = GC.GetAllocatedBytesForCurrentThread() - before;
        ms.Sort();
        Console.WriteLine($"music: {sound.currentMusicKey}; 1000 effects after warm-up: {effects} bytes; 300 steady frames with music: {frames} bytes, median {ms[150]:F4} ms");
        return 0;
    }
}
