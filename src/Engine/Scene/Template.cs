namespace VolleyLane.Engine.Scene;

/// <summary>
/// A factory recipe for an object tree. Pools key by template identity, so each template is made once
/// and shared. The recipe sets the root's authored active state; placement comes from the instantiation.
/// </summary>
public sealed class Template
{
    private readonly Func<World, GameObject> _build;

    public Template(string name, Func<World, GameObject> build)
    {
        Name = name;
        _build = build;
    }

    public string Name { get; }

    internal GameObject Build(World world) => _build(world);

    public override string ToString() => Name;
}
