using VolleyLane.Engine.Scene;

namespace VolleyLane.Engine.Ui;

/// <summary>
/// Put on a panel: while it is active, Esc (or the pad's east button) presses <see cref="Button"/>, as a
/// click would. Of several active panels the one that became active last is answered.
/// </summary>
public sealed class CancelTarget : Component
{
    private UiSystem? _ui;

    public Button? Button { get; set; }

    protected internal override void OnEnable() => (_ui ??= UiSystem.Of(World)).AddCancel(this);

    protected internal override void OnDisable() => _ui?.RemoveCancel(this);
}
