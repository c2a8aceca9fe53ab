using Fistline.Engine.Core;

namespace Fistline.Engine;

/// <summary>Assets and templates by name, for game code.</summary>
public static class Resources
{
    public static T? Load<T>(string name) where T : class => World.Require().Resources.Load<T>(name);
}
