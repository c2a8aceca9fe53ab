using Fistline.Engine.Core;

namespace Fistline.Engine.Rendering;

/// <summary>
/// Something drawn in the 3D pass. Disabling it hides it (a blinking unit toggles this). The host's
/// renderer reads these each frame; they hold data only.
/// </summary>
public abstract class Renderer : Component
{
    /// <summary>Casts a soft blob shadow onto the shadow-receiving ground below it.</summary>
    public bool castShadows;

    /// <summary>Blob shadows land on its top face (ground boxes and planes).</summary>
    public bool receiveShadows;

    /// <summary>Radius of the blob shadow; 0 takes it from the shape's footprint.</summary>
    public float shadowRadius;

    public bool isVisible => isActiveAndEnabled;
}
