using System.Numerics;
using Fistline.Engine;
using Fistline.Engine.Core;
using Fistline.Game.Fight.Combat;

namespace Fistline.Game.Fight.Training;

/// <summary>
/// Plays the player's side of a fight through the input component, as a player would: walks at
/// the nearest enemy (down off a ledge or jumping up onto one), and punches, kicks and now and then
/// jumps at it.
/// </summary>
public sealed class AutoBrawler : Component
{
    public float reach = 1.1f;
    public float tapInterval = 0.18f;

    /// <summary>A foe this much higher stands on a ledge, to be jumped up to.</summary>
    public float climbHeight = 0.6f;

    private InputManager? _input;
    private float _nextTap;
    private int _taps;
    private Vector3 _checkedAt;
    private float _movedAt;

    protected override void Start()
    {
        var objects = gameObject.World!.Objects;
        for (var i = 0; i < objects.Count && _input is null; i++)
        {
            _input = objects[i].GetComponent<InputManager>();
        }
    }

    protected override void Update()
    {
        if (_input is null)
        {
            return;
        }

        var target = Nearest();
        if (target is null)
        {
            _input.dir = Vector2.Zero;
            return;
        }

        var offset = target.transform.position - transform.position;
        var level = MathF.Abs(offset.Y) < climbHeight;
        var close = level && MathF.Abs(offset.X) < reach && MathF.Abs(offset.Z) < 0.5f;

        // The stick's x is screen right (world -X), its y screen up (world -Z).
        // Held up (against a wall, on a corner): first it walks along the line only, then it jumps.
        var held = !close && Stuck();
        _input.dir = close ? Vector2.Zero : new Vector2(-offset.X, held ? 0f : -offset.Z * 2f);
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

    private GameObject? Nearest()
    {
        GameObject? best = null;
        var bestDistance = float.MaxValue;
        var enemies = EnemyManager.getActiveEnemies();
        for (var i = 0; i < enemies.Count; i++)
        {
            var d = Vector3.DistanceSquared(enemies[i].transform.position, transform.position);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = enemies[i];
            }
        }

        return best;
    }
}
