using System.Numerics;
using Fistline.Engine;
using Fistline.Engine.Core;

namespace Fistline.Game.Fight.Combat;

/// <summary>
/// A bouncing camera shake on the object above the camera: the view jolts along a random direction
/// in the screen plane and rolls a little, swinging back and forth a number of times while it dies
/// away. It adds to whatever the camera itself does (the curve shake sits on the camera below).
/// </summary>
public sealed class CameraShaker : Component
{
    /// <summary>Degrees of roll per unit of rotation strength.</summary>
    public const float RollDegreesPerStrength = 10f;

    public static CameraShaker? instance;

    private Vector3 _restPosition;
    private Quaternion _restRotation = Quaternion.Identity;
    private Vector2 _direction;
    private float _positionStrength;
    private float _rotationStrength;
    private float _frequency;
    private float _duration;
    private float _elapsed;

    public bool isShaking => _elapsed < _duration;

    /// <summary>A short shake in the screen plane: strengths in world units and roll units, bounces per second, and how many.</summary>
    public static void ShortShake2D(float positionStrength, float rotationStrength, float freq, int numBounces)
    {
        instance?.Shake(positionStrength, rotationStrength, freq, numBounces);
    }

    public void Shake(float positionStrength, float rotationStrength, float freq, int numBounces)
    {
        if (!(freq > 0) || numBounces <= 0)
        {
            return;
        }

        var angle = Rng.Range(0f, MathF.PI * 2f);
        _direction = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        _positionStrength = positionStrength;
        _rotationStrength = rotationStrength;
        _frequency = freq;
        _duration = numBounces / freq;
        _elapsed = 0;
    }

    protected override void Awake()
    {
        instance = this;
        _restPosition = transform.localPosition;
        _restRotation = transform.localRotation;
        _elapsed = _duration = 0;
    }

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    protected override void LateUpdate()
    {
        if (!isShaking)
        {
            return;
        }

        _elapsed += Time.deltaTime;
        if (!isShaking)
        {
            transform.localPosition = _restPosition;
            transform.localRotation = _restRotation;
            return;
        }

        // One bounce per 1/freq seconds, each swing the other way, fading out linearly.
        var fade = 1f - (_elapsed / _duration);
        var swing = MathF.Sin(_elapsed * _frequency * MathF.PI) * fade;
        var offset = _direction * (swing * _positionStrength);
        transform.localPosition = _restPosition + new Vector3(offset.X, offset.Y, 0);
        var roll = swing * _rotationStrength * RollDegreesPerStrength * MathUtil.Deg2Rad;
        transform.localRotation = _restRotation * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, roll);
    }
}
