namespace Tintball.Tests.Desktop;

/// <summary>
/// Tests that listen to what the desktop's audio device really mixed. The mixer runs in real time,
/// so they run alone, after the rest, with the machine's cores free.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AudioCollection : ICollectionFixture<AudioCapture>
{
    public const string Name = "audio capture";
}
