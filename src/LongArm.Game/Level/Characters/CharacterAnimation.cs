using System.Numerics;
using LongArm.Engine.Animation;
using LongArm.Engine.Core;
using LongArm.Engine.Display;
using LongArm.Engine.Logging;
using LongArm.Engine.Rendering;
using LongArm.Game.Foundation;
using LongArm.Game.Sound;

namespace LongArm.Game.Level.Characters;

/// <summary>
/// The visible side of a character, on the child of its root that carries the animator: which clip plays
/// when (by the role indexes of <see cref="CharacterClips"/>), the emoji over the head, the decorations of
/// the end of the level, the hits it takes, and the police it calls. Clip marks call <see cref="TakeHit"/>,
/// <see cref="Kick"/> and <see cref="OnThrow"/>.
/// <para>First frame: the owner is found on the parent and the idle clip plays; then by
/// <see cref="characterType"/>: the skin-preview figure shows a winner face whenever the skin window opens;
/// a victim shows a winner face and turns angry when the drag ends; the thief shows a thief face, a winner
/// face when the carry-back starts and a scared (or winner) face when the drag ends; a policeman does
/// nothing more. Disabling stops the victim's and the thief's listening.</para>
/// </summary>
public sealed class CharacterAnimation : Component
{
    /// <summary>Seconds over which one clip blends into the next.</summary>
    public const float BLEND_TIME = 0.12f;

    public Animator? animator;
    public int idleClipIndex = CharacterClips.IDLE;
    public int winClipIndex = CharacterClips.DANCE;
    public int loseClipIndex = CharacterClips.CRY;
    public int attackClipIndex = CharacterClips.PUNCH;
    public AnimationClip?[] clips = [];
    public CharacterType characterType;
    public Enemy? enemy;
    public int caughtScript;
    public Emoji? emoji;
    public SceneObject? emojiObj;
    public SceneObject? tearDrop;
    public SceneObject? fire;
    public SceneObject? indicator;
    public CharacterBase? characterBase;
    public Vector3 eulerThiefRun;
    public bool isWinner;

    /// <summary>World x of the left and right screen edges, found once for the whole run.</summary>
    private static float? s_leftEdge;
    private static float s_rightEdge;

    private Action? _victimAngry;
    private Action? _winnerThief;
    private Action? _scare;

    static CharacterAnimation()
    {
        ProcessState.RegisterReset(static () => s_leftEdge = null);
    }

    protected override void Awake() => animator ??= GetComponent<Animator>();

    protected override void Start()
    {
        characterBase = Transform.Parent?.SceneObject.GetComponent<CharacterBase>();
        PlayClip(idleClipIndex);
        switch (characterType)
        {
            case CharacterType.SkinCamera:
                EventDispatcher.Instance?.RegisterListener(EventID.OpenSkinCamera, _ => emoji?.GetWinnerEmoji());
                break;
            case CharacterType.Victim:
                emoji?.GetWinnerEmoji();
                _victimAngry ??= GetVictimAngryEmoji;
                GameController.EventDisableDrag += _victimAngry;
                break;
            case CharacterType.Thief:
                emoji?.GetThiefEmoji();
                _winnerThief ??= GetWinnerThiefEmoji;
                _scare ??= GetScareEmoji;
                GameController.EventThief += _winnerThief;
                GameController.EventDisableDrag += _scare;
                break;
        }
    }

    protected override void OnDisable()
    {
        GameController.EventDisableDrag -= _victimAngry;
        GameController.EventThief -= _winnerThief;
        GameController.EventDisableDrag -= _scare;
    }

    /// <summary>Back to the idle clip, with an angry face.</summary>
    public void Refresh()
    {
        PlayClip(idleClipIndex);
        emoji?.GetAngryEmoji();
    }

    public void OnWin()
    {
        PlayClip(winClipIndex);
        if (winClipIndex == CharacterClips.RUN_AWAY) Transform.EulerAnglesWorld = eulerThiefRun;
        emojiObj?.Show();
        if (characterType == CharacterType.Victim) tearDrop?.Show();
        if (isWinner) tearDrop?.Hide();
    }

    public void OnLose() => PlayClip(loseClipIndex);

    public void GetWinnerThiefEmoji() => emoji?.GetWinnerEmoji();

    public void GetAngryEmoji() => emoji?.GetAngryEmoji();

    /// <summary>The thief's face when the level ends: scared on a loss, a winner's otherwise.</summary>
    public void GetScareEmoji()
    {
        if (GameStates.Instance?.GameState == GameState.Lose) emoji?.GetScareEmoji();
        else emoji?.GetWinnerEmoji();
    }

    /// <summary>The victim's face when the level ends, with fire and the anger mark unless the thief won or the victim laughs.</summary>
    public void GetVictimAngryEmoji()
    {
        emoji?.GetVictimAngryEmoji();
        if (GameStates.Instance?.GameState == GameState.Win || loseClipIndex == CharacterClips.LAUGH) return;
        fire?.Show();
        indicator?.Show();
    }

