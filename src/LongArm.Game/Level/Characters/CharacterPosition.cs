using LongArm.Engine.Core;

namespace LongArm.Game.Level.Characters;

/// <summary>Moves its object to a set place when the level is won or lost; for level authors to bind to the level's event lists.</summary>
public sealed class CharacterPosition : Component
{
    public Engine.Core.Transform? targetWin;
    public Engine.Core.Transform? targetLose;

    public void OnWin()
    {
        if (targetWin.IsAlive()) Transform.Position = targetWin!.Position;
    }

    public void OnLose()
    {
        if (targetLose.IsAlive()) Transform.Position = targetLose!.Position;
    }
}
