namespace VolleyLane.Game.Utility;

/// <summary>An integer minimum and maximum, edited as a range slider between the two limits.</summary>
public sealed class RangedInt
{
    public int MinValue;
    public int MaxValue;
    private readonly int _rangeMin;
    private readonly int _rangeMax;

    public RangedInt(int minValue, int maxValue, int rangeMin, int rangeMax)
    {
        MinValue = minValue;
        MaxValue = maxValue;
        _rangeMin = rangeMin;
        _rangeMax = rangeMax;
    }

    /// <summary>The slider's limits, for the authoring tool only.</summary>
    public int RangeMin => _rangeMin;

    public int RangeMax => _rangeMax;
}
