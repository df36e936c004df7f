using System.Numerics;
using System.Text.RegularExpressions;
using LongArm.Game.Screens;
using Xunit.Abstractions;

namespace LongArm.Desktop.Tests.Window;

/// <summary>
/// A player's first session in the real window, from a fresh data folder, with the real mouse: level 1 won
/// to its popup, the menu, the outfit window opened and closed, level 2 won along its hint, level 3 lost on
/// a bomb and replayed from the lose popup; then the game quits and starts again on the same folder, on the
/// menu of level 3 with the gold of the two wins. Each step waits for the window's own log line of the
/// window it draws and takes a screenshot, checked against what that screen must show: the colours of the
/// buttons in the places their window assets give, the level's things where the camera shows them (seen as
/// a change from the level before at that pixel), the game dimmed under a popup and bright in play, and the
/// menu's level and gold labels the same after the restart as before the quit and unlike those of level 2.
/// The screenshots are kept in the folder the test prints.
/// </summary>
public sealed partial class EndToEndTests(ITestOutputHelper output)
{
    private static readonly TimeSpan Start = TimeSpan.FromSeconds(60);
    private static readonly TimeSpan Step = TimeSpan.FromSeconds(20);

    // The faces of the game's buttons and the room's wall, as drawn (their glossy tops and lips stay within the tolerance).
    private static readonly (byte R, byte G, byte B) Green = (132, 198, 116);
    private static readonly (byte R, byte G, byte B) Orange = (242, 186, 80);
    private static readonly (byte R, byte G, byte B) Red = (238, 107, 93);
    private static readonly (byte R, byte G, byte B) Blue = (95, 199, 217);
    private static readonly (byte R, byte G, byte B) Lilac = (216, 194, 243);
    private static readonly (byte R, byte G, byte B) Wall = (202, 228, 213);

