using System.Numerics;
using System.Runtime.InteropServices;

namespace VolleyLane.Engine.Ui;

/// <summary>
/// The graphics of the canvases back to front, with what each needs to be drawn and hit: its matrix to
/// the screen, its opacity and raycast blocking through the canvas groups above it, and the button that
/// takes a press on it. The list keeps room for every graphic that exists, shown or not, so that a screen
/// or a coin flight appearing in play never grows it.
/// </summary>
internal sealed class UiDrawList
{
    private readonly List<UiDrawItem> _items = new();
    private int _graphics;
    private float _canvasScale = 1f;
    private bool _relayout;

    public ReadOnlySpan<UiDrawItem> Items => CollectionsMarshal.AsSpan(_items);

    public int Capacity => _items.Capacity;

    /// <summary>How many times the list has been walked.</summary>
    public int Pass { get; private set; }

    public UiDrawItem this[int index] => _items[index];

    public void GraphicCreated()
    {
        _graphics++;
        if (_graphics > _items.Capacity)
        {
            _items.Capacity = Math.Max(_graphics, 2 * _items.Capacity);
        }
    }

    public void GraphicDestroyed() => _graphics--;

    /// <summary>Lists the graphics again; true if children were found moved, re-parented or reordered since the last layout.</summary>
    public bool Walk(List<Canvas> canvases)
    {
        _relayout = false;
        Pass++;
        _items.Clear();
        for (var i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            var root = canvas.RectTransform;
            if (root.GameObject.ActiveInHierarchy)
            {
                _canvasScale = canvas.ScaleFactor;
                Visit(root, canvas.CanvasToScreen, 1f, true, null);
            }
        }

        return _relayout;
    }

    /// <summary>The index of the topmost raycast target at a screen point (pixels, y down); -1 if none.</summary>
    public int RaycastIndex(Vector2 screenPoint)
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

    private void Visit(RectTransform rt, Matrix3x2 toScreen, float alpha, bool blocks, Button? handler)
    {
        rt.ToScreen = toScreen;
        rt.DrawnPass = Pass;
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
                _relayout = true;
            }

            index++;
            Visit(child, child.LocalMatrix() * toScreen, alpha, blocks, handler);
        }
    }
}
