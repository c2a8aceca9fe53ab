using System.Numerics;
using Fistline.Engine;
using Fistline.Engine.Core;
using Fistline.Engine.Physics;

namespace Fistline.Game.Fight.Combat;

/// <summary>
/// Keeps fighters out of each other's bodies. The capsules only keep the trunks apart, while the
/// figures' guards reach well beyond them and a fighter lying on the floor takes up a body length
/// along the fight line. So at each physics step a standing enemy steps out of an ellipse around
/// every other standing fighter (the player never gives way; two enemies share the step by weight)
/// and back to striking distance when it stands beside the player; every standing fighter steps off
/// the length of anyone lying down, and from under anyone above its head; anyone standing on a
/// head steps off it, and the player in the air slides off one. The step never takes a fighter
/// off a drop (except down off a head) or into a wall.
/// </summary>
public sealed class PersonalSpace : Component
{
    /// <summary>Least distance between two standing fighters along the fight line, and across it in depth.</summary>
    public const float StandingGapX = 0.8f;
    public const float StandingGapZ = 0.9f;

    /// <summary>Least distance along the line an enemy keeps from the player when within a blow's depth of it.</summary>
    public const float StrikingGapX = 0.6f;
    public const float StrikeDepth = 1f;

    /// <summary>Room beyond the two bodies' widths kept between a fighter and one above its head.</summary>
    public const float HeadClearance = 0.2f;

    /// <summary>Room kept from the side of a lying body, beyond its half-length along the line and in depth.</summary>
    public const float LyingClearance = 0.35f;
    public const float LyingHalfWidth = 0.3f;

    /// <summary>The fastest a fighter is stepped aside, in units a second: a slide, not a jump.</summary>
    public const float MaxSpeed = 4f;

    /// <summary>The reach of the rules that do not depend on the bodies' sizes, and the rounding allowed at its edge.</summary>
    private const float FixedReachX = StandingGapX > StrikingGapX ? StandingGapX : StrikingGapX;
    private const float FixedReachZ = StrikeDepth > LyingHalfWidth + LyingClearance ? (StrikeDepth > StandingGapZ ? StrikeDepth : StandingGapZ) : LyingHalfWidth + LyingClearance;
    private const float ReachMargin = 1e-3f;

    private static List<PersonalSpace>? _all;

    // Where every fighter of All stands, side by side in memory, read when the physics move count
    // was _placesAt: each fighter looks at all the others every step, and most of a crowd is out of reach.
    private static Vector3[]? _places;
    private static int _placesAt = -1;

    // The largest radius and half-length among them, read with the places (sizes change only with a
    // collider's shape, which counts as a move).
    private static float _largestRadius;
    private static float _largestHalfLength;

    /// <summary>The layers a fighter may be stepped onto (a step that finds none of them below is not taken).</summary>
    public LayerMask GroundLayers;

    private int _index = -1;
    private PlayerCombat? _player;
    private EnemyActions? _enemy;
    private Rigidbody? _body;
    private CapsuleCollider? _capsule;

    // Room for a level's biggest wave woken at once (as for the places below), so it does not grow mid-fight.
    private static List<PersonalSpace> All => _all ??= new List<PersonalSpace>(64);

    /// <summary>How the fighter takes up room on the floor at the moment.</summary>
    public FighterPosture posture
    {
        get
        {
            if (_player is not null)
            {
                if (_player.isDead || _player.IsLyingDown)
                {
                    return FighterPosture.Lying;
                }

                return _player.isGrounded ? FighterPosture.Standing : FighterPosture.Away;
            }

            if (_enemy is not null)
            {
                return _enemy.enemyState switch
                {
                    UNITSTATE.KNOCKDOWNGROUNDED or UNITSTATE.GROUNDHIT or UNITSTATE.STANDUP => FighterPosture.Lying,
                    UNITSTATE.KNOCKDOWN or UNITSTATE.DEATH => FighterPosture.Away,
                    _ => FighterPosture.Standing,
                };
            }

            return FighterPosture.Standing;
        }
    }

    private float Weight => _body?.mass ?? 1f;

    private float Radius => _capsule?.radius ?? 0.3f;

    private float HalfLength => (_capsule?.height ?? 1.8f) * 0.5f;

    protected override void Awake()
    {
        _player = GetComponent<PlayerCombat>();
        _enemy = GetComponent<EnemyActions>();
        _body = GetComponent<Rigidbody>();
        _capsule = GetComponent<CapsuleCollider>();
    }

    protected override void OnEnable()
    {
        _index = All.Count;
        All.Add(this);
        _placesAt = -1;
    }

    protected override void OnDisable()
    {
        All.RemoveSame(this);
        _index = -1;
        for (var i = 0; i < All.Count; i++)
        {
            All[i]._index = i;
        }

        _placesAt = -1;
    }

