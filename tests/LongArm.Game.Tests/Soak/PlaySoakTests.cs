using System.Collections;
using System.Diagnostics;
using System.Globalization;
using System.Reflection;
using System.Runtime.CompilerServices;
using LongArm.Engine.Core;
using LongArm.Engine.Logging;
using LongArm.Engine.Resources;
using LongArm.Engine.UI;
using LongArm.Game.Level;
using LongArm.Game.Progress;
using LongArm.Game.Screens;
using LongArm.Game.Tests.Hosting;
using Xunit.Abstractions;

namespace LongArm.Game.Tests.Soak;

/// <summary>
/// A bot plays the shipped game-play scene through many level loads, as a player would: levels won by their
/// recorded solutions, lost and replayed, lost and skipped by a video, outfits won by videos after a level
/// or turned down, and from the menu the settings and the outfits (one worn or bought each time). Every
/// load must leave the process as it found it: no error logged, every static listener list and static
/// collection of the engine and the game back to its size, no copy of a level kept alive once another
/// replaced it, and the managed memory (measured after forced collections) no larger than a little over
/// the start. LONGARM_SOAK_LOADS sets the number of loads
/// (1,000 by default; scripts/soak.sh asks for 10,000).
/// </summary>
[Trait("Category", "Soak")]
public sealed class PlaySoakTests(ITestOutputHelper output)
{
    public const string LoadsVariable = "LONGARM_SOAK_LOADS";
    private const int DefaultLoads = 1_000;

    /// <summary>Growth of the managed memory allowed over the whole run, for what warms up late (a level drawn for the first time).</summary>
    private const long MemorySlack = 2L << 20;

    private const int SampledLevels = 50;

    private static readonly string ContentRoot = Path.Combine(AppContext.BaseDirectory, "content");

    private static int Loads() =>
        int.TryParse(Environment.GetEnvironmentVariable(LoadsVariable), NumberStyles.Integer, CultureInfo.InvariantCulture, out var loads) && loads > 0
            ? loads
            : DefaultLoads;

    /// <summary>The shipped levels, 1 to the highest numbered file.</summary>
    private static int LevelCount() =>
        Directory.EnumerateFiles(Path.Combine(ContentRoot, "Levels"), "Level_*.json")
            .Select(f => int.TryParse(Path.GetFileNameWithoutExtension(f)["Level_".Length..], out var n) ? n : 0)
            .Max();

    [Fact]
    public void Many_level_loads_leave_no_error_no_listener_and_no_level_behind()
    {
        var loads = Loads();
        using var game = new GameTestHost(playerLevel: 1, maxLevel: LevelCount());
        game.VideosReady();
        game.Start();
        var bot = new Bot(game);
        var clock = Stopwatch.StartNew();

        // Warming up: every kind of play and every level once, so that what is made once (pools, windows,
        // the levels' assets) exists before the measure; past the last level the game draws one at random.
        var levelCount = LevelCount();
        for (var round = 0; round < Bot.Kinds || game.Player.level <= levelCount; round++) bot.Play(round);
        var listeners = StaticCollections.Sizes();
        var memoryBefore = ManagedMemory(game);
        var warmLoads = bot.Loads;

        // A sample of the levels that get replaced, kept weakly (a list of all would itself grow with the run).
        var levels = new List<WeakReference<SceneObject>>();
        for (var round = 0; bot.Loads - warmLoads < loads; round++)
        {
            if (levels.Count < SampledLevels) NoteWeakly(levels, game);
            bot.Play(round);
        }

        var memoryAfter = ManagedMemory(game);
        var kept = levels.Count(level => level.TryGetTarget(out _));
        output.WriteLine($"{bot.Loads - warmLoads:N0} loads after {warmLoads} of warm-up (in all: {bot.Summary}) in {clock.Elapsed.TotalSeconds:0.0} s; " +
                         $"managed memory {memoryBefore / 1024.0:N0} KB before, {memoryAfter / 1024.0:N0} KB after; {kept} of {levels.Count} sampled replaced levels still reachable");

        var changed = StaticCollections.Changes(listeners, StaticCollections.Sizes());
        Assert.True(changed.Count == 0, "static listeners or collections changed size: " + string.Join("; ", changed));
        Assert.True(kept == 0, $"{kept} levels replaced during the run are still reachable");
        Assert.True(memoryAfter - memoryBefore < MemorySlack, $"the managed memory grew by {(memoryAfter - memoryBefore) / 1024.0:N0} KB over {loads} loads");
    }

