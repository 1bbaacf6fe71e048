using System.Numerics;
using System.Runtime.InteropServices;
using VolleyLane.Engine.Mathematics;
using VolleyLane.Engine.Physics;
using VolleyLane.Engine.Scene;
using VolleyLane.Engine.Ui;
using VolleyLane.Game.Content.Ui;
using VolleyLane.Game.Core.Signals;
using VolleyLane.Game.Gameplay.Enemies;
using VolleyLane.Game.Gameplay.Player;
using VolleyLane.Game.Levels;
using VolleyLane.Game.Ui.Screens;

namespace VolleyLane.Game.Autoplay;

/// <summary>
/// A player built into the game: it only writes the pointer, as a finger would. It taps the screens'
/// buttons (a press one frame, the release the next), takes the booster it likes best of the three shown,
/// and while a level runs holds the pointer down and drags it so that the platform lines up with the
/// column of fewest lives ahead, away from platforms it could not shoot down in time. Its
/// <see cref="PlayStyle"/> says how late and how well: the default one sees at once and aims true, a
/// human-like one acts on what it saw a moment ago, misses its aim a little and sometimes takes a card on a
/// whim. Waits are counted in frames and its own random numbers come from the run's seed, so a seed gives
/// the same run whatever the frame rate of the host.
/// </summary>
public sealed class AutoPlayer : Component, IUpdateHandler
{
    // Candidate lanes across the platform's reach.
    private const int Lanes = 11;

    // A lane must be this much cheaper before the bot changes its mind, so that it does not dither.
    private const float SwitchMargin = 1.5f;

    private const float DangerCost = 400f;

    // What passing within the clearance of a platform costs, as a share of running into it.
    private const float GrazeShare = 0.2f;
    private const float TravelCost = 0.8f;

    // Its whims and aim errors draw from numbers of its own: the world's stay the game's.
    private const int OwnSeedSalt = 0x5EED;

    private const float EdgeMargin = 0.06f;
    private const float HoldHeight = 0.72f;

    private readonly List<EnemyPlatform> _enemies = new();
    private readonly List<float> _halfWidths = new();
    private readonly List<MovingRow?> _movingRows = new();
    private readonly List<BossController?> _bosses = new();
    private readonly List<BoxCollider> _colliderScratch = new();
    private readonly List<Ahead> _ahead = new();
    private GameScreens _screens = null!;
    private LevelGenerator _generator = null!;
    private PlayStyle _style = new();
    private RandomSource _random = new(0);
    private float[] _chosen = [0f];
    private int _chosenAt;
    private float _aimError;
    private float _aimedLane;
    private int _aimAge;
    private Button? _whimCard;
    private bool _running;
    private bool _enemiesDirty;
    private bool _held;
    private bool _tapping;
    private Vector2 _pointer;
    private int _reaction;
    private Button? _pending;
    private float _laneX;
    private float _livesPerShot = 1f;

    public bool Running => _running;

    /// <summary>The x the bot steers the platform to.</summary>
    public float LaneX => _laneX;

    internal AutoPlayer Configure(GameScreens screens, LevelGenerator generator, PlayStyle style)
    {
        _screens = screens;
        _generator = generator;
        _style = style;
        _chosen = new float[style.SteeringDelayFrames + 1];
        return this;
    }

    protected override void Awake()
    {
        _random = new RandomSource(World.Random.Seed ^ OwnSeedSalt);
        Hub.GameStarted.Subscribe(() => _running = true).AddTo(this);
        Hub.LevelComplete.Subscribe(() => _running = false).AddTo(this);
        Hub.LevelFailed.Subscribe(() => _running = false).AddTo(this);
        Hub.LevelDataLoaded.Subscribe(OnLevelLoaded).AddTo(this);
    }

    public void Update()
    {
        if (_tapping)
        {
            // Second frame of a tap: let go where it was pressed.
            _tapping = false;
            World.Input.SetPointer(_pointer, false);
            _reaction = _style.ReactionFrames;
            return;
        }

        var button = ButtonToTap();
        if (button is not null)
        {
            Release();
            Tap(button);
            return;
        }

        if (_running && World.Time.TimeScale > 0f && PlayerPlatform.Instance is { } player)
        {
            Steer(player);
        }
        else
        {
            Release();
        }
    }

    /// <summary>The button a person would tap now, once it has been pressable for a moment.</summary>
    private Button? ButtonToTap()
    {
        var button = WantedButton();
        if (button is null || !GameScreens.TryGetPressPoint(button, out _))
        {
            _pending = null;
            return null;
        }

        if (!ReferenceEquals(button, _pending))
        {
            _pending = button;
            _reaction = _style.ReactionFrames + (_screens.Boosters.IsOpen ? _style.CardReadingFrames : 0);
        }

        return --_reaction <= 0 ? button : null;
    }

