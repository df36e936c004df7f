/*
 * Checks sound playback at two levels. Most tests build a SoundPlayer directly and drive its clock
 * with Tick; the others go through the static SoundManager and a headless host, as the running
 * game would. Both paths write to the same recording output, whose lines are compared with
 * expected text. The constructor redirects SoundManager's static hooks before each test and
 * Dispose puts them back.
 */
using LongArm.Engine.Hosting;
using LongArm.Engine.Scenes;
using LongArm.Game.Sound;

namespace LongArm.Game.Tests.Sound;

public sealed class SoundPlaybackTests : IDisposable
{
    /// <summary>
    /// Used both as the registered asset and as the text Player parses. Expected values come from
    /// it: MusicBG persists and fades in over 1 s, while Alert starts at full volume and does not
    /// persist.
    /// </summary>
    private const string Table = """
        { "entries": [
          { "soundName": "MusicBG", "audioType": "Music", "clip": "calm", "volume": 0.5, "loop": true, "persist": true, "fadeInSeconds": 1, "fadeOutSeconds": 0.5 },
          { "soundName": "Alert", "audioType": "Music", "clip": "siren", "volume": 1, "loop": false, "persist": false, "fadeInSeconds": 0, "fadeOutSeconds": 0.5 },
          { "soundName": "Win", "audioType": "Sound", "clip": "jingle", "volume": 0.8 },
          { "soundName": "Click", "audioType": "UISound", "clip": "tick", "volume": 1 }
        ] }
        """;

    private readonly RecordingAudioOutput _output = new();
    private readonly HeadlessHost _host;
    private int _tableLoads;

    /// <summary>
    /// The host comes first because the table is registered in its world's content. The preference
    /// reader hands back the caller's fallback, so stored settings on the machine cannot change a
    /// result.
    /// </summary>
    public SoundPlaybackTests()
    {
        _host = new HeadlessHost();
        SoundManager.Output = _output;
        SoundManager.ReadPreference = static (_, fallback) => fallback;
        _host.World.Content.Register(SoundData.ResourcePath, Table);
    }

    /// <summary>
    /// Output and ReadPreference are static and outlive this instance, so leaving them set would
    /// carry this test's recorder into later tests.
    /// </summary>
    public void Dispose()
    {
        _host.Dispose();
        SoundManager.Output = new SilentAudioOutput();
        SoundManager.ReadPreference = LongArm.Engine.Preferences.Preferences.GetFloat;
    }

    /// <summary>
    /// The loader counts its own runs, which lets a test tell one table read from several.
    /// </summary>
    private SoundPlayer Player(float music = 1f, float effects = 1f) => new(_output, () =>
    {
        _tableLoads++;
        return SoundData.Parse(Table, "test table");
    }, music, effects);

    [Theory]
    [InlineData(SoundName.Win, 1f, "once jingle 0.8")]
    [InlineData(SoundName.Win, 0.5f, "once jingle 0.4")]
    [InlineData(SoundName.Click, 1f, null)]
    [InlineData(SoundName.Win, 0f, null)]
    public void A_cue_plays_its_clip_at_its_volume_times_the_players(SoundName cue, float effectVolume, string? expected)
    {
        Player(effects: effectVolume).Play(cue);

        // Win at half effect volume gives 0.8 * 0.5 = 0.4. The UISound cue and an effect volume of
        // 0 must make no call at all, not a call at volume 0.
        Assert.Equal(expected == null ? [] : [expected], _output.Calls);
    }

    [Fact]
    public void The_table_is_read_once_and_a_missing_entry_is_logged_once()
    {
        var player = Player();
        player.Play(SoundName.DogBark);
        player.Play(SoundName.DogBark);
        player.Play(SoundName.Win);

        Assert.Equal(1, _tableLoads);
        Assert.Single(_host.Log.Lines, l => l.Message.Contains("DogBark"));
        Assert.Equal(["once jingle 0.8"], _output.Calls);
    }

    [Fact]
    public void Music_fades_in_over_its_time_and_asking_again_does_not_restart_it()
    {
        var player = Player(music: 0.8f);
        player.Play(SoundName.MusicBG);
        Assert.Equal(0f, _output.MusicVolume);

        player.Tick(0.5f);
        // Half of the 1 s fade, times the entry's 0.5, times the player's 0.8, gives 0.2.
        Assert.Equal(0.5f * 0.5f * 0.8f, _output.MusicVolume, 4);
        player.Play(SoundName.MusicBG);
        player.Tick(1f);

        Assert.Equal(0.5f * 0.8f, _output.MusicVolume, 4);
        // A restarted fade would also have reached 0.4 after the 1 s tick, so the single start
        // line is what proves that the second Play did not restart the clip.
        Assert.Equal(["music calm 0 loop"], _output.Calls);
    }

