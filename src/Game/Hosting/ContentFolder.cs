using System.Text.Json;

namespace Fistline.Game.Hosting;

/// <summary>Reads the content files of one folder, each through its own reader, strictly.</summary>
public sealed class ContentFolder
{
    private static readonly JsonDocumentOptions Options = new()
    {
        // Designers edit these files by hand: notes and a trailing comma are fine.
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    public ContentFolder(string folder)
    {
        if (!Directory.Exists(folder))
        {
            throw new ContentException(folder, "(folder)", "the content folder is missing");
        }

        Folder = folder;
    }

    public string Folder { get; }

    /// <summary>
    /// Parses the file and hands its top object to the reader; throws <see cref="ContentException"/>
    /// for a missing or unreadable file, bad JSON, and every field the reader rejects or never asked for.
    /// </summary>
    public T Read<T>(string fileName, Func<ContentObject, T> reader)
    {
        var path = Path.Combine(Folder, fileName);
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception ex) when (ex is FileNotFoundException or DirectoryNotFoundException)
        {
            throw new ContentException(fileName, "(file)", "the file is missing");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new ContentException(fileName, "(file)", $"cannot be read: {ex.Message}");
        }

        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(text, Options);
        }
        catch (JsonException ex)
        {
            var message = ex.Message;
            var cut = message.IndexOf(" LineNumber:", StringComparison.Ordinal);
            throw new ContentException(fileName, $"line {(ex.LineNumber ?? 0) + 1}", $"not valid JSON: {(cut > 0 ? message[..cut] : message)}");
        }

        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                throw new ContentException(fileName, "(file)", "expected an object { ... } at the top");
            }

            var root = new ContentObject(fileName, "", document.RootElement);
            var result = reader(root);
            root.RejectUnknownFields();
            return result;
        }
    }
}
