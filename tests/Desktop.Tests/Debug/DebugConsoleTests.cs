/*
 * Exercises the console from the outside: input state is set on the world, frames are run, and the
 * outcome is read from the console's labels, its IsOpen flag and the calls the sample options
 * record. xUnit creates a new instance of the class for each test case, so the world, options and
 * console are never shared between cases. The helpers Tap and Click carry the input, while
 * ButtonCaptioned and Named find the elements to act on.
 */
using CategoryAttribute = System.ComponentModel.CategoryAttribute;
using DisplayNameAttribute = System.ComponentModel.DisplayNameAttribute;
using System.Numerics;
using VolleyLane.Desktop.Debug;
using VolleyLane.Engine;
using VolleyLane.Engine.Input;
using VolleyLane.Engine.Scene;
using VolleyLane.Engine.Ui;

namespace VolleyLane.Desktop.Tests.Debug;

/// <summary>The console over a headless world with a sample options object, driven by keys and clicks.</summary>
public sealed class DebugConsoleTests
{
    private readonly World _world = new();
    private readonly SampleOptions _options = new();
    private readonly DebugConsole _console;

    public DebugConsoleTests()
    {
        _world.Screen.SetSize(540, 960);
        _console = DebugConsole.Build(_world, _options);
        Frame();
    }

    private void Frame() => _world.Frame(1f / 60f);

    /// <summary>
    /// Press and release get a frame each; set together, no frame would run with the key down.
    /// </summary>
    private void Tap(Key key)
    {
        _world.Input.SetKey(key, true);
        Frame();
        _world.Input.SetKey(key, false);
        Frame();
    }

    /// <summary>
    /// The rectangle's centre is in the element's own coordinates, and ToScreen turns it into the
    /// screen position the pointer needs. As with a key, press and release take separate frames.
    /// </summary>
    private void Click(Component element)
    {
        var rect = element.GetComponent<RectTransform>()!;
        var centre = Vector2.Transform(rect.Rect.Center, rect.ToScreen);
        _world.Input.SetPointer(centre, true);
        Frame();
        _world.Input.SetPointer(centre, false);
        Frame();
    }

    /// <summary>
    /// Finds the label by its exact text and climbs to the button that holds it. Single throws if
    /// no label or more than one has that caption.
    /// </summary>
    private Button ButtonCaptioned(string caption)
    {
        var labels = new List<TextLabel>();
        _console.GameObject.GetComponentsInChildren(labels);
        return labels.Single(l => l.Text == caption).GetComponentInParent<Button>()!;
    }

    /// <summary>
    /// Includes inactive objects, and throws unless exactly one component of type T has the name.
    /// </summary>
    private T Named<T>(string name) where T : Component
    {
        var found = new List<T>();
        _console.GameObject.GetComponentsInChildren(found, includeInactive: true);
        return found.Single(c => c.Name == name);
    }

    [Theory]
    [InlineData(Key.F1)]
    [InlineData(Key.BackQuote)]
    public void The_console_opens_and_closes_with_its_keys(Key key)
    {
        Assert.False(_console.IsOpen);

        Tap(key);
        Assert.True(_console.IsOpen);
        Tap(key);
        Assert.False(_console.IsOpen);
    }

    [Fact]
    public void A_button_runs_its_operation_once_and_the_status_line_says_which()
    {
        Tap(Key.F1);

        Click(ButtonCaptioned("Spawn Wave"));

        Assert.Equal(["SpawnWave"], _options.Calls);
        Assert.Equal("Done: Waves  Spawn Wave", Named<TextLabel>("Status").Text);
    }

    /// <summary>
    /// The same click on the game's button is made twice. The second, with the console closed, must
    /// count, which shows that the first was held back by the open console and not by a button that
    /// never works.
    /// </summary>
    [Fact]
    public void The_close_button_closes_the_console_and_the_page_swallows_presses_meant_for_the_game()
    {
        var gameClicks = 0;
        var gameButton = _world.CreateObject("Play", _world.CreateObject("Game Canvas").AddComponent<Canvas>().Transform)
            .AddComponent<Image>().GameObject.AddComponent<Button>();
        // Far larger than the 540 by 960 screen, so that the button lies beneath the console's
        // page.
        gameButton.RectTransform.SizeDelta = new Vector2(2000f, 4000f);
        gameButton.OnClick.AddListener(() => gameClicks++);
        Tap(Key.F1);
        Frame();

        Click(gameButton);
        Assert.Equal(0, gameClicks);
        Click(Named<Button>("Close"));
        Assert.False(_console.IsOpen);
        Frame();
        Click(gameButton);
        Assert.Equal(1, gameClicks);
    }

    private sealed class SampleOptions
    {
        public List<string> Calls { get; } = new();

        [Category("Waves")]
        public void SpawnWave() => Calls.Add("SpawnWave");

        /// <summary>
        /// The sample's second operation; since the button test compares the whole call list,
        /// running this one by mistake would fail it.
        /// </summary>
        [Category("Waves"), DisplayName("Clear")]
        public void ClearWaves() => Calls.Add("ClearWaves");
    }
}