    [SkippableFact]
    public void A_first_session_wins_dresses_up_loses_replays_and_a_restart_resumes_it()
    {
        MachineNeeds.Tool("xdotool", "xdotool");
        using var display = XvfbDisplay.Open();
        var at = new Places();
        var shots = new WindowShots(Path.Combine(AppContext.BaseDirectory, "EndToEnd"));
        output.WriteLine($"Screenshots in {shots.Folder}");
        var data = Directory.CreateTempSubdirectory("longarm-e2e-").FullName;
        var environment = new Dictionary<string, string?> { ["DISPLAY"] = display.Name };
        try
        {
            Png menuOfLevel2, menuOfLevel3;
            int firstRunLog;
            using (var game = GameProcess.Start([], environment, data))
            {
                var play = new Session(game, display, shots);

                // A fresh start plays level 1 at once, under the HUD.
                play.Await(ScreenIds.GamePlayWindow, 0, Start);
                var level1 = play.ShootWhen("level-1", p => p.Share(at.Home, Red) > 0.3);
                Assert.True(level1.Share(at.Settings, Blue) > 0.3, "the HUD's settings button is blue");
                Assert.True(Png.Near(level1.MeanAround(at.Wall, 4), Wall, 25), $"the room's wall at {at.Wall}: {level1.MeanAround(at.Wall, 4)}");
                Assert.True(Png.Distance(level1.MeanAround(at.Bag1, 3), Wall) > 40, "the money bag is drawn where the level puts it");

                play.Do(() => play.Driver.Drag([at.Hand1, at.Bag1]), ScreenIds.WinPopup);
                var won1 = play.ShootWhen("level-1-won", Settled(at.Next), p => p.Share(at.Next, Green) > 0.35);
                Assert.True(won1.Share(at.Claim, Orange) > 0.3, "the claim button is orange");
                AssertDimmed(won1, level1, at.Home);

                play.Do(() => play.Driver.Click(at.Next.Centre), ScreenIds.MenuWindow);
                menuOfLevel2 = play.ShootWhen("menu-level-2", Settled(at.LevelLabel, at.GoldLabel), p => p.Share(at.Play, Green) > 0.35);
                Assert.True(menuOfLevel2.Share(at.Outfits, Lilac) > 0.2, "the outfits button is lilac");
                Assert.True(menuOfLevel2.Share(at.LevelLabel, Red) > 0.2, "the level banner is red");
                Assert.True(menuOfLevel2.Share(at.Home, Red) < 0.05, "the HUD's home button is gone");

                play.Do(() => play.Driver.Click(at.Outfits.Centre), ScreenIds.SkinWindow);
                var outfits = play.ShootWhen("outfits", Settled(at.CloseOutfits), p => p.Share(at.CloseOutfits, Red) > 0.3);
                var menuToOutfits = outfits.MeanDifference(menuOfLevel2, outfits.Whole);
                Assert.True(menuToOutfits > 25, $"the outfit window covers the menu (mean difference {menuToOutfits:F1})");

                play.Do(() => play.Driver.Click(at.CloseOutfits.Centre), ScreenIds.MenuWindow);
                var menuAgain = play.ShootWhen("menu-again", Settled(at.LevelLabel, at.GoldLabel), p => p.Share(at.Play, Green) > 0.35);
                var menuToMenu = menuAgain.MeanDifference(menuOfLevel2, menuAgain.Whole);
                Assert.True(menuToMenu < menuToOutfits / 4, $"closing the outfits shows the menu as it was (mean difference {menuToMenu:F1} against {menuToOutfits:F1})");

                play.Do(() => play.Driver.Click(at.Play.Centre), ScreenIds.GamePlayWindow);
                var level2 = play.ShootWhen("level-2", p => p.Share(at.Home, Red) > 0.3);
                AssertChangedAt(level2, level1, at.Shelf2, "level 2's shelf");

                play.Do(() => play.Driver.Drag(at.Level2Path), ScreenIds.WinPopup);
                play.ShootWhen("level-2-won", Settled(at.Next), p => p.Share(at.Next, Green) > 0.35);

                play.Do(() => play.Driver.Click(at.Next.Centre), ScreenIds.MenuWindow);
                menuOfLevel3 = play.ShootWhen("menu-level-3", Settled(at.LevelLabel, at.GoldLabel), p => p.Share(at.Play, Green) > 0.35);
                AssertLabels(menuOfLevel3, menuOfLevel2, at, same: false);

                play.Do(() => play.Driver.Click(at.Play.Centre), ScreenIds.GamePlayWindow);
                var level3 = play.ShootWhen("level-3", p => p.Share(at.Home, Red) > 0.3);
                AssertChangedAt(level3, level2, at.Bomb3, "level 3's bomb");

                play.Do(() => play.Driver.Drag(at.Level3IntoBomb), ScreenIds.LosePopup);
                var lost = play.ShootWhen("level-3-lost", Settled(at.Replay), p => p.Share(at.Replay, Green) > 0.35);
                Assert.True(lost.Share(at.Skip, Orange) > 0.3, "the skip button is orange");
                AssertDimmed(lost, level3, at.Home);

                play.Do(() => play.Driver.Click(at.Replay.Centre), ScreenIds.GamePlayWindow);
                var replayed = play.ShootWhen("level-3-replayed", p => p.Share(at.Home, Red) > 0.3);
                Assert.True(replayed.Brightness(at.Home) > 0.9 * level3.Brightness(at.Home), "the replay is played, not under a popup");
                Assert.True(Png.Distance(replayed.MeanAround(at.Bomb3, 3), level3.MeanAround(at.Bomb3, 3)) < 40, "the replayed level has its bomb back");

                var events = File.ReadAllText(Path.Combine(data, "analytics.jsonl"));
                Assert.Contains("\"event\":\"level_lose\",\"parameters\":{\"level_id\":\"03\"", events);
                Assert.Contains("\"event\":\"level_start\",\"parameters\":{\"level_id\":\"03\",\"level_retry\":\"01\"", events);

                game.Terminate();
                Assert.Equal(0, game.WaitForExit(Start));
                firstRunLog = game.LogLength;
            }

            var gold = 2 * at.GoldPerWin;
            using (var again = GameProcess.Start([], environment, data))
            {
                var play = new Session(again, display, shots);
                play.Await(ScreenIds.MenuWindow, firstRunLog, Start);
                Assert.Contains($"Loading: services started, the player record loaded (level 3, gold {gold})", again.LogText[firstRunLog..]);
                var resumed = play.ShootWhen("restart-menu", Settled(at.LevelLabel, at.GoldLabel), p => p.Share(at.Play, Green) > 0.35);
                AssertLabels(resumed, menuOfLevel3, at, same: true);
                AssertLabels(resumed, menuOfLevel2, at, same: false);
                again.Terminate();
                Assert.Equal(0, again.WaitForExit(Start));
                output.WriteLine(again.LogText);
            }
            Assert.Equal(3, Field(LevelField(), data));
            Assert.Equal(gold, Field(GoldField(), data));
        }
        finally
        {
            Directory.Delete(data, true);
        }
    }

