using System.Numerics;
using System.Runtime.InteropServices;

namespace VolleyLane.Engine.Ui;

/// <summary>
/// Sizes and places every element of the canvases, parents before children: a horizontal layout row
/// arranges its children outright, every other element follows its anchors, pivot and offsets (or the safe
/// area) in its parent's rectangle.
/// </summary>
internal sealed class UiLayout
{
    private readonly List<RectTransform> _scratch = new();
    private int _rects;

    /// <summary>How many times the layout has been computed.</summary>
    public int Passes { get; private set; }

    /// <summary>
    /// An interface element has been created: the stack of families keeps room for every element that
    /// exists (each is on it at most once), so laying out a screen first shown in play grows nothing.
    /// </summary>
    public void RectCreated()
    {
        _rects++;
        if (_rects > _scratch.Capacity)
        {
            _scratch.Capacity = Math.Max(_rects, 2 * _scratch.Capacity);
        }
    }

    public void RectDestroyed() => _rects--;

    public void Run(List<Canvas> canvases)
    {
        Passes++;
        try
        {
            for (var i = 0; i < canvases.Count; i++)
            {
                var canvas = canvases[i];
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
            // A pass cut short by an exception leaves its families behind.
            _scratch.Clear();
        }
    }

    /// <summary>A layout row sets a child's place and size outright.</summary>
    public static void PlaceDriven(RectTransform child, Vector2 position, Vector2 size)
    {
        child.AnchorReference = position;
        child.SetLaidOutSize(Vector2.Max(size, Vector2.Zero));
        SetLocalPosition(child, position);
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
}