    private Button? WantedButton()
    {
        var s = _screens;
        if (s.Boosters.IsOpen)
        {
            return ChooseCard(s.Boosters.Shown);
        }

        _whimCard = null;

        if (s.Win.IsActive)
        {
            return s.ContinueButton;
        }

        if (s.Fail.IsActive)
        {
            return s.RetryButton;
        }

        return s.Lobby.IsActive && !s.Lobby.StartGameRequested ? s.PlayButton : null;
    }

    // Decided once per choice: a whim is a card picked at random, not one redrawn every frame.
    private Button? ChooseCard(IReadOnlyList<BoosterBtn> shown)
    {
        if (_whimCard is null && shown.Count > 0)
        {
            _whimCard = _random.Value < _style.CardWhim ? shown[_random.Range(0, shown.Count)].Button : BestCard(shown);
        }

        return _whimCard;
    }

    /// <summary>The card of the booster the bot likes best (lowest autoplay rank) among those shown.</summary>
    public static Button? BestCard(IReadOnlyList<BoosterBtn> shown)
    {
        BoosterBtn? best = null;
        for (var i = 0; i < shown.Count; i++)
        {
            if (best is null || shown[i].Booster.AutoplayRank < best.Booster.AutoplayRank)
            {
                best = shown[i];
            }
        }

        return best?.Button;
    }

    private void Tap(Button button)
    {
        GameScreens.TryGetPressPoint(button, out _pointer);
        World.Input.SetPointer(_pointer, true);
        _tapping = true;
        _pending = null;
    }

    private void Release()
    {
        if (_held)
        {
            _held = false;
            World.Input.SetPointer(_pointer, false);
        }
    }

    private void OnLevelLoaded(LevelMetaData metaData)
    {
        // Lives and damage both grow with the group: lives over the group's multiplier weigh a platform in
        // shots, so the danger and travel costs mean the same in every group.
        _livesPerShot = 1f / Math.Max(1, metaData.MajorLevelIndex);
        // Read now too, so the lists grow to the new level's size in the loading frame and not in play.
        CollectEnemies();
        _enemiesDirty = true;
        _laneX = 0f;
        Array.Clear(_chosen);
        _aimedLane = 0f;
        _aimError = 0f;
        _aimAge = 0;
    }

    // The blocks of a new level are read once, at the first steering frame after the level is built.
    private void CollectEnemies()
    {
        _enemiesDirty = false;
        _enemies.Clear();
        _halfWidths.Clear();
        _movingRows.Clear();
        _bosses.Clear();
        var blocks = _generator.Blocks;
        for (var b = 0; b < blocks.Count; b++)
        {
            if (blocks[b].IsDestroyed)
            {
                continue;
            }

            blocks[b].GetComponentsInChildren(_enemies, includeInactive: true);
        }

        for (var i = 0; i < _enemies.Count; i++)
        {
            _colliderScratch.Clear();
            _enemies[i].GameObject.GetComponents(_colliderScratch);
            var half = 0.5f;
            if (_colliderScratch.Count > 0)
            {
                half = 0.5f * _colliderScratch[0].Size.X * _enemies[i].Transform.LossyScale.X;
            }

            _halfWidths.Add(half);
            var row = RowOf(_enemies[i]);
            _movingRows.Add(row as MovingRow);
            _bosses.Add(row is { IsBoss: true } ? row.GetComponent<BossController>() : null);
        }

        _ahead.EnsureCapacity(_enemies.Count);
    }

    // A platform stands in its row's body, under the row.
    private static EnemyRow? RowOf(EnemyPlatform enemy) =>
        enemy.Transform.Parent?.Parent is { } row ? row.GameObject.GetComponent<EnemyRow>() : null;

    private void Steer(PlayerPlatform player)
    {
        if (_enemiesDirty)
        {
            CollectEnemies();
        }

        var camera = World.Rendering.MainCamera;
        if (camera is null)
        {
            return;
        }

        var position = player.Transform.Position;
        _laneX = Aim(ChooseLane(player, position), player);

        var screen = World.Screen;
        if (!_held)
        {
            var hold = new Vector2(screen.Width * 0.5f, screen.Height * HoldHeight);
            if (UiSystem.Of(World).Raycast(hold) is not null)
            {
                return;
            }

            _pointer = hold;
            _held = true;
            World.Input.SetPointer(_pointer, true);
            return;
        }

        var here = camera.WorldToScreenPoint(position);
        var aside = camera.WorldToScreenPoint(position + Vector3.UnitX);
        var pixelsPerUnit = aside.X - here.X;
        _pointer.X += _style.DragGain * (_laneX - player.TargetXPos) * pixelsPerUnit;
        var margin = EdgeMargin * screen.Width;
        if (_pointer.X < margin || _pointer.X > screen.Width - margin)
        {
            // Out of room for the drag: lift the finger and put it down in the middle again.
            Release();
            return;
        }

        World.Input.SetPointer(_pointer, true);
    }

