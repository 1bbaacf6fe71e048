/*
 * Setup builds a canvas with a header, a panel of 6 rows of 4 buttons and a filled bar, starts 100
 * scale tweens over those elements, prepares a pointer path and runs one frame. Run changes the
 * header's height and then calls Step, while RunBaseline calls Step alone. Both work on the same
 * world and the same frame counter, so each call moves the pointer, the presses and the tweens on
 * for the other too.
 */
using System.Numerics;
using VolleyLane.Engine;
using VolleyLane.Engine.Rendering;
using VolleyLane.Engine.Tweening;
using VolleyLane.Engine.Ui;

namespace VolleyLane.Bench.Ui;

/// <summary>
/// One frame of a screen of 62 elements (panels, labels, a row of buttons, nested groups) with 100 tweens
/// pulsing its elements: a size change that forces a full layout, the pointer sweeping over the buttons with
/// a press every few frames, the walk that lists the graphics. The baseline is the same frame with nothing to
/// lay out.
/// </summary>
public sealed class UiFrameBench : IBenchCase
{
    private const int Rows = 6;
    private const int ButtonsPerRow = 4;
    private const float FrameSeconds = 1f / 60f;
    private const int Tweens = 100;

    private readonly List<Vector2> _pointerPath = new();
    /// <summary>
    /// Holds each element made by Element in creation order, 61 in all; the canvas is created
    /// directly and is not in it.
    /// </summary>
    private readonly List<RectTransform> _elements = new();
    private World _world = null!;
    private RectTransform _resized = null!;
    private int _frame;
    private int _clicks;

    public string Name => "ui-frame";

    public void Setup()
    {
        _world = new World();
        _world.Screen.SetSize(540, 960);
        var canvas = _world.CreateObject("Canvas").AddComponent<Canvas>();
        var safe = Element("Safe", canvas.Transform);
        safe.FitSafeArea = true;
        var header = Element("Header", safe.Transform);
        header.AnchorMin = new Vector2(0f, 1f);
        header.AnchorMax = Vector2.One;
        header.Pivot = new Vector2(0.5f, 1f);
        header.SizeDelta = new Vector2(0f, 160f);
        header.GameObject.AddComponent<Image>().Color = Color.Black.WithAlpha(0.3f);
        Label("Title", header.Transform, "LEVEL 4-2");
        Label("Coins", header.Transform, "1250");
        _resized = header;

        var panel = Element("Panel", safe.Transform).Place(new Vector2(0.5f), new Vector2(960f, 1400f), Vector2.Zero);
        panel.GameObject.AddComponent<Image>().Shape = ImageShape.RoundedRectangle;
        panel.GameObject.AddComponent<CanvasGroup>().Alpha = 0.9f;
        for (var r = 0; r < Rows; r++)
        {
            // Rows start 40 below the panel's top and step by 220, the row height of 200 plus a
            // gap of 20, so the offsets run from -40 to -1140.
            var row = Element("Row" + r, panel.Transform).Place(new Vector2(0.5f, 1f), new Vector2(900f, 200f), new Vector2(0f, -40f - r * 220f));
            row.GameObject.AddComponent<CanvasGroup>();
            row.GameObject.AddComponent<HorizontalLayoutGroup>().Spacing = 20f;
            for (var b = 0; b < ButtonsPerRow; b++)
            {
                var button = Element("Button", row.Transform);
                // Only the size is set here, as the row's layout group places the buttons. Four of
                // 200 with three gaps of 20 take 860 of the row's 900.
                button.SizeDelta = new Vector2(200f, 180f);
                button.GameObject.AddComponent<Image>().Shape = ImageShape.Circle;
                button.GameObject.AddComponent<Button>().OnClick.AddListener(OnClick);
                Label("Label", button.Transform, "GO");
            }
        }

        var bar = Element("Bar", safe.Transform).Place(new Vector2(0.5f, 0f), new Vector2(800f, 50f), new Vector2(0f, 80f));
        bar.GameObject.AddComponent<Image>();
        var fill = Element("Fill", bar.Transform).FillParent();
        var image = fill.GameObject.AddComponent<Image>();
        image.Filled = true;
        image.FillAmount = 0.5f;

        // Runs after all elements exist, since it spreads the tweens by index. With 61 elements
        // and 100 tweens the index wraps, and the first 39 elements carry two scale tweens each.
        for (var i = 0; i < Tweens; i++)
        {
            var target = _elements[i % _elements.Count].Transform;
            target.DoScale(1.05f + i % 3 * 0.05f, 0.4f + i % 5 * 0.1f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        }

        for (var i = 0; i < 64; i++)
        {
            var t = i / 64f;
            // The pointer creeps right from 60 to about 473 while its height cycles through eight
            // steps of 70, from 200 to 690, so it crosses several rows in a few frames.
            _pointerPath.Add(new Vector2(60f + 420f * t, 200f + 560f * (i % 8 / 8f)));
        }

        // Runs the first frame here, so that the first layout of the whole tree is not part of a
        // measurement.
        _world.Frame(FrameSeconds);
    }

    public void Run()
    {
        // The height alternates between 160 and 161 with the lowest bit of _frame, which Step
        // raises by one, so successive runs each see a changed size.
        _resized.SizeDelta = new Vector2(0f, 160f + (_frame & 1));
        Step();
    }

    public bool RunBaseline()
    {
        Step();
        return true;
    }

    private void Step()
    {
        var position = _pointerPath[_frame % _pointerPath.Count];
        // Pressed on the first three frames of each eight and released on the other five. The
        // path's 64 points are a multiple of eight, so the same points are pressed on each lap.
        _world.Input.SetPointer(position, _frame % 8 < 3);
        _world.Frame(FrameSeconds);
        _frame++;
    }

    private void OnClick() => _clicks++;

    private RectTransform Element(string name, Engine.Scene.Transform parent)
    {
        var rect = _world.CreateObject(name, parent).AddComponent<RectTransform>();
        _elements.Add(rect);
        return rect;
    }

    private void Label(string name, Engine.Scene.Transform parent, string text)
    {
        var label = Element(name, parent).FillParent().GameObject.AddComponent<TextLabel>();
        label.Text = text;
    }
}
