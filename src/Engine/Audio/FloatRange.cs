using VolleyLane.Engine.Mathematics;

namespace VolleyLane.Engine.Audio;

/// <summary>A closed range of floats; draws include both ends.</summary>
public readonly record struct FloatRange(float Min, float Max)
{
    public static FloatRange Single(float value) => new(value, value);

    public float Draw(RandomSource random) => random.Range(Min, Max);
}
