using System.Numerics;
using Fistline.Engine;
using Fistline.Engine.Core;
using Fistline.Game.Fight.Combat;

namespace Fistline.Game.Scenes;

/// <summary>The training hall's camera rig: keeps the player in view, easing along the fight line within the hall.</summary>
public sealed class ArenaCamera : Component
{
    public Transform? target;
    public float minX = -6.4f;
    public float maxX = 6.4f;

    /// <summary>How quickly the rig catches up (per second).</summary>
    public float follow = 4f;

    /// <summary>How much of the player's drop into the bay the view follows.</summary>
    public float heightFollow = 0.5f;

    /// <summary>How far ahead of the player, the way it faces, the view looks (where the blows go).</summary>
    public float lead = 1.2f;

    private PlayerMovement? _movement;

    private Vector3 _rest;

    protected override void Awake() => _rest = transform.position;

    protected override void Start() => Snap();

    protected override void LateUpdate()
    {
        if (target is null || target.gameObject.IsDestroyed)
        {
            return;
        }

        _movement ??= target.gameObject.GetComponent<PlayerMovement>();
        var ahead = _movement is null ? 0f : (float)_movement.currentDirection * lead;
        var goal = new Vector3(Math.Clamp(target.position.X + ahead, minX, maxX), _rest.Y + (MathF.Min(0, target.position.Y) * heightFollow), _rest.Z);
        var k = 1f - MathF.Exp(-follow * Time.unscaledDeltaTime);
        transform.position = SpatialMath.Lerp(transform.position, goal, k);
    }

    /// <summary>Puts the rig on its target at once (the start of a round).</summary>
    public void Snap()
    {
        if (target is not null)
        {
            transform.position = new Vector3(Math.Clamp(target.position.X, minX, maxX), _rest.Y, _rest.Z);
        }
    }
}
