namespace Fistline.Engine.Animation;

/// <summary>A transition condition with its parameter resolved to an index.</summary>
internal readonly record struct CompiledCondition(int Parameter, AnimatorConditionMode Mode, float Threshold, bool IsTrigger);