    /// <summary>A popup dims the game behind it: the HUD button at <paramref name="area"/> is darker than in play.</summary>
    private static void AssertDimmed(Png popup, Png inPlay, Area area)
    {
        double under = popup.Brightness(area), bright = inPlay.Brightness(area);
        Assert.True(under < 0.75 * bright, $"the game behind the popup is dimmed ({under:F0} against {bright:F0} in play)");
    }

    /// <summary>Something the new level adds is drawn at <paramref name="at"/>, where the level before showed other pixels.</summary>
    private static void AssertChangedAt(Png now, Png before, Point at, string what)
    {
        var (a, b) = (now.MeanAround(at, 3), before.MeanAround(at, 3));
        Assert.True(Png.Distance(a, b) > 40, $"{what} is drawn at {at} ({a} against {b} before)");
    }

    /// <summary>The menu's level and gold labels show the same texts as in <paramref name="other"/>, or other texts.</summary>
    private static void AssertLabels(Png menu, Png other, Places at, bool same)
    {
        foreach (var (name, area) in (ReadOnlySpan<(string, Area)>)[("level", at.LevelLabel), ("gold", at.GoldLabel)])
        {
            var changed = menu.ChangedShare(other, area);
            if (same) Assert.True(changed < 0.002, $"the {name} label reads as before ({changed:P1} of its pixels changed)");
            else Assert.True(changed > 0.005, $"the {name} label reads otherwise (only {changed:P1} of its pixels changed)");
        }
    }

    /// <summary>Ready once the given areas look as in the picture before: a button done fading in, a counter done counting.</summary>
    private static Func<Png, Png?, bool> Settled(params Area[] areas) => (shot, previous) =>
    {
        if (previous == null) return false;
        foreach (var area in areas)
            if (shot.MeanDifference(previous, area) > 0.5) return false;
        return true;
    };

    private static int Field(Regex field, string data) =>
        int.Parse(field.Match(File.ReadAllText(Path.Combine(data, "progress.save"))).Groups[1].Value);

    [GeneratedRegex(@"\\u0022level\\u0022:(\d+)")]
    private static partial Regex LevelField();

    [GeneratedRegex(@"\\u0022gold\\u0022:(\d+)")]
    private static partial Regex GoldField();

    /// <summary>One run of the game: its window driven, each step awaited in its log, its screenshots taken.</summary>
    private sealed class Session(GameProcess game, XvfbDisplay display, WindowShots shots)
    {
        private WindowDriver? _driver;

        public WindowDriver Driver => _driver ??= WindowDriver.Find(display);

        /// <summary>Does what the player does, then waits for the window to draw <paramref name="windowId"/> on top.</summary>
        public void Do(Action action, string windowId)
        {
            var mark = game.LogLength;
            action();
            Await(windowId, mark, Step);
        }

        public Png ShootWhen(string step, Func<Png, bool> shows) => ShootWhen(step, (_, _) => true, shows);

