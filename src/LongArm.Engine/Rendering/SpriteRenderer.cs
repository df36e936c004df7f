using System.Numerics;

namespace LongArm.Engine.Rendering;

/// <summary>Draws a <see cref="Sprite"/> at its object, its world size set by the sprite's pixels per unit, tinted by <see cref="color"/>.</summary>
public sealed class SpriteRenderer : Renderer
{
    public Sprite? sprite;
    public Color color = Color.White;
    public bool flipX;
    public bool flipY;
    public Vector2 pivot = new(0.5f, 0.5f);

    public Sprite? Sprite
    {
        get => sprite;
        set => sprite = value;
    }

    public Color Color
    {
        get => color;
        set => color = value;
    }

    public override void Submit(RenderList list)
    {
        if (sprite == null || color.A <= 0f) return;
        ref var item = ref AddWorldItem(list, DrawKind.Image);
        item.Content = sprite;
        item.Size = sprite.WorldSize;
        item.Pivot = pivot;
        item.Color = color;
        if (flipX || flipY)
            item.Transform = Matrix3x2.CreateScale(flipX ? -1f : 1f, flipY ? -1f : 1f) * item.Transform;
    }
}
