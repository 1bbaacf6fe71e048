using System.Numerics;

namespace VolleyLane.Engine.Animation;

/// <summary>
/// One animated property of one transform of the hierarchy, addressed by a path of child names below the
/// animator ("Body/ArmR"; empty for the animator's own transform). Keys are at normalised clip time 0..1.
/// </summary>
public sealed class TransformTrack
{
    private readonly float[] _times;
    private readonly Vector3[] _values;
    private Vector3 _lastEuler;
    private Vector4 _lastTurn;
    private bool _hasTurn;

    public TransformTrack(string path, TrackProperty property, bool smooth, ReadOnlySpan<(float Time, Vector3 Value)> keys)
    {
        if (keys.Length == 0)
        {
            throw new ArgumentException("A track needs at least one key.", nameof(keys));
        }

        Path = path;
        Property = property;
        Smooth = smooth;
        _times = new float[keys.Length];
        _values = new Vector3[keys.Length];
        for (var i = 0; i < keys.Length; i++)
        {
            if (i > 0 && keys[i].Time < keys[i - 1].Time)
            {
                throw new ArgumentException("Track keys must be in time order.", nameof(keys));
            }

            _times[i] = keys[i].Time;
            _values[i] = keys[i].Value;
        }
    }

    public string Path { get; }

    public TrackProperty Property { get; }

    /// <summary>Eases in and out of every key instead of moving at constant speed between keys.</summary>
    public bool Smooth { get; }

    public int KeyCount => _times.Length;

    /// <summary>
    /// A rotation track's value as a quaternion (x, y, z, w) from its Euler degrees. The last conversion is
    /// kept: a held pose, and every figure sharing the clip while it holds, converts once, not every frame.
    /// </summary>
    internal Vector4 SampleRotation(float normalizedTime)
    {
        var euler = Sample(normalizedTime);
        if (!_hasTurn || euler != _lastEuler)
        {
            const float k = MathF.PI / 180f;
            var q = Quaternion.CreateFromYawPitchRoll(euler.Y * k, euler.X * k, euler.Z * k);
            _lastTurn = new Vector4(q.X, q.Y, q.Z, q.W);
            _lastEuler = euler;
            _hasTurn = true;
        }

        return _lastTurn;
    }

    public Vector3 Sample(float normalizedTime)
    {
        if (normalizedTime <= _times[0])
        {
            return _values[0];
        }

        var last = _times.Length - 1;
        if (normalizedTime >= _times[last])
        {
            return _values[last];
        }

        var i = 1;
        while (_times[i] < normalizedTime)
        {
            i++;
        }

        var span = _times[i] - _times[i - 1];
        var t = span <= 0f ? 1f : (normalizedTime - _times[i - 1]) / span;
        if (Smooth)
        {
            t = t * t * (3f - 2f * t);
        }

        return Vector3.Lerp(_values[i - 1], _values[i], t);
    }
}
