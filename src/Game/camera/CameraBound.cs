using VolleyLane.Engine.Scene;

namespace VolleyLane.Game.Cameras;

/// <summary>Marks one of the play field's four edge volumes; bullets and the boss bounce by its type.</summary>
public sealed class CameraBound : Component
{
    private CameraBoundType boundType;

    public CameraBoundType BoundType => boundType;

    internal CameraBound Configure(CameraBoundType type)
    {
        boundType = type;
        return this;
    }

    public enum CameraBoundType
    {
        Top = 0,
        Bottom = 1,
        Left = 2,
        Right = 3,
    }
}
