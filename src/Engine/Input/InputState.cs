using System.Numerics;

namespace VolleyLane.Engine.Input;

/// <summary>
/// The primary pointer (first touch or left mouse button), the keyboard and one gamepad, sampled once
/// per frame. Screen positions are pixels from the top-left corner, y down; the pad's stick runs −1..1
/// with y up. The host writes the raw state at any time, as levels or as the presses and releases it
/// hears; <see cref="Sample"/> turns it into this frame's edges. <see cref="ResetInput"/> makes every query
/// report nothing until the next frame's sample.
/// <para>
/// No press or release is lost, however short: each change of the pointer the host wrote since the last
/// sample is shown for one frame, in order, where it happened (a click within one frame is down for a frame,
/// then up the next). A key pressed and released between two samples is down for one frame.
/// </para>
/// </summary>
public sealed class InputState
{
    // Changes waiting for their frame; a host writes at most a few between frames.
    private const int MaxPendingChanges = 8;

    private static readonly int KeyCount = Enum.GetValues<Key>().Length;
    private static readonly int PadButtonCount = Enum.GetValues<PadButton>().Length;

    private readonly bool[] _rawKeys = new bool[KeyCount];
    private readonly bool[] _keyPressedSinceSample = new bool[KeyCount];
    private readonly bool[] _keys = new bool[KeyCount];
    private readonly bool[] _previousKeys = new bool[KeyCount];
    private readonly Vector2[] _pendingPositions = new Vector2[MaxPendingChanges];
    private int _pendingCount;
    private readonly bool[] _rawPad = new bool[PadButtonCount];
    private readonly bool[] _pad = new bool[PadButtonCount];
    private readonly bool[] _previousPad = new bool[PadButtonCount];
    private Vector2 _rawStick;
    private Vector2 _stick;
    private Vector2 _previousStick;
    private bool _rawPointer;
    private bool _pointer;
    private bool _previousPointer;
    private bool _reset;
    private Vector2 _rawPosition;
    private float _rawScroll;

    public Vector2 PointerPosition { get; private set; }

    public bool PointerHeld => !_reset && _pointer;

    public bool PointerDown => !_reset && _pointer && !_previousPointer;

    public bool PointerUp => !_reset && !_pointer && _previousPointer;

    public float ScrollDelta { get; private set; }

    public bool IsKeyHeld(Key key) => !_reset && _keys[(int)key];

    public bool WasKeyPressed(Key key) => !_reset && _keys[(int)key] && !_previousKeys[(int)key];

    public bool WasKeyReleased(Key key) => !_reset && !_keys[(int)key] && _previousKeys[(int)key];

    public bool IsPadHeld(PadButton button) => !_reset && _pad[(int)button];

    public bool WasPadPressed(PadButton button) => !_reset && _pad[(int)button] && !_previousPad[(int)button];

    /// <summary>The left stick this frame; zero while no pad is connected.</summary>
    public Vector2 PadStick => _reset ? Vector2.Zero : _stick;

    /// <summary>The left stick the frame before, so a push can be told from a hold.</summary>
    public Vector2 PreviousPadStick => _reset ? Vector2.Zero : _previousStick;

    /// <summary>A gamepad is plugged in; the host checks every frame, so one plugged in during play counts at once.</summary>
    public bool PadConnected { get; private set; }

    public void ResetInput() => _reset = true;

    // This frame's sample as taken, whatever a reset hides from the game: what a recording keeps.
    internal bool SampledHeld => _pointer;

    internal bool SampledKeyHeld(Key key) => _keys[(int)key];

    internal bool SampledPadHeld(PadButton button) => _pad[(int)button];

    /// <summary>The pointer is at <paramref name="screenPosition"/>, held or not; a change of level is a press or a release.</summary>
    public void SetPointer(Vector2 screenPosition, bool held)
    {
        _rawPosition = screenPosition;
        if (held == _rawPointer)
        {
            return;
        }

        _rawPointer = held;
        if (_pendingCount == MaxPendingChanges)
        {
            // A host flooding changes: drop the oldest press and release together, so the order still alternates.
            Array.Copy(_pendingPositions, 2, _pendingPositions, 0, MaxPendingChanges - 2);
            _pendingCount -= 2;
        }

        _pendingPositions[_pendingCount++] = screenPosition;
    }

    public void SetKey(Key key, bool held)
    {
        if (held && !_rawKeys[(int)key])
        {
            _keyPressedSinceSample[(int)key] = true;
        }

        _rawKeys[(int)key] = held;
    }

    public void AddScroll(float delta) => _rawScroll += delta;

    public void SetPadButton(PadButton button, bool held) => _rawPad[(int)button] = held;

    public void SetPadStick(Vector2 stick) => _rawStick = Vector2.Clamp(stick, -Vector2.One, Vector2.One);

    /// <summary>A pad pulled out lets go of everything it held.</summary>
    public void SetPadConnected(bool connected)
    {
        PadConnected = connected;
        if (!connected)
        {
            Array.Clear(_rawPad);
            _rawStick = Vector2.Zero;
        }
    }

    /// <summary>Clears the raw state, as when the window loses focus with a button held.</summary>
    public void ReleaseAll()
    {
        Array.Clear(_rawKeys);
        Array.Clear(_rawPad);
        _rawStick = Vector2.Zero;
        SetPointer(_rawPosition, false);
    }

    /// <summary>
    /// Takes the next frame's state from what the host wrote. The world does this at the start of each frame;
    /// a host that holds the world still (paused) calls it itself so that its own controls see edges.
    /// </summary>
    public void Sample()
    {
        _reset = false;
        Array.Copy(_keys, _previousKeys, KeyCount);
        for (var i = 0; i < KeyCount; i++)
        {
            _keys[i] = _rawKeys[i] || _keyPressedSinceSample[i];
        }

        Array.Clear(_keyPressedSinceSample);
        Array.Copy(_pad, _previousPad, PadButtonCount);
        Array.Copy(_rawPad, _pad, PadButtonCount);
        _previousStick = _stick;
        _stick = _rawStick;
        _previousPointer = _pointer;
        if (_pendingCount > 0)
        {
            // The oldest change waiting: the pointer flips, where it happened.
            _pointer = !_pointer;
            PointerPosition = _pendingPositions[0];
            _pendingCount--;
            Array.Copy(_pendingPositions, 1, _pendingPositions, 0, _pendingCount);
            if (_pendingCount == 0 && _pointer == _rawPointer)
            {
                PointerPosition = _rawPosition;
            }
        }
        else
        {
            PointerPosition = _rawPosition;
        }

        ScrollDelta = _rawScroll;
        _rawScroll = 0f;
    }
}
