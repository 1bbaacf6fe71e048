using VolleyLane.Engine;
using VolleyLane.Engine.Physics;

namespace VolleyLane.Game.Content.Player;

/// <summary>
/// The physics layers of the player side: the platform's and the projectiles'. Bullets neither knock each
/// other about nor bounce off the platform that fires them. Each layer takes the first unnamed layer from 8
/// up the first time it is asked for, so the builders of a scene may ask in any order.
/// </summary>
public static class PlayerLayers
{
    public const string PlayerName = "Player";
    public const string ProjectileName = "Projectile";

    private const int FirstFreeLayer = 8;

    public static int Player(World world) => Ensure(world, PlayerName);

    public static int Projectile(World world)
    {
        var layers = world.Physics.Layers;
        var known = layers.NameToLayer(ProjectileName);
        if (known >= 0)
        {
            return known;
        }

        var projectile = Ensure(world, ProjectileName);
        layers.IgnoreCollision(projectile, projectile);
        layers.IgnoreCollision(projectile, Player(world));
        return projectile;
    }

    private static int Ensure(World world, string name)
    {
        var layers = world.Physics.Layers;
        var index = layers.NameToLayer(name);
        if (index >= 0)
        {
            return index;
        }

        for (var i = FirstFreeLayer; i < PhysicsLayers.Count; i++)
        {
            if (layers.LayerToName(i).Length == 0)
            {
                layers.SetName(i, name);
                return i;
            }
        }

        throw new InvalidOperationException($"Every physics layer is named; none is left for \"{name}\".");
    }
}
