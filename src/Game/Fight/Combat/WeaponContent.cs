using Fistline.Engine.Assets;
using Fistline.Engine.Core;

namespace Fistline.Game.Fight.Combat;

/// <summary>The weapons of the game as templates: for each, its hand model, its remains and its pickup.</summary>
public sealed class WeaponContent
{
    public const string RemainsSuffix = "Remains";
    public const string PickupSuffix = "Pickup";

    public WeaponContent(IReadOnlyList<GameObject> templates, IReadOnlyList<string> pickupNames)
    {
        Names = pickupNames.Select(p => p[..^PickupSuffix.Length]).ToHashSet(StringComparer.Ordinal);
        Templates = templates;
        PickupNames = pickupNames;
    }

    /// <summary>Every template, each registered under its own name.</summary>
    public IReadOnlyList<GameObject> Templates { get; }

    /// <summary>The pickup template of each weapon, in content order ("BatPickup", ...).</summary>
    public IReadOnlyList<string> PickupNames { get; }

    /// <summary>The weapons' own names ("Bat", ...).</summary>
    public IReadOnlySet<string> Names { get; }

    public void RegisterInto(ResourceRegistry resources)
    {
        foreach (var template in Templates)
        {
            resources.Add(template.name, template);
        }
    }
}
