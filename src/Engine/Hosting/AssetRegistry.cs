namespace VolleyLane.Engine.Hosting;

/// <summary>Data assets by resource path, registered by the game's content at start-up.</summary>
public sealed class AssetRegistry
{
    private readonly Dictionary<string, object> _assets = new(StringComparer.Ordinal);

    public void Register(string path, object asset) => _assets[path] = asset;

    /// <summary>The asset at <paramref name="path"/> if it is a <typeparamref name="T"/>, else null.</summary>
    public T? Load<T>(string path) where T : class => _assets.TryGetValue(path, out var a) ? a as T : null;
}
