using VolleyLane.Engine;
using VolleyLane.Engine.Scene;
using VolleyLane.Game.Content.Enemies;
using VolleyLane.Game.Content.Player;
using VolleyLane.Game.Core.Pooling;
using VolleyLane.Game.Levels;
using VolleyLane.Game.Profile;

namespace VolleyLane.Game.Content.Levels;

/// <summary>Puts the level generator, the pool of its enemy platforms and the two progress trackers into the scene being built.</summary>
public static class LevelSystems
{
    public const string RootName = "Levels";

    /// <summary>The generator reads the profile's current level and writes it back when a failure sends the player to the group's start.</summary>
    public static LevelGenerator Add(World world, Transform player)
    {
        // Named while the scene is built, so the player's creation step finds the layer its probes look for.
        EnemyLayer.Ensure(world);

        var root = world.CreateObject(RootName);

        // Ahead of the generator, whose start step builds the first track from this pool.
        root.AddComponent(new PoolSustainer().Configure(
            EnemyPlatformTemplate.Pooled(PlayerTemplates.EnemyExplosion), TrackBlocks.MostPlatformsPerTrack));
        var spawn = world.CreateObject("StartSpawnPoint", root.Transform);
        spawn.Transform.LocalPosition = TrackTuning.StartSpawnPoint;

        var generator = root.AddComponent(new LevelGenerator().Configure(
            TrackBlocks.Create(),
            LevelCatalogue.Create(),
            spawn.Transform,
            player,
            static () => PlayerProfile.CurrentLevel,
            static level => PlayerProfile.CurrentLevel = level,
            TrackTuning.BlocksSpacingMin,
            TrackTuning.BlocksSpacingMax));
        root.AddComponent(new ProgressController().Configure(player));
        root.AddComponent(new BoostersController().Configure(player));
        return generator;
    }
}
