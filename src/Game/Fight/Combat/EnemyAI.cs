using System.Numerics;
using Fistline.Engine;
using Fistline.Engine.Core;
using Fistline.Engine.Physics;
using Fistline.Game.Menus;
using Fistline.Game.Startup;

namespace Fistline.Game.Fight.Combat;

/// <summary>
/// The decisions of an enemy fighter: each frame it measures where the player is, classifies the
/// distance into a band and, by the tactic the enemy manager gave it, attacks, waits or walks to keep
/// its distance. It also spreads a wave along the depth of the stage, freezes for the first two
/// seconds of a round and handles the enemy's death.
/// </summary>
public class EnemyAI : EnemyActions
{
    /// <summary>Seconds of real time an enemy stands still at the start of a round.</summary>
    public const float RoundStartFreeze = 2f;

    /// <summary>The play mode in which every enemy walks on the player's depth line.</summary>
    public const int ArcadeMode = 2;

    /// <summary>Height difference beyond which the player is on another floor, out of reach of any blow.</summary>
    public const float ReachHeight = 1.2f;

    public IntVariable? EnemyDeathCounter;
    public bool enableAI = true;
    public float walkspeedtemp;
    public float walkspeedtemp2;
    public float originalZSpread;
    public List<UNITSTATE> ActiveAIStates = new() { UNITSTATE.IDLE, UNITSTATE.WALK };

    private static readonly Action<Component> SetZSpreadCall = static unit => ((EnemyAI)unit).SetZSpread();
    private float _freezeEndsAt = float.NegativeInfinity;
    private bool _frozen;
    private int _thawFrame;

    protected override void Start()
    {
        EnemyManager.enemyList.Add(gameObject);
        ZSpread = EnemyManager.enemyList.Count - 1;
        Invoke(nameof(SetZSpread), SetZSpreadCall, 0.1f);
        originalZSpread = ZSpread;
        if (randomizeValues)
        {
            SetRandomValues();
        }

        walkspeedtemp = walkSpeed;
        walkspeedtemp2 = walkBackwardSpeed;
        RoundStart();
        OnStart();
    }

    protected override void FixedUpdate()
    {
        OnFixedUpdate();
        StepSequenceFixed();
    }

    protected override void Update()
    {
        Decide();
        ThawWhenDue();
    }

    private void Decide()
    {
        StepSequence();
        ZSpread = MainMenuManager.modeIndex == ArcadeMode ? 0f : originalZSpread;
        if (isDead)
        {
            return; // the death sequence owns the body now
        }

        if (target is null || !enableAI)
        {
            // it stops walking; an attack, recoil or knock-down under way plays out to its own end
            if (ActiveAIStates.Contains(enemyState))
            {
                Ready();
            }

            return;
        }

        range = GetDistanceToTarget();
        if (transform.position.Y < FallOutHeight)
        {
            health?.SubstractHealth(health.MaxHp); // fell off the stage: out of the fight, counted as a defeat
            return;
        }

        if (ActiveAIStates.Contains(enemyState) && targetSpotted)
        {
            AI();
            return;
        }

        if (distanceToTarget.Length() < sightDistance)
        {
            targetSpotted = true;
        }
    }

    /// <summary>
    /// Stands still for the first seconds of the round, whatever the time scale. Every enemy of a
    /// wave does this as it arrives, so the wait is kept in fields rather than in a routine; a blow
    /// in those seconds does not end it.
    /// </summary>
    public void RoundStart()
    {
        _freezeEndsAt = Time.realtimeSinceStartup + RoundStartFreeze;
        if (!_frozen)
        {
            walkSpeed = 0f;
            walkBackwardSpeed = 0f;
            _frozen = true;
        }

        _thawFrame = Time.frameCount + 1;
    }

