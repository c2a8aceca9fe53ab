using System.Numerics;
using Fistline.Engine;
using Fistline.Engine.Core;
using Fistline.Game.Fight.Combat;

namespace Fistline.Game.Fight.Training;

/// <summary>
/// Plays the player's side of a fight through the input component only, as a player would: walks at
/// the nearest enemy (down off a ledge or jumping up onto one) and strikes combos at it, guards when
/// a foe close in front winds up, goes for a first-aid box when hurt, uses the special moves it has,
/// and with nobody left to fight walks on towards the next area (the screen's right).
/// </summary>
public sealed class AutoBrawler : Component
{
    public float reach = 1.1f;

    /// <summary>
    /// Off (the training hall's crowd and checks), it only walks at the nearest foe and strikes; on
    /// (autoplay), it also stands beside its foe, guards, fetches first aid, uses its special moves and
    /// walks on into the next area.
    /// </summary>
    public bool tactics;

    /// <summary>How far beside a foe to stand and strike from, along the fight line.</summary>
    public float standOff = 0.85f;
    public float tapInterval = 0.18f;

    /// <summary>Share of health below which a health pickup is worth the walk.</summary>
    public float hurt = 0.75f;

    /// <summary>How far to look for a health pickup, along the fight line.</summary>
    public float pickupSearch = 12f;

    /// <summary>The depth the walk on keeps to, in the middle of the road.</summary>
    public float laneZ = 0.5f;

    /// <summary>A foe this much higher stands on a ledge, to be jumped up to.</summary>
    public float climbHeight = 0.6f;

    private InputManager? _input;
    private PlayerCombat? _combat;
    private HealthSystem? _health;
    private float _nextTap;
    private int _taps;
    private bool _guarding;
    private float _side = 1f;
    private float _sideUntil;
    private float _stuckFor;
    private Vector3 _lastPosition;
    private Vector3 _checkedAt;
    private float _movedAt;

    protected override void Start()
    {
        _input = GameObject.FindFirstObjectByType<InputManager>(includeInactive: true);
        _combat = GetComponent<PlayerCombat>();
        _health = GetComponent<HealthSystem>();
    }

    /// <summary>Let go of everything, so the fighter stands still when the player takes it back.</summary>
    protected override void OnDisable()
    {
        Guard(false);
        if (_input is not null)
        {
            _input.dir = Vector2.Zero;
        }
    }

    protected override void Update()
    {
        if (_input is null || (_combat?.isDead ?? false))
        {
            Guard(false);
            return;
        }

        var position = transform.position;
        var target = Nearest(out var nearby);
        var wounded = tactics && _health is not null && _health.MaxHp > 0 && _health.CurrentHp < _health.MaxHp * hurt;
        if (wounded && NearestPickup(position) is { } aid)
        {
            Guard(false);
            _input.dir = Stick(aid.transform.position - position);
            return;
        }

        // Hurt with no first aid about: break the prop that hides some, when no foe is close.
        if (wounded && (target is null || Vector3.DistanceSquared(target.transform.position, position) > 9f) && NearestAidProp(position) is { } prop)
        {
            Guard(false);
            StrikeProp(prop.transform.position - position);
            return;
        }

        if (target is null)
        {
            // Nobody to fight: on into the next area, keeping to the middle of the road.
            Guard(false);
            _input.dir = tactics ? new Vector2(1f, -(laneZ - position.Z) * 2f) : Vector2.Zero;
            return;
        }

        var enemyAt = target.transform.position;
        var offset = enemyAt - position;
        if (!tactics || MathF.Abs(offset.Y) >= climbHeight)
        {
            StrikeAt(offset);
            return;
        }

        var enemy = target.GetComponent<EnemyActions>();
        var windingUp = enemy is not null && enemy.enemyState == UNITSTATE.ATTACK && MathF.Abs(offset.X) < reach + 0.6f && MathF.Abs(offset.Z) < 0.8f;
        var facing = enemyAt.X < position.X ? DIRECTION.Right : DIRECTION.Left;
        var canGuard = _combat is not null && _combat.playerState?.currentState is UNITSTATE.IDLE or UNITSTATE.WALK or UNITSTATE.DEFEND;
        if (windingUp && canGuard && !_guarding && _combat!.currentDirection != facing)
        {
            _input.dir = Stick(new Vector3(offset.X, 0, 0)); // a guard only stops blows from in front: turn first
            return;
        }

        Guard(windingUp && canGuard);
        if (_guarding)
        {
            _input.dir = Vector2.Zero;
            return;
        }

        // Stand beside the foe on the fight line, at arm's length: bodies never overlap, so one
        // straight in front in depth would stay out of reach.
        if (Time.time >= _sideUntil)
        {
            _side = offset.X <= 0 ? 1f : -1f;
        }

        var spot = new Vector3(enemyAt.X + (_side * standOff), position.Y, enemyAt.Z);
        var toSpot = spot - position;
        if (MathF.Abs(toSpot.X) > 0.3f || MathF.Abs(toSpot.Z) > 0.35f)
        {
            _stuckFor = _input.dir != Vector2.Zero && (position - _lastPosition).LengthSquared() < 1e-6f ? _stuckFor + Time.deltaTime : 0f;
            _lastPosition = position;
            if (_stuckFor > 1f)
            {
                // Something is in the way on this side: try the other for a while.
                _side = -_side;
                _sideUntil = Time.time + 3f;
                _stuckFor = 0f;
            }

            _input.dir = Stick(toSpot);
            return;
        }

        if (_combat is not null && _combat.currentDirection != facing)
        {
            _input.dir = Stick(new Vector3(offset.X, 0, 0)); // a touch of the stick turns to the foe
            return;
        }

        _input.dir = Vector2.Zero;
        if (Time.time < _nextTap)
        {
            return;
        }

        _nextTap = Time.time + tapInterval;
        _taps++;
        InputManager.CombatInputEvent(NextAction(nearby));
    }

