namespace VolleyLane.Engine.Scene;

/// <summary>Base of everything the world owns; a destroyed object stays detectably gone.</summary>
public abstract class EngineObject
{
    private static int _nextInstanceId;

    protected EngineObject(string name)
    {
        Name = name;
        InstanceId = Interlocked.Increment(ref _nextInstanceId);
    }

    public string Name { get; set; }

    public int InstanceId { get; }

    public bool IsDestroyed { get; internal set; }

    public override string ToString() => Name;
}
