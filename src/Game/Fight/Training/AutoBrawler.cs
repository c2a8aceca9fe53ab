using System.Numerics;
using Fistline.Engine;
using Fistline.Engine.Core;
using Fistline.Game.Fight.Combat;

namespace Fistline.Game.Fight.Training;

/// <summary>
/// Plays the player's side of a fight through the input component, as a player would: walks at
/// the nearest enemy, and punches, kicks and now and then jumps at it.
/// </summary>
public sealed class AutoBrawler : Component
{
    public float reach = 1.1f;
    public float tapInterval = 0.18f;

    private InputManager? _input;
    private float _nextTap;
    private int _taps;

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
        var close = MathF.Abs(offset.X) < reach && MathF.Abs(offset.Z) < 0.5f;

        // The stick's x is screen right (world -X), its y screen up (world -Z).
        _input.dir = close ? Vector2.Zero : new Vector2(-offset.X, -offset.Z * 2f);
        if (!close || Time.time < _nextTap)
        {
            return;
        }

        _nextTap = Time.time + tapInterval;
        _taps++;
        InputManager.CombatInputEvent(_taps % 11 == 0 ? INPUTACTION.JUMP : _taps % 4 == 0 ? INPUTACTION.KICK : INPUTACTION.PUNCH);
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
