namespace LongArm.Game.Services;

/// <summary>
/// HTTP GET that completes in the background. The caller keeps the returned operation and checks
/// <see cref="HttpGetOperation.IsDone"/> once per frame, so every result is read on the main thread.
/// </summary>
public interface IHttpGet
{
    /// <summary>Starts a GET of <paramref name="url"/> with no extra headers and no body.</summary>
    HttpGetOperation Get(string url);
}
