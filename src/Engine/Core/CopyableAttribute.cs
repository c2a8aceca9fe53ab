namespace Fistline.Engine.Core;

/// <summary>
/// Marks a plain data class held by a component (an attack record, a sound entry) as owned by it:
/// copying the object copies the record too instead of sharing it.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class CopyableAttribute : Attribute
{
}
