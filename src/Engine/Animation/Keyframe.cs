namespace Fistline.Engine.Animation;

/// <summary>A point of an <see cref="AnimationCurve"/>: a value at a time, with its slopes on either side.</summary>
public readonly record struct Keyframe(float time, float value, float inTangent = 0f, float outTangent = 0f);