        /// <summary>Screenshots until one shows what <paramref name="shows"/> looks for and is <paramref name="settled"/> against the one before.</summary>
        public Png ShootWhen(string step, Func<Png, Png?, bool> settled, Func<Png, bool> shows) =>
            shots.TakeUntil(game, Driver, step, (shot, previous) => shows(shot) && settled(shot, previous), Step).Picture;

        /// <summary>Waits for the window to draw <paramref name="windowId"/> on top, in the log after character <paramref name="since"/>.</summary>
        public void Await(string windowId, int since, TimeSpan timeout) =>
            Assert.True(game.WaitForLog($"Window: drawing the window '{windowId}' on top", timeout, since),
                $"the window '{windowId}' was not drawn:\n{game.LogText[Math.Min(since, game.LogLength)..]}");
    }

    /// <summary>Window pixels of what the steps press and look at, from the game's own assets.</summary>
    private sealed class Places
    {
        public Places()
        {
            using var layout = new GameLayout();
            Hand1 = layout.WorldToWindow(layout.HandIn(1));
            Bag1 = layout.WorldToWindow(layout.InLevel(1, "MoneyBag"));
            Level2Path = [layout.WorldToWindow(layout.HandIn(2)), layout.WorldToWindow(layout.InLevel(2, "Hint/P1")), layout.WorldToWindow(layout.InLevel(2, "MoneyBag"))];
            Shelf2 = layout.WorldToWindow(layout.InLevel(2, "Shelf"));

            // Round the bookshelf's right end as the hint does, then across at the bomb's height into it.
            var bomb = layout.InLevel(3, "BombRight");
            var round = layout.InLevel(3, "Hint/P1");
            Bomb3 = layout.WorldToWindow(bomb);
            Level3IntoBomb = [layout.WorldToWindow(layout.HandIn(3)), layout.WorldToWindow(round), layout.WorldToWindow(new Vector3(round.X, bomb.Y, 0f)), Bomb3];
            Wall = layout.WorldToWindow(new Vector3(-4f, -2f, 0f));

            Home = layout.InWindow<GamePlayWindow>(ScreenIds.GamePlayWindow, w => w.closeBtn);
            Settings = layout.InWindow<GamePlayWindow>(ScreenIds.GamePlayWindow, w => w.settingBtn);
            Next = layout.InWindow<WinPopup>(ScreenIds.WinPopup, w => w.nextBtn);
            Claim = layout.InWindow<WinPopup>(ScreenIds.WinPopup, w => w.claimBtn);
            Play = layout.InWindow<MenuWindow>(ScreenIds.MenuWindow, w => w.playBtn);
            Outfits = layout.InWindow<MenuWindow>(ScreenIds.MenuWindow, w => w.fashionBtn);
            LevelLabel = layout.InWindow<MenuWindow>(ScreenIds.MenuWindow, w => w.levelTxt);
            GoldLabel = layout.InWindow<MenuWindow>(ScreenIds.MenuWindow, w => w.goldTxt);
            CloseOutfits = layout.InWindow<SkinWindow>(ScreenIds.SkinWindow, w => w.closeBtn);
            Replay = layout.InWindow<LosePopup>(ScreenIds.LosePopup, w => w.replayBtn);
            Skip = layout.InWindow<LosePopup>(ScreenIds.LosePopup, w => w.skipBtn);
            GoldPerWin = layout.GoldPerWin;
        }

        public Point Hand1 { get; }
        public Point Bag1 { get; }
        public Point[] Level2Path { get; }
        public Point Shelf2 { get; }
        public Point Bomb3 { get; }
        public Point[] Level3IntoBomb { get; }
        public Point Wall { get; }
        public Area Home { get; }
        public Area Settings { get; }
        public Area Next { get; }
        public Area Claim { get; }
        public Area Play { get; }
        public Area Outfits { get; }
        public Area LevelLabel { get; }
        public Area GoldLabel { get; }
        public Area CloseOutfits { get; }
        public Area Replay { get; }
        public Area Skip { get; }
        public int GoldPerWin { get; }
    }
}