    /// <summary>Straight at the foe (jumping up to it on a ledge, or when held up), striking once close.</summary>
    private void StrikeAt(Vector3 offset)
    {
        var level = MathF.Abs(offset.Y) < climbHeight;
        var close = level && MathF.Abs(offset.X) < reach && MathF.Abs(offset.Z) < 0.5f;

        // Held up (against a wall, on a corner): first it walks along the line only, then it jumps.
        var held = !close && Stuck();
        _input!.dir = close ? Vector2.Zero : new Vector2(-offset.X, held ? 0f : -offset.Z * 2f);
        if (Time.time < _nextTap)
        {
            return;
        }

        // Up on a ledge: walk to its foot and jump up onto it (down below: it just walks off).
        if ((offset.Y >= climbHeight && MathF.Abs(offset.X) < 2.5f) || (held && Time.time - _movedAt > 2f))
        {
            _nextTap = Time.time + tapInterval;
            InputManager.CombatInputEvent(INPUTACTION.JUMP);
            return;
        }

        if (!close)
        {
            return;
        }

        _nextTap = Time.time + tapInterval;
        _taps++;
        InputManager.CombatInputEvent(_taps % 11 == 0 ? INPUTACTION.JUMP : _taps % 4 == 0 ? INPUTACTION.KICK : INPUTACTION.PUNCH);
    }

    /// <summary>True when the fighter has not got anywhere for the last second.</summary>
    private bool Stuck()
    {
        var here = transform.position;
        if (Vector3.DistanceSquared(here, _checkedAt) > 0.1f * 0.1f)
        {
            _checkedAt = here;
            _movedAt = Time.time;
            return false;
        }

        return Time.time - _movedAt > 1f;
    }

    private INPUTACTION NextAction(int nearby)
    {
        if (_combat is not null)
        {
            if (nearby >= 2 && _combat.SpecialReady(1) >= 1f)
            {
                return INPUTACTION.ABILITY1;
            }

            if (_combat.SpecialReady(2) >= 1f)
            {
                return INPUTACTION.ABILITY2;
            }
        }

        return _taps % 11 == 0 ? INPUTACTION.JUMP : _taps % 4 == 0 ? INPUTACTION.KICK : INPUTACTION.PUNCH;
    }

    /// <summary>The stick for walking along <paramref name="offset"/>: its x is screen right (world -X), its y screen up (world -Z).</summary>
    private static Vector2 Stick(Vector3 offset) => new(-offset.X, -offset.Z * 2f);

    private void Guard(bool on)
    {
        if (on != _guarding)
        {
            _guarding = on;
            InputManager.OnDefendButtonPress(on);
        }
    }

    /// <summary>The nearest active enemy, and how many stand within two steps.</summary>
    private GameObject? Nearest(out int nearby)
    {
        GameObject? best = null;
        var bestDistance = float.MaxValue;
        nearby = 0;
        var enemies = EnemyManager.getActiveEnemies();
        for (var i = 0; i < enemies.Count; i++)
        {
            var d = Vector3.DistanceSquared(enemies[i].transform.position, transform.position);
            if (d < 4f)
            {
                nearby++;
            }

            if (d < bestDistance)
            {
                bestDistance = d;
                best = enemies[i];
            }
        }

        return best;
    }

    /// <summary>Beside the prop on the fight line, facing it, striking.</summary>
    private void StrikeProp(Vector3 offset)
    {
        var side = offset.X <= 0 ? 1f : -1f;
        var toSpot = offset + new Vector3(side * standOff, 0, 0);
        if (MathF.Abs(toSpot.X) > 0.25f || MathF.Abs(toSpot.Z) > 0.3f)
        {
            _input!.dir = Stick(toSpot);
            return;
        }

        var facing = offset.X < 0 ? DIRECTION.Right : DIRECTION.Left;
        if (_combat is not null && _combat.currentDirection != facing)
        {
            _input!.dir = Stick(new Vector3(offset.X, 0, 0));
            return;
        }

        _input!.dir = Vector2.Zero;
        if (Time.time >= _nextTap)
        {
            _nextTap = Time.time + tapInterval;
            InputManager.CombatInputEvent(INPUTACTION.KICK);
        }
    }

    /// <summary>The nearest unbroken prop that hides first aid, along the fight line.</summary>
    private BreakableObject? NearestAidProp(Vector3 position)
    {
        BreakableObject? best = null;
        var bestDistance = pickupSearch;
        var props = BreakableObject.Active;
        for (var i = 0; i < props.Count; i++)
        {
            var prop = props[i];
            if (prop.IsBroken || prop.gameObject.IsDestroyed || prop.drop?.GetComponent<HealthPickup>() is null)
            {
                continue;
            }

            var d = MathF.Abs(prop.transform.position.X - position.X);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = prop;
            }
        }

        return best;
    }

    private GameObject? NearestPickup(Vector3 position)
    {
        GameObject? best = null;
        var bestDistance = pickupSearch;
        var pickups = HealthPickup.Active;
        for (var i = 0; i < pickups.Count; i++)
        {
            if (pickups[i].gameObject.IsDestroyed)
            {
                continue;
            }

            var d = MathF.Abs(pickups[i].transform.position.X - position.X);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = pickups[i].gameObject;
            }
        }

        return best;
    }
}