    /// <summary>Which band the player is in; far when there is nobody to fight.</summary>
    public RANGE GetDistanceToTarget()
    {
        if (target is null)
        {
            return RANGE.FARRANGE;
        }

        distanceToTarget = target.transform.position - transform.position;
        distance = distanceToTarget.Length();
        var dx = MathF.Abs(distanceToTarget.X);
        var dz = MathF.Abs(distanceToTarget.Z);
        if (dx <= attackRangeDistance)
        {
            // A player on another floor (below a drop, up on a ledge) is out of reach of any blow.
            var level = MathF.Abs(distanceToTarget.Y) < ReachHeight;
            return dz < hitZRange * 0.5f && level ? RANGE.ATTACKRANGE : RANGE.CLOSERANGE;
        }

        if (dx < midRangeDistance)
        {
            return RANGE.CLOSERANGE;
        }

        if (dx <= closeRangeDistance)
        {
            return RANGE.FARRANGE;
        }

        return distance < farRangeDistance ? RANGE.MIDRANGE : RANGE.FARRANGE;
    }

    /// <summary>One decision: face the player, then attack, wait or walk as the tactic says.</summary>
    public void AI()
    {
        if (target is null)
        {
            return;
        }

        LookAtTarget(target.transform);
        if (range != RANGE.ATTACKRANGE)
        {
            if (enemyTactic == ENEMYTACTIC.ENGAGE)
            {
                WalkTo(attackRangeDistance, 0f);
            }
            else if (enemyTactic == ENEMYTACTIC.KEEPCLOSEDISTANCE)
            {
                WalkTo(closeRangeDistance, RangeMarging);
            }
        }
        else
        {
            if (!cliffSpotted)
            {
                if (Time.time - lastAttackTime > attackInterval)
                {
                    ATTACK();
                }
                else
                {
                    Ready();
                }

                return;
            }

            if (enemyTactic == ENEMYTACTIC.KEEPCLOSEDISTANCE)
            {
                WalkTo(closeRangeDistance, 0f);
            }
        }

        switch (enemyTactic)
        {
            case ENEMYTACTIC.KEEPMEDIUMDISTANCE:
                WalkTo(midRangeDistance, RangeMarging);
                break;
            case ENEMYTACTIC.KEEPFARDISTANCE:
                WalkTo(farRangeDistance, RangeMarging);
                break;
            case ENEMYTACTIC.STANDSTILL:
                Ready();
                break;
        }
    }

    public void SetEnemyTactic(ENEMYTACTIC tactic) => enemyTactic = tactic;

    /// <summary>Spaces the wave one capsule diameter apart along the depth, centred on the player's line.</summary>
    public void SetZSpread()
    {
        var n = EnemyManager.enemyList.Count;
        var i = ZSpread;
        var r = capsule?.radius ?? 0f;
        ZSpread = zSpreadMultiplier * ((i - ((n - 1) * 0.5f)) * 2f * r);
        if (ZSpread > attackRangeDistance)
        {
            ZSpread = attackRangeDistance - 0.1f;
        }

        originalZSpread = ZSpread;
    }

    /// <summary>Health reached 0 (sent by the health component): counts, falls, blinks away and tells the wave.</summary>
    public void Death()
    {
        if (isDead)
        {
            return; // a blow on a unit already at 0 sends "Death" again; it dies once
        }

        if (EnemyDeathCounter is not null)
        {
            EnemyDeathCounter.Value++;
        }

        StopAllCoroutines();
        StopSequence();
        CancelInvoke();
        _frozen = false;
        isDead = true;
        enableAI = false;
        animator?.SetAnimatorBool(IsDeadFlag, true);
        Move(Vector3.Zero, 0f);
        EnemyManager.RemoveEnemyFromList(gameObject);
        gameObject.layer = LayerMask.NameToLayer("Default");
        if (enemyState == UNITSTATE.KNOCKDOWNGROUNDED)
        {
            GroundHit();
        }
        else
        {
            FireTrigger("Death");
        }

        GlobalAudioPlayer.PlaySFXAtPosition("EnemyDeath", transform.position);
        animator?.Flicker(2f);
        enemyState = UNITSTATE.DEATH;
        DestroyUnit();
    }

    /// <summary>Walks again once the round's first seconds are over (from the frame after the freeze began).</summary>
    private void ThawWhenDue()
    {
        if (!_frozen || Time.frameCount < _thawFrame || Time.realtimeSinceStartup < _freezeEndsAt)
        {
            return;
        }

        walkSpeed = walkspeedtemp;
        walkBackwardSpeed = walkspeedtemp2;
        _frozen = false;
    }
}
