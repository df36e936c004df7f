using LongArm.Engine.Core;

namespace LongArm.Game.Foundation;

/// <summary>
/// Bus calls written on any component (<c>this.PostEvent(EventID.ChangeGold)</c>). The component is only the
/// place the call is written from: every call goes to <see cref="EventDispatcher.Instance"/>, making the bus
/// when there is none.
/// </summary>
public static class EventDispatcherExtension
{
    public static void RegisterListener(this Component listener, EventID eventID, Action<object?> callback) =>
        EventDispatcher.Instance.RegisterListener(eventID, callback);

    public static void PostEvent(this Component sender, EventID eventID, object? payload) =>
        EventDispatcher.Instance.PostEvent(eventID, payload);

    public static void PostEvent(this Component sender, EventID eventID) =>
        EventDispatcher.Instance.PostEvent(eventID);

    public static void RemoveEvent(this Component listener, EventID eventID, Action<object?> callback) =>
        EventDispatcher.Instance.RemoveListener(eventID, callback);

    public static void ClearEvent(this Component owner, EventID eventID) =>
        EventDispatcher.Instance.ClearEvent(eventID);
}
