using System.Numerics;
using VolleyLane.Engine.Mathematics;
using VolleyLane.Engine.Scene;
using VolleyLane.Game.Core.Pooling;
using VolleyLane.Game.Core.Signals;

namespace VolleyLane.Game.Gameplay.Player;

/// <summary>
/// Base of everything a weapon puts into the world. Pooled: the weapon takes one, sets damage, bounce,
/// position, speed and angle, and the projectile returns itself when it ends or when a level ends.
/// </summary>
public abstract class Projectile : Component, IGenericPoolElement
{
    protected float speed;
    protected int bounced;
    protected Vector3 spawnPosition;

    private IDisposable? _onLevelFailed;
    private IDisposable? _onLevelComplete;

    public int Damage { get; set; }

    public bool BounceEnabled { get; set; }

    public int PoolRef { get; set; }

    public bool IsAvailable => false;

    public bool IsCommissioned { get; set; }

    public bool UsesAutoPool { get; set; }

    public float Speed => speed;

    /// <summary>Edge bounces and enemy deflections since the projectile was handed out.</summary>
    public int Bounced => bounced;

    public Vector3 SpawnPosition => spawnPosition;

    public void SetSpeed(float value) => speed = value;

    public void SetPosition(Vector3 position)
    {
        Transform.Position = position;
        spawnPosition = position;
    }

    public virtual void SetRotation(float directionAngle) => Transform.Rotation = Angles.Yaw(directionAngle);

    public void Commission() => GameObject.SetActive(true);

    public void Decommission()
    {
        if (!IsCommissioned)
        {
            return;
        }

        BounceEnabled = false;
        bounced = 0;
        GameObject.SetActive(false);
        PoolingExt.ReturnToPool(this);
    }

    protected override void Awake()
    {
        // Kept while the projectile lives: every projectile in flight disappears the moment a level ends.
        _onLevelFailed = Hub.LevelFailed.Subscribe(Decommission);
        _onLevelComplete = Hub.LevelComplete.Subscribe(Decommission);
    }

    protected override void OnDestroy()
    {
        // A destroyed projectile must not hear the next level's end: it would put itself back among the
        // idle ones of its pool, dead, for a later volley to take.
        _onLevelFailed?.Dispose();
        _onLevelComplete?.Dispose();
        PoolingExt.RemoveFromPool(this);
    }
}
