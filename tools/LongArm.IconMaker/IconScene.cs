using System.Numerics;
using LongArm.Engine.Core;
using LongArm.Engine.Rendering;

namespace LongArm.IconMaker;

/// <summary>
/// What the icon shows: the thief's gloved hand (the game's own "Art/Hand"), a little turned, reaching up
/// out of a tile in the room's wall colours with the ink outline of all the art, over a mustard coin of
/// loot. The camera frames the tile, 1.2 units high, so every size is the same picture.
/// </summary>
public static class IconScene
{
    /// <summary>Half the height of the picture in world units.</summary>
    public const float HalfHeight = 0.6f;

    /// <summary>The tile's size and corner radius, in world units; outside it the icon is transparent.</summary>
    public const float TileSize = 1.16f;
    public const float TileCorner = 0.26f;

    public static void Build(World world)
    {
        var camera = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        var lens = camera.AddComponent<Camera>();
        lens.orthographicSize = HalfHeight;
        lens.backgroundColor = Color.FromHex("#FBEBD0");

        var tile = new SceneObject("Tile").AddComponent<ShapeRenderer>();
        tile.shape = ShapeKind.RoundedRectangle;
        tile.size = new Vector2(TileSize);
        tile.cornerRadius = TileCorner;
        tile.useGradient = true;
        tile.color = Color.FromHex("#F3D3A6");
        tile.gradientEndColor = Color.FromHex("#FBEBD0");
        tile.outlineColor = Color.FromHex("#3B2A3A");
        tile.outlineWidth = 0.045f;
        tile.sortingOrder = -10;

        var coin = new SceneObject("Coin");
        coin.Transform.Position = new Vector3(0.2f, 0.26f, 0f);
        var gold = coin.AddComponent<ShapeRenderer>();
        gold.shape = ShapeKind.Circle;
        gold.size = new Vector2(0.34f);
        gold.useGradient = true;
        gold.color = Color.FromHex("#C98F2E");
        gold.gradientEndColor = Color.FromHex("#F2C65A");
        gold.outlineColor = Color.FromHex("#3B2A3A");
        gold.outlineWidth = 0.035f;
        gold.sortingOrder = -5;

        var template = (SceneObject?)world.Content.LoadAsset("Art/Hand") ?? throw new InvalidOperationException("The content has no Art/Hand.");
        var hand = SceneObject.Instantiate(template);
        hand.Transform.Position = new Vector3(-0.04f, -0.06f, 0f);
        hand.Transform.LocalEulerAngles = new Vector3(0f, 0f, 14f);
        hand.Transform.LocalScale = new Vector3(1.15f, 1.15f, 1f);
    }

    /// <summary>How much of the pixel at (<paramref name="x"/>, <paramref name="y"/>) of an icon <paramref name="size"/> pixels wide is inside the tile, 0 to 1.</summary>
    public static float Coverage(int x, int y, int size)
    {
        var pixelsPerUnit = size / (2f * HalfHeight);
        var half = TileSize / 2f * pixelsPerUnit;
        var corner = TileCorner * pixelsPerUnit;
        var centre = size / 2f;
        var dx = MathF.Max(MathF.Abs(x + 0.5f - centre) - (half - corner), 0f);
        var dy = MathF.Max(MathF.Abs(y + 0.5f - centre) - (half - corner), 0f);
        var outside = MathF.Sqrt(dx * dx + dy * dy) - corner;
        return Math.Clamp(0.5f - outside, 0f, 1f);
    }
}
