using System.Numerics;
using Fistline.Engine;
using Fistline.Engine.Core;
using Fistline.Engine.Physics;
using Fistline.Engine.Rendering;
using Fistline.Game.Fight.Combat;
using Fistline.Game.Menus;

namespace Fistline.Game.Fight;

/// <summary>
/// The side-view camera: follows the player along the fight line inside the current wave's area,
/// and in arcade mode looks ahead the way the player faces.
/// </summary>
/// <remarks>
/// The camera looks down −z, so a greater x is further left on screen: the "left" limit is the
/// upper x limit and the way on (towards the next area) is towards smaller x.
/// </remarks>
public sealed class CameraFollow : Component
{
    /// <summary>How far ahead of the player the arcade camera looks, in viewport widths.</summary>
    public const float ArcadeLead = 0.2f;

    public Transform? target;
    public float distanceToTarget = 5f;

    /// <summary>The camera's y is the target's y minus this (negative: above the target).</summary>
    public float heightOffset = 5f;
    public float viewAngle = 10f;
    public Vector3 AdditionalOffset;
    public bool FollowZAxis;
    public float DampX = 3f;
    public float DampY = 3f;
    public float DampZ = 3f;
    public float MinLeft;
    public float MaxRight;
    public bool UseWaveAreaCollider;
    public BoxCollider? CurrentAreaCollider;
    public float AreaColliderViewOffset;

    private float intialX;
    private float relativeMinLeft;
    private float relativeMaxRight;
    private float modeSideOffset;
    private PlayerMovement? playerMovement;

    /// <summary>The arcade lead in use, in viewport widths.</summary>
    public float ModeSideOffset => modeSideOffset;

    public float RelativeMinLeft => relativeMinLeft;

    public float RelativeMaxRight => relativeMaxRight;

    /// <summary>Follows the player's fighter, when there is one.</summary>
    public void SetPlayerAsTarget()
    {
        if (GameObject.FindWithTag(WeaponPickup.PlayerTag) is { } player)
        {
            target = player.transform;
            playerMovement = player.GetComponent<PlayerMovement>();
        }
    }

    protected override void Start()
    {
        if (target is null)
        {
            SetPlayerAsTarget();
        }

        if (target is not null)
        {
            playerMovement ??= target.gameObject.GetComponent<PlayerMovement>();
            var t = target.position;
            transform.position = new Vector3(t.X, t.Y - heightOffset, t.Z + distanceToTarget);
            intialX = t.X;
        }

        relativeMinLeft = intialX + MinLeft;
        relativeMaxRight = intialX + MaxRight;
        transform.rotation = ViewRotation();
    }

    protected override void LateUpdate()
    {
        if (target is null || target.gameObject.IsDestroyed)
        {
            return;
        }

        var dt = Time.deltaTime;
        var t = target.position;
        var c = transform.position;
        var tx = t.X;

        modeSideOffset = 0;
        if (MainMenuManager.modeIndex == 2 && playerMovement is not null && Camera.main is { } view)
        {
            modeSideOffset = playerMovement.currentDirection switch
            {
                DIRECTION.Right => ArcadeLead,
                DIRECTION.Left => -ArcadeLead,
                _ => 0,
            };
            var viewport = view.WorldToViewportPoint(t);
            tx = view.ViewportToWorldPoint(new Vector3(viewport.X + modeSideOffset, viewport.Y, viewport.Z)).X;
        }

        var x = c.X + ((tx - c.X) * Clamp01(DampX * dt));
        var z = FollowZAxis ? c.Z + ((t.Z + distanceToTarget - c.Z) * Clamp01(DampZ * dt)) : distanceToTarget;

        if (UseWaveAreaCollider)
        {
            if (CurrentAreaCollider is null || CurrentAreaCollider.IsDestroyed)
            {
                transform.rotation = ViewRotation();
                return;
            }

            x = Limit(x, CurrentAreaCollider.transform.position.X + AreaColliderViewOffset, relativeMinLeft);
        }
        else
        {
            x = Limit(x, relativeMaxRight, relativeMinLeft);
        }

        var y = c.Y + ((t.Y - heightOffset - c.Y) * Clamp01(DampY * dt));
        transform.position = new Vector3(x, y, z) + AdditionalOffset;
        transform.rotation = ViewRotation();
    }

    /// <summary>Turned round to face the stage, tilted by <see cref="viewAngle"/>.</summary>
    private Quaternion ViewRotation() => Quaternion.Normalize(new Quaternion(0, 180, viewAngle, 0));

    /// <summary>The lower limit wins when the two cross.</summary>
    private static float Limit(float x, float lower, float upper) => x < lower ? lower : x > upper ? upper : x;

    private static float Clamp01(float v) => Math.Clamp(v, 0f, 1f);
}
