using System.Numerics;
using LongArm.Engine.Core;
using LongArm.Game.Foundation;
using LongArm.Engine.Pooling;

namespace LongArm.Game.Level;

/// <summary>
/// Shows the short effects of a level at world positions. The detection, hit and explosion effects are
/// pooled and go back after <see cref="POOLED_LIFETIME"/>; the win firework is made and destroyed each time.
/// </summary>
public sealed class FXController : Singleton<FXController>
{
    public const float POOLED_LIFETIME = 1f;
    public const float FIREWORK_LIFETIME = 4f;

    public SceneObject? fireworkFX;
    public SceneObject? hitFX;
    public SceneObject? victimDetectFX;
    public SceneObject? MachineDetect;
    public SceneObject? PiranhaDetect;
    public SceneObject? BombDetect;
    public SceneObject? BombFX;
    public Engine.Core.Transform? targetSpawnFirework;

    /// <summary>Only the firework: a copy at <see cref="targetSpawnFirework"/>, destroyed 4 s later. Other kinds are ignored.</summary>
    public void ShowFX(FXType type)
    {
        if (type != FXType.FireworkFX || fireworkFX is null) return;
        var at = targetSpawnFirework.IsAlive() ? targetSpawnFirework!.Position : Transform.Position;
        var firework = SceneObject.Instantiate(fireworkFX, at, Quaternion.Identity);
        SceneObject.Destroy(firework, FIREWORK_LIFETIME);
    }

    /// <summary>A pooled effect at <paramref name="pos"/>, back in its pool 1 s later. The firework and unknown kinds are ignored.</summary>
    public void SpawnFx(FXType type, Vector3 pos)
    {
        var template = TemplateOf(type);
        if (template is null) return;
        var effect = ObjectPool.Spawn(template, pos, Quaternion.Identity);
        ObjectPool.Despawn(effect, POOLED_LIFETIME);
    }

    private SceneObject? TemplateOf(FXType type) => type switch
    {
        FXType.HitFX => hitFX,
        FXType.VictimDetect => victimDetectFX,
        FXType.MachineDetect => MachineDetect,
        FXType.PiranhaDetect => PiranhaDetect,
        FXType.BombDetect => BombDetect,
        FXType.BombFX => BombFX,
        _ => null,
    };
}
