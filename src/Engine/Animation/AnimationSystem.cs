/*
 * Keeps animators in a list where each one knows its own slot, so removal needs no search.
 * Removing leaves a null instead of shifting entries, which lets animators come and go while
 * FrameUpdate walks the list; Compact closes the holes after the walk.
 */
using System.Numerics;
using VolleyLane.Engine.Scene;

namespace VolleyLane.Engine.Animation;

/// <summary>Advances every live animator once per frame. Animators switched on or off during the pass take effect next frame.</summary>
public sealed class AnimationSystem : IWorldSystem
{
    private readonly World _world;
    private readonly List<Animator?> _animators = new();
    private readonly Plane[] _view = new Plane[6];
    private int _holes;

    internal AnimationSystem(World world) => _world = world;

    public int Count => _animators.Count - _holes;

    void IWorldSystem.FrameUpdate()
    {
        var unscaled = _world.Time.UnscaledDeltaTime;
        var scaled = _world.Time.DeltaTime;
        var camera = _world.Rendering.MainCamera;
        camera?.CalculateFrustumPlanes(_view);
        // Fixed before the loop, so animators added during the pass wait for the next frame.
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
                // Both deltas go in because the animator picks its clock. Without a camera nothing
                // is culled, and the planes left in _view are not read.
                a.Advance(unscaled, scaled, camera is not null && a.CullingRadius > 0f && OutOfView(a.Transform.Position, a.CullingRadius));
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

    private bool OutOfView(Vector3 centre, float radius)
    {
        foreach (var plane in _view)
        {
            // Outside means the whole sphere lies behind one plane; one that merely touches the
            // view still counts as visible.
            if (Vector3.Dot(plane.Normal, centre) + plane.D < -radius)
            {
                return true;
            }
        }

        return false;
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

            // write never passes read, so no unread entry is overwritten. Slots A, null, C become
            // A, C, and C's slot changes from 2 to 1.
            a.SystemSlot = write;
            _animators[write++] = a;
        }

        _animators.RemoveRange(write, _animators.Count - write);
        _holes = 0;
    }
}
