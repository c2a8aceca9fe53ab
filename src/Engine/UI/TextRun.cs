using Fistline.Engine.Core;

namespace Fistline.Engine.UI;

/// <summary>A stretch of a text's visible characters in one colour (null: the text's own colour).</summary>
public readonly record struct TextRun(int start, int length, Color? color);
