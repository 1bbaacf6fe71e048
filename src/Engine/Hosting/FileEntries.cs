namespace VolleyLane.Engine.Hosting;

/// <summary>
/// Entries in the data folder as the file system has them, links included: a link planted at a name the game
/// writes must never be written through, so it is recognised (even when its target is gone) and removed,
/// which leaves its target untouched.
/// </summary>
public static class FileEntries
{
    public static bool IsLink(string path) => new FileInfo(path).LinkTarget is not null;

    /// <summary>Removes a link at <paramref name="path"/>; true if there was one.</summary>
    public static bool RemoveLink(string path)
    {
        if (!IsLink(path))
        {
            return false;
        }

        File.Delete(path);
        return true;
    }

    /// <summary>Removes a file or a link at <paramref name="path"/>; a folder in the way is left alone.</summary>
    public static void RemoveFileOrLink(string path)
    {
        if (File.Exists(path) || IsLink(path))
        {
            File.Delete(path);
        }
    }
}
