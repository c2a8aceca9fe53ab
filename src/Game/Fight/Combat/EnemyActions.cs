using System.Numerics;
using Fistline.Engine;
using Fistline.Engine.Assets;
using Fistline.Engine.Core;
using Fistline.Engine.Physics;
using Fistline.Game.Startup;

namespace Fistline.Game.Fight.Combat;

/// <summary>
/// The body of an enemy fighter: walking to a distance from the player while watching for walls and
/// drops, turning, attacking from its attack list, blocking by chance, hit reactions, knock-downs and
/// getting up. <see cref="EnemyAI"/> derives from it and makes the decisions.
/// </summary>
public class EnemyActions : Component, IDamagable<DamageObject>, IKnockDownFighter
{
    public const string PlayerTag = "Player";
    public const string HitEffectName = "HitEffect";

    /// <summary>Raised with the enemy's object when it is destroyed (the wave controller listens).</summary>
    public static event Action<GameObject>? OnUnitDestroy;

    public GameObject? target;
    public UnitAnimator? animator;
    public GameObject? GFX;
    public Rigidbody? rb;
    public CapsuleCollider? capsule;
    public DamageObject[] AttackList = Array.Empty<DamageObject>();
    public bool PickRandomAttack;
    public float hitZRange = 2f;

    /// <summary>Percent chance to block a hit.</summary>
    public float defendChance;
    public float hitRecoveryTime = 0.4f;
    public float standUpTime = 1.1f;
    public bool canDefendDuringAttack;
    public bool AttackPlayerAirborne;
    public DamageObject? lastAttack;
    public int AttackCounter;
    public bool canHitEnemies;
    public bool canHitDestroyableObjects;
    public float lastAttackTime;
    public bool pickARandomName;
    public TextAsset? enemyNamesList;
    public string enemyName = "";
    public float attackRangeDistance = 1.4f;
    public float closeRangeDistance = 2f;
    public float midRangeDistance = 3f;
    public float farRangeDistance = 4.5f;
    public float RangeMarging = 1f;
    public float walkSpeed = 1.95f;
    public float walkBackwardSpeed = 1.2f;
    public float sightDistance = 10f;
    public float attackInterval = 1.2f;
    public float rotationSpeed = 15f;
    public float lookaheadDistance = 0.4f;
    public bool ignoreCliffs;
    public float KnockdownTimeout = 1f;
    public float KnockdownUpForce = 5f;
    public float KnockbackForce = 4f;
    public LayerMask HitLayerMask;
    public LayerMask CollisionLayer;
    public bool randomizeValues = true;
    public float zSpreadMultiplier = 2f;
    public RANGE range;
    public ENEMYTACTIC enemyTactic;
    public UNITSTATE enemyState;
    public DIRECTION currentDirection = DIRECTION.Right;
    public bool targetSpotted;
    public bool cliffSpotted;
    public bool wallspotted;
    public bool isGrounded;
    public bool isDead;
    public Vector3 moveDirection;
    public float distance;
    public Vector3 fixedVelocity;
    public bool updateVelocity;
    public Vector3 lookDir = new(0, 0, 1);

    /// <summary>Multiplies the damage this enemy takes (the player's knock-down counter when the scene shares it).</summary>
    public IntVariable? damageMultiplier;

    public List<UNITSTATE> NoMovementStates = new()
    {
        UNITSTATE.DEATH, UNITSTATE.ATTACK, UNITSTATE.DEFEND, UNITSTATE.GROUNDHIT, UNITSTATE.HIT,
        UNITSTATE.IDLE, UNITSTATE.KNOCKDOWNGROUNDED, UNITSTATE.STANDUP,
    };

    public List<UNITSTATE> HitableStates = new()
    {
        UNITSTATE.ATTACK, UNITSTATE.DEFEND, UNITSTATE.HIT, UNITSTATE.IDLE, UNITSTATE.KICK, UNITSTATE.PUNCH,
        UNITSTATE.STANDUP, UNITSTATE.WALK, UNITSTATE.KNOCKDOWNGROUNDED,
    };

    public float ZSpread;
    public Vector3 distanceToTarget;

