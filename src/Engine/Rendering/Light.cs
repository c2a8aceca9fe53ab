using System.Numerics;
using System.Runtime.InteropServices;
using Fistline.Engine.Core;

namespace Fistline.Engine.Rendering;

/// <summary>
/// The scene's sun: a directional light shining along its object's forward, plus the ambient light
/// that fills the shadowed sides. The renderer uses the first active one.
/// </summary>
public sealed class Light : Component
{
    public Color color = Color.white;

    public float intensity = 1f;

    /// <summary>Light from the sky on faces turned away from the sun; the ground side gets less.</summary>
    public Color ambientColor = new(0.32f, 0.35f, 0.42f);

    /// <summary>The direction the light travels (from the light into the scene).</summary>
    public Vector3 direction => Vector3.Normalize(transform.forward);

    /// <summary>The first active, enabled light in the running world, or null.</summary>
    public static Light? main
    {
        get
        {
            var objects = World.Current?.Objects;
            if (objects is null)
            {
                return null;
            }

            foreach (var go in CollectionsMarshal.AsSpan(objects))
            {
                foreach (var component in go.ComponentSpan)
                {
                    if (component is Light light && light.isActiveAndEnabled)
                    {
                        return light;
                    }
                }
            }

            return null;
        }
    }
}
