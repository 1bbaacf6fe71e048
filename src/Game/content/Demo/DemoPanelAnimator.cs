/*
 * Animates the panel pieces it is given through Configure, which has to run before the first
 * Update because the fields start out null. Update derives the bar and the pulse from real time,
 * while a tap only sets the bump, which Update then fades, and advances the counter.
 */
using System.Globalization;
using System.Numerics;
using VolleyLane.Engine.Scene;
using VolleyLane.Engine.Ui;

namespace VolleyLane.Game.Content.Demo;

/// <summary>Keeps the demonstration panel moving: the bar fills and empties, the play button breathes and bumps on a tap.</summary>
public sealed class DemoPanelAnimator : Component, IUpdateHandler
{
    private const float FillSeconds = 4f;
    private const float PulseSpeed = 4f;
    private const float PulseAmount = 0.035f;
    private const float BumpScale = 0.18f;
    private const float BumpDecay = 7f;
    private const int StartCoins = 1250;
    private const int CoinsPerTap = 10;
    /// <summary>
    /// Length of the text table: 1250 up to 11240. Tap 1000 wraps round to 1250 again, while Taps
    /// keeps the true count.
    /// </summary>
    private const int CountedTaps = 1000;

    // Every text the counter can show, made once, so a tap never builds a string.
    private static readonly string[] Coins = BuildCoins();

    private Image _fill = null!;
    private RectTransform _play = null!;
    private TextLabel _coins = null!;
    private float _bump;
    private int _taps;

    public int Taps => _taps;

    public void Configure(Image fill, RectTransform play, Button playButton, TextLabel coins)
    {
        _fill = fill;
        _play = play;
        _coins = coins;
        playButton.OnClick.AddListener(OnPlay);
    }

    public void Update()
    {
        var t = (float)World.Time.RealTimeSinceStart;
        // A triangle wave lasting 8 seconds: at 6 seconds the phase is 1.5, so the bar is half
        // full and emptying.
        var phase = t / FillSeconds % 2f;
        _fill.FillAmount = phase < 1f ? phase : 2f - phase;
        // Exponential decay by elapsed time, so the fade does not depend on the frame rate; about
        // half the bump is left after 0.1 seconds.
        _bump *= MathF.Exp(-BumpDecay * World.Time.UnscaledDeltaTime);
        var s = 1f + PulseAmount * MathF.Sin(t * PulseSpeed) + _bump;
        _play.Transform.LocalScale = new Vector3(s, s, 1f);
    }

    internal static string CoinText(int taps) => Coins[taps % CountedTaps];

    private void OnPlay()
    {
        // Sets the bump instead of adding to it, so rapid taps cannot push the scale beyond 1.215.
        _bump = BumpScale;
        _taps++;
        _coins.Text = CoinText(_taps);
    }

    private static string[] BuildCoins()
    {
        var coins = new string[CountedTaps];
        for (var i = 0; i < coins.Length; i++)
        {
            coins[i] = (StartCoins + i * CoinsPerTap).ToString(CultureInfo.InvariantCulture);
        }

        return coins;
    }
}
