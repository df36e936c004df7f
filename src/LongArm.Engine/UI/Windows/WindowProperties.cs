namespace LongArm.Engine.UI;

/// <summary>
/// The standard properties record a window is opened with. It carries nothing itself; a window that needs data
/// from its opener derives its own record from it and its controller from <see cref="WindowController{TProperties}"/>.
/// </summary>
public class WindowProperties
{
}
