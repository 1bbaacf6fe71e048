namespace VolleyLane.Game.Utility;

/// <summary>A named data asset loaded with the content (level data, the level list, music settings).</summary>
public interface IDataAsset
{
    string Name { get; }
}
