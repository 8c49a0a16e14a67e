namespace Tintball.Platform.Scene;

/// <summary>
/// The world whose statics (time, input, instances) are in force for the running code. Each host
/// sets it before driving its world, so tests with their own hosts never see each other's state.
/// </summary>
public static class Ambient
{
    private static readonly AsyncLocal<World?> current = new();

    public static World? CurrentOrNull => current.Value;

    public static World Current =>
        current.Value ?? throw new InvalidOperationException("No world is current: create a host first.");

    public static void Set(World? world)
    {
        // Writing an async-local allocates; hosts call this every frame, so only write on a change.
        if (!ReferenceEquals(current.Value, world)) current.Value = world;
    }
}
