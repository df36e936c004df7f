using System.Numerics;
using LongArm.Engine.Core;
using LongArm.Game.Level;
using LongArm.Game.Level.Characters;
using LongArm.Game.Tests.Hosting;

namespace LongArm.Game.Tests.Level.Characters;

/// <summary>
/// A game on a small level with a thief at (−2, −7), a victim at (2, −7) and a second victim at (4, −7)
/// whose lose clip is the laugh, and the fixture policeman as the police template. <paramref name="setUp"/>
/// tunes the templates before the level is built; the level is played (the characters have had their first
/// frame) when the constructor returns.
/// </summary>
internal sealed class CharacterLevel : IDisposable
{
    public CharacterLevel(int playerLevel, Action<ThiefCharacter, VictimCharacter>? setUp = null, Action<GameTestHost>? beforeStart = null)
    {
        Game = new GameTestHost(playerLevel: playerLevel, maxLevel: Math.Max(5, playerLevel));
        Police = CharacterFixture.PoliceTemplate();
        var level = new LevelFixture(new Vector2(-2f, -6f), new Vector2(-2f, -5f));
        var thief = CharacterFixture.Add<ThiefCharacter>(level.Root, "Thief", new Vector2(-2f, -7f), CharacterType.Thief, Police);
        var victim = CharacterFixture.Add<VictimCharacter>(level.Root, "Victim", new Vector2(2f, -7f), CharacterType.Victim, Police);
        var laugher = CharacterFixture.Add<VictimCharacter>(level.Root, "Laugher", new Vector2(4f, -7f), CharacterType.Victim, Police);
        laugher.characterAnimation!.loseClipIndex = CharacterClips.LAUGH;
        setUp?.Invoke(thief, victim);
        Game.RegisterLevel(playerLevel, level.Root);
        beforeStart?.Invoke(Game);
        Game.Start();
        Game.LoadAndPlay();
    }

    public GameTestHost Game { get; }

    public SceneObject Police { get; }

    public SceneObject LevelRoot => Game.Controller.currentLevel!.SceneObject;

    public ThiefCharacter Thief => Find<ThiefCharacter>("Thief");

    public VictimCharacter Victim => Find<VictimCharacter>("Victim");

    public VictimCharacter Laugher => Find<VictimCharacter>("Laugher");

    /// <summary>The policemen in the level, in the order they were made.</summary>
    public List<Enemy> Policemen()
    {
        var found = new List<Enemy>();
        LevelRoot.GetComponentsInChildren(found);
        return found;
    }

    /// <summary>Steps until the lose event has been raised (0.25 s after the loss); that frame is the last one run.</summary>
    public void StepToLoseEvent()
    {
        for (var i = 0; i < 60 && Game.Events.Count("Lose") == 0; i++) Game.Host.Step();
        Assert.Equal(1, Game.Events.Count("Lose"));
    }

    private T Find<T>(string name) where T : class => LevelRoot.Transform.Find(name)!.SceneObject.GetComponent<T>()!;

    public void Dispose() => Game.Dispose();
}
