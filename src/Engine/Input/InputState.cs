using System.Numerics;

namespace VolleyLane.Engine.Input;

/// <summary>
/// The primary pointer (first touch or left mouse button) and the keyboard, sampled once per frame.
/// Screen positions are pixels from the top-left corner, y down. The host writes the raw state at any
/// time; <see cref="Sample"/> turns it into this frame's edges. <see cref="ResetInput"/> makes every query
/// report nothing until the next frame's sample.
/// </summary>
public sealed class InputState
{
    private static readonly int KeyCount = Enum.GetValues<Key>().Length;

    private readonly bool[] _rawKeys = new bool[KeyCount];
    private readonly bool[] _keys = new bool[KeyCount];
    private readonly bool[] _previousKeys = new bool[KeyCount];
    private bool _rawPointer;
    private bool _pointer;
    private bool _previousPointer;
    private bool _pressedSinceSample;
    private bool _reset;
    private Vector2 _rawPosition;

    public Vector2 PointerPosition { get; private set; }

    public bool PointerHeld => !_reset && _pointer;

    public bool PointerDown => !_reset && _pointer && !_previousPointer;

    public bool PointerUp => !_reset && !_pointer && _previousPointer;

    public float ScrollDelta { get; private set; }

    private float _rawScroll;

    public bool IsKeyHeld(Key key) => !_reset && _keys[(int)key];

    public bool WasKeyPressed(Key key) => !_reset && _keys[(int)key] && !_previousKeys[(int)key];

    public bool WasKeyReleased(Key key) => !_reset && !_keys[(int)key] && _previousKeys[(int)key];

    public void ResetInput() => _reset = true;

    public void SetPointer(Vector2 screenPosition, bool held)
    {
        _rawPosition = screenPosition;
        if (held && !_rawPointer)
        {
            _pressedSinceSample = true;
        }

        _rawPointer = held;
    }

    public void SetKey(Key key, bool held) => _rawKeys[(int)key] = held;

    public void AddScroll(float delta) => _rawScroll += delta;

    /// <summary>Clears the raw state, as when the window loses focus with a button held.</summary>
    public void ReleaseAll()
    {
        Array.Clear(_rawKeys);
        _rawPointer = false;
    }

    internal void Sample()
    {
        _reset = false;
        Array.Copy(_keys, _previousKeys, KeyCount);
        Array.Copy(_rawKeys, _keys, KeyCount);
        _previousPointer = _pointer;

        // A click shorter than a frame still counts as one frame down.
        _pointer = _rawPointer || _pressedSinceSample;
        if (_pressedSinceSample && _previousPointer && !_rawPointer)
        {
            _previousPointer = false;
        }

        _pressedSinceSample = false;
        PointerPosition = _rawPosition;
        ScrollDelta = _rawScroll;
        _rawScroll = 0f;
    }
}
