namespace VolleyLane.Bench.Physics;

/// <summary>The physics step with ten fields side by side, ten times the bodies: the step should grow about tenfold.</summary>
public sealed class PhysicsStep10xCase : IBenchCase
{
    private PhysicsBenchScene? _grid;
    private PhysicsBenchScene? _plain;

    public string Name => "physics-step-10x";

    public void Setup()
    {
        _grid = new PhysicsBenchScene(fields: 10, bruteForce: false);
        _grid.WarmUp();
        _plain = new PhysicsBenchScene(fields: 10, bruteForce: true);
    }

    public void Run() => _grid!.Run();

    public bool RunBaseline()
    {
        _plain!.Run();
        return true;
    }
}
