/*
 * Keeps the consent answer in memory and, when there is a data folder, in a small text file. Read
 * consults the file until it yields an answer, then serves the one in memory.
 */
using Fistline.Engine.Logging;

namespace Fistline.Platform.Ads.Kestrel;

/// <summary>Remembers the player's consent answer in the data folder, so the form is asked once.</summary>
internal sealed class ConsentStore
{
    private const string FileName = "ad-consent.txt";

    private readonly string? _path;
    private readonly LogBook _log;
    private ConsentStatus? _answer;

    public ConsentStore(string? folder, LogBook log)
    {
        _path = folder is null ? null : Path.Combine(folder, FileName);
        _log = log;
    }

    /// <summary>
    /// Null means no usable answer: no file, unknown text or a failed read. Null is not remembered,
    /// so the next call tries the file again.
    /// </summary>
    public ConsentStatus? Read()
    {
        if (_answer is not null || _path is null || !File.Exists(_path))
        {
            return _answer;
        }

        try
        {
            // Surrounding whitespace is ignored but case counts: "agreed" with a line break
            // matches, "Agreed" does not.
            _answer = File.ReadAllText(_path).Trim() switch
            {
                "agreed" => ConsentStatus.Agreed,
                "declined" => ConsentStatus.Declined,
                _ => null,
            };
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _log.Engine(LogLevel.Warning, $"The saved ad consent could not be read ({ex.Message}); the player will be asked again.");
        }

        return _answer;
    }

    public void Write(bool agreed)
    {
        // Set before the file is touched, so the answer holds even when saving fails.
        _answer = agreed ? ConsentStatus.Agreed : ConsentStatus.Declined;
        if (_path is null)
        {
            return;
        }

        try
        {
            File.WriteAllText(_path, agreed ? "agreed" : "declined");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _log.Engine(LogLevel.Warning, $"The ad consent could not be saved ({ex.Message}); it holds for this run only.");
        }
    }
}
