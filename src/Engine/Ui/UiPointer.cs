using VolleyLane.Engine.Input;

namespace VolleyLane.Engine.Ui;

/// <summary>
/// The pointer against what was last drawn: hover, the press (which gives its button the focus) and the
/// click, a release over the button that took the press. Resolved once a frame, on first demand.
/// </summary>
internal sealed class UiPointer(UiDrawList drawList, UiFocus focus)
{
    private readonly UiDrawList _drawList = drawList;
    private readonly UiFocus _focus = focus;
    private int _frame = -1;
    private Button? _pressed;
    private Button? _hovered;
    private Button? _clickPending;

    /// <summary>A raycast target lies under the pointer.</summary>
    public bool OverUi { get; private set; }

    /// <summary>The current press began on the interface (true through the frame it is released).</summary>
    public bool PressOnUi { get; private set; }

    /// <summary>The button clicked this frame, handed out once.</summary>
    public Button? TakeClick()
    {
        var clicked = _clickPending;
        _clickPending = null;
        return clicked;
    }

    public void Forget(Button button)
    {
        if (_pressed == button)
        {
            _pressed = null;
        }

        if (_hovered == button)
        {
            _hovered = null;
        }

        if (_clickPending == button)
        {
            _clickPending = null;
        }
    }

    public void Process(InputState input, int frame)
    {
        if (_frame == frame)
        {
            return;
        }

        _frame = frame;
        var hit = _drawList.RaycastIndex(input.PointerPosition);
        OverUi = hit >= 0;
        var handler = hit >= 0 ? _drawList[hit].Handler : null;
        if (handler is not null && !handler.IsInteractable)
        {
            handler = null;
        }

        if (_hovered != handler)
        {
            if (_hovered is not null)
            {
                _hovered.IsHovered = false;
            }

            _hovered = handler;
            if (handler is not null)
            {
                handler.IsHovered = true;
            }
        }

        if (input.PointerDown)
        {
            ReleasePress();
            PressOnUi = OverUi;
            _pressed = handler;
            if (handler is not null)
            {
                handler.IsPressed = true;
                _focus.Set(handler);
            }
        }
        else if (!input.PointerHeld)
        {
            if (input.PointerUp && _pressed is not null && _pressed == handler)
            {
                _clickPending = _pressed;
            }

            ReleasePress();
            if (!input.PointerUp)
            {
                PressOnUi = false;
            }
        }
    }

    private void ReleasePress()
    {
        if (_pressed is not null)
        {
            _pressed.IsPressed = false;
            _pressed = null;
        }
    }
}
