namespace Clatterfront.Engine.Platform;

/// <summary>
/// Web requests for tests: each request takes the next scripted answer (or <see cref="DefaultAnswer"/>) and
/// completes at the start of a later frame, so callers see it in flight first, as they would on a network.
/// </summary>
public sealed class ScriptedWebClient : IWebClient, IFrameTicked
{
    private readonly Queue<Answer> _answers = new();
    private readonly CallbackQueue _queue = new();
    private readonly List<(string Url, IReadOnlyList<KeyValuePair<string, string>> Fields)> _requests = [];

    /// <summary>A scripted outcome: a reply text, or an error (with the status, if any); <paramref name="Never"/> never completes (a timeout is left to the caller).</summary>
    public readonly record struct Answer(string Text, string? Error = null, int Status = 200, double DelaySeconds = 0, bool Never = false);

    public Answer DefaultAnswer { get; set; } = new("", "no scripted answer", 0);

    /// <summary>Every request made, in order, with its fields in order.</summary>
    public IReadOnlyList<(string Url, IReadOnlyList<KeyValuePair<string, string>> Fields)> Requests => _requests;

    public ScriptedWebClient Reply(string text, double delaySeconds = 0)
    {
        _answers.Enqueue(new Answer(text, null, 200, delaySeconds));
        return this;
    }

    public ScriptedWebClient Fail(string error, int status = 0, string text = "", double delaySeconds = 0)
    {
        _answers.Enqueue(new Answer(text, error, status, delaySeconds));
        return this;
    }

    public ScriptedWebClient NeverAnswer()
    {
        _answers.Enqueue(new Answer("", Never: true));
        return this;
    }

    public WebRequest Get(string url) => PostForm(url, []);

    public WebRequest PostForm(string url, IEnumerable<KeyValuePair<string, string>> fields)
    {
        _requests.Add((url, fields.ToList()));
        var request = new WebRequest(url);
        var answer = _answers.Count > 0 ? _answers.Dequeue() : DefaultAnswer;
        if (!answer.Never)
        {
            _queue.Post(() => request.Complete(answer.Status, answer.Text, answer.Error), answer.DelaySeconds);
        }

        return request;
    }

    public void Tick(double realTime) => _queue.Tick(realTime);
}
