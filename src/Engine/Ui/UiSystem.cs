using System.Numerics;
using VolleyLane.Engine.Input;
using VolleyLane.Engine.Scene;

namespace VolleyLane.Engine.Ui;

/// <summary>
/// Runs the interface of one world. Each frame, after the per-frame calls, it resolves the pointer against
/// what was drawn (presses, hover, clicks) and animates the buttons; after the late calls it lays out what
/// changed and lists the graphics to draw, back to front. Presses are resolved on first demand in a frame,
/// so game code asking <see cref="PressStartedOnUi"/> in its own per-frame call sees this frame's press.
/// <para>
/// A press goes to the topmost raycast target under the pointer, skipping graphics under a canvas group
/// that does not block raycasts; the nearest button at or above that graphic takes it if it is
/// interactable. Any hit, interactable or not, counts as a press on the interface. A click is a release
/// over the button that took the press.
/// </para>
/// <para>
/// The keyboard and a pad reach the same buttons through the focus (<see cref="UiFocus"/>): Enter, Space or
/// the south button click the focused button, Esc or the east button press the newest active
/// <see cref="CancelTarget"/>'s button. Key clicks go out after the pointer's, in the same place of the frame.
/// </para>
/// </summary>
public sealed class UiSystem : IWorldSystem
{
    private readonly World _world;
    private readonly List<Canvas> _canvases = new();
    private readonly List<Button> _buttons = new();
    private readonly List<CancelTarget> _cancels = new();
    private readonly UiLayout _layout = new();
    private readonly UiDrawList _drawList = new();
    private readonly UiFocus _focus;
    private readonly UiPointer _pointer;
    private bool _layoutDirty = true;
    private bool _drawDirty = true;
    private int _passFrame = -2;
    private bool _inLayout;
    private int _frame;

    private UiSystem(World world)
    {
        _world = world;
        _focus = new UiFocus(this, _buttons);
        _pointer = new UiPointer(_drawList, _focus);
        TransformChanged = _ => _drawDirty = true;
    }

    /// <summary>One handler for every element's transform, so that an element coming to life allocates none.</summary>
    internal Action<Transform> TransformChanged { get; }

    /// <summary>Back to front, as of the last pass.</summary>
    public ReadOnlySpan<UiDrawItem> DrawItems => _drawList.Items;

    /// <summary>Draw items this system holds room for: one per graphic that exists.</summary>
    public int DrawItemCapacity => _drawList.Capacity;

    public IReadOnlyList<Canvas> Canvases => _canvases;

    /// <summary>Every enabled button under a live canvas, in no particular order.</summary>
    public IReadOnlyList<Button> Buttons => _buttons;

    /// <summary>A raycast target lies under the pointer.</summary>
    public bool IsPointerOverUi
    {
        get
        {
            ProcessPointer();
            return _pointer.OverUi;
        }
    }

    /// <summary>The current press began on the interface (true through the frame it is released), so it must not steer the game.</summary>
    public bool PressStartedOnUi
    {
        get
        {
            ProcessPointer();
            return _pointer.PressOnUi;
        }
    }

    /// <summary>The button the keyboard and the pad act on; null when no screen offers one.</summary>
    public Button? Focused => _focus.Focused;

    /// <summary>A panel is open that Esc backs out of, so Esc is the interface's and must not pause the game.</summary>
    public bool CancelAvailable => TopCancel() is not null;

    /// <summary>How many times the layout has been computed: it runs only after a change.</summary>
    public int LayoutPasses => _layout.Passes;

    /// <summary>How many times the draw list has been walked: it runs only after a change.</summary>
    public int DrawPasses => _drawList.Pass;

    /// <summary>The world's interface, added to its systems on first use.</summary>
    public static UiSystem Of(World world)
    {
        var system = world.GetSystem<UiSystem>();
        if (system is null)
        {
            system = new UiSystem(world);
            world.AddSystem(system);
        }

        return system;
    }

    public void MarkLayoutDirty() => _layoutDirty = true;

    /// <summary>Something the pass reads (a transform, an activation, a group, a switch) has changed: walk again.</summary>
    internal void MarkDrawDirty() => _drawDirty = true;

    /// <summary>The last pass still describes the interface this frame.</summary>
    internal bool IsDrawnInPass(int pass) =>
        pass == _drawList.Pass && (_passFrame == _world.Time.FrameCount || _passFrame == _world.Time.FrameCount - 1);

    /// <summary>Brings sizes and anchored positions up to date now (a reader needs them before the frame's pass).</summary>
    public void EnsureLayout()
    {
        if (!_layoutDirty || _inLayout)
        {
            return;
        }

        RefreshCanvases();
        Layout();
    }

