namespace VolleyLane.Engine.Hosting;

public interface IUrlOpener
{
    /// <summary>Returns false when the platform could not open the address.</summary>
    bool Open(string url);
}
