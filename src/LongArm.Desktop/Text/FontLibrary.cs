using FontStashSharp;
using LongArm.Engine.Logging;

namespace LongArm.Desktop.Text;

/// <summary>
/// The game's one font system, built from the system's fonts: a face for each language, each file
/// once, tried in order for every character, so a line mixing scripts draws from several fonts.
/// Languages no installed font covers are logged once; their text draws what the other fonts have.
/// </summary>
public sealed class FontLibrary : IDisposable
{
    private readonly Dictionary<int, DynamicSpriteFont> _bySize = new();

    public FontSystem System { get; }
    public IReadOnlyList<FontFace> Faces { get; }
    public IReadOnlyList<string> MissingLanguages { get; }

    private FontLibrary(FontSystem system, IReadOnlyList<FontFace> faces, IReadOnlyList<string> missing)
    {
        System = system;
        Faces = faces;
        MissingLanguages = missing;
    }

    /// <summary>Finds and loads the faces. Never throws: a face that cannot be read is logged and left out.</summary>
    public static FontLibrary Load(FontLocator locator, IReadOnlyList<string> languages)
    {
        var (found, missing) = locator.Locate(languages);
        var system = new FontSystem(new FontSystemSettings { TextureWidth = 2048, TextureHeight = 2048 });
        var faces = new List<FontFace>();
        var files = new HashSet<string>(StringComparer.Ordinal);
        var missingLanguages = new List<string>(missing);

        foreach (var (language, face) in found)
        {
            // One face of a collection serves all its languages: the CJK collections carry the same
            // glyphs in every face, and a second copy would cost tens of megabytes.
            if (!files.Add(face.File)) continue;
            var bytes = ReadFace(face);
            if (bytes == null)
            {
                missingLanguages.Add(language);
                continue;
            }
            system.AddFont(bytes);
            faces.Add(face);
        }

        if (missingLanguages.Count > 0)
            Log.Warning($"Fonts: no installed font covers {string.Join(", ", missingLanguages)}; their text draws only what the other fonts have (install fonts-noto-core, fonts-noto-cjk, fonts-thai-tlwg)");
        return new FontLibrary(system, faces, missingLanguages);
    }

    /// <summary>A library with no faces: text draws nothing (used when the fonts could not be loaded at all).</summary>
    public static FontLibrary Empty() => new(new FontSystem(), [], FontLanguages.All);

    /// <summary>The font at a pixel size, kept per whole size so glyph atlases are shared.</summary>
    public DynamicSpriteFont At(float pixelSize)
    {
        var size = Math.Clamp((int)MathF.Round(pixelSize), 4, 400);
        if (!_bySize.TryGetValue(size, out var font))
        {
            font = System.GetFont(size);
            _bySize.Add(size, font);
        }
        return font;
    }

    public bool HasFaces => Faces.Count > 0;

    private static byte[]? ReadFace(FontFace face)
    {
        try
        {
            var bytes = File.ReadAllBytes(face.File);
            return FontCollection.IsCollection(bytes) ? FontCollection.ExtractFace(bytes, face.Index) : bytes;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            Log.Warning($"Fonts: cannot read face {face.Index} of {face.File}: {e.Message}");
            return null;
        }
    }

    public void Dispose() => System.Dispose();
}
