using VolleyLane.Engine.Scene;
using VolleyLane.Engine.Ui;
using VolleyLane.Game.Core.Updates;

namespace VolleyLane.Game.Ui.Widgets;

/// <summary>
/// Gives a graphic the alpha of another one (times its own full alpha), so that the parts of a picture
/// fade with it. It follows only while enabled.
/// </summary>
public sealed class GraphicAlphaFollower : Component, IUpdatable
{
    private Graphic _source = null!;
    private Graphic _target = null!;
    private float _fullAlpha = 1f;

    internal GraphicAlphaFollower Configure(Graphic source, Graphic target)
    {
        _source = source;
        _target = target;
        _fullAlpha = target.Alpha;
        return this;
    }

    public void OnSystemUpdate(float deltaTime) => Follow();

    protected override void OnEnable()
    {
        Follow();
        this.StartUpdate();
    }

    protected override void OnDisable() => this.StopUpdate();

    private void Follow() => _target.Alpha = _source.Alpha * _fullAlpha;
}
