namespace Clatterfront.Engine.Platform;

/// <summary>
/// A web request in flight. The game polls <see cref="IsDone"/> each frame; once it is true, <see cref="Error"/>
/// and <see cref="Text"/> never change again. Nothing here blocks or throws.
/// </summary>
public sealed class WebRequest
{
    private readonly object _gate = new();
    private volatile bool _done;
    private string? _error;
    private string _text = "";
    private int _status;
    private Action? _abort;

    public WebRequest(string url)
    {
        Url = url;
    }

    public string Url { get; }

    public bool IsDone => _done;

    /// <summary>Why the request failed (no connection, a timeout, an HTTP error status); null on success or while running.</summary>
    public string? Error
    {
        get
        {
            lock (_gate)
            {
                return _error;
            }
        }
    }

    /// <summary>The reply body as text ("" until done); also set for an HTTP error status when the server sent one.</summary>
    public string Text
    {
        get
        {
            lock (_gate)
            {
                return _text;
            }
        }
    }

    /// <summary>The HTTP status, 0 when no reply came.</summary>
    public int StatusCode
    {
        get
        {
            lock (_gate)
            {
                return _status;
            }
        }
    }

    public bool Succeeded => IsDone && Error is null;

    /// <summary>Gives up on the request; it ends with the error "aborted" unless it had already finished.</summary>
    public void Abort()
    {
        Action? abort;
        lock (_gate)
        {
            abort = _abort;
        }

        // Finished first: cancelling can run the request's own ending inline ("request timed out"), which
        // must find the request already over.
        Complete(0, "", "aborted");
        abort?.Invoke();
    }

    internal void OnAbort(Action abort)
    {
        lock (_gate)
        {
            _abort = abort;
        }
    }

    /// <summary>Finishes the request once; later calls are ignored. Safe from any thread.</summary>
    public void Complete(int status, string text, string? error)
    {
        lock (_gate)
        {
            if (_done)
            {
                return;
            }

            _status = status;
            _text = text;
            _error = error;
            _done = true;
        }
    }
}
