/*
 * Checks that dragging a held pointer fires Hub.PlayerSwipe with a target x for the platform.
 * xUnit builds the class anew for each test, so a test has its own PlayerScene and its own list of
 * targets. A test sets the pointer, runs frames and reads what the signal added to that list. The
 * GameStatics collection keeps it from running beside other tests that use the same static hub.
 */
using System.Numerics;
using VolleyLane.Engine.Ui;
using VolleyLane.Game.Core.Signals;

namespace VolleyLane.Game.Tests.Gameplay.Player;

/// <summary>Steering by dragging the primary pointer, read through the camera at the platform's depth.</summary>
[Collection("GameStatics")]
public sealed class PlayerSwipeTests : IDisposable
{
    private const float Width = 540f;
    private const float Height = 960f;
    private readonly PlayerScene _scene = new();
    private readonly List<float> _targets = new();

    /// <summary>
    /// Field initializers run before this body, and building the scene resets the hub, so the
    /// subscription has to come after it.
    /// </summary>
    public PlayerSwipeTests() => Hub.PlayerSwipe.Subscribe(_targets.Add);

    public void Dispose() => _scene.Dispose();

    /// <summary>World units per pixel across the view: the view is 2 × size × aspect wide.</summary>
    private static float UnitsPerPixel => 2f * PlayerScene.ViewHalfHeight * (Width / Height) / Width;

    [Theory]
    [InlineData(270f, 324f)]
    [InlineData(100f, 40f)]
    [InlineData(500f, 500f)]
    public void TheTarget_IsThePlatformsX_PlusTheDragSinceThePress(float pressX, float dragToX)
    {
        _scene.StartLevel();
        Hub.PlayerSwipe.Fire(1f);
        _scene.Steps(5);
        var atPress = _scene.Position.X;

        _scene.Pointer(pressX, 700f, held: true);
        _scene.Frames(1);
        Assert.Equal(atPress, _targets[^1], 4);

        // The view is 10 units over 960 pixels: dragging 54 pixels right adds 0.5625, and 60 left
        // takes off 0.625. The change in y must not count.
        _scene.Pointer(dragToX, 650f, held: true);
        _scene.Frames(1);
        Assert.Equal(atPress + (dragToX - pressX) * UnitsPerPixel, _targets[^1], 4);
    }

    [Fact]
    public void AFingerHeldStill_FiresTheSameTargetEveryFrame_AndReleasingStops()
    {
        _scene.StartLevel();
        _scene.Pointer(200f, 600f, held: true);
        _scene.Frames(1);
        _scene.Pointer(260f, 600f, held: true);
        _scene.Frames(5);
        var held = _targets.Count;

        _scene.Pointer(260f, 600f, held: false);
        _scene.Frames(5);

        // One target from the press and five from the held frames; the released frames add none.
        Assert.Equal(6, held);
        Assert.Equal(6, _targets.Count);
        Assert.All(_targets.Skip(1), t => Assert.Equal(_targets[1], t));
    }

    [Fact]
    public void APressThatBeganOnTheInterface_DoesNotSteer()
    {
        var canvas = _scene.World.CreateObject("Canvas").AddComponent<Canvas>();
        var panel = _scene.World.CreateObject("Panel", canvas.Transform).AddComponent<RectTransform>()
            .Place(new Vector2(0.5f, 0f), new Vector2(1080f, 400f), Vector2.Zero);
        panel.GameObject.AddComponent<Image>();
        _scene.StartLevel();
        _scene.Frames(1);

        _scene.Pointer(270f, Height - 50f, held: true);
        _scene.Frames(1);
        // Still held, the pointer moves to the spot that steers once it is pressed afresh below.
        _scene.Pointer(400f, 300f, held: true);
        _scene.Frames(3);
        Assert.Empty(_targets);

        _scene.Pointer(400f, 300f, held: false);
        _scene.Frames(1);
        _scene.Pointer(400f, 300f, held: true);
        _scene.Frames(1);
        Assert.Single(_targets);
    }
}
