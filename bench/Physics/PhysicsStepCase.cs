namespace VolleyLane.Bench.Physics;

/// <summary>One physics step of a busy play field; the baseline is the same step with a plain scan for a broad phase.</summary>
public sealed class PhysicsStepCase : IBenchCase
{
    private PhysicsBenchScene? _grid;
    private PhysicsBenchScene? _plain;

    public string Name => "physics-step";

    public void Setup()
    {
        _grid = new PhysicsBenchScene(fields: 1, bruteForce: false);
        _grid.WarmUp();
        _plain = new PhysicsBenchScene(fields: 1, bruteForce: true);
    }

    public void Run() => _grid!.Run();

    public bool RunBaseline()
    {
        _plain!.Run();
        return true;
    }
}
