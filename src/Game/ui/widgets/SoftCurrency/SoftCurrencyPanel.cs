using VolleyLane.Engine.Scene;
using VolleyLane.Engine.Ui;
using VolleyLane.Game.Core.Signals;
using VolleyLane.Game.Core.Updates;
using VolleyLane.Game.Profile;
using VolleyLane.Game.Utility;

namespace VolleyLane.Game.Ui.Widgets.SoftCurrency;

/// <summary>
/// The coin counter. It follows the profile's soft currency (unless told not to) and, on request, counts
/// its label up from an earlier amount to the profile's after a short delay, firing
/// <see cref="AnimationComplete"/> at the end. It joins the per-frame pass only while counting.
/// </summary>
public sealed class SoftCurrencyPanel : Component, IUpdatable
{
    private float _allocateDuration = 0.8f;
    private float _delayBeforeAnim = 0.4f;
    private bool _updateByDefault = true;
    private TextLabel _valueText = null!;
    private LifetimeScope? _ltt;
    private float _startTime;
    private long _startCurrency;
    private long _endCurrency;
    private IDisposable? _sub;

    public SoftCurrencyPanel() => AnimationComplete = new VoidSignal();

    public VoidSignal AnimationComplete { get; }

    /// <summary>The label that shows the amount.</summary>
    public TextLabel ValueText => _valueText;

    internal SoftCurrencyPanel Configure(TextLabel valueText, bool updateByDefault = true, float allocateDuration = 0.8f, float delayBeforeAnim = 0.4f)
    {
        _valueText = valueText;
        _updateByDefault = updateByDefault;
        _allocateDuration = allocateDuration;
        _delayBeforeAnim = delayBeforeAnim;
        return this;
    }

    public void SetValue(long softCurrency) => _valueText.Text = StringCache.CachedString(softCurrency);

    /// <summary>Counts from (profile − <paramref name="currencyAdded"/>) to the profile's amount; the caller has set the starting label.</summary>
    public void AnimateValuesToProfile(long currencyAdded)
    {
        _startTime = World.Time.TimeSinceStart + _delayBeforeAnim;
        _endCurrency = PlayerProfile.SoftCurrency;
        _startCurrency = _endCurrency - currencyAdded;
        this.StartUpdate();
    }

    public void OnSystemUpdate(float deltaTime)
    {
        var t = (World.Time.TimeSinceStart - _startTime) / _allocateDuration;

        // Single precision, as the count-up has always been: large balances show the nearest float.
        var shown = (long)Lerp(_startCurrency, _endCurrency, Math.Clamp(t, 0f, 1f));
        _valueText.Text = StringCache.CachedString(shown);
        if (t >= 1f)
        {
            this.StopUpdate();
            AnimationComplete.Fire();
        }
    }

    protected override void Awake()
    {
        var scope = _ltt ??= GetComponent<LifetimeScope>() ?? GameObject.AddComponent<LifetimeScope>();
        scope.Add(Hub.ForceRefreshSoftCurrency.Subscribe(RefreshFromProfile));
        if (_updateByDefault && _sub is null)
        {
            _sub = Hub.SoftCurrencyChanged.Subscribe(SetValue);
            scope.Add(_sub);
        }
    }

    protected override void OnEnable()
    {
        if (_updateByDefault)
        {
            RefreshFromProfile();
        }
    }

    private void RefreshFromProfile() => SetValue(PlayerProfile.SoftCurrency);

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