    protected override void FixedUpdate()
    {
        var mine = posture;
        if (mine == FighterPosture.Lying)
        {
            return;
        }

        var own = transform.position;
        var step = Vector3.Zero;
        var onHead = false;
        var all = All;
        var places = Places(all);
        var radius = Radius;
        var (farX, farZ) = FarthestReach(radius);
        for (var i = 0; i < all.Count; i++)
        {
            var at = places[i];
            if (MathF.Abs(own.X - at.X) >= farX || MathF.Abs(own.Z - at.Z) >= farZ)
            {
                continue; // beyond the reach of the largest fighter: most of a crowd
            }

            var other = all[i];
            if (other != this && WithinReach(other, at, own, radius))
            {
                if (mine != FighterPosture.Standing)
                {
                    step += SlideOffHead(other, at, own);
                }
                else if (OffTheHeadBelow(other, at, own) is var off && off != Vector3.Zero)
                {
                    step += off;
                    onHead = true;
                }
                else
                {
                    step += StepAwayFrom(other, at, own);
                }
            }
        }

        if (step == Vector3.Zero)
        {
            return;
        }

        var most = MaxSpeed * Time.fixedDeltaTime;
        if (step.LengthSquared() > most * most)
        {
            step = Vector3.Normalize(step) * most;
        }

        if (onHead && !NoWallAhead(own, step))
        {
            step = -step; // a wall beyond the head: get down on the other side
        }

        if (mine == FighterPosture.Away || (onHead ? NoWallAhead(own, step) : Free(own, step)))
        {
            var known = _placesAt == Physics.movesNoted;
            transform.position = own + step;
            if (known && _index >= 0)
            {
                // The only move since the places were read is this one.
                places[_index] = transform.position;
                _placesAt = Physics.movesNoted;
            }
        }
    }

    /// <summary>The places of all the fighters, read again when anything has moved since they last were.</summary>
    private static Vector3[] Places(List<PersonalSpace> all)
    {
        var moves = Physics.movesNoted;
        if (_places is null || _places.Length < all.Count)
        {
            _places = new Vector3[Math.Max(64, all.Count * 2)];
            _placesAt = -1;
        }

        if (_placesAt != moves)
        {
            var largestRadius = 0f;
            var largestHalfLength = 0f;
            for (var i = 0; i < all.Count; i++)
            {
                var one = all[i];
                _places[i] = one.transform.position;
                largestRadius = MathF.Max(largestRadius, one.Radius);
                largestHalfLength = MathF.Max(largestHalfLength, one.HalfLength);
            }

            _largestRadius = largestRadius;
            _largestHalfLength = largestHalfLength;
            _placesAt = moves;
        }

        return _places;
    }

    /// <summary>
    /// Distances along the line and in depth at or beyond which no fighter, however large, is within
    /// reach (<see cref="WithinReach"/> with the largest sizes; float sums keep their order, so it is exact).
    /// </summary>
    private static (float AlongLine, float InDepth) FarthestReach(float radius)
    {
        var overHead = radius + _largestRadius + HeadClearance;
        var alongLine = MathF.Max(FixedReachX, MathF.Max(_largestHalfLength + LyingClearance, overHead));
        var inDepth = MathF.Max(FixedReachZ, overHead);
        return (alongLine + ReachMargin, inDepth + ReachMargin);
    }

    /// <summary>Whether the other, standing at <paramref name="at"/>, is near enough for any of the rules below to move this fighter.</summary>
    private static bool WithinReach(PersonalSpace other, Vector3 at, Vector3 own, float radius)
    {
        var dx = MathF.Abs(own.X - at.X);
        var dz = MathF.Abs(own.Z - at.Z);
        if (dx < FixedReachX && dz < FixedReachZ)
        {
            return true;
        }

        var overHead = radius + other.Radius + HeadClearance;
        var alongLine = MathF.Max(FixedReachX, MathF.Max(other.HalfLength + LyingClearance, overHead));
        var inDepth = MathF.Max(FixedReachZ, overHead);
        return dx < alongLine + ReachMargin && dz < inDepth + ReachMargin;
    }

    /// <summary>In the air over someone standing: slide off the head rather than come to rest on it.</summary>
    private Vector3 SlideOffHead(PersonalSpace other, Vector3 at, Vector3 own)
    {
        if (other.posture != FighterPosture.Standing || _player is null)
        {
            return Vector3.Zero;
        }

        var reach = Radius + other.Radius + HeadClearance;
        var dx = own.X - at.X;
        var dz = own.Z - at.Z;
        return own.Y > at.Y + 0.5f && (dx * dx) + (dz * dz) < reach * reach ? OutOfEllipse(dx, dz, reach, reach, other) : Vector3.Zero;
    }

