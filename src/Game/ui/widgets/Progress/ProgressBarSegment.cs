using System.Numerics;
using VolleyLane.Engine.Scene;
using VolleyLane.Game.Core.Pooling;

namespace VolleyLane.Game.Ui.Widgets.Progress;

/// <summary>One pooled segment of a segmented bar: a bar of its own that is either full or empty.</summary>
public sealed class ProgressBarSegment : Component, IGenericPoolElement
{
    private ProgressBarUI _progressBar = null!;

    public int PoolRef { get; set; }

    public bool IsAvailable => false;

    public bool IsCommissioned { get; set; }

    public bool UsesAutoPool { get; set; }

    public ProgressBarUI Bar => _progressBar;

    internal ProgressBarSegment Configure(ProgressBarUI progressBar)
    {
        _progressBar = progressBar;
        return this;
    }

    public void SetValue(float fillAmount, bool isInstant) => _progressBar.ProgressChanged(fillAmount, isInstant);

    /// <summary>Becomes the parent's last child, at its origin, unturned and unscaled.</summary>
    public void AttachTo(Transform parent)
    {
        Transform.SetParent(parent, keepWorldPose: true);
        Transform.SetSiblingIndex(parent.ChildCount - 1);
        Transform.LocalPosition = Vector3.Zero;
        Transform.LocalRotation = Quaternion.Identity;
        Transform.LocalScale = Vector3.One;
    }

    public void Commission() => GameObject.SetActive(true);

    public void Decommission()
    {
        GameObject.SetActive(false);
        PoolingExt.ReturnToPool(this);
    }

    protected override void OnDestroy() => PoolingExt.RemoveFromPool(this);
}
