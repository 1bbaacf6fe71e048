using System.Numerics;
using VolleyLane.Engine.Ui;

namespace VolleyLane.Engine.Input;

/// <summary>
/// A restless player, for finding the paths nobody walks: at random moments (fades and frozen time included)
/// it taps whatever button is drawn and interactable, taps empty space, drags across the field, holds still,
/// or presses one of the keys it was given. It writes the input as a script player would, once per frame
/// before the sample, and repeats itself exactly for the same seed.
/// </summary>
public sealed class InputMonkey
{
    private readonly Random _random;
    private readonly Key[] _keys;
    private readonly List<Button> _candidates = new();
    private int _nextAction;
    private int _releaseAt = -1;
    private Key? _keyDown;
    private Vector2 _position;
    private bool _held;
    private PointerGlide _glide;

    public InputMonkey(int seed, IEnumerable<Key> keys)
    {
        _random = new Random(seed);
        _keys = [.. keys];
    }

    public void Feed(World world, int frame)
    {
        var input = world.Input;
        if (_keyDown is { } key)
        {
            input.SetKey(key, false);
            _keyDown = null;
        }

        if (_glide.Active)
        {
            _position = _glide.At(frame);
        }

        if (_releaseAt >= 0 && frame >= _releaseAt)
        {
            _releaseAt = -1;
            _held = false;
        }

        if (frame >= _nextAction && !_held)
        {
            Act(world, frame, input);
        }

        input.SetPointer(_position, _held);
    }

    private void Act(World world, int frame, InputState input)
    {
        var screen = new Vector2(world.Screen.Width, world.Screen.Height);
        var roll = _random.NextDouble();
        if (roll < 0.45 && PickButton(world) is { } button)
        {
            Press(frame, Vector2.Transform(button.RectTransform.Rect.Center, button.RectTransform.ToScreen), 1 + _random.Next(3));
        }
        else if (roll < 0.6)
        {
            Press(frame, RandomPoint(screen, 0f), 1 + _random.Next(3));
        }
        else if (roll < 0.8)
        {
            // A drag across the field, as steering.
            var from = RandomPoint(screen, 0.3f);
            var frames = 10 + _random.Next(110);
            Press(frame, from, frames + _random.Next(20));
            _glide.Begin(from, RandomPoint(screen, 0.3f), frame, frames);
        }
        else if (roll < 0.9)
        {
            Press(frame, RandomPoint(screen, 0.3f), 10 + _random.Next(60));
        }
        else if (_keys.Length > 0)
        {
            var key = _keys[_random.Next(_keys.Length)];
            input.SetKey(key, true);
            _keyDown = key;
        }

        _nextAction = frame + 2 + _random.Next(45);
    }

    private void Press(int frame, Vector2 point, int holdFrames)
    {
        _position = point;
        _held = true;
        _releaseAt = frame + holdFrames;
    }

    private Vector2 RandomPoint(Vector2 screen, float top) =>
        new((float)_random.NextDouble() * screen.X, (top + (float)_random.NextDouble() * (1f - top)) * screen.Y);

    private Button? PickButton(World world)
    {
        _candidates.Clear();
        var buttons = UiSystem.Of(world).Buttons;
        for (var i = 0; i < buttons.Count; i++)
        {
            if (buttons[i].IsInteractable && buttons[i].RectTransform.IsDrawn)
            {
                _candidates.Add(buttons[i]);
            }
        }

        return _candidates.Count == 0 ? null : _candidates[_random.Next(_candidates.Count)];
    }
}
