using System.Numerics;
using VolleyLane.Engine.Scene;
using VolleyLane.Engine.Ui;

namespace VolleyLane.Game.Ui.Widgets;

/// <summary>
/// Keeps a portrait interface readable on a wide window: there the canvas fits a shorter reference
/// height, so text and buttons stay large while the layout, anchored to the edges, spreads sideways.
/// </summary>
public sealed class OrientationScaler : Component, IUpdateHandler
{
    private Canvas _canvas = null!;
    private Vector2 _portrait = Canvas.DefaultReferenceResolution;
    private Vector2 _landscape = new(1080f, 1400f);
    private bool? _wide;

    internal OrientationScaler Configure(Canvas canvas, Vector2 portrait, Vector2 landscape)
    {
        _canvas = canvas;
        _portrait = portrait;
        _landscape = landscape;
        return this;
    }

    public void Update() => Apply();

    protected override void Awake() => Apply();

    private void Apply()
    {
        var screen = World.Screen;
        var wide = screen.Width > screen.Height;
        if (_wide == wide)
        {
            return;
        }

        _wide = wide;
        _canvas.ReferenceResolution = wide ? _landscape : _portrait;
    }
}
