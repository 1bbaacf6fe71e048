namespace VolleyLane.Game.Utility;

/// <summary>A minimum and maximum, edited as a range slider between the two limits.</summary>
public sealed class RangedFloat
{
    public float MinValue;
    public float MaxValue;
    private readonly float _rangeMin;
    private readonly float _rangeMax;

    public RangedFloat(float min, float max, float rangeMin, float rangeMax)
    {
        MinValue = min;
        MaxValue = max;
        _rangeMin = rangeMin;
        _rangeMax = rangeMax;
    }

    public float Min
    {
        get => MinValue;
        set => MinValue = value;
    }

    public float Max
    {
        get => MaxValue;
        set => MaxValue = value;
    }

    /// <summary>The slider's limits, for the authoring tool only.</summary>
    public float RangeMin => _rangeMin;

    public float RangeMax => _rangeMax;

    /// <summary>A value in [MinValue, MaxValue], both ends included, from the world's shared generator.</summary>
    public float Roll() => GameWorld.Current.Random.Range(MinValue, MaxValue);
}
