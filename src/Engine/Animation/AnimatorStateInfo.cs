namespace VolleyLane.Engine.Animation;

/// <summary>What a layer is playing: the state's short-name hash and how far it has played.</summary>
public readonly record struct AnimatorStateInfo(int ShortNameHash, float NormalizedTime, float Length, bool Loop)
{
    public bool IsName(string name) => ShortNameHash == Animator.StringToHash(name);
}
