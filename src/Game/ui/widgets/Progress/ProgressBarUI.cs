using VolleyLane.Engine.Scene;
using VolleyLane.Engine.Ui;
using VolleyLane.Game.Core.Updates;

namespace VolleyLane.Game.Ui.Widgets.Progress;

/// <summary>
/// One bar whose fill glides toward a target at a fixed speed (1 = the whole bar in a second), or jumps
/// there. It joins the per-frame pass only while gliding; a target outside [0, 1] keeps it gliding
/// against the clamped end until an in-range target arrives.
/// </summary>
public sealed class ProgressBarUI : Component, IUpdatable
{
    private float _fillSpeed = 1f;
    private Image _progressBar = null!;
    private float _fillToValue;

    public float FillAmount => _progressBar.FillAmount;

    public float Target => _fillToValue;

    internal ProgressBarUI Configure(Image progressBar, float fillSpeed = 1f)
    {
        _progressBar = progressBar;
        _fillSpeed = fillSpeed;
        return this;
    }

    public void ProgressChanged(float percentage, bool isInstant)
    {
        _fillToValue = percentage;
        if (isInstant)
        {
            // A glide still running ends itself on its next step.
            _progressBar.FillAmount = Math.Clamp(percentage, 0f, 1f);
            return;
        }

        this.StartUpdate();
    }

    public void OnSystemUpdate(float deltaTime)
    {
        var a = MoveTowards(_progressBar.FillAmount, _fillToValue, _fillSpeed * deltaTime);
        _progressBar.FillAmount = Math.Clamp(a, 0f, 1f);
        if (Approximately(a, _fillToValue))
        {
            this.StopUpdate();
        }
    }

    protected override void OnDisable() => this.StopUpdate();

    private static float MoveTowards(float current, float target, float maxDelta) =>
        MathF.Abs(target - current) <= maxDelta ? target : current + MathF.Sign(target - current) * maxDelta;

    private static bool Approximately(float a, float b) =>
        MathF.Abs(b - a) < MathF.Max(1e-6f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), float.Epsilon * 8f);
}
