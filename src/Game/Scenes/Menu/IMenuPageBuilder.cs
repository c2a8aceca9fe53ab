using Fistline.Engine.Core;

namespace Fistline.Game.Scenes.Menu;

/// <summary>Builds one page of scene 1 under <see cref="MenuPageContext.Pages"/>; the page root is returned inactive.</summary>
public interface IMenuPageBuilder
{
    GameObject Build(MenuPageContext context);
}
