namespace Fistline.Desktop.Rendering;

/// <summary>How finely a round primitive's mesh is cut, chosen by how large it looks on screen.</summary>
internal enum RoundDetail
{
    Full,
    Small,
    Tiny,
}