    /// <summary>Notes the current level weakly; in a method of its own, so that no slot of the test's frame keeps it.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void NoteWeakly(List<WeakReference<SceneObject>> levels, GameTestHost game) =>
        levels.Add(new WeakReference<SceneObject>(game.Controller.currentLevel!.SceneObject));

    /// <summary>The managed memory after collecting twice (finalisers between), the test doubles' records let go first.</summary>
    private static long ManagedMemory(GameTestHost game)
    {
        game.ClearRecords();
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        return GC.GetTotalMemory(forceFullCollection: true);
    }

    /// <summary>Plays one round from the menu to the next menu, the kind chosen by the round's number.</summary>
    private sealed class Bot(GameTestHost game)
    {
        public const int Kinds = 5;
        private int _solved;
        private int _forced;
        private int _replays;
        private int _skips;
        private int _outfitOffers;
        private int _outfitsWorn;
        private int _menus;

        /// <summary>Level loads so far (each sends "level_start"), counted across the cleared records.</summary>
        public int Loads { get; private set; }

        public string Summary => $"{_solved} won by their solutions, {_forced} ended at once, {_replays} replays, {_skips} skips, " +
                                 $"{_outfitOffers} outfit offers after a level, {_outfitsWorn} outfits worn or bought, {_menus} visits to settings and outfits";

        public void Play(int round)
        {
            if (game.CurrentWindowId != ScreenIds.MenuWindow)
            {
                // Level 1 starts in play; every later round starts on the menu.
                Assert.Equal(ScreenIds.GamePlayWindow, game.CurrentWindowId);
            }
            else
            {
                if (round % Kinds == 3) VisitSettingsAndOutfits();
                game.Click(game.Window<MenuWindow>(ScreenIds.MenuWindow).playBtn!);
                game.Host.Step();
            }
            Assert.Equal(GameState.Playing, game.State);

            switch (round % Kinds)
            {
                case 1:
                    Lose();
                    game.StepSeconds(LosePopup.REPLAY_DELAY);
                    game.Click(game.Window<LosePopup>(ScreenIds.LosePopup).replayBtn!);
                    _replays++;
                    game.Host.Step();
                    break;
                case 2:
                    Lose();
                    game.Click(game.Window<LosePopup>(ScreenIds.LosePopup).skipBtn!);
                    game.WatchVideo();
                    _skips++;
                    game.Host.Step();
                    break;
            }
            Win(bySolution: round % Kinds is 0 or 4);
            game.StepSeconds(WinPopup.NEXT_DELAY);
            game.Click(game.Window<WinPopup>(ScreenIds.WinPopup).nextBtn!);
            if (game.CurrentWindowId == ScreenIds.WinSkinPopup) AnswerTheOutfitOffer(watch: round % Kinds == 4);
            Assert.Equal(ScreenIds.MenuWindow, game.CurrentWindowId);
            CountLoads();
            Assert.DoesNotContain(game.Host.Log.Lines, l => l.Level == LogLevel.Error);
            game.ClearRecords();
        }

        private void Win(bool bySolution)
        {
            var level = game.Controller.Levelid;
            if (bySolution && Resources.LoadText("Levels/Solutions/Level_" + level) is not null)
            {
                var solution = RecordedSolution.Read(level);
                solution.Play(game);
                Assert.True(game.StepUntil(GameState.Win, solution.Timeout), $"Level {level} ended {game.State} on its solution");
                _solved++;
            }
            else
            {
                game.States.GameState = GameState.Win;
                _forced++;
            }
            StepUntilWindow(ScreenIds.WinPopup);
        }

        private void Lose()
        {
            game.States.GameState = GameState.Lose;
            _forced++;
            StepUntilWindow(ScreenIds.LosePopup);
        }

