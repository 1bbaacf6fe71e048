using VolleyLane.Engine.Scene;

namespace VolleyLane.Engine.Animation;

/// <summary>Advances every live animator once per frame. Animators switched on or off during the pass take effect next frame.</summary>
public sealed class AnimationSystem : IWorldSystem
{
    private readonly World _world;
    private readonly List<Animator?> _animators = new();
    private int _holes;

    internal AnimationSystem(World world) => _world = world;

    public int Count => _animators.Count - _holes;

    void IWorldSystem.FrameUpdate()
    {
        var unscaled = _world.Time.UnscaledDeltaTime;
        var scaled = _world.Time.DeltaTime;
        var count = _animators.Count;
        for (var i = 0; i < count; i++)
        {
            var a = _animators[i];
            if (a is null)
            {
                continue;
            }

            try
            {
                a.Advance(unscaled, scaled);
            }
            catch (Exception e)
            {
                _world.Log.Exception(e, a);
            }
        }

        if (_holes > 0)
        {
            Compact();
        }
    }

    internal void Add(Animator animator)
    {
        if (animator.SystemSlot >= 0)
        {
            return;
        }

        animator.SystemSlot = _animators.Count;
        _animators.Add(animator);
    }

    internal void Remove(Animator animator)
    {
        if (animator.SystemSlot < 0)
        {
            return;
        }

        _animators[animator.SystemSlot] = null;
        animator.SystemSlot = -1;
        _holes++;
    }

    private void Compact()
    {
        var write = 0;
        for (var read = 0; read < _animators.Count; read++)
        {
            var a = _animators[read];
            if (a is null)
            {
                continue;
            }

            a.SystemSlot = write;
            _animators[write++] = a;
        }

        _animators.RemoveRange(write, _animators.Count - write);
        _holes = 0;
    }
}