    public List<UNITSTATE> defendableStates = new() { UNITSTATE.IDLE, UNITSTATE.WALK, UNITSTATE.DEFEND };

    /// <summary>An enemy that falls this far below the stage (off a drop) is out of the fight.</summary>
    public const float FallOutHeight = -12f;

    /// <summary>How far inside the reach of its blows in depth an attacker keeps its line.</summary>
    public const float EngageDepthMargin = 0.2f;

    /// <summary>Depth misalignment small enough to leave alone when backing off.</summary>
    public const float DepthLineTolerance = 0.05f;

    public const string IdleTrigger = "Idle";
    public const string MovementSpeed = "MovementSpeed";
    public const string IsDeadFlag = "isDead";

    /// <summary>Every trigger the enemy's own code fires; its controller must answer each one.</summary>
    public static readonly string[] ActionTriggers =
    {
        IdleTrigger, "Defend", "Hit1", "Hit2", "KnockDown_Up", "KnockDown_Down", "KnockDown_End", "StandUp", "GroundHit", "Death",
    };

    private Sequence _phase;
    private GameObject? _knockedBy;
    private KnockDownArc _arc;
    private LedgeHop _hop;
    private float _landingSpeed;
    private float _slide;
    private float _phaseEnds;
    private HealthSystem? _health;
    private UnitState? _targetState;

    /// <summary>The health this enemy loses when hit.</summary>
    protected HealthSystem? health => _health;

    /// <summary>The delayed call to <see cref="Ready"/>: one static callback for every enemy, so scheduling it makes nothing.</summary>
    protected static readonly Action<Component> ReadyCall = static unit => ((EnemyActions)unit).Ready();

    protected override void Awake()
    {
        rb ??= GetComponent<Rigidbody>();
        capsule ??= GetComponent<CapsuleCollider>();
        animator ??= GetComponentInChildren<UnitAnimator>();
        GFX ??= animator?.gameObject;
        _health = GetComponent<HealthSystem>();
    }

    /// <summary>Prepares the unit: its name, its target, and what its attacks hit.</summary>
    public void OnStart()
    {
        if (pickARandomName && enemyNamesList is not null)
        {
            enemyName = PickName(enemyNamesList.text, enemyName);
        }

        target ??= GameObject.FindWithTag(PlayerTag);
        _targetState = target?.GetComponent<UnitState>();
        EnemyManager.getActiveEnemies();
        if (canDefendDuringAttack && !defendableStates.Contains(UNITSTATE.ATTACK))
        {
            defendableStates.Add(UNITSTATE.ATTACK);
        }

        var mask = 0;
        mask |= LayerBit(FightLayers.PlayerName);
        if (canHitEnemies)
        {
            mask |= LayerBit(FightLayers.EnemyName);
        }

        if (canHitDestroyableObjects)
        {
            mask |= LayerBit(FightLayers.DestroyableObjectName);
        }

        HitLayerMask = mask;
    }

    /// <summary>Varies this enemy's tuning so that a wave of one kind does not move as one.</summary>
    public void SetRandomValues()
    {
        walkSpeed *= Rng.Range(0.8f, 1.2f);
        walkBackwardSpeed *= Rng.Range(0.8f, 1.2f);
        attackInterval *= Rng.Range(0.7f, 1.5f);
        KnockdownTimeout *= Rng.Range(0.7f, 1.5f);
        KnockdownUpForce *= Rng.Range(0.8f, 1.2f);
        KnockbackForce *= Rng.Range(0.7f, 1.5f);
    }

    /// <summary>Stands in the idle pose and stops walking.</summary>
    public void Ready()
    {
        enemyState = UNITSTATE.IDLE;
        animator?.SetAnimatorTrigger(IdleTrigger);
        animator?.SetAnimatorFloat(MovementSpeed, 0f);
        Stand();
    }

