namespace LongArm.Game.Services;

/// <summary>
/// One GET in flight. The transport completes it once, from any thread, through <see cref="Complete"/>;
/// the game reads it on the main thread after <see cref="IsDone"/> turned true.
/// </summary>
public sealed class HttpGetOperation
{
    private readonly object _gate = new();
    private bool _isDone;
    private string _text = "";
    private bool _isNetworkError;
    private bool _isHttpError;
    private int _statusCode;
    private IReadOnlyDictionary<string, string> _headers = EmptyHeaders;

    private static readonly IReadOnlyDictionary<string, string> EmptyHeaders =
        new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);

    public HttpGetOperation(string url) => Url = url;

    public string Url { get; }

    public bool IsDone { get { lock (_gate) return _isDone; } }

    /// <summary>The body as text; empty after a network error.</summary>
    public string Text { get { lock (_gate) return _text; } }

    /// <summary>No answer came: no connection, a time-out, or a body beyond the size limit.</summary>
    public bool IsNetworkError { get { lock (_gate) return _isNetworkError; } }

    /// <summary>An answer came with a status outside 200 to 299.</summary>
    public bool IsHttpError { get { lock (_gate) return _isHttpError; } }

    public int StatusCode { get { lock (_gate) return _statusCode; } }

    /// <summary>A response header by name (case does not matter), or null.</summary>
    public string? GetResponseHeader(string name)
    {
        lock (_gate) return _headers.TryGetValue(name, out var value) ? value : null;
    }

    /// <summary>Reports the outcome. Later calls are ignored, so a request completes exactly once.</summary>
    public void Complete(int statusCode, string text, IReadOnlyDictionary<string, string>? headers, bool isNetworkError)
    {
        lock (_gate)
        {
            if (_isDone) return;
            _statusCode = statusCode;
            _text = text;
            _headers = headers ?? EmptyHeaders;
            _isNetworkError = isNetworkError;
            _isHttpError = !isNetworkError && (statusCode < 200 || statusCode > 299);
            _isDone = true;
        }
    }
}
