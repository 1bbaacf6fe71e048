using System.Numerics;

namespace VolleyLane.Game.Utility;

/// <summary>
/// A seedable generator that gives the same sequence for a seed on every machine: Knuth's subtractive
/// generator (seed constant 161803398, 55 lagged values, lag 21, modulus 2³¹ − 1).
/// </summary>
public class CRandom
{
    private const int M = int.MaxValue;
    private const int SeedConstant = 161803398;
    private const double SampleScale = 4.6566128752458e-10;

    private int _seed;
    private readonly int[] _seedArray = new int[56];
    private int _inext;
    private int _inextp;

    public CRandom() : this(Environment.TickCount)
    {
    }

    public CRandom(int seed) => SetSeed(seed);

    public int Seed => _seed;

    /// <summary>A float in [min, max] of each component, drawn from the world's shared generator (X, Y, Z in order).</summary>
    public static Vector3 Range(Vector3 min, Vector3 max)
    {
        var random = GameWorld.Current.Random;
        var x = random.Range(min.X, max.X);
        var y = random.Range(min.Y, max.Y);
        var z = random.Range(min.Z, max.Z);
        return new Vector3(x, y, z);
    }

    public void SetSeed(int seed)
    {
        _seed = seed;
        var mj = SeedConstant - (seed == int.MinValue ? int.MaxValue : Math.Abs(seed));
        _seedArray[55] = mj;
        var mk = 1;
        for (var i = 1; i < 55; i++)
        {
            var ii = 21 * i % 55;
            _seedArray[ii] = mk;
            mk = mj - mk;
            if (mk < 0)
            {
                mk += M;
            }

            mj = _seedArray[ii];
        }

        for (var k = 0; k < 4; k++)
        {
            for (var i = 1; i < 56; i++)
            {
                _seedArray[i] -= _seedArray[1 + (i + 30) % 55];
                if (_seedArray[i] < 0)
                {
                    _seedArray[i] += M;
                }
            }
        }

        _inext = 0;
        _inextp = 21;
    }

    /// <summary>One raw sample in [0, 2147483646].</summary>
    public int Next() => InternalSample();

    /// <summary>The sample value × maxValue, truncated; maxValue is expected to be ≥ 0.</summary>
    public int Next(int maxValue) => (int)(Sample() * maxValue);

    public double NextDouble() => Sample();

    /// <summary>An integer in [min, max); min ≤ max is expected.</summary>
    public int Range(int min, int max)
    {
        var a = InternalSample();
        var range = (long)max - min;
        if (range <= int.MaxValue)
        {
            return min + (int)(a * SampleScale * range);
        }

        // Wider than 2³¹ − 1: a second sample supplies the sign, spreading over the whole span.
        if (InternalSample() % 2 == 0)
        {
            a = -a;
        }

        var d = (a + 2147483646.0) / 4294967293.0;
        return unchecked(min + (int)(long)(d * range));
    }

    public float Range(float min, float max)
    {
        var difference = max - min;
        return (float)(min + Sample() * difference);
    }

    protected double Sample() => InternalSample() * SampleScale;

    private int InternalSample()
    {
        if (++_inext >= 56)
        {
            _inext = 1;
        }

        if (++_inextp >= 56)
        {
            _inextp = 1;
        }

        var r = _seedArray[_inext] - _seedArray[_inextp];
        if (r == M)
        {
            r = M - 1;
        }
        else if (r < 0)
        {
            r += M;
        }

        _seedArray[_inext] = r;
        return r;
    }
}
