using System.Numerics;
using LongArm.Engine.Core;
using LongArm.Engine.Timing;
using LongArm.Engine.UI;
using LongArm.Game.Foundation.Localization;
using LongArm.Game.Level;
using LongArm.Game.Progress;

namespace LongArm.Game.Screens;

/// <summary>
/// The HUD's count of a multi-item level: the items the hand holds and the items the level wants ("1/3"),
/// counting up as the hand collects them on its way home. It looks at the level the controller holds: a
/// level whose items want more than one shows <see cref="panel"/>, any other hides it. Each new count makes
/// the panel pop.
/// </summary>
public sealed class ItemsCounter : Component
{
    public SceneObject? panel;
    public UILabel? countTxt;

    private readonly List<MultiableItem> _found = new();
    private LevelController? _level;
    private HandController? _hand;
    private int _total;
    private int _shown = -1;
    private float _pop;

    /// <summary>The items the level wants; 0 when it is not a multi-item level.</summary>
    public int Total => _total;

    /// <summary>Writes the count again (the language changed).</summary>
    public void Refresh() => _shown = -1;

    protected override void LateUpdate()
    {
        var level = GameController.Instance?.currentLevel;
        if (!ReferenceEquals(level, _level)) Bind(level);
        if (_total <= 1 || _hand is null) return;
        var count = Math.Min(_hand.items.Count, _total);
        if (count != _shown)
        {
            if (_shown >= 0 && count > _shown) _pop = 1f;
            _shown = count;
            if (countTxt is not null) countTxt.Text = UtilityGame.Format(LocalizeKeys.Text(LocalizeKeys.ITEMS_COUNTER_FORMAT), count, _total);
        }
        if (_pop <= 0f || panel is null) return;
        _pop = MathF.Max(0f, _pop - GameTime.DeltaTime * 3f);
        var scale = 1f + 0.3f * MathF.Sin(_pop * MathF.PI);
        panel.Transform.LocalScale = new Vector3(scale, scale, 1f);
    }

    private void Bind(LevelController? level)
    {
        _level = level;
        _hand = null;
        _total = 0;
        _shown = -1;
        _pop = 0f;
        if (level.IsAlive())
        {
            _hand = level!.SceneObject.GetComponentInChildren<HandController>(includeInactive: true);
            level.SceneObject.GetComponentsInChildren(_found, includeInactive: true);
            foreach (var item in _found)
                if (item.WinCondition.WinConditionType == WinConditionType.MultiItem) _total = Math.Max(_total, item.WinCondition.totalItems);
            _found.Clear();
        }
        if (panel is null) return;
        panel.SetActive(_total > 1);
        panel.Transform.LocalScale = Vector3.One;
    }
}
