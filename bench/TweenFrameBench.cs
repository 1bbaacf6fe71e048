/*
 * Compares a frame of two worlds that hold the same 100 objects, one with an endless tween on each
 * object and one without. Setup builds and warms up both; Run and RunBaseline each advance their
 * own world by 1/60 s, so every call continues from where the last one left off.
 */
using System.Numerics;
using VolleyLane.Engine;
using VolleyLane.Engine.Rendering;
using VolleyLane.Engine.Tweening;

namespace VolleyLane.Bench;

/// <summary>
/// One engine frame with 100 endless tweens running (moves, scales, rotations and custom floats with
/// mixed easings). The baseline is the same frame of the same scene without tweens.
/// </summary>
public sealed class TweenFrameBench : IBenchCase
{
    private const int Tweens = 100;
    private const float Frame = 1f / 60f;

    private World _world = null!;
    private World _empty = null!;

    public string Name => "tween-frame";

    public void Setup()
    {
        _world = Build(withTweens: true);
        _empty = Build(withTweens: false);
    }

    public void Run() => _world.Frame(Frame);

    public bool RunBaseline()
    {
        _empty.Frame(Frame);
        return true;
    }

    private static World Build(bool withTweens)
    {
        var world = new World();
        for (var i = 0; i < Tweens; i++)
        {
            var go = world.CreateObject($"t{i}");
            if (!withTweens)
            {
                continue;
            }

            var t = go.Transform;
            // Seven durations from 0.5 to 1.1 seconds, so the tweens do not all turn round in the
            // same frame; i = 9 gives 0.5 + 2 × 0.1 = 0.7.
            var duration = 0.5f + i % 7 * 0.1f;
            // Out of 100 objects this makes 40 moves and 20 each of scales, rotations and camera
            // sizes. The last kind also puts a Camera on its object, which the world without
            // tweens does not have.
            var tween = (i % 5) switch
            {
                0 or 1 => t.DoLocalMove(new Vector3(i, 1f, 2f), duration).SetEase(Ease.OutQuad),
                2 => t.DoScale(1.5f, duration).SetEase(Ease.InOutBack),
                3 => t.DoLocalRotate(Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f), duration).SetEase(Ease.InOutSine),
                _ => go.AddComponent<Camera>().DoOrthoSize(8f, duration).SetEase(Ease.OutElastic),
            };
            tween.SetLoops(-1, LoopType.Yoyo);
        }

        // Two seconds of frames, longer than the longest duration of 1.1 s, so first-time work is
        // over before anything is measured.
        for (var i = 0; i < 120; i++)
        {
            world.Frame(Frame);
        }

        return world;
    }
}
