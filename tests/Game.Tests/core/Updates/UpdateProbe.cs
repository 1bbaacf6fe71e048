/*
 * Stands in for an object registered with any update pass and lets a test see and steer its calls.
 * Each callback passes its own pass and delta to Record, which stores the delta, runs the optional
 * action and then throws if told to.
 */
using VolleyLane.Game.Core.Updates;

namespace VolleyLane.Game.Tests.Core.Updates;

/// <summary>Implements every pass; counts calls, records deltas and runs an optional action per call.</summary>
internal sealed class UpdateProbe : IUpdatable, ISecondUpdatable, IFixedUpdatable, ILateUpdatable, ITickUpdatable
{
    /// <summary>
    /// Every pass gets its list up front because Record and Calls index without a check; a pass
    /// missing here would throw KeyNotFoundException.
    /// </summary>
    public readonly Dictionary<UpdatePass, List<float>> Deltas = new()
    {
        [UpdatePass.Update] = new(),
        [UpdatePass.Second] = new(),
        [UpdatePass.Fixed] = new(),
        [UpdatePass.Late] = new(),
        [UpdatePass.Tick] = new(),
    };

    /// <summary>A negative period makes the probe tick every frame.</summary>
    public float UpdateTickRate { get; set; } = -1f;

    public float TimeBeforeTickUpdate { get; set; }

    public Action<UpdatePass>? OnCall { get; set; }

    public UpdatePass? Throws { get; set; }

    public int Calls(UpdatePass pass) => Deltas[pass].Count;

    public void OnSystemUpdate(float deltaTime) => Record(UpdatePass.Update, deltaTime);

    public void OnSystemSecondUpdate(float deltaTime) => Record(UpdatePass.Second, deltaTime);

    public void OnSystemFixedUpdate(float deltaTime) => Record(UpdatePass.Fixed, deltaTime);

    public void OnSystemLateUpdate(float deltaTime) => Record(UpdatePass.Late, deltaTime);

    public void OnSystemTickUpdate(float dt) => Record(UpdatePass.Tick, dt);

    private void Record(UpdatePass pass, float delta)
    {
        // Stored before the action and the throw, so a failing call still counts.
        Deltas[pass].Add(delta);
        OnCall?.Invoke(pass);
        // Null matches no pass, so a probe does not throw by default.
        if (Throws == pass)
        {
            throw new InvalidOperationException("probe failed");
        }
    }
}
