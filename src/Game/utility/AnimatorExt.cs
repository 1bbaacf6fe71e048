using VolleyLane.Engine.Animation;

namespace VolleyLane.Game.Utility;

/// <summary>Questions about the dominant layer of an animator: the one with the greatest weight.</summary>
public static class AnimatorExt
{
    /// <summary>The first layer of the greatest weight; 0 when no layer weighs more than 0.</summary>
    public static int GetCurrentLayer(this Animator animator)
    {
        var layer = 0;
        var weight = 0f;
        for (var i = 0; i < animator.LayerCount; i++)
        {
            var w = animator.GetLayerWeight(i);
            if (w > weight)
            {
                layer = i;
                weight = w;
            }
        }

        return layer;
    }

    /// <summary>Whether the dominant layer's current state has this short-name hash.</summary>
    public static bool IsPlayingState(this Animator animator, int stateIndex) =>
        animator.GetCurrentAnimatorStateInfo(animator.GetCurrentLayer()).ShortNameHash == stateIndex;

    public static bool IsTransitioning(this Animator animator) => animator.IsInTransition(animator.GetCurrentLayer());
}
