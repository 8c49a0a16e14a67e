namespace Tintball.Tests.Desktop;

/// <summary>Tests of real decoders and devices that run at their own pace: alone, after the rest.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class RealTimeCollection
{
    public const string Name = "real time";
}
