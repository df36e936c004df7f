using LongArm.Engine.Core;
using LongArm.Engine.Scenes;

namespace LongArm.Game.Level.Characters;

/// <summary>
/// The root of a character: who it is after (<see cref="currentTarget"/>), what it does when its side wins or
/// loses, and the hand-over from its walk to its attack. Characters react to the level's events and never
/// change the game state.
/// <para>First frame: <see cref="OnWin"/> listens to the win, <see cref="OnLose"/> to the lose event and
/// <see cref="OnMoveFinish"/> to the end of the walk; then the target is chosen. Disabling stops the win and
/// lose listening.</para>
/// </summary>
public abstract class CharacterBase : Component
{
    public CharacterAnimation? characterAnimation;
    public CharacterMove? characterMove;
    public CharacterBase? currentTarget;
    public WinType winType;
    public LoseType loseType;

    private Action? _onWin;
    private Action? _onLose;
    private Action? _onMoveFinish;

    protected override void Awake() => characterAnimation ??= GetComponent<CharacterAnimation>();

    protected override void Start()
    {
        _onWin ??= OnWin;
        _onLose ??= OnLose;
        GameStates.OnWinEvent += _onWin;
        GameStates.OnLoseEvent += _onLose;
        ListenToMoveFinish();
        GetCurrentTarget();
    }

    /// <summary>The end of the walk calls <see cref="OnMoveFinish"/>.</summary>
    protected void ListenToMoveFinish()
    {
        if (characterMove is null) return;
        _onMoveFinish ??= OnMoveFinish;
        characterMove.onMoveFinish += _onMoveFinish;
    }

    protected override void OnDisable()
    {
        GameStates.OnWinEvent -= _onWin;
        GameStates.OnLoseEvent -= _onLose;
    }

    /// <summary>Chooses <see cref="currentTarget"/>; the base chooses none.</summary>
    public virtual void GetCurrentTarget() { }

    /// <summary>
    /// The first T in this character's own level (the root of its tree), else the first in the scene (a figure
    /// standing on its own, as in the showcase). A new level starts while the level it replaces is still in the
    /// scene until the end of that frame, so searching the scene first would find the old level's characters,
    /// which are gone a moment later, and keep that level (and through its characters every level before it) in memory.
    /// </summary>
    protected T? FindTarget<T>() where T : class
    {
        var root = Transform;
        while (root.Parent is not null) root = root.Parent;
        return root.SceneObject.GetComponentInChildren<T>() ?? SceneManager.FindFirst<T>();
    }

    public virtual void TakeHit() => characterAnimation?.TakeHit();

    /// <summary>This character is hit by an attack of clip index <paramref name="clipIndex"/>.</summary>
    public virtual void GetHit(int clipIndex) => characterAnimation?.GetHit(clipIndex);

    /// <summary>The walk reached the target: attack.</summary>
    public virtual void OnMoveFinish() => characterAnimation?.Attack();

    public virtual void OnWin()
    {
        GameController.OnShowBody?.Invoke();
        characterAnimation?.OnWin();
    }

    public virtual void OnLose()
    {
        GameController.OnShowBody?.Invoke();
        characterAnimation?.OnLose();
    }

    /// <summary>Sends this character walking to <see cref="currentTarget"/>, to attack on arrival; logged and skipped without a target.</summary>
    protected void WalkToTarget()
    {
        if (characterMove is null || !currentTarget.IsAlive())
        {
            Engine.Logging.Log.Warning($"'{Name}' should walk over and attack, but has {(characterMove is null ? "no CharacterMove" : "no target")}.");
            return;
        }
        characterMove.Settarget(currentTarget!.Transform);
        characterMove.Enabled = true;
    }
}
