/*
 * Covers the screen with a title page for a short time and tells the application while it does so.
 * Show builds the canvas, puts the visuals under one CanvasGroup, attaches the component and
 * raises the splash flag. Update then works in two phases divided by _fadeStart: it waits for
 * enough time or a press, then lowers the group's alpha until it clears the flag and destroys the
 * canvas object. Instances have to come from Show, because the fade needs the group assigned
 * there.
 */
using System.Numerics;
using VolleyLane.Engine;
using VolleyLane.Engine.Input;
using VolleyLane.Engine.Rendering;
using VolleyLane.Engine.Scene;
using VolleyLane.Engine.Ui;

namespace VolleyLane.Desktop.Splash;

/// <summary>
/// The window's start-up splash: the game's name on its colours over everything for about a second, then
/// a short fade. A click or a key ends it early, but not in its first half second. While it shows, the
/// application reports its splash screen as showing, which is what the game's splash blocker watches.
/// </summary>
public sealed class StartupSplash : Component, IUpdateHandler
{
    public const string RootName = "Startup Splash";
    public const string Title = "VOLLEY LANE";
    public const int SortOrder = 2000;
    /// <summary>
    /// Excludes the fade: an unskipped splash takes about 0.75 + 0.15 = 0.9 seconds of counted
    /// time.
    /// </summary>
    public const float ShowSeconds = 0.75f;
    public const float UnskippableSeconds = 0.5f;
    public const float FadeSeconds = 0.15f;

    // A long first frame (the first level being built) must not eat the splash: time is counted in short steps.
    public const float LongestStep = 0.05f;

    /// <summary>
    /// Enum.GetValues builds a new array on each call, so the result is kept for the polling in
    /// AnyPress.
    /// </summary>
    private static readonly Key[] Keys = Enum.GetValues<Key>();
    private static readonly Color Background = Color.FromHex("1B2340");
    private static readonly Color TitleEdge = Color.FromHex("6F7CF5");
    private static readonly Color Bar = Color.FromHex("FFC93C");
    private static readonly Color[] Dots =
    [
        Color.FromHex("FF4D4D"), Color.FromHex("FF9F1C"), Color.FromHex("FFE14D"), Color.FromHex("3DDC84"), Color.FromHex("B266FF"),
    ];

    private CanvasGroup _group = null!;
    private float _elapsed;
    /// <summary>
    /// Negative until the fade begins, then the value _elapsed had at that moment.
    /// </summary>
    private float _fadeStart = -1f;

    public bool IsFading => _fadeStart >= 0f;

    public static StartupSplash Show(World world)
    {
        var canvas = world.CreateObject(RootName).AddComponent<Canvas>();
        canvas.SortOrder = SortOrder;
        // The page is the parent of all the visuals, so the alpha of its one group fades them
        // together.
        var page = world.CreateObject("Page", canvas.Transform).AddComponent<RectTransform>().FillParent();
        var group = page.GameObject.AddComponent<CanvasGroup>();
        var background = world.CreateObject("Background", page.Transform).AddComponent<Image>();
        background.Color = Background;
        background.RectTransform.FillParent();

        var title = world.CreateObject("Title", page.Transform).AddComponent<TextLabel>();
        title.Text = Title;
        title.FontSize = 150f;
        title.Color = Color.White;
        title.Effect = TextEffect.Outline;
        title.EffectColor = TitleEdge;
        title.EffectDistance = 8f;
        title.RectTransform.Place(new Vector2(0.5f), new Vector2(1040f, 200f), new Vector2(0f, 60f));

        var bar = world.CreateObject("Bar", page.Transform).AddComponent<Image>();
        bar.Shape = ImageShape.RoundedRectangle;
        bar.CornerRadius = 10f;
        bar.Color = Bar;
        bar.RectTransform.Place(new Vector2(0.5f), new Vector2(520f, 20f), new Vector2(0f, -70f));
        for (var i = 0; i < Dots.Length; i++)
        {
            var dot = world.CreateObject("Dot " + i, page.Transform).AddComponent<Image>();
            dot.Shape = ImageShape.Circle;
            dot.Color = Dots[i];
            // The 2 is the middle index of five dots, giving offsets of -180, -90, 0, 90 and 180;
            // another number of colours needs another middle.
            dot.RectTransform.Place(new Vector2(0.5f), new Vector2(56f), new Vector2((i - 2) * 90f, -160f));
        }

        var splash = canvas.GameObject.AddComponent(new StartupSplash());
        splash._group = group;
        world.Application.IsShowingSplashScreen = true;
        return splash;
    }

    public void Update()
    {
        // A first frame of 2 seconds adds only 0.05. Unscaled time keeps the splash running
        // whatever the game's time scale is.
        _elapsed += MathF.Min(World.Time.UnscaledDeltaTime, LongestStep);
        if (!IsFading)
        {
            // Presses are polled only once 0.5 seconds have been counted, and no longer matter at
            // 0.75, when the fade starts anyway.
            if (_elapsed >= ShowSeconds || (_elapsed >= UnskippableSeconds && AnyPress()))
            {
                _fadeStart = _elapsed;
            }

            return;
        }

        // The fade is first applied on the update after the one that set _fadeStart: a 0.05 step
        // then gives t = 0.33 and alpha 0.67.
        var t = (_elapsed - _fadeStart) / FadeSeconds;
        _group.Alpha = 1f - t;
        if (t >= 1f)
        {
            World.Application.IsShowingSplashScreen = false;
            World.Destroy(GameObject);
        }
    }

    private bool AnyPress()
    {
        var input = World.Input;
        if (input.PointerDown)
        {
            return true;
        }

        foreach (var key in Keys)
        {
            if (input.WasKeyPressed(key))
            {
                return true;
            }
        }

        return false;
    }
}
