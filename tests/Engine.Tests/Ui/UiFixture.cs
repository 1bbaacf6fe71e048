using System.Numerics;
using VolleyLane.Engine.Scene;
using VolleyLane.Engine.Ui;

namespace VolleyLane.Engine.Tests.Ui;

/// <summary>A world with one canvas on a screen of a given size, and helpers to press the pointer.</summary>
internal sealed class UiFixture
{
    public UiFixture(int width = 540, int height = 960)
    {
        World = new World();
        World.Screen.SetSize(width, height);
        Canvas = World.CreateObject("Canvas").AddComponent<Canvas>();
    }

    public World World { get; }

    public Canvas Canvas { get; }

    public UiSystem Ui => UiSystem.Of(World);

    public RectTransform Element(string name, Transform? parent = null) =>
        World.CreateObject(name, parent ?? Canvas.Transform).AddComponent<RectTransform>();

    public RectTransform Box(string name, Vector2 anchoredPosition, Vector2 size, Transform? parent = null)
    {
        var rt = Element(name, parent).Place(new Vector2(0.5f), size, anchoredPosition);
        rt.GameObject.AddComponent<Image>();
        return rt;
    }

    public Button Button(string name, Vector2 anchoredPosition, Vector2 size, Action onClick, Transform? parent = null)
    {
        var button = Box(name, anchoredPosition, size, parent).GameObject.AddComponent<Button>();
        button.OnClick.AddListener(onClick);
        return button;
    }

    public void Frame() => World.Frame(1f / 60f);

    public void Press(Vector2 screenPoint)
    {
        World.Input.SetPointer(screenPoint, true);
        Frame();
    }

    public void Release(Vector2 screenPoint)
    {
        World.Input.SetPointer(screenPoint, false);
        Frame();
    }

    public void Click(Vector2 screenPoint)
    {
        Press(screenPoint);
        Release(screenPoint);
    }

    /// <summary>Where a canvas point (reference units from the centre, y up) lands on the screen.</summary>
    public Vector2 ToScreen(Vector2 canvasPoint) => Canvas.CanvasToScreenPoint(canvasPoint);

    public static Vector2 ScreenCenterOf(RectTransform rt) => Vector2.Transform(rt.Rect.Center, rt.ToScreen);

    /// <summary>The axis-aligned screen rectangle (min corner, size) of an unrotated element as last drawn.</summary>
    public static (Vector2 Min, Vector2 Size) ScreenRectOf(RectTransform rt)
    {
        var r = rt.Rect;
        var a = Vector2.Transform(new Vector2(r.X, r.Y), rt.ToScreen);
        var b = Vector2.Transform(new Vector2(r.XMax, r.YMax), rt.ToScreen);
        return (Vector2.Min(a, b), Vector2.Abs(b - a));
    }
}
