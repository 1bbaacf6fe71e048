namespace VolleyLane.Engine.Animation;

public enum TrackProperty
{
    LocalPosition,

    /// <summary>Keys are Euler angles in degrees (x pitch, y yaw, z roll); poses blend as rotations.</summary>
    LocalRotation,

    LocalScale,
}
