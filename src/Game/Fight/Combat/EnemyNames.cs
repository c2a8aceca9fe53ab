namespace Fistline.Game.Fight.Combat;

/// <summary>
/// The lines of an enemy names list, split and trimmed once per text: every enemy of a wave draws
/// a name as it arrives, and splitting the list each time cost a kilobyte per enemy.
/// </summary>
public static class EnemyNames
{
    private static Split? _last;

    /// <summary>The text's lines, each trimmed (empty ones kept, so a draw over them is as before).</summary>
    public static string[] Of(string text)
    {
        var last = _last;
        if (last is not null && ReferenceEquals(last.Text, text))
        {
            return last.Lines;
        }

        var lines = text.Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            lines[i] = lines[i].Trim();
        }

        _last = new Split(text, lines);
        return lines;
    }

    private sealed record Split(string Text, string[] Lines);
}
