/*
 * Covers the way of a level from disk into the editor and back, through LevelFileStore.Open and
 * Save, in a temporary folder made for each test. Open always hands back a level to work on in
 * these cases, with Problem set when the file holds no level and IsNew when there is no file. A
 * second group of texts opens without trouble but is refused by LevelFile.Register, whose message
 * must name the object and field. The last test derives level numbers and solution paths from file
 * names.
 */
using LongArm.Engine.Hosting;
using LongArm.Game.Level;
using LongArm.LevelEditor.Json;
using LongArm.LevelEditor.Model;

namespace LongArm.Game.Tests.LevelEditor;

/// <summary>Level files opened and saved by the editor: a save reads back to the same text, a file that is no level is named and kept, a level that does not build names its path, object and field.</summary>
public sealed class LevelFileTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("longarm-editor-").FullName;
    /// <summary>
    /// Built from the content root, so template names in the levels resolve to the shipped
    /// templates.
    /// </summary>
    private readonly TemplateCatalog _templates = new(EditorContent.Root);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void A_saved_level_opens_again_to_the_same_text_and_an_untouched_one_saves_to_its_own()
    {
        var file = Path.Combine(_folder, "Level_5.json");
        File.Copy(EditorContent.FixtureFile(5), file);
        var opened = LevelFileStore.Open(file, _templates);
        Assert.Null(opened.Problem);
        // Nothing was edited, so the save must give back the fixture's text exactly; any
        // reformatting by the editor would show up here.
        LevelFileStore.Save(opened.Level, file, keepOld: false, DateTime.UtcNow);
        Assert.Equal(File.ReadAllText(EditorContent.FixtureFile(5)), File.ReadAllText(file));

        opened.Level.SetScale(opened.Level.Document.FindByNamePath("Pillar")!.Value, new System.Numerics.Vector2(1f, 3f));
        Assert.True(opened.Level.IsDirty);
        LevelFileStore.Save(opened.Level, file, keepOld: false, DateTime.UtcNow);
        // Saving makes the current text the clean state, from which later edits count as changes.
        Assert.False(opened.Level.IsDirty);
        Assert.Equal(opened.Level.Text, LevelFileStore.Open(file, _templates).Level.Text);
        // The level file is the only one in the folder: with keepOld false, a save leaves neither
        // a kept copy nor a leftover working file.
        Assert.Equal([file], Directory.GetFiles(_folder));
    }

    [Fact]
    public void A_file_that_is_not_there_opens_as_the_empty_room_named_after_it()
    {
        var opened = LevelFileStore.Open(Path.Combine(_folder, "Vault.json"), _templates);
        // A missing file is not a problem but a new level: it is clean from the start, and its
        // root takes the file's name without the extension.
        Assert.True(opened.IsNew);
        Assert.Null(opened.Problem);
        Assert.False(opened.Level.IsDirty);
        Assert.Equal("Vault", opened.Level.Document.Root.Name);
        Assert.Equal(["Backdrop", "Thief", "Arm", "Hand"], opened.Level.Document.TopEntries().ConvertAll(opened.Level.Document.NamePathOf));
    }

    /// <summary>
    /// The third column is a part of the expected message. In the first row the position counts
    /// from 1: the first comma after "L" is character 24 and the second, which is the error, is
    /// character 25.
    /// </summary>
    public static TheoryData<string, string, string> NotLevels => new()
    {
        { "not JSON", "{\"object\": {\"name\": \"L\",,}}", "invalid JSON at line 1, position 25" },
        { "cut off", "{\"object\": {\"name\": \"L\"", "invalid JSON at line 1" },
        { "an array", "[1, 2]", "a level file is {\"object\": {...}}, not a JSON array" },
        { "a scene", "{\"scene\": \"Loading\", \"objects\": []}", "field 'scene': this is a scene asset, not a level" },
        { "a clip", "{\"clip\": {\"length\": 1}}", "field 'clip': this is an animation clip, not a level" },
        { "no object", "{}", "this one has no \"object\"" },
        { "an object that is a list", "{\"object\": []}", "field 'object': \"object\" is an object entry, not a JSON array" },
    };

    [Theory]
    [MemberData(nameof(NotLevels))]
    public void A_file_that_is_no_level_is_named_and_kept_when_the_level_is_saved_over_it(string what, string text, string problem)
    {
        var file = Path.Combine(_folder, "Shared.json");
        File.WriteAllText(file, text);
        var opened = LevelFileStore.Open(file, _templates);

        Assert.True(opened.Problem is not null, what);
        // The message has to give the file's path as well as the reason.
        Assert.Contains(file, opened.Problem);
        Assert.Contains(problem, opened.Problem);
        // Opening must not touch the file, since its text is at this point the only copy.
        Assert.Equal(text, File.ReadAllText(file));

        // A fixed UTC time makes the kept file's name predictable: ".kept-" followed by year,
        // month and day, an underscore, then hours, minutes and seconds.
        var kept = LevelFileStore.Save(opened.Level, file, keepOld: true, new DateTime(2025, 3, 4, 5, 6, 7, DateTimeKind.Utc));
        Assert.Equal(Path.Combine(_folder, "Shared.kept-20250304_050607.json"), kept);
        // The old text moves to the kept file and the level's text takes over the original name,
        // so nothing is lost by the save.
        Assert.Equal(text, File.ReadAllText(kept!));
        Assert.Equal(opened.Level.Text, File.ReadAllText(file));
    }

    /// <summary>
    /// The second column is a piece of JSON to be put into the root object. In the first row the
    /// bad component is number 1 because indexes start at 0, where LevelController sits.
    /// </summary>
    public static TheoryData<string, string, string> Unbuildable => new()
    {
        { "an unknown component", "\"components\": [{\"type\": \"LevelController\"}, {\"type\": \"Trampoline\"}]", "object 'Level_5', field 'components[1].type': no component type is named 'Trampoline'" },
        { "a field of the wrong kind", "\"children\": [{\"name\": \"Box\", \"template\": \"Art/Obstacles/Crate\", \"scale\": \"big\"}]", "object 'Level_5/Box', field 'scale'" },
        { "a reference to nothing", "\"children\": [{\"name\": \"Bag\", \"components\": [{\"type\": \"MoveableItem\", \"fields\": {\"target\": {\"ref\": \"Nowhere\"}}}]}]", "object 'Level_5/Bag', field 'MoveableItem.target': the reference 'Nowhere' names no object" },
        { "a missing template", "\"children\": [{\"name\": \"Gone\", \"template\": \"Art/Obstacles/Sofa\"}]", "object 'Level_5/Gone', field 'template': there is no asset 'Art/Obstacles/Sofa'" },
    };

    [Theory]
    [MemberData(nameof(Unbuildable))]
    public void A_level_that_opens_but_does_not_build_names_the_object_and_field_and_loses_nothing(string what, string root, string problem)
    {
        // A row that brings its own "components" is used as it is, because adding the default list
        // would write that key twice. The other rows get a LevelController in front.
        var text = "{\"object\": {\"name\": \"Level_5\", " + (root.StartsWith("\"components\"", StringComparison.Ordinal) ? root : "\"components\": [{\"type\": \"LevelController\"}], " + root) + "}}";
        var level = new EditableLevel(text, "shared.json", _templates);
        // The editor keeps even the parts the game refuses: its text equals the input in the
        // standard layout.
        Assert.Equal(JsonFile.Parse(text).Write(), level.Text);

        using var host = new HeadlessHost();
        // Registered as level 3, yet the message names "Level_5", since object paths start at the
        // root's name in the text.
        var found = LevelFile.Register(host.World.Content, 3, level.Text);
        Assert.True(found is not null, what);
        Assert.Contains(problem, found);
    }

    /// <summary>
    /// Numbers outside 1 to lastLevel fall back to the default, as 9 and 0 do with five levels. The
    /// last row shows the limit on the default itself: with a single level the result is 1.
    /// </summary>
    [Theory]
    [InlineData("Level_4.json", 5, 4)]
    [InlineData("Level_9.json", 5, LevelFile.DEFAULT_NUMBER)]
    [InlineData("Level_0.json", 5, LevelFile.DEFAULT_NUMBER)]
    [InlineData("vault.json", 5, LevelFile.DEFAULT_NUMBER)]
    [InlineData("vault.json", 1, 1)]
    public void A_level_file_plays_as_the_level_its_name_gives_when_the_game_has_it(string name, int lastLevel, int number)
    {
        Assert.Equal(number, LevelFile.NumberFor(Path.Combine(_folder, name), lastLevel));
        // The solution keeps the level's file name and differs only in the folder. These are pure
        // path calculations, as none of the files exist.
        Assert.Equal(Path.Combine(_folder, LevelFile.SOLUTIONS_FOLDER, name), LevelFile.SolutionPathFor(Path.Combine(_folder, name)));
    }
}
