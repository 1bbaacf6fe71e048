/*
 * Names the three outcomes of one lock attempt; Held is the default value, 0.
 */
namespace VolleyLane.Desktop;

public enum DataFolderLockResult
{
    Held,
    Busy,
    Unavailable,
}