        /// <summary>The outfit a won level offers: its videos watched until it is won, or "No thanks" once it shows.</summary>
        private void AnswerTheOutfitOffer(bool watch)
        {
            _outfitOffers++;
            var offer = game.Window<WinSkinPopup>(ScreenIds.WinSkinPopup);
            for (var i = 0; watch && i < 10 && game.CurrentWindowId == ScreenIds.WinSkinPopup; i++)
            {
                game.Click(offer.videoSkinBtn!);
                game.WatchVideo();
            }
            if (game.CurrentWindowId != ScreenIds.WinSkinPopup) return;
            game.StepSeconds(WinSkinPopup.CLOSE_DELAY);
            game.Click(offer.closeBtn!);
        }

        /// <summary>From the menu: the settings opened and closed, then the outfits, where the first owned or affordable one is worn or bought.</summary>
        private void VisitSettingsAndOutfits()
        {
            _menus++;
            var menu = game.Window<MenuWindow>(ScreenIds.MenuWindow);
            game.Click(menu.settingBtn!);
            Assert.Equal(ScreenIds.SettingPopup, game.CurrentWindowId);
            game.Click(game.Frame.GetWindow(ScreenIds.SettingPopup)!.CloseButton!);
            Assert.Equal(ScreenIds.MenuWindow, game.CurrentWindowId);

            game.Click(menu.fashionBtn!);
            game.Host.Step(2); // the lists build their rows, the rows start
            Assert.Equal(ScreenIds.SkinWindow, game.CurrentWindowId);
            var rows = new List<SkinItem>();
            game.Frame.GetWindow(ScreenIds.SkinWindow)!.SceneObject.GetComponentsInChildren(rows);
            foreach (var row in rows)
            {
                var button = row.useBtn is { SceneObject.ActiveInHierarchy: true } use ? use
                    : row.buyBtn is { SceneObject.ActiveInHierarchy: true, Interactable: true } buy && game.Player.gold >= (row.item?.price ?? int.MaxValue) ? buy
                    : null;
                if (button is null) continue;
                var list = row.SceneObject.GetComponentInParent<UIScrollList>()!;
                list.ScrollOffset = -row.GetComponent<UIRect>()!.anchoredPosition.Y - 20f; // in view, as a player scrolls
                game.Host.Step();
                game.Click(button);
                Assert.Equal(SkinItemType.Selected, row.SkinItemType);
                _outfitsWorn++;
                break;
            }
            game.Click(game.Frame.GetWindow(ScreenIds.SkinWindow)!.CloseButton!);
            Assert.Equal(ScreenIds.MenuWindow, game.CurrentWindowId);
        }

        private void StepUntilWindow(string id)
        {
            for (var i = 0; i < 900 && game.CurrentWindowId != id; i++) game.Host.Step();
            Assert.Equal(id, game.CurrentWindowId);
        }

        private void CountLoads() => Loads += game.Analytics.EventNames.Count(name => name == "level_start");
    }

    /// <summary>
    /// The sizes of the static delegates (listeners) and collections of the engine and the game, by field;
    /// caches keyed by type are left out, as they hold one entry per class whatever is played.
    /// </summary>
    private static class StaticCollections
    {
        public static Dictionary<string, int> Sizes()
        {
            var sizes = new Dictionary<string, int>(StringComparer.Ordinal);
            foreach (var assembly in new[] { typeof(World).Assembly, typeof(GameController).Assembly })
            {
                foreach (var type in assembly.GetTypes())
                {
                    if (type.ContainsGenericParameters) continue;
                    foreach (var field in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                    {
                        if (field.IsLiteral || IsTypeCache(field.FieldType)) continue;
                        var size = field.GetValue(null) switch
                        {
                            Delegate listeners => listeners.GetInvocationList().Length,
                            ICollection collection => collection.Count,
                            _ => -1,
                        };
                        if (size >= 0) sizes[$"{type.FullName}.{field.Name}"] = size;
                    }
                }
            }
            return sizes;
        }

        /// <summary>"field: before → after" for every field whose size differs, or that is new or gone.</summary>
        public static List<string> Changes(Dictionary<string, int> before, Dictionary<string, int> after) =>
            before.Keys.Union(after.Keys)
                .Where(field => before.GetValueOrDefault(field, -1) != after.GetValueOrDefault(field, -1))
                .Select(field => $"{field}: {before.GetValueOrDefault(field, -1)} → {after.GetValueOrDefault(field, -1)}")
                .ToList();

        private static bool IsTypeCache(Type type) =>
            type.IsGenericType && type.GetGenericArguments()[0] == typeof(Type);
    }
}
