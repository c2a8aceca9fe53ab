using System.Numerics;
using Fistline.Engine.Core;

namespace Fistline.Host.Benchmarks;

/// <summary>Extra copies of the street's fighter standing in two rows, for drawing a fuller street.</summary>
internal static class StreetExtras
{
    public static void Fill(World world, int wanted)
    {
        var template = world.Find("Fighter");
        if (template is null)
        {
            return;
        }

        for (var i = Count(world); i < wanted; i++)
        {
            var x = ((i % 5) - 2) * 1.7f;
            var z = i < 5 ? -1.2f : 1.6f;
            var copy = GameObject.Instantiate(template, new Vector3(x + (z * 0.3f), 0, z), template.transform.rotation);
            copy.name = "Fighter" + i;
        }
    }

    /// <summary>The street's fighters: root objects named after the template.</summary>
    public static int Count(World world)
    {
        var have = 0;
        foreach (var go in world.Objects)
        {
            if (go.name.StartsWith("Fighter", StringComparison.Ordinal) && go.transform.parent is null)
            {
                have++;
            }
        }

        return have;
    }
}
