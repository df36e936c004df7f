using LongArm.Engine.Rendering;
using Microsoft.Xna.Framework.Graphics;

namespace LongArm.Desktop.Rendering;

/// <summary>The GPU copy of each sprite, made on first draw and made again when the sprite's pixels change.</summary>
public sealed class SpriteTextures(GraphicsDevice device) : IDisposable
{
    private readonly Dictionary<Sprite, (Texture2D Texture, int Version)> _textures = new();

    public Texture2D For(Sprite sprite)
    {
        if (_textures.TryGetValue(sprite, out var entry) && entry.Version == sprite.Version) return entry.Texture;
        entry.Texture?.Dispose();
        var texture = new Texture2D(device, sprite.Width, sprite.Height, false, SurfaceFormat.Color);
        texture.SetData(Premultiplied(sprite.Rgba));
        _textures[sprite] = (texture, sprite.Version);
        return texture;
    }

    /// <summary>The renderer blends premultiplied colour, so each pixel's colour is scaled by its alpha.</summary>
    private static byte[] Premultiplied(byte[] rgba)
    {
        var result = new byte[rgba.Length];
        for (var i = 0; i < rgba.Length; i += 4)
        {
            var a = rgba[i + 3];
            result[i] = (byte)(rgba[i] * a / 255);
            result[i + 1] = (byte)(rgba[i + 1] * a / 255);
            result[i + 2] = (byte)(rgba[i + 2] * a / 255);
            result[i + 3] = a;
        }
        return result;
    }

    public void Dispose()
    {
        foreach (var entry in _textures.Values) entry.Texture.Dispose();
        _textures.Clear();
    }
}
