using FontStashSharp;
using LongArm.Engine.Logging;

namespace LongArm.Desktop.Text;

/// <summary>
/// The game's one font system, built from the system's fonts: a face for each language, each file
/// once, tried in order for every character, so a line mixing scripts draws from several fonts. The
/// faces are scaled to the first one's em and baseline (<see cref="EmScaledFontLoader"/>), so every
/// script draws at the same visual size. Languages no installed font covers are logged once; their
/// text draws what the other fonts have.
/// </summary>
public sealed class FontLibrary : IDisposable
{
    private readonly Dictionary<int, DynamicSpriteFont> _bySize = new();
    private readonly EmScaledFontLoader _loader;

    public FontSystem System { get; }
    public IReadOnlyList<FontFace> Faces { get; }
    public IReadOnlyList<string> MissingLanguages { get; }

    private FontLibrary(FontSystem system, EmScaledFontLoader loader, IReadOnlyList<FontFace> faces, IReadOnlyList<string> missing)
    {
        System = system;
        _loader = loader;
        Faces = faces;
        MissingLanguages = missing;
    }

    private static FontSystem NewSystem(EmScaledFontLoader loader) =>
        new(new FontSystemSettings { TextureWidth = 2048, TextureHeight = 2048, FontLoader = loader });

    /// <summary>Finds and loads the faces. Never throws: a face that cannot be read is logged and left out.</summary>
    public static FontLibrary Load(FontLocator locator, IReadOnlyList<string> languages)
    {
        var (found, missing) = locator.Locate(languages);
        var loader = new EmScaledFontLoader();
        var system = NewSystem(loader);
        var faces = new List<FontFace>();
        var files = new HashSet<string>(StringComparer.Ordinal);
        var missingLanguages = new List<string>(missing);

        foreach (var (language, face) in found)
        {
            // One face of a collection serves all its languages: the CJK collections carry the same
            // glyphs in every face, and a second copy would cost tens of megabytes.
            if (!files.Add(face.File)) continue;
            if (!TryAdd(system, face))
            {
                missingLanguages.Add(language);
                continue;
            }
            faces.Add(face);
        }

        if (missingLanguages.Count > 0)
            Log.Warning($"Fonts: no installed font covers {string.Join(", ", missingLanguages)}; their text draws only what the other fonts have (install fonts-noto-core, fonts-noto-cjk, fonts-thai-tlwg)");
        return new FontLibrary(system, loader, faces, missingLanguages);
    }

    /// <summary>A library with no faces: text draws nothing (used when the fonts could not be loaded at all).</summary>
    public static FontLibrary Empty()
    {
        var loader = new EmScaledFontLoader();
        return new FontLibrary(NewSystem(loader), loader, [], FontLanguages.All);
    }

    /// <summary>Whether one of the faces has a glyph for <paramref name="codepoint"/>.</summary>
    public bool HasGlyph(int codepoint) => _loader.HasGlyph(codepoint);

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

    private static bool TryAdd(FontSystem system, FontFace face)
    {
        try
        {
            var bytes = File.ReadAllBytes(face.File);
            system.AddFont(FontCollection.IsCollection(bytes) ? FontCollection.ExtractFace(bytes, face.Index) : bytes);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            Log.Warning($"Fonts: cannot read face {face.Index} of {face.File}: {e.Message}");
            return false;
        }
    }

    public void Dispose() => System.Dispose();
}
