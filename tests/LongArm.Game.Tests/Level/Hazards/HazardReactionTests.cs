/*
 * Drags a hand through a level holding one hazard and compares what follows with a single ordered
 * list of text lines. Three hooks write to that list: the sound output installed by the
 * constructor, the static sink of EffectProbe, and the thief event handler added in Playing. A
 * test builds a LevelFixture, puts the hazard in with AddHazard, and only then calls Playing,
 * which registers the level, swaps in the probe templates and starts play. The drag comes last,
 * and the game state, the list and the tween counts are read after it.
 */
using System.Globalization;
using System.Numerics;
using LongArm.Engine.Core;
using LongArm.Engine.Tweens;
using LongArm.Game.Level;
using LongArm.Game.Level.Hazards;
using LongArm.Game.Sound;
using LongArm.Game.Tests.Hosting;

namespace LongArm.Game.Tests.Level.Hazards;

/// <summary>
/// What each hazard does when the rope or the hand touches it, read from one record of the cues, the thief
/// events and the effects, in the order they happened.
/// </summary>
public sealed class HazardReactionTests : IDisposable
{
    private static readonly Vector2 Shoulder = new(0f, -6f);
    private static readonly Vector2 HandStart = new(0f, -5f);

    /// <summary>A hazard box right of the hand's start, at its height: the hand's circle reaches its left face first.</summary>
    private static readonly Vector2 HazardAt = new(3f, -5f);

    /// <summary>
    /// Shared by the three hooks, so the order of lines is the order of events across sound, thief
    /// and effects. Tests that compare it clear it after Playing, which keeps lines from the
    /// start-up out.
    /// </summary>
    private readonly List<string> _record = new();

    /// <summary>
    /// xUnit builds a new instance of this class for each test case, so the hooks point at that
    /// case's own list. The list of spawns is static and outlives the instance, hence the clearing
    /// here.
    /// </summary>
    public HazardReactionTests()
    {
        EffectProbe.Spawned.Clear();
        SoundManager.Output = new RecordingOutput(_record);
        EffectProbe.Sink = _record.Add;
    }

    /// <summary>
    /// The output and the sink are static: left in place, they would keep writing into the list of
    /// a finished test.
    /// </summary>
    public void Dispose()
    {
        SoundManager.Output = new SilentAudioOutput();
        EffectProbe.Sink = null;
    }

    /// <summary>The finger going down plays the stretch cue and the loss its own cue before the hazard reacts.</summary>
    public static TheoryData<string, string[]> Reactions => new()
    {
        { nameof(Dog), ["cue stretch", "cue lose", "cue bark", "effect PiranhaDetect at (2.50, -5.00)"] },
        { nameof(Piranha), ["cue stretch", "cue lose", "cue bite", "effect PiranhaDetect at (2.50, -5.00)"] },
        { nameof(Crab), ["cue stretch", "cue lose", "cue trap", "effect PiranhaDetect at (2.50, -5.00)"] },
        { nameof(Bomb), ["cue stretch", "cue lose", "cue explode", "effect BombDetect at (2.50, -5.00)", "effect BombFX at (3.00, -5.00)"] },
        { nameof(Laser), ["cue stretch", "cue lose", "cue alert", "effect MachineDetect at (2.50, -5.00)"] },
        { nameof(ElectricMachine), ["cue stretch", "cue lose", "cue electric", "thief shows effect 1", "effect MachineDetect at (2.50, -5.00)"] },
        { nameof(Freeze), ["cue stretch", "cue lose", "cue freeze", "thief shows effect 0", "effect MachineDetect at (2.50, -5.00)"] },
    };

    /// <summary>
    /// The box is 1 wide with its centre at x 3, so its left face stands at 2.5. The finger stops
    /// at 2.4, short of that face, and the hand's circle makes the contact; the detect effects are
    /// therefore expected at (2.50, -5.00), while the bomb's burst appears at the box's centre,
    /// (3.00, -5.00).
    /// </summary>
    [Theory]
    [MemberData(nameof(Reactions))]
    public void The_hand_touching_a_hazard_loses_and_the_hazard_plays_its_cue_event_and_effects_in_that_order(string kind, string[] expected)
    {
        var level = new LevelFixture(Shoulder, HandStart);
        var hazard = AddHazard(level, kind, HazardAt, new Vector2(1f, 1f));
        using var game = Playing(level);
        // Counted once the level plays, so that tweens already running by then do not pass for the
        // hazard's own.
        var tweensBefore = Tweens(game);
        _record.Clear();

        game.DragHand([new Vector2(2.4f, -5f)], speed: 6f);

        Assert.Equal(GameState.Lose, game.State);
        // Comparing the whole list checks the order and also that nothing extra was played, raised
        // or spawned.
        Assert.Equal(expected, _record);
        // The bomb's swell starts after its effects, the other hazards start no tween.
        Assert.All(EffectProbe.Spawned, spawn => Assert.Equal(tweensBefore, spawn.Tweens));
        Assert.Equal(kind == nameof(Bomb) ? tweensBefore + 1 : tweensBefore, Tweens(game));
    }

