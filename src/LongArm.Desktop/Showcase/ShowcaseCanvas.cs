using LongArm.Engine.Display;
using LongArm.Engine.Rendering;
using LongArm.Engine.Timing;

namespace LongArm.Desktop.Showcase;

/// <summary>
/// The showcase's canvas: a panel, a title, one line in each of the game's twelve languages, and an
/// image whose fill amount runs from empty to full and again.
/// </summary>
public sealed class ShowcaseCanvas : Renderer
{
    /// <summary>"Grab the loot!" in each language, each in its own script.</summary>
    public static readonly string[] Languages =
    [
        "English: Grab the loot!",
        "Français : Attrape le butin !",
        "Русский: Хватай добычу!",
        "Português: Pegue o tesouro!",
        "Bahasa Indonesia: Ambil hartanya!",
        "Español: ¡Agarra el botín!",
        "Tiếng Việt: Lấy kho báu đi!",
        "日本語：お宝をつかめ！",
        "한국어: 보물을 잡아라!",
        "简体中文：抓住宝物！",
        "繁體中文：抓住寶物！",
        "ภาษาไทย: คว้าสมบัติไว้!",
    ];

    public Sprite? barSprite;

    public override void Submit(RenderList list)
    {
        CanvasDraw.Box(list, sortingOrder, new Rect(20, 20, 1040, 920), new Color(0.13f, 0.15f, 0.2f, 0.92f), 40f,
            new Color(0.35f, 0.4f, 0.5f), 4f, this);
        CanvasDraw.Text(list, sortingOrder, new Rect(60, 860, 960, 60), "Showcase", 52f, new Color(1f, 0.85f, 0.3f),
            TextAlignment.MiddleLeft, this);

        for (var i = 0; i < Languages.Length; i++)
        {
            var y = 780 - i * 62;
            CanvasDraw.Text(list, sortingOrder, new Rect(60, y, 560, 56), Languages[i], 40f, Color.White,
                TextAlignment.MiddleLeft, this);
        }

        var fill = GameTime.Time / 3f % 1f;
        var bar = new Rect(660, 560, 360, 60);
        CanvasDraw.Box(list, sortingOrder, bar, new Color(0.05f, 0.06f, 0.08f), 0f, default, 0f, this);
        CanvasDraw.Image(list, sortingOrder, bar, barSprite, new Color(0.95f, 0.45f, 0.25f), fill, ImageFillMethod.Horizontal, this);
        CanvasDraw.Text(list, sortingOrder, new Rect(660, 500, 360, 50), "Image fill", 34f, new Color(0.8f, 0.82f, 0.9f),
            TextAlignment.MiddleCenter, this);
    }
}
