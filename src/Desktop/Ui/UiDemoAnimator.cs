/*
 * Animates the panel from the clock and from taps. Update recomputes the bar's fill and the
 * button's scale each frame, while OnPlay only sets _bump and the tap text, leaving Update to let
 * the bump die away. Configure must run before the first Update, since it supplies the references
 * used there.
 */
using System.Globalization;
using System.Numerics;
using VolleyLane.Engine.Scene;
using VolleyLane.Engine.Ui;
using Image = VolleyLane.Engine.Ui.Image;

namespace VolleyLane.Desktop.Ui;

/// <summary>Keeps the demonstration panel moving: the bar fills and empties, the play button breathes and bumps on a tap.</summary>
public sealed class UiDemoAnimator : Component, IUpdateHandler
{
    private const float FillSeconds = 4f;
    private const float PulseSpeed = 4f;
    private const float PulseAmount = 0.035f;
    private const float BumpScale = 0.18f;
    private const float BumpDecay = 7f;

    /// <summary>
    /// Texts for 0 to 999, built once so that a tap allocates no string; the count wraps to 0 after
    /// 999.
    /// </summary>
    private static readonly string[] Counts = BuildCounts(1000);

    private Image _fill = null!;
    private RectTransform _play = null!;
    private TextLabel _taps = null!;
    private float _bump;
    private int _tapCount;

    public void Configure(Image fill, RectTransform play, Button playButton, TextLabel taps)
    {
        _fill = fill;
        _play = play;
        _taps = taps;
        playButton.OnClick.AddListener(OnPlay);
    }

    public void Update()
    {
        var t = (float)World.Time.RealTimeSinceStart;
        // Phase runs from 0 to 2 every 8 seconds and is folded into a triangle wave: at t = 6 it
        // is 1.5, so the bar is at 0.5 and emptying.
        var phase = t / FillSeconds % 2f;
        _fill.FillAmount = phase < 1f ? phase : 2f - phase;
        // Decay by elapsed time keeps the bump's length independent of frame rate: 0.18 falls to
        // about 0.09 after 0.1 seconds.
        _bump *= MathF.Exp(-BumpDecay * World.Time.UnscaledDeltaTime);
        var s = 1f + PulseAmount * MathF.Sin(t * PulseSpeed) + _bump;
        _play.Transform.LocalScale = new Vector3(s, s, 1f);
    }

    private void OnPlay()
    {
        // Assigned rather than added, so quick taps restart the bump instead of piling up scale.
        _bump = BumpScale;
        _tapCount = (_tapCount + 1) % Counts.Length;
        _taps.Text = Counts[_tapCount];
    }

    internal static string TapsText(int taps) => Counts[taps % Counts.Length];

    private static string[] BuildCounts(int count)
    {
        var counts = new string[count];
        for (var i = 0; i < count; i++)
        {
            counts[i] = "taps " + i.ToString(CultureInfo.InvariantCulture);
        }

        return counts;
    }
}
