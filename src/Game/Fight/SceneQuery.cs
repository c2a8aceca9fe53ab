using Fistline.Engine.Core;

namespace Fistline.Game.Fight;

/// <summary>Lookups of the fight scene's controllers that the scene does not wire by reference.</summary>
public static class SceneQuery
{
    /// <summary>The first live component of the type on an object of the running world, active or not.</summary>
    public static T? FindFirst<T>() where T : Component
    {
        var objects = World.Require().Objects;
        for (var i = 0; i < objects.Count; i++)
        {
            if (!objects[i].IsDestroyed && objects[i].GetComponent<T>() is { } found)
            {
                return found;
            }
        }

        return null;
    }
}
