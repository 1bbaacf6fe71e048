using VolleyLane.Game.Utility;

namespace VolleyLane.Game.Ui.Screens;

/// <summary>
/// The screens' level labels and reward texts, made once per distinct value and handed out as the same
/// string while they are in use, so that announcing a level seen before allocates nothing; a long session
/// does not keep the label of every level it passed. Main thread only.
/// </summary>
public static class LevelTexts
{
    private const string RewardPrefix = "+";

    // A few screens' labels for the current and next levels, many times over.
    private const int Capacity = 128;

    private static readonly BoundedCache<(string Format, int Major, int Minor), string> Labels = new(Capacity);
    private static readonly BoundedCache<int, string> Rewards = new(Capacity);

    /// <summary>The composite format filled with the major index as {0} and the minor as {1}, from the cached number strings.</summary>
    public static string Level(string format, int major, int minor)
    {
        var key = (format, major, minor);
        if (!Labels.TryGetValue(key, out var text))
        {
            text = string.Format(format, StringCache.CachedString(major), StringCache.CachedString(minor));
            Labels.Add(key, text);
        }

        return text;
    }

    /// <summary>A plus sign and the amount.</summary>
    public static string Reward(int amount)
    {
        if (!Rewards.TryGetValue(amount, out var text))
        {
            text = RewardPrefix + StringCache.CachedString(amount);
            Rewards.Add(amount, text);
        }

        return text;
    }

    /// <summary>Test support: forgets every text made, so that no test finds another's.</summary>
    internal static void ResetForTests()
    {
        Labels.Clear();
        Rewards.Clear();
    }
}
