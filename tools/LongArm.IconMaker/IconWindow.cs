/*
 * Renders the icon scene once per size on the game's graphics device and turns the pixels into
 * PNG, BMP and ICO files. Draw(GameTime) builds the scene in a headless host, steps it and
 * collects one render list, which every size then shares. The private Draw renders that list into
 * an off-screen target and reads back RGBA bytes, which Png and IconFiles encode. Files are
 * written only after all sizes are encoded, so a rendering failure leaves the folder untouched.
 */
using LongArm.Desktop.Rendering;
using LongArm.Desktop.Text;
using LongArm.Engine.Hosting;
using LongArm.Engine.Rendering;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace LongArm.IconMaker;

/// <summary>
/// A small window that exists for its graphics device: at its first draw it draws <see cref="IconScene"/>
/// through the game's own renderer at every size the icon files hold, cuts each to the tile's rounded
/// corners and writes the files into the folder given, then closes.
/// </summary>
public sealed class IconWindow : Microsoft.Xna.Framework.Game
{
    public const string LinuxIcon = "longarm.png";
    public const string WindowIcon = "Icon.bmp";
    public const string WindowsIcon = "Icon.ico";
    private static readonly int[] IcoSizes = [16, 24, 32, 48, 64, 128, 256];
    private const int WindowIconSize = 128;

    private readonly string _folder;

    public IconWindow(string folder)
    {
        _folder = folder;
        // The manager registers itself with the game when constructed, so the reference can be
        // discarded.
        _ = new GraphicsDeviceManager(this) { PreferredBackBufferWidth = 64, PreferredBackBufferHeight = 64 };
        Window.Title = "LongArm icon";
    }

    protected override void Draw(GameTime gameTime)
    {
        using var host = new HeadlessHost();
        IconScene.Build(host.World);
        host.Step();
        var list = new RenderList();
        host.World.GetSystem<RenderSystem>().BuildFrame(list);
        using var renderer = new ViewRenderer(GraphicsDevice, FontLibrary.Empty());

        var pngs = new List<(int Size, byte[] Png)>();
        byte[]? windowIcon = null;
        // 128 is already among the ICO sizes, so Distinct drops the repeat; a window size outside
        // that list would still be drawn, but Contains would keep it out of the ICO. The ascending
        // order matters below, where the last PNG is taken as the largest.
        foreach (var size in IcoSizes.Append(WindowIconSize).Distinct().Order())
        {
            var pixels = Draw(renderer, list, size);
            if (IcoSizes.Contains(size)) pngs.Add((size, Png(size, pixels)));
            if (size == WindowIconSize) windowIcon = IconFiles.Bmp(size, size, pixels);
        }
        Directory.CreateDirectory(_folder);
        // The last entry is the largest ICO size, 256 pixels, because the sizes were drawn in
        // ascending order.
        File.WriteAllBytes(Path.Combine(_folder, LinuxIcon), pngs[^1].Png);
        File.WriteAllBytes(Path.Combine(_folder, WindowsIcon), IconFiles.Ico(pngs));
        // Not null here: the loop always includes WindowIconSize.
        File.WriteAllBytes(Path.Combine(_folder, WindowIcon), windowIcon!);
        Console.WriteLine($"Icons: wrote {LinuxIcon}, {WindowsIcon} ({string.Join(", ", IcoSizes)} px) and {WindowIcon} ({WindowIconSize} px) in {_folder}");
        Exit();
    }

    /// <summary>The scene at <paramref name="size"/> pixels, as straight-alpha RGBA with the tile's corners cut.</summary>
    private byte[] Draw(ViewRenderer renderer, RenderList list, int size)
    {
        using var target = new RenderTarget2D(GraphicsDevice, size, size, false, SurfaceFormat.Color, DepthFormat.None, 0, RenderTargetUsage.PreserveContents);
        GraphicsDevice.SetRenderTarget(target);
        renderer.Draw(list, size, size);
        // The target is unbound before its pixels are read back.
        GraphicsDevice.SetRenderTarget(null);
        var colors = new XnaColor[size * size];
        target.GetData(colors);
        var rgba = new byte[size * size * 4];
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                // Pixels lie row by row: in a 16-pixel icon, x = 3, y = 2 is pixel 35, whose bytes
                // are 140 to 143.
                var i = y * size + x;
                rgba[4 * i] = colors[i].R;
                rgba[4 * i + 1] = colors[i].G;
                rgba[4 * i + 2] = colors[i].B;
                // Alpha comes from the tile's shape, not from the rendered pixel. At 256 pixels
                // the centre gets 255, while pixel (0, 0) lies about 28 pixels outside the rounded
                // corner and gets 0.
                rgba[4 * i + 3] = (byte)MathF.Round(255f * IconScene.Coverage(x, y, size));
            }
        }
        return rgba;
    }

    private byte[] Png(int size, byte[] rgba)
    {
        using var texture = new Texture2D(GraphicsDevice, size, size, false, SurfaceFormat.Color);
        texture.SetData(rgba);
        using var stream = new MemoryStream();
        texture.SaveAsPng(stream, size, size);
        return stream.ToArray();
    }
}
