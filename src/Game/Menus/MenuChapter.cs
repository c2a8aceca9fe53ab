using Fistline.Engine.Core;

namespace Fistline.Game.Menus;

/// <summary>One chapter of the level map as authored: its name and the colours of its sky.</summary>
public sealed record MenuChapter(string Name, Color Sky, Color Glow);
