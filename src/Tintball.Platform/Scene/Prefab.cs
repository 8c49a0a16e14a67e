namespace Tintball.Platform.Scene;

/// <summary>
/// A template from which scene objects are made. Building is code, not cloning, so a template
/// is a named factory; pools key on the template object itself.
/// </summary>
public sealed class Prefab
{
    private readonly Func<World, GameObject> build;

    public Prefab(string name, Func<World, GameObject> build)
    {
        Name = name;
        this.build = build;
    }

    public string Name { get; }

    public GameObject Build(World world) => build(world);

    public override string ToString() => Name;
}
