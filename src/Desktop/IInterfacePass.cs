using VolleyLane.Engine;

namespace VolleyLane.Desktop;

/// <summary>Draws the interface in screen space, on top of the world and its labels, once per frame.</summary>
public interface IInterfacePass
{
    void Draw(World world);
}
