using System.Net.Http;

namespace Clatterfront.Engine.Platform;

/// <summary>
/// Web requests over HttpClient on the thread pool; the frame only polls. Each request is cut off after
/// <see cref="Timeout"/>, and a reply larger than <see cref="MaxReplyBytes"/> is an error rather than a
/// memory spike. Redirects are error replies, never followed.
/// </summary>
public sealed class HttpWebClient : IWebClient, IDisposable
{
    private readonly HttpClient _client;

    public HttpWebClient(TimeSpan? timeout = null, int maxReplyBytes = 4 * 1024 * 1024)
    {
        Timeout = timeout ?? TimeSpan.FromSeconds(15);
        MaxReplyBytes = maxReplyBytes;
        // The per-request token enforces the timeout, so it can be told apart from an abort. Redirects are not
        // followed: the game speaks to the one address it was given, and a 3xx is an error reply like any other
        // (followed, it would carry the form's fields to wherever the reply pointed).
        var handler = new SocketsHttpHandler { AllowAutoRedirect = false };
        _client = new HttpClient(handler, disposeHandler: true)
        {
            Timeout = System.Threading.Timeout.InfiniteTimeSpan,
            MaxResponseContentBufferSize = maxReplyBytes,
        };
    }

    public TimeSpan Timeout { get; }

    public int MaxReplyBytes { get; }

    public WebRequest PostForm(string url, IEnumerable<KeyValuePair<string, string>> fields) => Start(url, fields.ToList());

    public WebRequest Get(string url) => Start(url, null);

    private WebRequest Start(string url, List<KeyValuePair<string, string>>? fields)
    {
        var request = new WebRequest(url);
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            request.Complete(0, "", "not an http or https address");
            return request;
        }

        HttpContent? content = fields is null ? null : new FormUrlEncodedContent(fields);
        var cancel = new CancellationTokenSource(Timeout);
        request.OnAbort(() =>
        {
            try
            {
                cancel.Cancel();
            }
            catch (ObjectDisposedException)
            {
            }
        });
        _ = RunAsync(request, uri, content, cancel);
        return request;
    }

    public void Dispose() => _client.Dispose();

    private async Task RunAsync(WebRequest request, Uri uri, HttpContent? content, CancellationTokenSource cancel)
    {
        try
        {
            using var response = content is null
                ? await _client.GetAsync(uri, HttpCompletionOption.ResponseContentRead, cancel.Token).ConfigureAwait(false)
                : await _client.PostAsync(uri, content, cancel.Token).ConfigureAwait(false);
            var body = await response.Content.ReadAsStringAsync(cancel.Token).ConfigureAwait(false);
            var status = (int)response.StatusCode;
            request.Complete(status, body, response.IsSuccessStatusCode ? null : $"HTTP {status} {response.ReasonPhrase}".TrimEnd());
        }
        catch (OperationCanceledException)
        {
            request.Complete(0, "", "request timed out");
        }
        catch (Exception e)
        {
            // A refused connection, a reset, a reply over the size limit, bad text encoding: all end the request.
            request.Complete(0, "", e.Message);
        }
        finally
        {
            cancel.Dispose();
            content?.Dispose();
        }
    }
}