    /// <summary>
    /// Where the hand puts the platform: the lane chosen <see cref="PlayStyle.SteeringDelayFrames"/> ago,
    /// off by an aim error that is drawn again when that lane changes or the hand has held it a while.
    /// </summary>
    private float Aim(float lane, PlayerPlatform player)
    {
        _chosen[_chosenAt] = lane;
        _chosenAt = (_chosenAt + 1) % _chosen.Length;
        var seen = _chosen[_chosenAt];
        if (_style.AimSpread <= 0f)
        {
            return seen;
        }

        if (seen != _aimedLane || ++_aimAge >= _style.AimHoldFrames)
        {
            _aimedLane = seen;
            _aimAge = 0;
            _aimError = _style.AimSpread * Gaussian();
        }

        return Math.Clamp(seen + _aimError, player.MinXBound, player.MaxXBound);
    }

    // Box-Muller, one of the pair.
    private float Gaussian()
    {
        var u = MathF.Max(_random.Value, 1e-6f);
        return MathF.Sqrt(-2f * MathF.Log(u)) * MathF.Cos(2f * MathF.PI * _random.Value);
    }

    /// <summary>
    /// The lane of least cost: the lives standing in it ahead (nearer counts more, a platform too close to
    /// shoot down counts as a wall), plus the way to get there. The current lane wins ties.
    /// </summary>
    private float ChooseLane(PlayerPlatform player, Vector3 position)
    {
        var min = player.MinXBound;
        var max = player.MaxXBound;
        if (max <= min)
        {
            return position.X;
        }

        var halfPlayer = 0.5f * player.Collider.Size.X;
        GatherAhead(position, player.Speed);
        var current = Math.Clamp(_chosen[(_chosenAt + _chosen.Length - 1) % _chosen.Length], min, max);
        var bestX = current;
        var bestCost = LaneCost(current, halfPlayer) - SwitchMargin;
        for (var i = 0; i < Lanes; i++)
        {
            var x = min + (max - min) * i / (Lanes - 1);
            var cost = LaneCost(x, halfPlayer) + TravelCost * MathF.Abs(x - position.X);
            if (cost < bestCost)
            {
                bestCost = cost;
                bestX = x;
            }
        }

        return bestX;
    }

    /// <summary>
    /// The live platforms within reach ahead, read once per frame for all the lanes weighed. A sliding row's
    /// platforms, and the drifting boss's, are weighed where they will be when the platform gets there, as a
    /// player leads a moving target.
    /// </summary>
    private void GatherAhead(Vector3 position, float forwardSpeed)
    {
        _ahead.Clear();
        for (var i = 0; i < _enemies.Count; i++)
        {
            var enemy = _enemies[i];
            if (enemy.IsDestroyed || enemy.IsDead || !enemy.GameObject.ActiveInHierarchy)
            {
                continue;
            }

            var p = enemy.Transform.Position;
            var ahead = p.Z - position.Z;
            if (ahead < -1f || ahead > _style.Horizon)
            {
                continue;
            }

            var slide = _movingRows[i] is { IsActive: true } row ? row.MoveSpeed
                : _bosses[i] is { IsAwake: true } boss ? boss.Drift.X : 0f;
            var x = p.X;
            if (slide != 0f && forwardSpeed > 0f)
            {
                x += slide * MathF.Max(ahead, 0f) / forwardSpeed;
            }

            _ahead.Add(new Ahead(x, ahead, _halfWidths[i], enemy.Lives * _livesPerShot));
        }
    }

    private float LaneCost(float x, float halfPlayer)
    {
        var cost = 0f;
        foreach (ref readonly var e in CollectionsMarshal.AsSpan(_ahead))
        {
            var dx = MathF.Abs(e.X - x);
            var reach = e.HalfWidth + halfPlayer;
            if (dx > reach + _style.Clearance)
            {
                continue;
            }

            var c = e.Depth < _style.DangerDepth ? DangerCost + e.Lives : e.Lives * _style.Horizon / (e.Depth + 2f);
            cost += dx > reach ? GrazeShare * c : c;
        }

        return cost;
    }

    private readonly record struct Ahead(float X, float Depth, float HalfWidth, float Lives);
}
