/*
 * Hands out unfinished HTTP operations and keeps them in request order, so a test can answer them
 * later, out of order too, by index.
 */
using LongArm.Game.Services;

namespace LongArm.Game.Tests.Doubles;

/// <summary>HTTP GET whose requests stay pending until the test answers them.</summary>
public sealed class ScriptedHttpGet : IHttpGet
{
    public List<HttpGetOperation> Requests { get; } = new();

    public HttpGetOperation Get(string url)
    {
        var operation = new HttpGetOperation(url);
        Requests.Add(operation);
        return operation;
    }

    /// <summary>
    /// The index counts from 0 in Requests; an index without a request throws.
    /// </summary>
    public void Answer(int index, int status, string body, Dictionary<string, string>? headers = null) =>
        Requests[index].Complete(status, body, headers, isNetworkError: false);

    public void FailNetwork(int index) => Requests[index].Complete(0, "", null, isNetworkError: true);
}
