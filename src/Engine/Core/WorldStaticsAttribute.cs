namespace Fistline.Engine.Core;

/// <summary>
/// Marks an assembly whose static fields belong to the running world (singletons, shared values,
/// static events). Booting a world puts every such field back to its initial value.
/// </summary>
[AttributeUsage(AttributeTargets.Assembly)]
public sealed class WorldStaticsAttribute : Attribute
{
}
