using System.Numerics;
using LongArm.Engine.Animation;
using LongArm.Engine.Core;
using LongArm.Engine.Logging;
using LongArm.Engine.Rendering;
using LongArm.Game.Level.Characters;

namespace LongArm.Desktop.Showcase;

/// <summary>
/// A page for looking at the characters at the size the game shows them, on the level backdrop: every
/// shipped figure in two rows playing one clip (the page's name), or the sixteen emoji ("Emoji"), or the
/// decorations and effect looks ("Reactions": the end-of-level bubble, tear, anger, fire, frozen and
/// shocked thief). A clip page "Kick@0.35" holds every figure still 0.35 s into the clip, for a picture of
/// one moment with --screenshot.
/// </summary>
public static class CharacterShowcase
{
    public static readonly string[] Figures = ["Thief", "RichMan", "Lady", "Guard", "Child", "Cook", "Police"];

    public static void Build(string page)
    {
        var cameraObject = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        cameraObject.Transform.Position = new Vector3(0f, 0f, -10f);
        cameraObject.AddComponent<Camera>().backgroundColor = new Color(0.98f, 0.92f, 0.82f);
        Place("Art/Backdrop", Vector3.Zero);
        Label(page, new Vector3(0f, 8.6f, 0f));

        switch (page)
        {
            case "Emoji":
                BuildEmojiSheet();
                break;
            case "Reactions":
                BuildReactions();
                break;
            default:
                var at = page.IndexOf('@');
                var hold = at > 0 && float.TryParse(page[(at + 1)..], System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var seconds) ? seconds : -1f;
                BuildClipPage(at > 0 ? page[..at] : page, hold);
                break;
        }
    }

    /// <summary>Four figures above, three below, each playing <paramref name="clip"/> facing right, named under its feet.</summary>
    private static void BuildClipPage(string clip, float hold)
    {
        for (var i = 0; i < Figures.Length; i++)
        {
            var row = i < 4 ? 0 : 1;
            var column = row == 0 ? i : i - 4;
            var x = row == 0 ? -3.9f + column * 2.6f : -2.6f + column * 2.6f;
            var y = row == 0 ? 2.2f : -7.45f;
            var figure = Place("Characters/" + Figures[i], new Vector3(x, y, 0f));
            if (figure is null) continue;
            figure.GetComponentInChildren<CharacterFacing>()!.unturnedFacing = Facing.Right;
            var pose = figure.AddComponent<ShowcasePose>();
            pose.clip = clip;
            pose.holdAt = hold;
            Label(Figures[i], new Vector3(x, y - 1.6f, 0f));
        }
    }

    private static void BuildEmojiSheet()
    {
        var template = World.Current.Content.Load<SceneObject>("Characters/Emoji");
        if (template is null) return;
        for (var i = 0; i < 16; i++)
        {
            var x = -3.6f + (i % 4) * 2.4f;
            var y = 5.4f - (i / 4) * 2.6f;
            var sheet = SceneObject.Instantiate(template, new Vector3(x, y, 0f), Quaternion.Identity);
            sheet.Transform.LocalScale = new Vector3(1.6f, 1.6f, 1f);
            var face = sheet.GetComponent<Emoji>()!.emojis[i]!;
            face.SetActive(true);
            Label($"{i} {face.Name}", new Vector3(x, y - 1.05f, 0f));
        }
    }

    /// <summary>The thief frozen and shocked, a victim with its end-of-level decorations, another angry with fire.</summary>
    private static void BuildReactions()
    {
        var frozen = Place("Characters/Thief", new Vector3(-3.3f, 2.2f, 0f));
        var shocked = Place("Characters/Thief", new Vector3(0f, 2.2f, 0f));
        var sad = Place("Characters/RichMan", new Vector3(3.3f, 2.2f, 0f));
        var angry = Place("Characters/Lady", new Vector3(-1.6f, -7.45f, 0f));
        var caught = Place("Characters/Guard", new Vector3(2.2f, -7.45f, 0f));
        frozen?.GetComponent<ThiefCharacter>()!.thiefFX[0]!.SetActive(true);
        shocked?.GetComponent<ThiefCharacter>()!.thiefFX[1]!.SetActive(true);
        if (sad?.GetComponentInChildren<CharacterAnimation>() is { } s)
        {
            s.emojiObj!.SetActive(true);
            s.tearDrop!.SetActive(true);
        }
        if (angry?.GetComponentInChildren<CharacterAnimation>() is { } a)
        {
            a.fire!.SetActive(true);
            a.indicator!.SetActive(true);
        }
        if (caught is not null) caught.AddComponent<ShowcasePose>().clip = "Dizzy";
        Label("Frozen", new Vector3(-3.3f, 0.6f, 0f));
        Label("Shocked", new Vector3(0f, 0.6f, 0f));
        Label("Bubble, tear", new Vector3(3.3f, 0.6f, 0f));
        Label("Fire, anger", new Vector3(-1.6f, -9.05f, 0f));
        Label("Dizzy", new Vector3(2.2f, -9.05f, 0f));
    }

    private static SceneObject? Place(string path, Vector3 at)
    {
        var template = World.Current.Content.Load<SceneObject>(path);
        if (template is not null) return SceneObject.Instantiate(template, at, Quaternion.Identity);
        Log.Error($"Character showcase: no asset '{path}'.");
        return null;
    }

    private static void Label(string text, Vector3 at)
    {
        var obj = new SceneObject("Label " + text);
        obj.Transform.Position = at;
        var label = obj.AddComponent<TextRenderer>();
        label.text = text;
        label.fontSize = 0.42f;
        label.color = new Color(0.23f, 0.16f, 0.23f);
        label.sortingOrder = 500;
    }
}

/// <summary>
/// Plays one clip on the figure's animator from its second frame, after the figure's own first-frame idle,
/// and takes the figure's target away, so the marks of an attack hit nobody and the clip is seen alone.
/// </summary>
public sealed class ShowcasePose : Component
{
    public string clip = "Idle";

    /// <summary>Seconds into the clip at which the figure stops moving; below 0 it never stops.</summary>
    public float holdAt = -1f;

    private int _frames;
    private Animator? _animator;

    protected override void Update()
    {
        if (++_frames == 2)
        {
            var figure = GetComponent<CharacterBase>();
            if (figure is not null) figure.currentTarget = null;
            _animator = GetComponentInChildren<Animator>();
            _animator?.Play(clip);
        }
        if (_animator is not null && holdAt >= 0f && _animator.ClipTime >= holdAt) _animator.speed = 0f;
    }
}