    /// <summary>
    /// Standing on someone's head (come down on a crowd, say): step off it along the fight line, as
    /// nobody could ever reach a fighter up there, nor could the one on top reach anybody.
    /// </summary>
    private Vector3 OffTheHeadBelow(PersonalSpace other, Vector3 at, Vector3 own)
    {
        if (own.Y <= at.Y + 0.5f || other.posture == FighterPosture.Away)
        {
            return Vector3.Zero;
        }

        var reach = Radius + other.Radius + HeadClearance;
        var dx = own.X - at.X;
        var dz = own.Z - at.Z;
        if ((dx * dx) + (dz * dz) >= reach * reach)
        {
            return Vector3.Zero;
        }

        var side = dx > 1e-4f ? 1f : dx < -1e-4f ? -1f : All.IndexOfSame(this) > All.IndexOfSame(other) ? 1f : -1f;
        return new Vector3((side * reach) - dx, 0, 0);
    }

    /// <summary>How far this fighter should move (in x and z) to be clear of the other.</summary>
    private Vector3 StepAwayFrom(PersonalSpace other, Vector3 at, Vector3 own)
    {
        var posture = other.posture;
        if (posture != FighterPosture.Lying && at.Y > own.Y + 0.5f)
        {
            // Nobody stands right under another's feet: one coming down, or one on the edge of a
            // ledge above, would come to rest on this head. The one below steps aside.
            var reach = Radius + other.Radius + HeadClearance;
            var dx = own.X - at.X;
            var dz = own.Z - at.Z;
            return (dx * dx) + (dz * dz) < reach * reach ? OutOfEllipse(dx, dz, reach, reach, other) : Vector3.Zero;
        }

        if (posture == FighterPosture.Away || MathF.Abs(at.Y - own.Y) > EnemyAI.ReachHeight)
        {
            return Vector3.Zero; // in the air, or on another floor
        }

        if (posture == FighterPosture.Lying)
        {
            // The body lies along the line: measure from the nearest point of its length.
            var half = other.HalfLength;
            var nearest = Math.Clamp(own.X, at.X - half, at.X + half);
            return OutOfEllipse(own.X - nearest, own.Z - at.Z, LyingClearance, LyingHalfWidth + LyingClearance, other);
        }

        // The player holds its ground: enemies make room for it, and share the room among themselves by weight.
        if (_player is not null)
        {
            return Vector3.Zero;
        }

        if (other._player is not null)
        {
            return OutOfEllipse(own.X - at.X, own.Z - at.Z, StandingGapX, StandingGapZ, other) + StrikingDistance(own, at);
        }

        var share = other.Weight / (other.Weight + Weight);
        return OutOfEllipse(own.X - at.X, own.Z - at.Z, StandingGapX, StandingGapZ, other) * share;
    }

    /// <summary>
    /// An enemy beside the player (close along the line, within a blow's depth) steps back along the
    /// line: blows are thrown along it, so side by side neither could ever land one.
    /// </summary>
    private Vector3 StrikingDistance(Vector3 own, Vector3 at)
    {
        var dx = own.X - at.X;
        if (MathF.Abs(own.Z - at.Z) >= StrikeDepth || MathF.Abs(dx) >= StrikingGapX)
        {
            return Vector3.Zero;
        }

        // Back off on its own side, or round to the other when a wall or a drop is behind it.
        var side = dx >= 0 ? 1f : -1f;
        if (!Free(own, new Vector3(at.X + (side * StrikingGapX) - own.X, 0, 0)))
        {
            side = -side;
        }

        return new Vector3((side * StrikingGapX) - dx, 0, 0);
    }

    /// <summary>Room for the step: ground where it ends, and no wall just ahead of the body the way it goes (a step never presses a body into one).</summary>
    private bool Free(Vector3 from, Vector3 step) => GroundBelow(from + step) && NoWallAhead(from, step);

    private bool NoWallAhead(Vector3 from, Vector3 step)
    {
        var length = step.Length();
        if (GroundLayers == 0 || length < 1e-5f)
        {
            return true;
        }

        var ahead = from + (step / length * (Radius + 0.05f)) + (Vector3.UnitY * (HalfLength + 0.2f));
        return !Physics.CheckSphere(ahead, 0.1f, GroundLayers);
    }

    /// <summary>The move that puts the offset (dx, dz) onto the ellipse with half-axes a and b, or zero when it is outside.</summary>
    private Vector3 OutOfEllipse(float dx, float dz, float a, float b, PersonalSpace other)
    {
        var s = MathF.Sqrt(((dx / a) * (dx / a)) + ((dz / b) * (dz / b)));
        if (s >= 1f)
        {
            return Vector3.Zero;
        }

        if (s < 1e-4f)
        {
            // Exactly on top of each other: part along the line, the later one to +x.
            var side = All.IndexOfSame(this) > All.IndexOfSame(other) ? 1f : -1f;
            return new Vector3(side * a, 0, 0);
        }

        var k = (1f / s) - 1f;
        return new Vector3(dx * k, 0, dz * k);
    }

    private bool GroundBelow(Vector3 position) =>
        GroundLayers == 0 || Physics.Raycast(position + (Vector3.UnitY * 0.3f), -Vector3.UnitY, 1f, GroundLayers);

}