    /// <summary>The topmost raycast target at a screen point (pixels, y down), as last drawn; null if none.</summary>
    public Graphic? Raycast(Vector2 screenPoint)
    {
        var index = _drawList.RaycastIndex(screenPoint);
        return index < 0 ? null : _drawList[index].Graphic;
    }

    void IWorldSystem.FrameUpdate()
    {
        ProcessPointer();
        var input = _world.Input;
        var keyed = _focus.Update(input, _world.Time.FrameCount, _drawList.Pass);
        if (ControlMap.CancelPressed(input) && TopCancel()?.Button is { } cancel)
        {
            keyed = cancel;
        }

        if (_pointer.TakeClick() is { } clicked && clicked.IsInteractable)
        {
            clicked.OnClick.Invoke();
        }

        if (keyed is not null && keyed.IsInteractable)
        {
            // The dip a pressed button makes, eased back by its animation.
            keyed.RectTransform.VisualScale = keyed.PressScale;
            keyed.OnClick.Invoke();
        }

        var dt = _world.Time.UnscaledDeltaTime;
        for (var i = 0; i < _buttons.Count; i++)
        {
            _buttons[i].Animate(dt);
        }
    }

    void IWorldSystem.LateFrameUpdate() => Refresh();

    /// <summary>
    /// Lays out what changed and lists this frame's graphics. The list is walked again only after something
    /// it depends on changed; colours and tints are read from the graphics when the list is read.
    /// </summary>
    public void Refresh()
    {
        _frame = _world.Time.FrameCount;
        RefreshCanvases();
        if (_layoutDirty || _drawDirty)
        {
            if (_layoutDirty)
            {
                Layout();
            }

            Walk();
            if (_layoutDirty)
            {
                // The walk found children moved, re-parented or reordered since the last layout.
                Layout();
                Walk();
            }
        }

        _passFrame = _frame;
    }

    internal void RectCreated() => _layout.RectCreated();

    internal void RectDestroyed() => _layout.RectDestroyed();

    internal void GraphicCreated() => _drawList.GraphicCreated();

    internal void GraphicDestroyed() => _drawList.GraphicDestroyed();

    internal void AddCanvas(Canvas canvas)
    {
        if (!_canvases.Contains(canvas))
        {
            _canvases.Add(canvas);
        }

        _layoutDirty = true;
    }

    internal void RemoveCanvas(Canvas canvas)
    {
        _canvases.Remove(canvas);
        _layoutDirty = true;
    }

    internal void AddButton(Button button)
    {
        if (!_buttons.Contains(button))
        {
            _buttons.Add(button);
        }
    }

    internal void AddCancel(CancelTarget target)
    {
        _cancels.Remove(target);
        _cancels.Add(target);
    }

    internal void RemoveCancel(CancelTarget target) => _cancels.Remove(target);

    /// <summary>The button whose graphic takes a press at a screen point, as last drawn; null if none.</summary>
    internal Button? HandlerAt(Vector2 screenPoint)
    {
        var index = _drawList.RaycastIndex(screenPoint);
        return index < 0 ? null : _drawList[index].Handler;
    }

    internal Vector2 ScreenMiddle => new(_world.Screen.Width * 0.5f, _world.Screen.Height * 0.5f);

    internal void RemoveButton(Button button)
    {
        _buttons.Remove(button);
        _focus.Forget(button);
        _pointer.Forget(button);
    }

    private void ProcessPointer() => _pointer.Process(_world.Input, _world.Time.FrameCount);

    private CancelTarget? TopCancel()
    {
        for (var i = _cancels.Count - 1; i >= 0; i--)
        {
            if (_cancels[i].Button is { } button && button.IsInteractable)
            {
                return _cancels[i];
            }
        }

        return null;
    }

    private void RefreshCanvases()
    {
        var screen = _world.Screen;
        for (var i = 0; i < _canvases.Count; i++)
        {
            if (_canvases[i].Refresh(screen))
            {
                _layoutDirty = true;
            }
        }

        // Stable insertion sort: a handful of canvases, already in order almost always.
        for (var i = 1; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            var j = i - 1;
            while (j >= 0 && _canvases[j].SortOrder > c.SortOrder)
            {
                _canvases[j + 1] = _canvases[j];
                j--;
                _drawDirty = true;
            }

            _canvases[j + 1] = c;
        }
    }

    private void Layout()
    {
        _inLayout = true;
        _layoutDirty = false;
        try
        {
            _layout.Run(_canvases);
        }
        finally
        {
            _inLayout = false;
            _layoutDirty = false;

            // Sizes may have changed without any transform moving.
            _drawDirty = true;
        }
    }

    private void Walk()
    {
        _drawDirty = false;
        if (_drawList.Walk(_canvases))
        {
            _layoutDirty = true;
        }
    }
}
