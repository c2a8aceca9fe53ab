using Fistline.Engine.Core;
using Fistline.Game.Hosting;

namespace Fistline.Game.Scenes.Menu;

/// <summary>What a page of scene 1 is built with.</summary>
public sealed class MenuPageContext
{
    /// <summary>The parent: a full-screen rectangle over the main page.</summary>
    public required Transform Pages { get; init; }

    public required GameContent Content { get; init; }

    /// <summary>Closes the page, back to the main page.</summary>
    public required Action Back { get; init; }
}
