using VolleyLane.Engine;
using VolleyLane.Engine.Physics;

namespace VolleyLane.Game.Content.Enemies;

/// <summary>
/// The physics layer named "Enemy" that the player's side probes look for. The scene names it before the
/// player's creation step runs; templates ask again, so a test world that builds only enemies gets it too.
/// </summary>
public static class EnemyLayer
{
    public const string Name = "Enemy";

    // The low layers stay for the engine-like defaults.
    private const int FirstFreeLayer = 8;

    /// <summary>The layer's index, naming the first unnamed layer when none has the name yet.</summary>
    public static int Ensure(World world)
    {
        var layers = world.Physics.Layers;
        var index = layers.NameToLayer(Name);
        if (index >= 0)
        {
            return index;
        }

        for (var i = FirstFreeLayer; i < PhysicsLayers.Count; i++)
        {
            if (layers.LayerToName(i).Length == 0)
            {
                layers.SetName(i, Name);
                return i;
            }
        }

        throw new InvalidOperationException("Every physics layer is named; none is left for the enemies.");
    }
}
