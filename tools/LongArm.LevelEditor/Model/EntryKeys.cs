namespace LongArm.LevelEditor.Model;

/// <summary>The keys of a level's object and component entries, in the order the project's files write them (new keys go to their place in it).</summary>
public static class EntryKeys
{
    public const string NAME = "name";
    public const string TEMPLATE = "template";
    public const string POSITION = "position";
    public const string ROTATION = "rotation";
    public const string SCALE = "scale";
    public const string TAG = "tag";
    public const string LAYER = "layer";
    public const string ACTIVE = "active";
    public const string COMPONENTS = "components";
    public const string CHILDREN = "children";
    public const string OVERRIDES = "overrides";

    public const string TYPE = "type";
    public const string ENABLED = "enabled";
    public const string FIELDS = "fields";

    /// <summary>A reference to an object of the level by its path of names from the level's root.</summary>
    public const string REF = "ref";

    /// <summary>The one key of a level file: its root object entry.</summary>
    public const string OBJECT = "object";

    public static readonly string[] ObjectOrder = [NAME, TEMPLATE, POSITION, ROTATION, SCALE, TAG, LAYER, ACTIVE, COMPONENTS, CHILDREN, OVERRIDES];

    public static readonly string[] ComponentOrder = [TYPE, ENABLED, FIELDS];
}
