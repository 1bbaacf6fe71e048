using System.Numerics;
using VolleyLane.Engine.Hosting;

namespace VolleyLane.Engine.Input;

/// <summary>
/// Plays an <see cref="InputScript"/> into the input, in place of the real mouse and keyboard: once per
/// frame, before the frame's sample, with that frame's number. A glide moves the pointer a step each
/// following frame; a tap releases on the next frame; a key or pad button is let go on the next frame unless
/// that frame presses it again, so one on consecutive frames is held.
/// </summary>
public sealed class InputScriptPlayer
{
    private readonly IReadOnlyList<InputScriptEvent> _events;
    private readonly int[] _keyReleaseFrame = new int[Enum.GetValues<Key>().Length];
    private readonly int[] _padReleaseFrame = new int[Enum.GetValues<PadButton>().Length];
    private int _next;
    private Vector2 _position = ReferencePoints.Resolution * 0.5f;
    private bool _held;
    private int _tapReleaseFrame = -1;
    private PointerGlide _glide;

    public InputScriptPlayer(InputScript script)
    {
        _events = script.Events;
        Array.Fill(_keyReleaseFrame, -1);
        Array.Fill(_padReleaseFrame, -1);
    }

    /// <summary>Every line has been played and nothing is still gliding or waiting to be let go.</summary>
    public bool Finished => _next >= _events.Count && !_glide.Active && _tapReleaseFrame < 0 && Array.TrueForAll(_keyReleaseFrame, f => f < 0)
        && Array.TrueForAll(_padReleaseFrame, f => f < 0);

    public void Feed(InputState input, Screen screen, int frame)
    {
        for (var k = 0; k < _keyReleaseFrame.Length; k++)
        {
            if (_keyReleaseFrame[k] >= 0 && _keyReleaseFrame[k] <= frame)
            {
                _keyReleaseFrame[k] = -1;
                input.SetKey((Key)k, false);
            }
        }

        for (var b = 0; b < _padReleaseFrame.Length; b++)
        {
            if (_padReleaseFrame[b] >= 0 && _padReleaseFrame[b] <= frame)
            {
                _padReleaseFrame[b] = -1;
                input.SetPadButton((PadButton)b, false);
            }
        }

        if (_glide.Active)
        {
            _position = _glide.At(frame);
        }

        if (_tapReleaseFrame >= 0 && _tapReleaseFrame <= frame)
        {
            _tapReleaseFrame = -1;
            _held = false;
        }

        while (_next < _events.Count && _events[_next].Frame <= frame)
        {
            Play(_events[_next++], input, frame);
        }

        input.SetPointer(ReferencePoints.ToScreen(screen, _position), _held);
    }

    private void Play(InputScriptEvent e, InputState input, int frame)
    {
        switch (e.Action)
        {
            case InputScriptAction.Tap:
            case InputScriptAction.Press:
                _glide.Stop();
                if (_held)
                {
                    // A press while held lets go first, so the new press is a press of its own.
                    input.SetPointer(input.PointerPosition, false);
                }

                _position = e.Point;
                _held = true;
                _tapReleaseFrame = e.Action == InputScriptAction.Tap ? frame + 1 : -1;
                break;
            case InputScriptAction.Move when e.OverFrames > 0:
                _glide.Begin(_position, e.Point, frame, e.OverFrames);
                break;
            case InputScriptAction.Move:
                _glide.Stop();
                _position = e.Point;
                break;
            case InputScriptAction.Release:
                _held = false;
                _tapReleaseFrame = -1;
                break;
            case InputScriptAction.Key:
                input.SetKey(e.Key, true);
                _keyReleaseFrame[(int)e.Key] = frame + 1;
                break;
            case InputScriptAction.Pad:
                input.SetPadButton(e.Pad, true);
                _padReleaseFrame[(int)e.Pad] = frame + 1;
                break;
        }
    }
}
