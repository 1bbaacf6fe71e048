using System.Numerics;
using VolleyLane.Engine.Mathematics;
using VolleyLane.Engine.Scene;

namespace VolleyLane.Engine.Ui;

/// <summary>
/// The rectangle of an interface element, in reference units with y up, relative to its parent's rectangle:
/// anchors (fractions of the parent), pivot (fraction of its own size), size delta (size beyond the anchors'
/// span) and anchored position (pivot relative to the anchors' reference point). Scale and rotation are the
/// scene transform's; the local position is the scene transform's too, so moving the transform moves the
/// element and <see cref="AnchoredPosition"/> follows. Sizes are recomputed only after something changed.
/// </summary>
public sealed class RectTransform : Component
{
    private Vector2 _anchorMin = new(0.5f);
    private Vector2 _anchorMax = new(0.5f);
    private Vector2 _pivot = new(0.5f);
    private Vector2 _sizeDelta = new(100f);
    private bool _fitSafeArea;
    private Vector2 _size;
    private UiSystem? _system;
    private float _visualScale = 1f;

    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set => Set(ref _anchorMin, value);
    }

    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set => Set(ref _anchorMax, value);
    }

    public Vector2 Pivot
    {
        get => _pivot;
        set => Set(ref _pivot, value);
    }

    /// <summary>The size beyond the anchors' span: the plain size when both anchors coincide.</summary>
    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set => Set(ref _sizeDelta, value);
    }

    /// <summary>The pivot's offset from the anchors' reference point.</summary>
    public Vector2 AnchoredPosition
    {
        get
        {
            var local = Transform.LocalPosition;
            return new Vector2(local.X, local.Y) - AnchorReference;
        }
        set
        {
            var z = Transform.LocalPosition.Z;
            var p = AnchorReference + value;
            Transform.LocalPosition = new Vector3(p.X, p.Y, z);
        }
    }

    /// <summary>Covers the screen's safe area instead of following the anchors (a child of the canvas root).</summary>
    public bool FitSafeArea
    {
        get => _fitSafeArea;
        set
        {
            if (_fitSafeArea != value)
            {
                _fitSafeArea = value;
                MarkLayoutDirty();
            }
        }
    }

    /// <summary>The laid-out size in reference units.</summary>
    public Vector2 Size
    {
        get
        {
            Ui.EnsureLayout();
            return _size;
        }
    }

    /// <summary>The laid-out rectangle in this element's own space (origin at the pivot, y up).</summary>
    public Rect Rect
    {
        get
        {
            var size = Size;
            return new Rect(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>The rectangle as of the last layout, without bringing the layout up to date.</summary>
    internal Rect LaidOutRect => new(-_pivot.X * _size.X, -_pivot.Y * _size.Y, _size.X, _size.Y);

    /// <summary>Local space to screen pixels as last drawn; valid while <see cref="IsDrawn"/>.</summary>
    public Matrix3x2 ToScreen { get; internal set; }

    /// <summary>Visited by the last interface pass: active under a live canvas.</summary>
    public bool IsDrawn => Ui.IsDrawnInPass(DrawnPass);

    /// <summary>The point of the parent's rectangle (in the parent's space) the anchored position is measured from.</summary>
    internal Vector2 AnchorReference { get; set; }

    internal RectTransform? LayoutParent { get; set; }

    internal int LayoutIndex { get; set; } = -1;

    internal int DrawnPass { get; set; } = -1;

    /// <summary>A visual factor on top of the transform's scale (a button's press), applied to the element and its children.</summary>
    internal float VisualScale
    {
        get => _visualScale;
        set
        {
            if (_visualScale != value)
            {
                _visualScale = value;
                Ui.MarkDrawDirty();
            }
        }
    }

    internal Graphic? Graphic { get; set; }

    internal Button? Button { get; set; }

    internal CanvasGroup? Group { get; set; }

    internal HorizontalLayoutGroup? LayoutGroup { get; set; }

    internal Canvas? Canvas { get; set; }

    internal UiSystem Ui => _system ??= UiSystem.Of(World);

    /// <summary>Stretches over the whole parent: anchors at its corners, no size delta, no offset.</summary>
    public RectTransform FillParent()
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        SizeDelta = Vector2.Zero;
        AnchoredPosition = Vector2.Zero;
        return this;
    }

    /// <summary>Anchors and pivot at one point of the parent, a fixed size, an offset from that point.</summary>
    public RectTransform Place(Vector2 anchor, Vector2 size, Vector2 anchoredPosition, Vector2? pivot = null)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
        Pivot = pivot ?? anchor;
        SizeDelta = size;
        AnchoredPosition = anchoredPosition;
        return this;
    }

    /// <summary>Whether a screen point (pixels, y down) falls inside the rectangle as last drawn.</summary>
    public bool ContainsScreenPoint(Vector2 screenPoint)
    {
        if (!IsDrawn || !Matrix3x2.Invert(ToScreen, out var inverse))
        {
            return false;
        }

        return Rect.Contains(Vector2.Transform(screenPoint, inverse));
    }

    internal Vector2 LaidOutSize => _size;

    internal void SetLaidOutSize(Vector2 size) => _size = size;

    /// <summary>The rectangle of a component's object, added when the object has none yet.</summary>
    internal static RectTransform Of(Component component) =>
        component.GetComponent<RectTransform>() ?? component.GameObject.AddComponent<RectTransform>();

    /// <summary>This element's transform in its parent's space: scale, then rotation projected on the canvas plane, then position.</summary>
    internal Matrix3x2 LocalMatrix()
    {
        var t = Transform;
        var p = t.LocalPosition;
        var s = t.LocalScale;
        var q = t.LocalRotation;
        var sx = s.X * VisualScale;
        var sy = s.Y * VisualScale;
        if (q.X == 0f && q.Y == 0f && q.Z == 0f)
        {
            return new Matrix3x2(sx, 0f, 0f, sy, p.X, p.Y);
        }

        var r11 = 1f - 2f * (q.Y * q.Y + q.Z * q.Z);
        var r12 = 2f * (q.X * q.Y + q.Z * q.W);
        var r21 = 2f * (q.X * q.Y - q.Z * q.W);
        var r22 = 1f - 2f * (q.X * q.X + q.Z * q.Z);
        return new Matrix3x2(sx * r11, sx * r12, sy * r21, sy * r22, p.X, p.Y);
    }

    internal void MarkLayoutDirty() => Ui.MarkLayoutDirty();

    // A move of this element or of anything above it, or a new order of its children, changes what is drawn.
    protected internal override void Awake()
    {
        Transform.Moved += Ui.TransformChanged;
        Transform.ChildrenReordered += Ui.TransformChanged;
        Ui.RectCreated();
    }

    protected internal override void OnEnable() => MarkLayoutDirty();

    protected internal override void OnDisable() => MarkLayoutDirty();

    protected internal override void OnDestroy()
    {
        Transform.Moved -= Ui.TransformChanged;
        Transform.ChildrenReordered -= Ui.TransformChanged;
        Ui.RectDestroyed();
    }

    private void Set(ref Vector2 field, Vector2 value)
    {
        if (field == value)
        {
            return;
        }

        field = value;
        MarkLayoutDirty();
    }
}
