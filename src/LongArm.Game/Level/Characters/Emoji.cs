using LongArm.Engine.Core;
using LongArm.Engine.Logging;
using LongArm.Game.Foundation;

namespace LongArm.Game.Level.Characters;

/// <summary>
/// The faces a character shows over its head: at most one of <see cref="emojis"/> at a time. Each pick hides
/// the face shown, draws one entry of its list uniformly at random and shows that face.
/// </summary>
public sealed class Emoji : Component
{
    /// <summary>The faces, hidden until picked; at least 16 (the lists name indexes up to 15).</summary>
    public SceneObject?[] emojis = [];

    [NonSerializedField] public List<int> thiefEmojiIndex = new();
    [NonSerializedField] public List<int> scareEmojiIndex = new();
    [NonSerializedField] public List<int> beatenEmojiIndex = new();
    [NonSerializedField] public List<int> winnerEmojiIndex = new();
    [NonSerializedField] public List<int> angryEmojiIndex = new();
    [NonSerializedField] public List<int> victimAngryEmojiIndex = new();

    /// <summary>The face shown now, or null.</summary>
    [NonSerializedField] public SceneObject? currentEmoji;

    private Random _random = Random.Shared;

    /// <summary>Draws the faces; tests seed it.</summary>
    internal Random Draw
    {
        get => _random;
        set => _random = value;
    }

    protected override void Awake()
    {
        thiefEmojiIndex = [0, 4, 9, 10, 14];
        scareEmojiIndex = [1, 5, 15];
        beatenEmojiIndex = [1, 3, 7];
        winnerEmojiIndex = [2, 4, 6, 8, 10, 12, 13, 14];
        angryEmojiIndex = [1, 3, 9, 11, 15];
        victimAngryEmojiIndex = [9, 11, 15];
    }

    public void GetThiefEmoji() => ShowOneOf(thiefEmojiIndex);

    public void GetScareEmoji() => ShowOneOf(scareEmojiIndex);

    public void GetBeatenEmoji() => ShowOneOf(beatenEmojiIndex);

    public void GetWinnerEmoji() => ShowOneOf(winnerEmojiIndex);

    public void GetAngryEmoji() => ShowOneOf(angryEmojiIndex);

    public void GetVictimAngryEmoji() => ShowOneOf(victimAngryEmojiIndex);

    private void ShowOneOf(List<int> list)
    {
        if (currentEmoji.IsAlive()) currentEmoji!.Hide();
        currentEmoji = null;
        if (list.Count == 0) return;
        var entry = list[_random.Next(list.Count)];
        if (entry >= emojis.Length || !emojis[entry].IsAlive())
        {
            Log.Warning($"Emoji of '{Name}' has no face {entry} (it has {emojis.Length}).");
            return;
        }
        currentEmoji = emojis[entry];
        currentEmoji!.Show();
    }
}