    /// <summary>Faces the given object and turns the body towards it, at most <see cref="rotationSpeed"/> radians a second.</summary>
    public void LookAtTarget(Transform t)
    {
        currentDirection = t.position.X < transform.position.X ? DIRECTION.Right : DIRECTION.Left;
        animator?.SetDirection(currentDirection);
        var goal = FacingYaw(currentDirection);
        var yaw = CurrentYaw();
        var delta = WrapAngle(goal - yaw);
        var step = rotationSpeed * Time.deltaTime;
        yaw = MathF.Abs(delta) <= step ? goal : yaw + (MathF.Sign(delta) * step);
        transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw);
    }

    /// <summary>Turns the body at once to face along the stage in the given direction.</summary>
    public void TurnToDir(DIRECTION dir) => transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, FacingYaw(dir));

    /// <summary>
    /// Walks towards the point <paramref name="distance"/> from the player along the stage, at this
    /// enemy's depth offset; backs away when nearer than <paramref name="distance"/> − <paramref name="margin"/>.
    /// </summary>
    public void WalkTo(float distance, float margin)
    {
        if (target is null)
        {
            return;
        }

        LookAtTarget(target.transform);
        enemyState = UNITSTATE.WALK;
        var own = transform.position;
        var player = target.transform.position;
        var spread = ZSpread;
        if (enemyTactic == ENEMYTACTIC.ENGAGE)
        {
            // An attacker's line must lie within the depth its blows reach, or it would never strike.
            var reach = MathF.Max(0f, (hitZRange * 0.5f) - EngageDepthMargin);
            spread = MathF.Max(0f, MathF.Min(spread, MathF.Min(attackRangeDistance, reach)));
        }

        var dx = player.X - own.X;
        var dz = player.Z - spread - own.Z;
        if (this.distance >= distance)
        {
            var dir = new Vector3(dx, 0, dz);
            var length = dir.Length();
            dir = length < 0.00001f ? Vector3.Zero : dir / length;
            if (TryMove(dir, walkSpeed))
            {
                animator?.SetAnimatorFloat(MovementSpeed, rb is null ? 0f : rb.velocity.LengthSquared());
                return;
            }

            if (TryHopUp(dir))
            {
                return;
            }
        }
        else if (this.distance <= distance - margin)
        {
            // Backs off along the stage while it closes on its depth line: beside the player in depth
            // a step along the stage alone would leave it there for good.
            var dir = new Vector3(-dx, 0, MathF.Abs(dz) > DepthLineTolerance ? dz : 0f);
            var length = dir.Length();
            dir = length < 0.00001f ? Vector3.Zero : dir / length;
            if (TryMove(dir, walkBackwardSpeed))
            {
                animator?.SetAnimatorFloat(MovementSpeed, rb is null ? 0f : -rb.velocity.LengthSquared());
                return;
            }
        }

        Stand();
        animator?.SetAnimatorFloat(MovementSpeed, 0f);
    }

    /// <summary>Stops, faces the player and starts the next attack of the list.</summary>
    public void ATTACK()
    {
        if (!AttackPlayerAirborne && TargetIsAirborne())
        {
            return;
        }

        if (AttackList.Length == 0)
        {
            Ready(); // nothing to strike with: it stands its ground
            return;
        }

        enemyState = UNITSTATE.ATTACK;
        Stand();
        if (target is not null)
        {
            LookAtTarget(target.transform);
        }

        TurnToDir(currentDirection);
        int index;
        if (PickRandomAttack)
        {
            index = Rng.Range(0, AttackList.Length);
        }
        else
        {
            index = AttackCounter % AttackList.Length;
            AttackCounter = index + 1 < AttackList.Length ? index + 1 : 0;
        }

        var attack = AttackList[index];
        FireTrigger(attack.animTrigger);
        lastAttackTime = Time.time;
        attack.inflictor = gameObject;
        lastAttack = attack;
        Invoke(nameof(Ready), ReadyCall, attack.duration);
    }

    /// <summary>Stores a walking velocity for the next physics step; zero in the states that refuse walking.</summary>
    public void Move(Vector3 direction, float speed)
    {
        if (NoMovementStates.Contains(enemyState))
        {
            SetVelocity(Vector3.Zero);
            return;
        }

        var vy = (rb?.velocity.Y ?? 0f) + (Physics.gravity.Y * Time.fixedDeltaTime);
        SetVelocity(new Vector3(direction.X * speed, vy, direction.Z * speed));
    }

    public void SetVelocity(Vector3 velocity)
    {
        fixedVelocity = velocity;
        updateVelocity = true;
    }

    /// <summary>Applies a pending velocity to the body; run at each physics step.</summary>
    public void OnFixedUpdate()
    {
        if (updateVelocity && rb is not null)
        {
            rb.velocity = fixedVelocity;
            updateVelocity = false;
        }
    }

    /// <summary>Tells the wave controller that this enemy is gone.</summary>
    public void DestroyUnit() => OnUnitDestroy?.Invoke(gameObject);

    /// <summary>Takes a hit: blocks by chance, loses health, recoils, is knocked down, or is hit on the ground.</summary>
    public void Hit(DamageObject d)
    {
        if (d is null || !HitableStates.Contains(enemyState)
            || (enemyState == UNITSTATE.KNOCKDOWNGROUNDED && !d.isGroundAttack))
        {
            return;
        }

        CancelInvoke();
        StopAllCoroutines();
        StopSequence();
        animator?.StopAllCoroutines();
        Stand();
        lastAttackTime = Time.time;
        var position = transform.position;
        var onGround = enemyState is UNITSTATE.KNOCKDOWNGROUNDED or UNITSTATE.GROUNDHIT;
        if (onGround && !d.isGroundAttack)
        {
            return;
        }

        if (!d.DefenceOverride && defendableStates.Contains(enemyState) && Rng.Range(0, 100) < defendChance)
        {
            enemyState = UNITSTATE.DEFEND;
            animator?.ShowDefendEffect();
            FireTrigger("Defend");
            GlobalAudioPlayer.PlaySFXAtPosition("DefendHit", position);
            return;
        }

        GlobalAudioPlayer.PlaySFXAtPosition(d.hitSFX, position);
        EffectPool.Spawn(Resources.Load<GameObject>(HitEffectName), ContactPoint.Of(d, transform, capsule?.radius ?? 0.3f, capsule?.height ?? 1.8f));
        CamShake.ShakeMainCamera(0.1f);
        if (d.slowMotionEffect)
        {
            CamSlowMotionDelay.StartOnMainCamera(0.2f);
        }

        if (_health is not null)
        {
            _health.SubstractHealth((damageMultiplier?.Value ?? 1) * d.damage);
            if (_health.isDead())
            {
                return; // the health component has sent "Death"
            }
        }

        if (onGround)
        {
            enemyState = UNITSTATE.GROUNDHIT;
            GroundHit();
            return;
        }

        if (d.inflictor is not null)
        {
            TurnToDir(d.inflictor.transform.position.X > position.X ? DIRECTION.Left : DIRECTION.Right);
        }

        if (!d.knockDown)
        {
            FireTrigger(Rng.Range(0, 2) == 0 ? "Hit1" : "Hit2");
            enemyState = UNITSTATE.HIT;
            if (d.inflictor is not null)
            {
                LookAtTarget(d.inflictor.transform);
            }

            animator?.AddForce(-KnockbackForce);
            if (enemyTactic != ENEMYTACTIC.ENGAGE)
            {
                EnemyManager.setAgressive(gameObject);
            }

            Invoke(nameof(Ready), ReadyCall, hitRecoveryTime);
        }
        else
        {
            KnockDown(d.inflictor);
        }
    }

    /// <summary>Launched up and away from the attacker, lands, lies for a while, then gets up.</summary>
    public void KnockDown(GameObject? inflictor)
    {
        enemyState = UNITSTATE.KNOCKDOWN;
        _knockedBy = inflictor;
        _phase = Sequence.KnockDownStart; // from the next physics step
    }

    /// <summary>Hit while lying on the ground: a short reaction, then it gets up (unless that hit was its last).</summary>
    public void GroundHit()
    {
        CancelInvoke();
        GlobalAudioPlayer.PlaySFXAtPosition("EnemyGroundPunchHit", transform.position);
        FireTrigger("GroundHit");
        _phase = Sequence.GroundHit;
        _phaseEnds = Time.time + KnockdownTimeout;
    }

    /// <summary>Ends a knock-down or ground hit in progress, as a new hit or death does.</summary>
    protected void StopSequence()
    {
        _phase = Sequence.None;
        _knockedBy = null;
    }

    /// <summary>The physics-step part of the knock-down: launch, rise, fall, land.</summary>
    protected void StepSequenceFixed()
    {
        switch (_phase)
        {
            case Sequence.KnockDownStart:
                var dir = _knockedBy is null || _knockedBy.transform.position.X > transform.position.X ? DIRECTION.Left : DIRECTION.Right;
                _knockedBy = null;
                currentDirection = dir;
                animator?.SetDirection(dir);
                TurnToDir(dir);
                FireTrigger("KnockDown_Up");
                _arc.Launch(new Vector3(KnockbackForce * -(int)dir, KnockdownUpForce, 0));
                _phase = Sequence.Airborne;
                goto case Sequence.Airborne;
            case Sequence.Airborne:
                if (_arc.Step(this))
                {
                    Land();
                }

                return;
            case Sequence.Hop:
                var keep = rb is null ? null : _hop.Step(rb.velocity, CheckGrounded(), transform.position.Y);
                if (keep is { } velocity)
                {
                    rb!.velocity = velocity;
                    return;
                }

                _phase = Sequence.None;
                Ready();
                return;
        }
    }

    /// <summary>The per-frame part: the slide after landing, the time lying down, the ground hit.</summary>
    protected void StepSequence()
    {
        switch (_phase)
        {
            case Sequence.Slide:
                _slide += Time.deltaTime * 2f;
                if (_slide < 1f)
                {
                    if (rb is not null)
                    {
                        rb.velocity = new Vector3(_landingSpeed * (1f - _slide), rb.velocity.Y, 0);
                    }

                    return;
                }

                Stand();
                _phase = Sequence.Lying;
                _phaseEnds = Time.time + KnockdownTimeout;
                return;
            case Sequence.Lying:
                if (Time.time >= _phaseEnds)
                {
                    _phase = Sequence.None;
                    enemyState = UNITSTATE.STANDUP;
                    FireTrigger("StandUp");
                    Invoke(nameof(Ready), ReadyCall, standUpTime);
                }

                return;
            case Sequence.GroundHit:
                if (Time.time >= _phaseEnds)
                {
                    _phase = Sequence.None;
                    if (!isDead)
                    {
                        FireTrigger("StandUp");
                        Invoke(nameof(Ready), ReadyCall, standUpTime);
                    }
                }

                return;
        }
    }

    private void Land()
    {
        FireTrigger("KnockDown_End");
        GlobalAudioPlayer.PlaySFXAtPosition("Drop", transform.position);
        animator?.SetAnimatorFloat(MovementSpeed, 0f);
        animator?.ShowDustEffectLand();
        enemyState = UNITSTATE.KNOCKDOWNGROUNDED;
        _landingSpeed = rb?.velocity.X ?? 0f;
        updateVelocity = false; // it slides to a stop along the ground instead
        CamShake.ShakeMainCamera(0.3f);
        _slide = 0f;
        _phase = Sequence.Slide;
    }

    /// <summary>Standing on ground or walls' tops: a capsule check down from the collider's centre.</summary>
    public bool CheckGrounded()
    {
        if (capsule is null)
        {
            isGrounded = true;
            return true;
        }

        var centre = transform.position + capsule.center;
        var below = centre - new Vector3(0, (capsule.height * 0.5f) - 0.1f, 0);
        isGrounded = Physics.CheckCapsule(centre, below, capsule.radius, CollisionLayer);
        return isGrounded;
    }

    /// <summary>Something solid ahead of the walking direction.</summary>
    public bool CheckForWall(Vector3 direction)
    {
        var radius = capsule?.radius ?? 0.3f;
        var centre = transform.position + (capsule?.center ?? Vector3.Zero) + (direction * lookaheadDistance);
        wallspotted = Physics.CheckSphere(centre, radius, CollisionLayer);
        return wallspotted;
    }

    /// <summary>No ground under the point just ahead of the walking direction.</summary>
    public bool CheckForCliff(Vector3 direction)
    {
        if (ignoreCliffs)
        {
            cliffSpotted = false;
            return false;
        }

        var radius = capsule?.radius ?? 0.3f;
        var dx = direction.LengthSquared() > 0 ? Vector3.Normalize(direction).X : 0f;
        var origin = transform.position + new Vector3(0, 0.3f, 0) + (Vector3.UnitX * ((radius + lookaheadDistance) * dx));
        cliffSpotted = !Physics.Raycast(origin, -Vector3.UnitY, 1f, CollisionLayer);
        return cliffSpotted;
    }

    protected void Stand() => SetVelocity(Vector3.Zero);

    /// <summary>Fires an action trigger; a stale "Idle" from standing still must not cut the new action short.</summary>
    Rigidbody? IKnockDownFighter.KnockDownBody => rb;

    bool IKnockDownFighter.KnockDownGrounded() => CheckGrounded();

    void IKnockDownFighter.KnockDownPush(Vector3 velocity)
    {
        if (rb is not null)
        {
            rb.velocity = velocity;
        }
    }

    void IKnockDownFighter.KnockDownTrigger(string trigger) => FireTrigger(trigger);

    protected void FireTrigger(string trigger)
    {
        animator?.animator?.ResetTrigger(IdleTrigger);
        animator?.SetAnimatorTrigger(trigger);
    }

    /// <summary>Draws a random non-empty line (up to 100 tries); keeps the current name when none turns up.</summary>
    public static string PickName(string lines, string fallback)
    {
        var names = EnemyNames.Of(lines);
        if (names.Length == 0)
        {
            return fallback;
        }

        for (var i = 0; i < 100; i++)
        {
            var name = names[Rng.Range(0, names.Length)];
            if (name.Length > 0)
            {
                return name;
            }
        }

        return fallback;
    }

    private bool TryMove(Vector3 direction, float speed)
    {
        moveDirection = direction;
        if (!CheckGrounded() || CheckForWall(direction) || CheckForCliff(direction))
        {
            return false;
        }

        Move(direction, speed);
        return true;
    }

    /// <summary>
    /// Walking into a ledge with the player up above it (down a drop, say): it hops up instead of
    /// waiting at its foot for good. Not while the round-start freeze holds it still.
    /// </summary>
    private bool TryHopUp(Vector3 direction)
    {
        if (!wallspotted || !isGrounded || target is null || rb is null || capsule is null || walkSpeed <= 0 || MathF.Abs(direction.X) < 0.1f)
        {
            return false;
        }

        // A player in mid-jump is not up on a ledge.
        var feet = transform.position;
        if (target.transform.position.Y - feet.Y < LedgeHop.MinTargetRise || TargetIsAirborne())
        {
            return false;
        }

        var side = MathF.Sign(direction.X);
        if (LedgeHop.LedgeTop(feet, side, capsule.radius, capsule.height, lookaheadDistance, CollisionLayer) is not { } top)
        {
            return false;
        }

        enemyState = UNITSTATE.JUMPING;
        updateVelocity = false;
        rb.velocity = _hop.Start(side, feet.Y, top, walkSpeed, Physics.gravity.Y);
        _phase = Sequence.Hop;
        return true;
    }

    private bool TargetIsAirborne()
    {
        if (_targetState is null && target is not null)
        {
            _targetState = target.GetComponent<UnitState>();
        }

        return _targetState?.currentState is UNITSTATE.JUMPING or UNITSTATE.JUMPKICK;
    }

    private static int LayerBit(string layer)
    {
        var index = LayerMask.NameToLayer(layer);
        return index < 0 ? 0 : 1 << index;
    }

    // Facing Left looks along +x on the stage: the root keeps world forward × facing, the model
    // under it is turned a quarter so that it faces along the stage.
    private static float FacingYaw(DIRECTION dir) => dir == DIRECTION.Left ? 0f : MathF.PI;

    private float CurrentYaw()
    {
        var f = transform.forward;
        return MathF.Atan2(f.X, f.Z);
    }

    private static float WrapAngle(float a)
    {
        while (a > MathF.PI)
        {
            a -= 2 * MathF.PI;
        }

        while (a < -MathF.PI)
        {
            a += 2 * MathF.PI;
        }

        return a;
    }

    private enum Sequence
    {
        None,
        KnockDownStart,
        Airborne,
        Slide,
        Lying,
        GroundHit,
        Hop,
    }
}