    /// <summary>
    /// Follows the bomb beyond the touch: it is still active right after the drag, and inactive
    /// once the swell has run its length.
    /// </summary>
    [Fact]
    public void A_touched_bomb_swells_to_its_burst_scale_and_is_gone_when_the_swell_ends()
    {
        var level = new LevelFixture(Shoulder, HandStart);
        AddHazard(level, nameof(Bomb), HazardAt, new Vector2(1f, 1f));
        using var game = Playing(level);
        game.DragHand([new Vector2(2.4f, -5f)], speed: 6f);
        // Found by name in the loaded level, not kept from AddHazard, so the object checked is the
        // one in play. The name is the kind that AddHazard gave the box.
        var bomb = game.Controller.currentLevel!.SceneObject.Transform.Find(nameof(Bomb))!;
        Assert.True(bomb.SceneObject.ActiveSelf);

        // The extra 0.05 s leaves room for the swell's last frame and for what happens at its end.
        game.StepSeconds(Bomb.BURST_SECONDS + 0.05f);

        Assert.Equal(Bomb.BURST_SCALE, bomb.LocalScale.X, 3);
        Assert.False(bomb.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_rope_swept_across_a_freeze_machine_raises_the_thief_event_once_and_shows_the_effect_where_it_touched()
    {
        // Centred at (0, -2) and 2 by 0.5 in size, the machine covers x from -1 to 1 and y from
        // -2.25 to -1.75. The rope comes up from the shoulder at y -6, so it should touch the
        // lower face: that is where the -2.25 and the x range below come from.
        var level = new LevelFixture(Shoulder, HandStart);
        AddHazard(level, nameof(Freeze), new Vector2(0f, -2f), new Vector2(2f, 0.5f));
        using var game = Playing(level);
        _record.Clear();

        // Round the machine's right end and across above it: the rope, not the hand, comes to lie across it.
        game.DragHand([new Vector2(2.5f, -5f), new Vector2(2.5f, 0f), new Vector2(-2.5f, 0f)], speed: 6f);

        Assert.Equal(GameState.Lose, game.State);
        // Passes only if the line occurs exactly once in the list.
        Assert.Single(_record, "thief shows effect 0");
        var effect = Assert.Single(EffectProbe.Spawned).At;
        Assert.Equal(-2.25f, effect.Y, 2);
        Assert.InRange(effect.X, -1f, 1f);
        Assert.Equal(0f, effect.Z);
        // Guards the set-up: the machine's top is at y -1.75, so a hand above -1 shows that the
        // rope made the touch.
        Assert.True(game.Hand.Transform.Position.Y > -1f, "the hand never reached the machine");
    }

    /// <summary>
    /// Undoes the two things AddHazard sets up, the enemy tag and the trigger, before the level is
    /// registered. The box is then a plain solid obstacle although it still carries the Laser
    /// component.
    /// </summary>
    [Fact]
    public void A_hazard_collider_not_tagged_enemy_neither_loses_nor_reacts_and_the_rope_bends_round_it()
    {
        var level = new LevelFixture(Shoulder, HandStart);
        var laser = AddHazard(level, nameof(Laser), new Vector2(0f, -2f), new Vector2(2f, 0.5f));
        laser.Tag = SceneObject.Untagged;
        laser.GetComponent<Engine.Physics2D.BoxCollider2D>()!.IsTrigger = false;
        using var game = Playing(level);
        _record.Clear();

        game.DragHand([new Vector2(2.5f, -5f), new Vector2(2.5f, 0f), new Vector2(0f, 0f)], speed: 6f);

        Assert.Equal(GameState.Playing, game.State);
        // The stretch cue comes from the finger going down; a lose or alert cue would show up here
        // as an extra line.
        Assert.Equal(["cue stretch"], _record);
        // Two points make a straight arm, so a third means at least one bend.
        Assert.True(game.ArmPoints.Length > 2, "the rope went through the machine instead of bending round it");
    }

    /// <summary>A hazard of the named kind on an "Enemy" trigger box, at rest: the piranha does not jump, the crab does not walk.</summary>
    private static SceneObject AddHazard(LevelFixture level, string kind, Vector2 at, Vector2 size)
    {
        var box = level.Box(kind, at, size, ObjectTags.TAG_ENEMY);
        box.GetComponent<Engine.Physics2D.BoxCollider2D>()!.IsTrigger = true;
        switch (kind)
        {
            case nameof(Dog): box.AddComponent<Dog>(); break;
            case nameof(Piranha): box.AddComponent<Piranha>().distanceMove = 0f; break;
            case nameof(Crab):
                box.AddComponent<Crab>().target = LevelFixture.Child(box, "Walk end", Vector2.Zero).Transform;
                break;
            case nameof(Bomb): box.AddComponent<Bomb>(); break;
            case nameof(Laser): box.AddComponent<Laser>(); break;
            case nameof(ElectricMachine): box.AddComponent<ElectricMachine>(); break;
            case nameof(Freeze): box.AddComponent<Freeze>(); break;
            // A new row in Reactions needs a case here too; without one its test stops at this
            // exception.
            default: throw new ArgumentException(kind);
        }
        return box;
    }

    /// <summary>
    /// Order matters here: the level is registered before the start, the effect controller is
    /// fetched after it, and its templates are replaced before the level is loaded and played, so
    /// that the hazards spawn probes.
    /// </summary>
    private GameTestHost Playing(LevelFixture level)
    {
        var game = new GameTestHost(playerLevel: 2);
        game.RegisterLevel(2, level.Root);
        GameController.EventShowThiefFX += index => _record.Add($"thief shows effect {index}");
        game.Start();
        var effects = FXController.Instance!;
        effects.PiranhaDetect = EffectProbe.Template(nameof(FXType.PiranhaDetect));
        effects.MachineDetect = EffectProbe.Template(nameof(FXType.MachineDetect));
        effects.BombDetect = EffectProbe.Template(nameof(FXType.BombDetect));
        effects.BombFX = EffectProbe.Template(nameof(FXType.BombFX));
        game.LoadAndPlay();
        return game;
    }

    private static int Tweens(GameTestHost game) => game.Host.World.GetSystem<TweenSystem>().ActiveCount;

    /// <summary>Notes every effect sound as "cue CLIP".</summary>
    private sealed class RecordingOutput(List<string> record) : IAudioOutput
    {
        /// <summary>
        /// The volume is left out, so the expected lines depend on the clip's name alone.
        /// </summary>
        public void PlayOnce(string clip, float volume) => record.Add($"cue {clip}");
        public void StartMusic(string clip, float volume, bool loop) { }
        public void SetMusicVolume(float volume) { }
        public void StopMusic() { }
    }
}

/// <summary>An effect template that notes each spawn of its copies: its label, where, and how many tweens ran then.</summary>
public sealed class EffectProbe : Component
{
    public static Action<string>? Sink;
    /// <summary>
    /// Filled even while no sink is set. The tween count is taken at the moment of the spawn, which
    /// lets a test tell whether a hazard's tween began before or after its effect.
    /// </summary>
    public static readonly List<(Vector3 At, int Tweens)> Spawned = new();

    public string label = "";

    public static SceneObject Template(string label)
    {
        var template = SceneObject.CreateTemplate(label);
        template.AddComponent<EffectProbe>().label = label;
        return template;
    }

    /// <summary>
    /// Runs when a copy becomes active, so the copy must already stand in its place by then: the
    /// position is read here and not again. The invariant culture keeps the decimal point that the
    /// expected texts contain.
    /// </summary>
    protected override void OnEnable()
    {
        var at = Transform.Position;
        Spawned.Add((at, World.Current.GetSystem<TweenSystem>().ActiveCount));
        Sink?.Invoke(string.Create(CultureInfo.InvariantCulture, $"effect {label} at ({at.X:0.00}, {at.Y:0.00})"));
    }

    static EffectProbe() => ProcessState.RegisterReset(static () => Spawned.Clear());
}
