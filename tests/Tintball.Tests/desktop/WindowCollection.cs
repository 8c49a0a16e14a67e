namespace Tintball.Tests.Desktop;

/// <summary>Window tests share one X server, its pointer and its keyboard focus: they run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowCollection
{
    public const string Name = "Window";
}