    [Fact]
    public void Other_music_replaces_the_current_one()
    {
        var player = Player();
        player.Play(SoundName.MusicBG);
        player.Play(SoundName.Alert);

        // The new clip takes over without a "stop" line in between, and starts at 1 because Alert
        // has no fade-in.
        Assert.Equal(["music calm 0 loop", "music siren 1 once"], _output.Calls);
        Assert.Equal("siren", player.CurrentMusic);
    }

    [Theory]
    [InlineData(SoundName.MusicBG, "calm")]
    [InlineData(SoundName.Alert, null)]
    public void On_a_scene_load_persistent_music_plays_on_and_other_music_fades_out(SoundName music, string? playingAfter)
    {
        var player = Player();
        player.Play(music);
        player.Tick(2f);

        player.OnSceneLoaded();
        // The fade-out lasts 0.5 s: at 0.25 s either clip is still current, and at 0.55 s only the
        // persistent one is.
        player.Tick(0.25f);
        Assert.NotNull(player.CurrentMusic);
        player.Tick(0.3f);

        Assert.Equal(playingAfter, player.CurrentMusic);
    }

    [Fact]
    public void Through_the_engine_the_table_asset_and_the_volume_preferences_are_used_and_scene_loads_are_noticed()
    {
        var keys = new List<string>();
        SoundManager.ReadPreference = (key, fallback) =>
        {
            keys.Add(key);
            return key == SoundManager.VOLUME_SOUND_FX_KEY ? 0.5f : fallback;
        };

        SoundManager.PlaySound(SoundName.Win);
        SoundManager.PlaySound(SoundName.Alert);
        _host.Step();
        _host.World.Content.Register("Scenes/Empty", new SceneAsset("Empty", []));
        SceneManager.LoadScene("Empty");
        // The steps must outlast Alert's 0.5 s fade-out, or the final "stop" would not be recorded
        // yet.
        _host.Step(40);

        // Two cues were played but each key appears once, so the preferences are read a single
        // time, music first.
        Assert.Equal([SoundManager.VOLUME_MUSIC_KEY, SoundManager.VOLUME_SOUND_FX_KEY], keys);
        Assert.Equal(["once jingle 0.4", "music siren 1 once", "stop"], _output.Calls);
    }

    [Theory]
    [InlineData(0.5f, 0.5f, false)]
    [InlineData(0f, 0f, false)]
    [InlineData(1f, 1f, false)]
    [InlineData(-5f, 0f, true)]
    [InlineData(1e30f, 1f, true)]
    [InlineData(float.NaN, 1f, true)]
    public void A_volume_preference_is_kept_within_0_and_1_and_one_outside_is_logged(float stored, float used, bool logged)
    {
        SoundManager.ReadPreference = (key, fallback) => key == SoundManager.VOLUME_MUSIC_KEY ? stored : fallback;

        // Win is not music, but playing any cue is enough to have both volumes read.
        SoundManager.PlaySound(SoundName.Win);

        var player = _host.World.GetSystem<SoundSystem>().Player;
        // NaN ends up as 1 and -5 as 0; the effect volume stays at its fallback of 1.
        Assert.Equal((used, 1f), (player.MusicVolume, player.EffectVolume));
        var lines = _host.Log.Lines.Where(l => l.Message.Contains("\"VolumeMusic\"")).ToList();
        Assert.Equal(logged ? 1 : 0, lines.Count);
        if (logged) Assert.Contains("outside 0 to 1", lines[0].Message);
    }

    [Theory]
    [InlineData(null, "is missing")]
    [InlineData("{ \"entries\": [ { \"soundName\": \"Nope\" } ] }", "is broken")]
    [InlineData("not json", "is broken")]
    public void A_missing_or_broken_table_is_logged_and_every_cue_is_silent(string? json, string logged)
    {
        var table = SoundData.Parse(json, "Configuration/SoundData");

        // One unknown sound name empties the whole table, rather than dropping just that entry.
        Assert.Empty(table.Entries);
        Assert.Contains(_host.Log.Lines, l => l.Message.Contains("Configuration/SoundData") && l.Message.Contains(logged));
    }
}
