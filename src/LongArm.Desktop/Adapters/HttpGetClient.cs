using System.Net.Http.Headers;
using System.Text;
using LongArm.Engine.Logging;
using LongArm.Game.Services;

namespace LongArm.Desktop.Adapters;

/// <summary>
/// HTTP GET on the desktop. Each request has a time limit (10 s unless told otherwise) and reads at
/// most 64 KiB of body; a longer body, a time-out or no connection completes the operation as a
/// network error. The body is read as UTF-8; headers of the answer and of its content are kept by name.
/// The client itself is made on a worker thread (its first making costs the start-up tens of milliseconds);
/// a request asked for before it is ready starts once it is.
/// </summary>
public sealed class HttpGetClient : IHttpGet, IDisposable
{
    public const int MAX_BODY_BYTES = 64 * 1024;
    public static readonly TimeSpan DefaultTimeLimit = TimeSpan.FromSeconds(10);

    private readonly Task<HttpClient> _client;
    private readonly TimeSpan _timeLimit;

    public HttpGetClient(TimeSpan? timeLimit = null, HttpMessageHandler? handler = null)
    {
        _timeLimit = timeLimit ?? DefaultTimeLimit;
        _client = Task.Run(() => new HttpClient(handler ?? new HttpClientHandler()) { Timeout = Timeout.InfiniteTimeSpan });
    }

    public HttpGetOperation Get(string url)
    {
        var operation = new HttpGetOperation(url);
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            Log.Error($"HTTP GET: '{url}' is not an absolute http or https address.");
            operation.Complete(0, "", null, isNetworkError: true);
            return operation;
        }
        _ = RunAsync(uri, operation);
        return operation;
    }

    private async Task RunAsync(Uri uri, HttpGetOperation operation)
    {
        using var limit = new CancellationTokenSource(_timeLimit);
        try
        {
            var client = await _client.ConfigureAwait(false);
            using var response = await client.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, limit.Token).ConfigureAwait(false);
            var headers = CollectHeaders(response.Headers, response.Content.Headers);
            await using var body = await response.Content.ReadAsStreamAsync(limit.Token).ConfigureAwait(false);
            var buffer = new byte[MAX_BODY_BYTES + 1];
            var length = 0;
            int read;
            while (length < buffer.Length && (read = await body.ReadAsync(buffer.AsMemory(length), limit.Token).ConfigureAwait(false)) > 0)
                length += read;
            if (length > MAX_BODY_BYTES)
            {
                Log.Error($"HTTP GET {uri}: the answer is longer than {MAX_BODY_BYTES} bytes; ignored.");
                operation.Complete((int)response.StatusCode, "", headers, isNetworkError: true);
                return;
            }
            operation.Complete((int)response.StatusCode, Encoding.UTF8.GetString(buffer, 0, length), headers, isNetworkError: false);
        }
        catch (OperationCanceledException)
        {
            Log.Warning($"HTTP GET {uri}: no answer within {_timeLimit.TotalSeconds:0.#} s.");
            operation.Complete(0, "", null, isNetworkError: true);
        }
        catch (HttpRequestException e)
        {
            Log.Warning($"HTTP GET {uri}: {e.Message}");
            operation.Complete(0, "", null, isNetworkError: true);
        }
        catch (IOException e)
        {
            Log.Warning($"HTTP GET {uri}: {e.Message}");
            operation.Complete(0, "", null, isNetworkError: true);
        }
    }

    private static Dictionary<string, string> CollectHeaders(HttpResponseHeaders headers, HttpContentHeaders contentHeaders)
    {
        var all = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        foreach (var header in headers) all[header.Key] = string.Join(", ", header.Value);
        foreach (var header in contentHeaders) all[header.Key] = string.Join(", ", header.Value);
        return all;
    }

    public void Dispose() => _client.ContinueWith(static made => made.Result.Dispose(), TaskContinuationOptions.OnlyOnRanToCompletion);
}
