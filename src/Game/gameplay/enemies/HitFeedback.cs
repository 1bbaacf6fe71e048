using System.Numerics;
using VolleyLane.Engine.Rendering;
using VolleyLane.Engine.Scene;
using VolleyLane.Game.Utility;

namespace VolleyLane.Game.Gameplay.Enemies;

/// <summary>
/// What a hit looks like on an enemy platform: the platform and its figure flash for a few frames, the lives
/// label pops a size up and kicks upward, then settles; after a big hit the label counts down to the lives
/// left instead of jumping there. It runs only while something is moving (it switches itself off after), so
/// idle platforms cost nothing per frame. The lives themselves change at once; only the showing lags.
/// </summary>
public sealed class HitFeedback : Component, IUpdateHandler
{
    /// <summary>How long the flash shows, in game seconds: four frames at 60 fps.</summary>
    public const float FlashSeconds = 4f / 60f;

    /// <summary>How long the label takes to settle from its kick.</summary>
    public const float KickSeconds = 0.18f;

    /// <summary>A hit that takes at least this many lives counts down on the label.</summary>
    public const int CountDownFrom = 4;

    /// <summary>How long the count down lasts.</summary>
    public const float CountSeconds = 0.22f;

    private const float KickHeight = 0.28f;

    // One size up while the flash shows: a step, not a tween, so the label atlas keeps two sizes of a number.
    private const float PopScale = 1.25f;

    private WorldLabel _label = null!;
    private MeshRenderer _platform = null!;
    private MeshRenderer _figure = null!;
    private Material _flash = null!;
    private Material _rest = null!;
    private Vector3 _labelHome;
    private float _labelSize;
    private float _flashLeft;
    private float _kickLeft;
    private float _countLeft;
    private int _countFrom;
    private int _countTo;

    internal HitFeedback Configure(WorldLabel label, MeshRenderer platform, MeshRenderer figure, Material flash)
    {
        _label = label;
        _platform = platform;
        _figure = figure;
        _flash = flash;
        _labelHome = label.Transform.LocalPosition;
        _labelSize = label.Size;
        return this;
    }

    /// <param name="shownBefore">The lives the label showed before the hit.</param>
    /// <param name="livesNow">The lives left.</param>
    /// <param name="rest">The material of the tier the platform shows after the hit.</param>
    public void Play(int shownBefore, int livesNow, Material rest)
    {
        _rest = rest;
        _flashLeft = FlashSeconds;
        _kickLeft = KickSeconds;
        SetSlot(_flash);
        _label.Size = _labelSize * PopScale;
        if (shownBefore - livesNow >= CountDownFrom)
        {
            _countFrom = _countLeft > 0f ? Math.Max(ShownLives(), livesNow) : shownBefore;
            _countTo = livesNow;
            _countLeft = CountSeconds;
            _label.Text = StringCache.CachedString(_countFrom);
        }
        else
        {
            _countLeft = 0f;
        }

        Enabled = true;
    }

    /// <summary>Ends every effect at once and leaves the platform as its state says (a kill, a reuse).</summary>
    public void Stop()
    {
        if (_flashLeft > 0f && _rest is not null)
        {
            SetSlot(_rest);
        }

        _flashLeft = 0f;
        _kickLeft = 0f;
        _countLeft = 0f;
        _label.Size = _labelSize;
        _label.Transform.LocalPosition = _labelHome;
        Enabled = false;
    }

    protected override void Awake() => Enabled = _flashLeft > 0f || _kickLeft > 0f || _countLeft > 0f;

    public void Update()
    {
        var dt = World.Time.DeltaTime;
        if (_flashLeft > 0f)
        {
            _flashLeft -= dt;
            if (_flashLeft <= 0f)
            {
                SetSlot(_rest);
                _label.Size = _labelSize;
            }
        }

        if (_kickLeft > 0f)
        {
            _kickLeft = MathF.Max(0f, _kickLeft - dt);
            // Up at once, then down with an ease-out: a kick, not a bob.
            var t = _kickLeft / KickSeconds;
            _label.Transform.LocalPosition = _labelHome + new Vector3(0f, KickHeight * t * t, 0f);
        }

        if (_countLeft > 0f)
        {
            _countLeft = MathF.Max(0f, _countLeft - dt);
            _label.Text = StringCache.CachedString(ShownLives());
        }

        if (_flashLeft <= 0f && _kickLeft <= 0f && _countLeft <= 0f)
        {
            Enabled = false;
        }
    }

    private int ShownLives()
    {
        var t = 1f - _countLeft / CountSeconds;
        return _countFrom - (int)MathF.Round((_countFrom - _countTo) * t);
    }

    private void SetSlot(Material material)
    {
        _platform.Materials[1] = material;
        _figure.Materials[1] = material;
    }
}
