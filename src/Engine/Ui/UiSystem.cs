using System.Numerics;
using System.Runtime.InteropServices;
using VolleyLane.Engine.Input;
using VolleyLane.Engine.Rendering;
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
    private readonly List<UiDrawItem> _items = new();
    private readonly List<RectTransform> _scratch = new();
    private readonly List<CancelTarget> _cancels = new();
    private readonly UiFocus _focus;
    private int _graphics;
    private int _rects;
    private bool _layoutDirty = true;
    private bool _drawDirty = true;
    private int _pass;
    private int _passFrame = -2;
    private bool _inLayout;
    private int _pointerFrame = -1;
    private int _frame;
    private float _canvasScale = 1f;
    private bool _pressOnUi;
    private bool _overUi;
    private Button? _pressed;
    private Button? _hovered;
    private Button? _clickPending;

    private UiSystem(World world)
    {
        _world = world;
        _focus = new UiFocus(this, _buttons);
        TransformChanged = _ => _drawDirty = true;
    }

    /// <summary>One handler for every element's transform, so that an element coming to life allocates none.</summary>
    internal Action<Transform> TransformChanged { get; }

    /// <summary>Back to front, as of the last pass.</summary>
    public ReadOnlySpan<UiDrawItem> DrawItems => CollectionsMarshal.AsSpan(_items);

    /// <summary>Draw items this system holds room for: one per graphic that exists.</summary>
    public int DrawItemCapacity => _items.Capacity;

    public IReadOnlyList<Canvas> Canvases => _canvases;

    /// <summary>A raycast target lies under the pointer.</summary>
    public bool IsPointerOverUi
    {
        get
        {
            ProcessPointer();
            return _overUi;
        }
    }

    /// <summary>The current press began on the interface (true through the frame it is released), so it must not steer the game.</summary>
    public bool PressStartedOnUi
    {
        get
        {
            ProcessPointer();
            return _pressOnUi;
        }
    }

    /// <summary>The button the keyboard and the pad act on; null when no screen offers one.</summary>
    public Button? Focused => _focus.Focused;

    /// <summary>A panel is open that Esc backs out of, so Esc is the interface's and must not pause the game.</summary>
    public bool CancelAvailable => TopCancel() is not null;

    /// <summary>How many times the layout has been computed: it runs only after a change.</summary>
    public int LayoutPasses { get; private set; }

    /// <summary>How many times the draw list has been walked: it runs only after a change.</summary>
    public int DrawPasses => _pass;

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
        pass == _pass && (_passFrame == _world.Time.FrameCount || _passFrame == _world.Time.FrameCount - 1);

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
        var index = RaycastIndex(screenPoint);
        return index < 0 ? null : _items[index].Graphic;
    }

    void IWorldSystem.FrameUpdate()
    {
        ProcessPointer();
        var input = _world.Input;
        var keyed = _focus.Update(input, _world.Time.FrameCount, _pass);
        if (ControlMap.CancelPressed(input) && TopCancel()?.Button is { } cancel)
        {
            keyed = cancel;
        }

        if (_clickPending is { } clicked)
        {
            _clickPending = null;
            if (clicked.IsInteractable)
            {
                clicked.OnClick.Invoke();
            }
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

    /// <summary>
    /// An interface element has been created: the layout's stack of families keeps room for every element
    /// that exists (each is on it at most once), so laying out a screen first shown in play grows nothing.
    /// </summary>
    internal void RectCreated()
    {
        _rects++;
        if (_rects > _scratch.Capacity)
        {
            _scratch.Capacity = Math.Max(_rects, 2 * _scratch.Capacity);
        }
    }

    internal void RectDestroyed() => _rects--;

    /// <summary>
    /// The draw list is kept big enough for every graphic that exists, shown or not, so that a screen or a
    /// coin flight appearing in play never grows it.
    /// </summary>
    internal void GraphicCreated()
    {
        _graphics++;
        if (_graphics > _items.Capacity)
        {
            _items.Capacity = Math.Max(_graphics, 2 * _items.Capacity);
        }
    }

    internal void GraphicDestroyed() => _graphics--;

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
        var index = RaycastIndex(screenPoint);
        return index < 0 ? null : _items[index].Handler;
    }

    internal Vector2 ScreenMiddle => new(_world.Screen.Width * 0.5f, _world.Screen.Height * 0.5f);

    internal void RemoveButton(Button button)
    {
        _buttons.Remove(button);
        _focus.Forget(button);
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

    /// <summary>A layout row sets a child's place and size outright.</summary>
    internal static void PlaceDriven(RectTransform child, Vector2 position, Vector2 size)
    {
        child.AnchorReference = position;
        child.SetLaidOutSize(Vector2.Max(size, Vector2.Zero));
        SetLocalPosition(child, position);
    }

    private void ProcessPointer()
    {
        var frame = _world.Time.FrameCount;
        if (_pointerFrame == frame)
        {
            return;
        }

        _pointerFrame = frame;
        var input = _world.Input;
        var hit = RaycastIndex(input.PointerPosition);
        _overUi = hit >= 0;
        var handler = hit >= 0 ? _items[hit].Handler : null;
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
            _pressOnUi = _overUi;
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
                _pressOnUi = false;
            }
        }
    }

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

    private void ReleasePress()
    {
        if (_pressed is not null)
        {
            _pressed.IsPressed = false;
            _pressed = null;
        }
    }

    private int RaycastIndex(Vector2 screenPoint)
    {
        for (var i = _items.Count - 1; i >= 0; i--)
        {
            var item = _items[i];
            if (!item.Raycastable || !item.Graphic.IsActiveAndEnabled || !Matrix3x2.Invert(item.ToScreen, out var inverse))
            {
                continue;
            }

            var local = Vector2.Transform(screenPoint, inverse);
            var rect = item.LocalRect;
            if (!rect.Contains(local))
            {
                continue;
            }

            if (item.Graphic is Image { Shape: ImageShape.Circle } && rect.Width > 0f && rect.Height > 0f)
            {
                var d = (local - rect.Center) / new Vector2(rect.Width * 0.5f, rect.Height * 0.5f);
                if (d.LengthSquared() > 1f)
                {
                    continue;
                }
            }

            return i;
        }

        return -1;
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
        LayoutPasses++;
        try
        {
            for (var i = 0; i < _canvases.Count; i++)
            {
                var canvas = _canvases[i];
                var root = canvas.RectTransform;
                root.Pivot = new Vector2(0.5f);
                root.AnchorReference = Vector2.Zero;
                root.SetLaidOutSize(canvas.Size);
                root.LayoutParent = null;
                root.LayoutIndex = 0;
                LayoutChildren(canvas, root, canvas.Size);
            }
        }
        finally
        {
            _inLayout = false;
            _layoutDirty = false;

            // A pass cut short by an exception leaves its families behind.
            _scratch.Clear();

            // Sizes may have changed without any transform moving.
            _drawDirty = true;
        }
    }

    private void LayoutChildren(Canvas canvas, RectTransform parent, Vector2 parentSize)
    {
        // The children of every parent on the way down share one stack, with room for every element.
        var t = parent.Transform;
        var start = _scratch.Count;
        for (var i = 0; i < t.ChildCount; i++)
        {
            var go = t.GetChild(i).GameObject;
            if (go.ActiveSelf && !go.IsDestroyed && go.GetComponent<RectTransform>() is { } rt)
            {
                _scratch.Add(rt);
            }
        }

        var count = _scratch.Count - start;
        var row = parent.LayoutGroup;
        var driven = row is not null && row.IsActiveAndEnabled;
        if (driven)
        {
            row!.Arrange(parent, parentSize, CollectionsMarshal.AsSpan(_scratch).Slice(start, count));
        }

        for (var k = 0; k < count; k++)
        {
            var child = _scratch[start + k];
            if (!driven)
            {
                PlaceAnchored(canvas, child, parent, parentSize);
            }

            child.LayoutParent = parent;
            child.LayoutIndex = k;
            LayoutChildren(canvas, child, child.LaidOutSize);
        }

        _scratch.RemoveRange(start, count);
    }

    private static void PlaceAnchored(Canvas canvas, RectTransform rt, RectTransform parent, Vector2 parentSize)
    {
        Vector2 size;
        Vector2 reference;
        Vector2 position;
        var local = rt.Transform.LocalPosition;
        var current = new Vector2(local.X, local.Y);
        if (rt.FitSafeArea)
        {
            var safe = canvas.SafeArea;
            size = new Vector2(safe.Width, safe.Height);
            reference = new Vector2(safe.X, safe.Y) + rt.Pivot * size;
            position = reference;
        }
        else
        {
            var parentMin = -parent.Pivot * parentSize;
            var anchorMin = parentMin + rt.AnchorMin * parentSize;
            var anchorMax = parentMin + rt.AnchorMax * parentSize;
            size = anchorMax - anchorMin + rt.SizeDelta;
            reference = anchorMin + (anchorMax - anchorMin) * rt.Pivot;

            // Laid out before under another parent: the transform's own position holds (it was moved there
            // on purpose); otherwise the anchored position holds while the parent's rectangle changes.
            position = rt.LayoutParent is not null && rt.LayoutParent != parent ? current : reference + (current - rt.AnchorReference);
        }

        rt.AnchorReference = reference;
        rt.SetLaidOutSize(Vector2.Max(size, Vector2.Zero));
        SetLocalPosition(rt, position);
    }

    private static void SetLocalPosition(RectTransform rt, Vector2 position)
    {
        var local = rt.Transform.LocalPosition;
        if (local.X != position.X || local.Y != position.Y)
        {
            rt.Transform.LocalPosition = new Vector3(position.X, position.Y, local.Z);
        }
    }

    private void Walk()
    {
        _drawDirty = false;
        _pass++;
        _items.Clear();
        for (var i = 0; i < _canvases.Count; i++)
        {
            var canvas = _canvases[i];
            var root = canvas.RectTransform;
            if (root.GameObject.ActiveInHierarchy)
            {
                _canvasScale = canvas.ScaleFactor;
                Visit(root, canvas.CanvasToScreen, 1f, true, null);
            }
        }
    }

    private void Visit(RectTransform rt, Matrix3x2 toScreen, float alpha, bool blocks, Button? handler)
    {
        rt.ToScreen = toScreen;
        rt.DrawnPass = _pass;
        if (rt.Group is { } group && group.IsActiveAndEnabled)
        {
            alpha *= group.Alpha;
            blocks &= group.BlocksRaycasts;
        }

        if (rt.Button is { } button && button.IsActiveAndEnabled)
        {
            handler = button;
        }

        if (rt.Graphic is { } graphic && graphic.IsActiveAndEnabled)
        {
            _items.Add(new UiDrawItem(graphic, rt, toScreen, alpha, blocks, handler, _canvasScale));
        }

        var t = rt.Transform;
        var index = 0;
        for (var i = 0; i < t.ChildCount; i++)
        {
            var go = t.GetChild(i).GameObject;
            if (!go.ActiveSelf || go.IsDestroyed || go.GetComponent<RectTransform>() is not { } child)
            {
                continue;
            }

            if (child.LayoutParent != rt || child.LayoutIndex != index)
            {
                _layoutDirty = true;
            }

            index++;
            Visit(child, child.LocalMatrix() * toScreen, alpha, blocks, handler);
        }
    }
}
