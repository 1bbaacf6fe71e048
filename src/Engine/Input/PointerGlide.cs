using System.Numerics;

namespace VolleyLane.Engine.Input;

/// <summary>
/// A pointer's straight glide between two points over a number of frames, a step each frame, for the
/// drivers that write the input in place of a mouse (an input script, the random explorer).
/// </summary>
internal struct PointerGlide
{
    private Vector2 _from;
    private Vector2 _to;
    private int _start;
    private int _frames;

    public readonly bool Active => _frames > 0;

    public void Begin(Vector2 from, Vector2 to, int frame, int frames)
    {
        _from = from;
        _to = to;
        _start = frame;
        _frames = frames;
    }

    public void Stop() => _frames = 0;

    /// <summary>Where the pointer is at <paramref name="frame"/>; the glide ends once it has arrived.</summary>
    public Vector2 At(int frame)
    {
        var step = frame - _start;
        var position = Vector2.Lerp(_from, _to, Math.Min(1f, (float)step / _frames));
        if (step >= _frames)
        {
            _frames = 0;
        }

        return position;
    }
}
