using VolleyLane.Engine;

namespace VolleyLane.Desktop;

/// <summary>Draws the interface in screen space, on top of the world and its labels, once per frame.</summary>
public interface IInterfacePass
{
    /// <summary>Runs at the start of the frame's drawing, before the scene: work for the driver best done early, such as filling a texture.</summary>
    void Prepare(World world)
    {
    }

    void Draw(World world);
}
