/*
 * Forms the base of NorwynParamNames, through which these names can also be reached. A field
 * declared there under the same identifier would hide the one here, so check both classes before
 * adding a name.
 */
namespace LongArm.Game.Services.Analytics;

/// <summary>Parameter names of the shared analytics vocabulary; this game sends none of these.</summary>
public class BaseParamNames
{
    public static readonly string STAGE = "stage";
    public static readonly string ATTACK = "attack";
    public static readonly string HP = "hp";
    public static readonly string MOVE_SPEED = "move_speed";
    public static readonly string ATTACK_SPEED = "attack_speed";
    public static readonly string CRIT_CHANCE = "crit_chance";
    public static readonly string CRIT_DAMAGE = "crit_damage";
    /// <summary>
    /// The four artifact names and the four level names below share their numbering: "artifact_2"
    /// goes with "level_artifact_2". Keep both runs the same length when extending either.
    /// </summary>
    public static readonly string ARTIFACT_1 = "artifact_1";
    public static readonly string ARTIFACT_2 = "artifact_2";
    public static readonly string ARTIFACT_3 = "artifact_3";
    public static readonly string ARTIFACT_4 = "artifact_4";
    public static readonly string LEVEL_ARTIFACT_1 = "level_artifact_1";
    public static readonly string LEVEL_ARTIFACT_2 = "level_artifact_2";
    public static readonly string LEVEL_ARTIFACT_3 = "level_artifact_3";
    public static readonly string LEVEL_ARTIFACT_4 = "level_artifact_4";
    public static readonly string WIN = "win";
    public static readonly string REVIVE = "revive";
    public static readonly string SKILL = "skill";
    public static readonly string INGAME_DURATION = "ingame_duration";
    public static readonly string ACTION_INDEX = "action_index";
}
