namespace VolleyLane.Engine.Time;

/// <summary>
/// The world's clock. Scaled values follow <see cref="TimeScale"/>; inside a physics step
/// <see cref="DeltaTime"/> is the step length and <see cref="TimeSinceStart"/> the physics clock, as game
/// code written against a mainstream engine expects.
/// </summary>
public sealed class GameTime
{
    public const float DefaultFixedDeltaTime = 0.02f;
    public const float DefaultMaximumDeltaTime = 1f / 3f;

    private float _timeScale = 1f;
    private float _frameDelta;
    private double _time;
    private double _fixedTime;

    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0f ? 0f : value;
    }

    /// <summary>Scaled seconds of this frame, or the step length inside a physics step.</summary>
    public float DeltaTime => InPhysicsStep ? FixedDeltaTime : _frameDelta;

    public float UnscaledDeltaTime { get; private set; }

    public float FixedDeltaTime { get; set; } = DefaultFixedDeltaTime;

    /// <summary>The longest frame the game is advanced by; a stall never runs hundreds of steps.</summary>
    public float MaximumDeltaTime { get; set; } = DefaultMaximumDeltaTime;

    /// <summary>Scaled seconds since start (the physics clock inside a physics step).</summary>
    public float TimeSinceStart => (float)(InPhysicsStep ? _fixedTime : _time);

    public double TimeSinceStartExact => _time;

    /// <summary>Unscaled seconds since start: the sum of the host's frame times.</summary>
    public double RealTimeSinceStart { get; private set; }

    public int FrameCount { get; private set; }

    /// <summary>Frames per second the host should aim for; -1 leaves it to the host.</summary>
    public int TargetFrameRate { get; set; } = -1;

    public bool InPhysicsStep { get; private set; }

    internal double Accumulator { get; private set; }

    internal void BeginFrame(float unscaledDelta)
    {
        if (!float.IsFinite(unscaledDelta) || unscaledDelta < 0f)
        {
            unscaledDelta = 0f;
        }

        FrameCount++;
        UnscaledDeltaTime = unscaledDelta;
        RealTimeSinceStart += unscaledDelta;
        _frameDelta = Math.Min(unscaledDelta, MaximumDeltaTime) * _timeScale;
        _time += _frameDelta;
        Accumulator += _frameDelta;
    }

    /// <summary>Takes one step from the accumulator if a whole step is there.</summary>
    internal bool TryBeginPhysicsStep()
    {
        // A tiny tolerance keeps 1/60 s frames from losing a step to rounding against 0.02 s steps.
        if (FixedDeltaTime <= 0f || Accumulator + 1e-7 < FixedDeltaTime)
        {
            return false;
        }

        Accumulator -= FixedDeltaTime;
        _fixedTime += FixedDeltaTime;
        InPhysicsStep = true;
        return true;
    }

    internal void EndPhysicsStep() => InPhysicsStep = false;
}
