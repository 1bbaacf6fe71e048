using VolleyLane.Engine.Physics;

namespace VolleyLane.Engine.Tests.Physics;

public sealed class KeyMapTests
{
    /// <summary>
    /// Keys come and go at random while the table in use doubles inside the room reserved up front, and
    /// past it; after every change the map must agree with a dictionary. Cell keys (negative coordinates
    /// included) and pair keys are both tried.
    /// </summary>
    [Theory]
    [InlineData(false, 0, 1)]
    [InlineData(false, 5000, 2)]
    [InlineData(true, 0, 3)]
    [InlineData(true, 5000, 4)]
    public void Random_churn_agrees_with_a_dictionary(bool cells, int reserved, int seed)
    {
        var map = new KeyMap();
        map.EnsureCapacity(reserved);
        var reference = new Dictionary<long, int>();
        var keys = new List<long>();
        var random = new Random(seed);

        for (var round = 0; round < 6000; round++)
        {
            // The live set swells to a few thousand keys, then shrinks back, so runs are cut and shifted.
            var adding = round % 2000 < 1400 ? random.Next(4) != 0 : random.Next(4) == 0;
            if (adding || keys.Count == 0)
            {
                var key = cells
                    ? ((long)random.Next(-20, 20) << 32) | (uint)random.Next(-300, 300)
                    : ((long)random.Next(1, 400) << 32) | (uint)random.Next(1, 4000);
                if (reference.ContainsKey(key))
                {
                    map.Set(key, round);
                }
                else
                {
                    map.Add(key, round);
                    keys.Add(key);
                }

                reference[key] = round;
            }
            else
            {
                var at = random.Next(keys.Count);
                map.Remove(keys[at]);
                reference.Remove(keys[at]);
                keys[at] = keys[^1];
                keys.RemoveAt(keys.Count - 1);
            }

            Assert.Equal(reference.Count, map.Count);
            if (round % 97 == 0)
            {
                foreach (var (key, value) in reference)
                {
                    Assert.True(map.TryGetValue(key, out var found));
                    Assert.Equal(value, found);
                }

                Assert.False(map.TryGetValue(((long)77 << 32) | 9999u, out _));
            }
        }
    }
}
