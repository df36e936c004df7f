using FontStashSharp;
using LongArm.Engine.Logging;

namespace LongArm.Desktop.Text;

/// <summary>
/// The game's one font system, built from the system's fonts: a face for each language, each file
/// once, tried in order for every character, so a line mixing scripts draws from several fonts. The
/// faces are scaled to the first one's em and baseline (<see cref="EmScaledFontLoader"/>), so every
/// script draws at the same visual size. Languages no installed font covers are logged once; their
/// text draws what the other fonts have.
/// <para>A face is read only when a text first needs one of its characters (<see cref="Prepare"/>), as the
/// CJK collection alone holds tens of megabytes: at the start only the first face (the Latin one) and
/// the faces of the languages asked for are read. Faces read later come after the others in the order
/// they were first needed, which matters only for a character several of them have and the first does not.</para>
/// </summary>
public sealed class FontLibrary : IDisposable
{
    private readonly Dictionary<int, DynamicSpriteFont> _bySize = new();
    private readonly EmScaledFontLoader _loader;
    private readonly List<FontFace> _faces;
    private readonly List<(FontFace Face, CodepointRanges Characters)> _unread;
    private readonly Func<int, bool> _hasGlyph;

    public FontSystem System { get; }
    public IReadOnlyList<FontFace> Faces => _faces;
    public IReadOnlyList<string> MissingLanguages { get; }

    /// <summary>Faces found but not read yet, because no text has needed them.</summary>
    public int UnreadFaces => _unread.Count;

    private FontLibrary(FontSystem system, EmScaledFontLoader loader, List<FontFace> faces,
        List<(FontFace, CodepointRanges)> unread, IReadOnlyList<string> missing)
    {
        System = system;
        _loader = loader;
        _faces = faces;
        _unread = unread;
        MissingLanguages = missing;
        _hasGlyph = loader.HasGlyph;
    }

    private static FontSystem NewSystem(EmScaledFontLoader loader) =>
        new(new FontSystemSettings { TextureWidth = 1024, TextureHeight = 1024, FontLoader = loader });

    /// <summary>
    /// Finds the faces and reads the first and those of <paramref name="readNow"/> (the languages the game
    /// will likely speak first); the others wait for a text that needs them. Never throws: a face that
    /// cannot be read is logged and left out.
    /// </summary>
    public static FontLibrary Load(FontLocator locator, IReadOnlyList<string> languages, IReadOnlyCollection<string>? readNow = null)
    {
        var (found, missing) = locator.Locate(languages);
        var loader = new EmScaledFontLoader();
        var system = NewSystem(loader);
        var faces = new List<FontFace>();
        var unread = new List<(FontFace, CodepointRanges)>();
        var files = new HashSet<string>(StringComparer.Ordinal);
        var missingLanguages = new List<string>(missing);

        foreach (var (language, face, characters) in found)
        {
            // One face of a collection serves all its languages: the CJK collections carry the same
            // glyphs in every face, and a second copy would cost tens of megabytes.
            if (!files.Add(face.File)) continue;
            if (files.Count > 1 && readNow?.Contains(language) != true)
            {
                unread.Add((face, characters));
                continue;
            }
            if (!TryAdd(system, face))
            {
                missingLanguages.Add(language);
                continue;
            }
            faces.Add(face);
        }

        if (missingLanguages.Count > 0)
            Log.Warning($"Fonts: no installed font covers {string.Join(", ", missingLanguages)}; their text draws only what the other fonts have (install fonts-noto-core, fonts-noto-cjk, fonts-thai-tlwg)");
        return new FontLibrary(system, loader, faces, unread, missingLanguages);
    }

    /// <summary>A library with no faces: text draws nothing (used when the fonts could not be loaded at all).</summary>
    public static FontLibrary Empty()
    {
        var loader = new EmScaledFontLoader();
        return new FontLibrary(NewSystem(loader), loader, [], [], FontLanguages.All);
    }

    /// <summary>Whether one of the faces read so far has a glyph for <paramref name="codepoint"/>.</summary>
    public bool HasGlyph(int codepoint) => _loader.HasGlyph(codepoint);

    /// <summary>
    /// A text ready for layout: the faces it needs read first (each face that has a character no face read
    /// so far has), then composed and its Thai marks placed (<see cref="TextPreparation"/>).
    /// </summary>
    public string Prepare(string text)
    {
        if (_unread.Count > 0) ReadFacesFor(text);
        return TextPreparation.Prepare(text, _hasGlyph);
    }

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

    public bool HasFaces => _faces.Count > 0;

    private void ReadFacesFor(string text)
    {
        for (var i = 0; i < text.Length && _unread.Count > 0; i += char.IsSurrogatePair(text, i) ? 2 : 1)
        {
            var codepoint = char.ConvertToUtf32(text, i);
            if (_loader.HasGlyph(codepoint)) continue;
            var index = _unread.FindIndex(face => face.Characters.Contains(codepoint));
            if (index < 0) continue;
            var face = _unread[index].Face;
            _unread.RemoveAt(index);
            if (TryAdd(System, face)) _faces.Add(face);
            Log.Info($"Fonts: read {face.File} (face {face.Index}) for U+{codepoint:X4}");
        }
    }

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