    public void Attack() => PlayClip(attackClipIndex);

    public void SetAttackClipIndex(int index)
    {
        attackClipIndex = index;
        emoji?.GetAngryEmoji();
    }

    /// <summary>A mark of an attack clip: the blow lands on the target with this attack's index.</summary>
    public void TakeHit()
    {
        SoundManager.PlaySound(SoundName.Fighting);
        characterBase?.currentTarget?.GetHit(attackClipIndex);
    }

    /// <summary>A mark of the kick: the target takes a kick.</summary>
    public void Kick() => characterBase?.currentTarget?.GetHit(CharacterClips.KICK);

    /// <summary>A mark of the throw: the thief's throw object leaves his hand.</summary>
    public void OnThrow()
    {
        if (characterBase is ThiefCharacter thief) thief.ThrowObject?.OnThrow(thief.currentTarget, attackClipIndex);
    }

    /// <summary>
    /// Takes a blow: a beaten face, the hit effect here, then by the attacker's index the hit (0, 3) or the
    /// big hit with the trigger "Hit3" (1) or "Hit1" (2), each from its start; other indexes change no clip.
    /// </summary>
    public void GetHit(int clipIndex)
    {
        emoji?.GetBeatenEmoji();
        FXController.Instance?.SpawnFx(FXType.HitFX, Transform.Position);
        switch (clipIndex)
        {
            case 0:
            case 3:
                PlayClip(CharacterClips.HIT);
                break;
            case 1:
                PlayClip(CharacterClips.BIG_HIT);
                animator?.SetTrigger(CharacterClips.TRIGGER_HIT3);
                break;
            case 2:
                PlayClip(CharacterClips.BIG_HIT);
                animator?.SetTrigger(CharacterClips.TRIGGER_HIT1);
                break;
        }
    }

    /// <summary>
    /// Calls the police on this character: two copies of <see cref="enemy"/> at its height, the first just
    /// off the nearer screen edge, the second 10 beyond the farther one, each facing inward, scaled like this
    /// character's root for the screen, set on this character with their attacks by <see cref="caughtScript"/>,
    /// and put under this character's root.
    /// </summary>
    public void CaughtScript()
    {
        if (enemy is null)
        {
            Log.Warning($"'{Name}' calls the police but has no policeman template.");
            return;
        }
        var position = Transform.Position;
        var (left, right) = ScreenEdges();
        var nearLeft = MathF.Abs(position.X - left) < MathF.Abs(position.X - right);
        var firstX = nearLeft ? left - 1f : right + 1f;
        var secondX = nearLeft ? right + 10f : left - 10f;
        var firstTurn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, (nearLeft ? -90f : 90f) * (MathF.PI / 180f));
        var secondTurn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, (nearLeft ? 90f : -90f) * (MathF.PI / 180f));
        var first = SceneObject.Instantiate(enemy, new Vector3(firstX, position.Y, position.Z), firstTurn);
        var second = SceneObject.Instantiate(enemy, new Vector3(secondX, position.Y, position.Z), secondTurn);

        var parent = Transform.Parent;
        var scale = (parent?.LocalScale ?? Vector3.One) * (GameController.Instance?.ratio ?? 1f);
        first.Transform.LocalScale = scale;
        second.Transform.LocalScale = scale;
        if (characterBase is not null)
        {
            switch (caughtScript)
            {
                case 1:
                    first.SetUp(CharacterClips.SLAP, characterBase);
                    second.SetUp(CharacterClips.PUNCH, characterBase);
                    break;
                case 0:
                    first.SetUp(CharacterClips.SMASH, characterBase);
                    second.SetUp(CharacterClips.PUNCH, characterBase);
                    break;
            }
        }
        first.Transform.SetParent(parent);
        second.Transform.SetParent(parent);
    }

    /// <summary>The world x of the screen's left edge (at the pixel row 90) and of its top-right corner.</summary>
    private static (float Left, float Right) ScreenEdges()
    {
        if (s_leftEdge is { } known) return (known, s_rightEdge);
        var camera = Camera.Main;
        if (camera is null) return (-5.4f, 5.4f);
        s_leftEdge = camera.ScreenToWorldPoint(new Vector3(0f, 90f, 0f)).X;
        s_rightEdge = camera.ScreenToWorldPoint(new Vector3(Screen.Width, Screen.Height, 0f)).X;
        return (s_leftEdge.Value, s_rightEdge);
    }

    private void PlayClip(int index)
    {
        if ((uint)index >= (uint)clips.Length || clips[index] is not { } clip)
        {
            Log.Warning($"'{Name}' has no clip at index {index}.");
            return;
        }
        animator?.CrossFade(clip.Name, BLEND_TIME);
    }
}
