/*
 * Checks which face an Emoji shows for each mood. LiveEmoji builds a set of hidden faces, a seeded
 * Random is put in Draw, and each pick method is then judged by which face is active and what
 * currentEmoji holds. Each test creates its HeadlessHost before any scene object.
 */
using System.Numerics;
using LongArm.Engine.Core;
using LongArm.Engine.Hosting;
using LongArm.Game.Level.Characters;
using LongArm.Game.Tests.Hosting;

namespace LongArm.Game.Tests.Level.Characters;

public sealed class EmojiTests
{
    /// <summary>
    /// The faces are numbered by their place in the array, and all start hidden, so any active face
    /// was shown by a pick.
    /// </summary>
    private static Emoji LiveEmoji(int faces)
    {
        var root = new SceneObject("Emoji");
        var emoji = root.AddComponent<Emoji>();
        emoji.emojis = new SceneObject?[faces];
        for (var i = 0; i < faces; i++)
        {
            var face = new SceneObject("Face " + i);
            face.Transform.SetParent(root.Transform);
            face.SetActive(false);
            emoji.emojis[i] = face;
        }
        return emoji;
    }

    /// <summary>
    /// The numbers must stay in ascending order, because the test compares them in sequence with
    /// the sorted faces it has seen.
    /// </summary>
    public static TheoryData<string, int[]> Lists => new()
    {
        { nameof(Emoji.GetThiefEmoji), [0, 4, 9, 10, 14] },
        { nameof(Emoji.GetScareEmoji), [1, 5, 15] },
        { nameof(Emoji.GetBeatenEmoji), [1, 3, 7] },
        { nameof(Emoji.GetWinnerEmoji), [2, 4, 6, 8, 10, 12, 13, 14] },
        { nameof(Emoji.GetAngryEmoji), [1, 3, 9, 11, 15] },
        { nameof(Emoji.GetVictimAngryEmoji), [9, 11, 15] },
    };

    [Theory]
    [MemberData(nameof(Lists))]
    public void Each_pick_shows_one_face_of_its_list_and_in_time_every_one_of_them(string pick, int[] list)
    {
        using var host = new HeadlessHost();
        var emoji = LiveEmoji(16);
        // A fixed seed makes the 200 draws the same on each run, so the check that the whole list
        // turns up cannot fail by chance.
        emoji.Draw = new Random(20240607);
        var method = typeof(Emoji).GetMethod(pick)!;
        var seen = new HashSet<int>();
        for (var i = 0; i < 200; i++)
        {
            method.Invoke(emoji, null);
            // Looking at all 16 faces also proves that a new pick hides the one before it.
            var shown = Enumerable.Range(0, 16).Where(f => emoji.emojis[f]!.ActiveSelf).ToArray();
            var face = Assert.Single(shown);
            Assert.Contains(face, list);
            Assert.Same(emoji.emojis[face], emoji.currentEmoji);
            seen.Add(face);
        }
        Assert.Equal(list, seen.Order());
    }

    [Fact]
    public void The_same_seed_draws_the_same_faces()
    {
        using var host = new HeadlessHost();
        int[] Draw()
        {
            // Each call starts with a new set and a new Random of the same seed, so nothing
            // carries over from the first run to the second.
            var emoji = LiveEmoji(16);
            emoji.Draw = new Random(5);
            var faces = new int[12];
            for (var i = 0; i < faces.Length; i++)
            {
                emoji.GetWinnerEmoji();
                faces[i] = Array.IndexOf(emoji.emojis, emoji.currentEmoji);
            }
            return faces;
        }
        Assert.Equal(Draw(), Draw());
    }

    [Fact]
    public void A_set_short_of_a_drawn_face_logs_it_and_shows_none()
    {
        using var host = new HeadlessHost();
        // Four faces give indexes 0 to 3, so of the scare list 1, 5 and 15 only 1 can be shown.
        var emoji = LiveEmoji(4);
        emoji.Draw = new Random(1);
        emoji.GetScareEmoji(); // 1 is there
        while (emoji.currentEmoji is not null) emoji.GetScareEmoji(); // until 5 or 15 is drawn
        // A draw past the end leaves currentEmoji null, which ends the loop, and the face shown
        // earlier must be hidden too.
        Assert.All(emoji.emojis, face => Assert.False(face!.ActiveSelf));
        Assert.Contains(host.Log.Lines, l => l.Message.Contains("has no face", StringComparison.Ordinal));
    }
}
