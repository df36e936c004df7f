using System.Numerics;
using LongArm.Engine.Animation;
using LongArm.Engine.Core;
using LongArm.Game.Level.Characters;

namespace LongArm.Game.Tests.Hosting;

/// <summary>
/// Characters built in code for level fixtures: a root with the character component and a disabled
/// <see cref="CharacterMove"/>, a "Body" child with an animator and the character animation, sixteen
/// hidden emoji faces and the end-of-level decorations. The clips move no bones; they carry the role names
/// in the role order and the marks of the shipped ones (TakeHit half way through each attack, Kick in the
/// kick, OnThrow in the throw), so tests read what plays and when the blows land.
/// </summary>
public static class CharacterFixture
{
    public const float MARK_TIME = 0.5f;

    public static readonly string[] RoleNames =
        ["Punch", "Slap", "Smash", "Kick", "Idle", "Walk", "Run", "Throw", "Hit", "Dance", "Cheer", "BigHit", "Cry", "RunAway", "Laugh", "Scared"];

    private static AnimationClip[]? s_clips;

    /// <summary>The role clips followed by the two the big hit leads to; one set for every fixture character.</summary>
    public static AnimationClip[] Clips => s_clips ??= MakeClips();

    private static AnimationClip[] MakeClips()
    {
        var clips = new List<AnimationClip>();
        for (var i = 0; i < RoleNames.Length; i++)
        {
            ClipEvent[] marks = i switch
            {
                CharacterClips.PUNCH or CharacterClips.SLAP or CharacterClips.SMASH => [new ClipEvent(MARK_TIME, "TakeHit")],
                CharacterClips.KICK => [new ClipEvent(MARK_TIME, "Kick")],
                CharacterClips.THROW => [new ClipEvent(MARK_TIME, "OnThrow")],
                _ => [],
            };
            ClipTransition[] ways = i == CharacterClips.BIG_HIT
                ? [new ClipTransition(CharacterClips.TRIGGER_HIT1, "KnockDown", 0f, -1f), new ClipTransition(CharacterClips.TRIGGER_HIT3, "Dizzy", 0f, -1f)]
                : [];
            var loops = i <= CharacterClips.RUN || i is CharacterClips.DANCE or CharacterClips.CHEER or CharacterClips.CRY or CharacterClips.LAUGH or CharacterClips.SCARED;
            clips.Add(new AnimationClip(RoleNames[i], 1f, loops, [], marks, ways));
        }
        clips.Add(new AnimationClip("KnockDown", 1f, false, []));
        clips.Add(new AnimationClip("Dizzy", 1f, true, []));
        return clips.ToArray();
    }

    /// <summary>A character of kind <typeparamref name="T"/> under <paramref name="parent"/> at <paramref name="at"/>.</summary>
    public static T Add<T>(SceneObject parent, string name, Vector2 at, CharacterType type, SceneObject? police = null) where T : CharacterBase, new()
    {
        var root = LevelFixture.Child(parent, name, at);
        var character = root.AddComponent<T>();
        var move = root.AddComponent<CharacterMove>();
        move.Enabled = type == CharacterType.Enemy;
        character.characterMove = move;

        var body = LevelFixture.Child(root, "Body", Vector2.Zero);
        var animator = body.AddComponent<Animator>();
        animator.clips = Clips;
        var animation = body.AddComponent<CharacterAnimation>();
        animation.animator = animator;
        animation.clips = Clips[..RoleNames.Length];
        animation.characterType = type;
        animation.enemy = police?.GetComponent<Enemy>();
        character.characterAnimation = animation;

        var emojiObject = LevelFixture.Child(body, "Emoji", new Vector2(0f, 3f));
        var emoji = emojiObject.AddComponent<Emoji>();
        emoji.emojis = new SceneObject?[16];
        for (var i = 0; i < 16; i++)
        {
            var face = LevelFixture.Child(emojiObject, "Face " + i, Vector2.Zero);
            face.SetActive(false);
            emoji.emojis[i] = face;
        }
        animation.emoji = emoji;
        animation.emojiObj = Hidden(body, "EmojiBubble");
        animation.tearDrop = Hidden(body, "TearDrop");
        animation.fire = Hidden(body, "Fire");
        animation.indicator = Hidden(body, "Indicator");

        if (character is ThiefCharacter thief)
        {
            thief.boxSuggest = LevelFixture.Child(root, "HintBubble", new Vector2(-1f, 3f));
            thief.thiefFX = [Hidden(root, "Frozen"), Hidden(root, "Shocked")];
            var pie = Hidden(root, "ThrowPie");
            pie.Transform.LocalPosition = new Vector3(0.5f, 0.5f, 0f);
            thief.ThrowObject = pie.AddComponent<ThrowObject>();
        }
        return character;
    }

    /// <summary>A policeman template for <see cref="CharacterAnimation.enemy"/>.</summary>
    public static SceneObject PoliceTemplate()
    {
        var holder = SceneObject.CreateTemplate("Police holder");
        var police = Add<Enemy>(holder, "Police", Vector2.Zero, CharacterType.Enemy).SceneObject;
        police.Transform.SetParent(null, worldPositionStays: false);
        police.GetComponentInChildren<CharacterAnimation>()!.idleClipIndex = CharacterClips.RUN;
        return police;
    }

    /// <summary>The index of the emoji face shown, or -1.</summary>
    public static int ShownEmoji(CharacterBase character)
    {
        var faces = character.characterAnimation!.emoji!.emojis;
        var shown = -1;
        for (var i = 0; i < faces.Length; i++)
        {
            if (!faces[i]!.ActiveSelf) continue;
            Assert.True(shown < 0, $"{character.Name} shows two faces, {shown} and {i}");
            shown = i;
        }
        return shown;
    }

    public static string? Playing(CharacterBase character) => character.characterAnimation!.animator!.CurrentClip?.Name;

    private static SceneObject Hidden(SceneObject parent, string name)
    {
        var obj = LevelFixture.Child(parent, name, Vector2.Zero);
        obj.SetActive(false);
        return obj;
    }
}
