using System.Numerics;
using VolleyLane.Engine.Scene;

namespace VolleyLane.Game.Cameras;

/// <summary>Marks one of the play field's four edge volumes; bullets and the boss bounce by its type.</summary>
public sealed class CameraBound : Component
{
    private CameraBoundType boundType;

    public CameraBoundType BoundType => boundType;

    /// <summary>
    /// The velocity turned to point back into the field across this edge, by absolute value: something
    /// already moving away from the edge keeps going.
    /// </summary>
    public Vector3 TurnInward(Vector3 velocity)
    {
        switch (boundType)
        {
            case CameraBoundType.Top:
                velocity.Z = -MathF.Abs(velocity.Z);
                break;
            case CameraBoundType.Bottom:
                velocity.Z = MathF.Abs(velocity.Z);
                break;
            case CameraBoundType.Left:
                velocity.X = MathF.Abs(velocity.X);
                break;
            case CameraBoundType.Right:
                velocity.X = -MathF.Abs(velocity.X);
                break;
        }

        return velocity;
    }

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
