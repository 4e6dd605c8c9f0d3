/*
 * Accepts loopback connections and hands each one to its own pool task, which reads a request,
 * passes it to AnswerAsync and writes back one response before the connection closes. Parsing
 * reports a bad request by throwing Refusal, which the connection task turns into a status and
 * text. Cancelling _stopping ends the accept loop and cancels reads and writes in progress.
 * RequestReader must be used in wire order, lines first and then the body, because both come out
 * of one buffer.
 */
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Clatterfront.LevelServer;

/// <summary>The server's HTTP/1.1 side: one request per connection, read whole within <see cref="RequestTimeout"/>
/// (a client that sends half its headers, or promises a body and never sends it, is dropped when it runs out),
/// the header section capped at <see cref="MaxHeaderBytes"/> and the body at <see cref="MaxRequestBytes"/>,
/// whether its length is declared or it comes in chunks.</summary>
public sealed partial class LevelServerPeer
{
    /// <summary>The longest request line and headers read; a browser's are a few hundred bytes.</summary>
    public const int MaxHeaderBytes = 16 * 1024;

    private sealed record Request(string Method, string Path, string Body);

    /// <summary>
    /// Carries a status out of the parsing code; its message becomes both the log entry and the
    /// response body, so it must suit the client's eyes.
    /// </summary>
    private sealed class Refusal(int status, string text) : Exception(text)
    {
        public int Status { get; } = status;
    }

    private async Task ServeAsync()
    {
        while (!_stopping.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await _listener.AcceptTcpClientAsync(_stopping.Token).ConfigureAwait(false);
            }
            catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException)
            {
                // Dispose cancels the token and stops the listener, which surfaces here as one of
                // these exceptions and ends the loop.
                return;
            }

            // Not awaited, so a slow client does not delay the next accept.
            _ = Task.Run(() => ServeConnectionAsync(client));
        }
    }

    private async Task ServeConnectionAsync(TcpClient client)
    {
        // Connections run on different pool threads, so the count changes atomically; the finally
        // block pairs this with a decrement on every way out.
        Interlocked.Increment(ref _openConnections);
        try
        {
            using (client)
            {
                var stream = client.GetStream();
                using var deadline = CancellationTokenSource.CreateLinkedTokenSource(_stopping.Token);
                // Covers reading only: AnswerAsync gets no token, so a SlowDelay longer than this
                // still ends in an answer.
                deadline.CancelAfter(RequestTimeout);
                int status;
                string text;
                try
                {
                    var request = await ReadRequestAsync(stream, deadline.Token).ConfigureAwait(false);
                    (status, text) = await AnswerAsync(request).ConfigureAwait(false);
                }
                catch (Refusal refusal)
                {
                    // A refused request never reaches AnswerAsync, so it is logged here and leaves
                    // nothing in Commands.
                    Log?.Invoke($"{refusal.Message} -> {refusal.Status}");
                    (status, text) = (refusal.Status, refusal.Message);
                }
                catch (OperationCanceledException) when (!_stopping.IsCancellationRequested)
                {
                    // The filter picks out an expired deadline; when the server is stopping, the
                    // exception goes on to the outer catch and nothing is logged.
                    Log?.Invoke($"a request not sent whole within {RequestTimeout.TotalSeconds:0.#} s -> dropped");
                    return;
                }

                // Writing the answer gets a deadline of its own: a client that never reads is dropped too.
                using var writing = CancellationTokenSource.CreateLinkedTokenSource(_stopping.Token);
                writing.CancelAfter(RequestTimeout);
                await WriteResponseAsync(stream, status, text, writing.Token).ConfigureAwait(false);
            }
        }
        catch (Exception e) when (e is IOException or SocketException or ObjectDisposedException or OperationCanceledException)
        {
            // The client went away (a timeout, an abort) or the server is stopping: nothing to answer.
        }
        finally
        {
            Interlocked.Decrement(ref _openConnections);
        }
    }

    private static async Task<Request> ReadRequestAsync(NetworkStream stream, CancellationToken cancel)
    {
        var reader = new RequestReader(stream, cancel);
        var requestLine = await reader.ReadLineAsync().ConfigureAwait(false);
        // Splitting on single spaces must give exactly method, target and version; a doubled space
        // makes a fourth, empty part and is refused.
        var parts = requestLine.Split(' ');
        if (parts.Length != 3 || !parts[2].StartsWith("HTTP/1.", StringComparison.Ordinal))
        {
            throw new Refusal(400, "a malformed request line");
        }

        long? length = null;
        var chunked = false;
        var expectsContinue = false;
        for (var line = await reader.ReadLineAsync().ConfigureAwait(false); line.Length > 0; line = await reader.ReadLineAsync().ConfigureAwait(false))
        {
            var colon = line.IndexOf(':', StringComparison.Ordinal);
            // Covers both a line with no colon (-1) and one with an empty name (0).
            if (colon <= 0)
            {
                throw new Refusal(400, "a malformed header");
            }

            var name = line[..colon].Trim();
            var value = line[(colon + 1)..].Trim();
            if (name.Equals("Content-Length", StringComparison.OrdinalIgnoreCase))
            {
                // NumberStyles.None takes digits only, so "+5" and "-1" fail, as does a number too
                // big for a long. A second Content-Length is refused even if it repeats the first.
                if (length is not null || !long.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var declared))
                {
                    throw new Refusal(400, "a malformed Content-Length");
                }

                length = declared;
            }
            else if (name.Equals("Transfer-Encoding", StringComparison.OrdinalIgnoreCase))
            {
                chunked = value.Equals("chunked", StringComparison.OrdinalIgnoreCase) ? true : throw new Refusal(501, "a transfer encoding other than chunked");
            }
            else if (name.Equals("Expect", StringComparison.OrdinalIgnoreCase))
            {
                expectsContinue = value.Equals("100-continue", StringComparison.OrdinalIgnoreCase);
            }
        }

        // With both present the end of the body would be ambiguous.
        if (chunked && length is not null)
        {
            throw new Refusal(400, "both a length and chunks declared");
        }

        // False when no length was declared. Passing it keeps the later cast to int in range, and
        // it comes before the interim reply so that a waiting client is not invited to send an
        // oversized body.
        if (length > MaxRequestBytes)
        {
            throw new Refusal(413, $"a request body over {MaxRequestBytes} bytes");
        }

        // A client that sent this header may hold its body back until the interim reply arrives;
        // without a body there is nothing to invite.
        if (expectsContinue && (chunked || length > 0))
        {
            await stream.WriteAsync("HTTP/1.1 100 Continue\r\n\r\n"u8.ToArray(), cancel).ConfigureAwait(false);
        }

        // With neither a length nor chunks the count is 0 and the body is empty.
        var body = chunked ? await reader.ReadChunkedAsync(MaxRequestBytes).ConfigureAwait(false) : await reader.ReadExactlyAsync((int)(length ?? 0)).ConfigureAwait(false);
        var target = parts[1];
        var query = target.IndexOf('?', StringComparison.Ordinal);
        // The query is cut off, so "/clatterhub.php?x=1" still equals Endpoint; form fields are
        // taken from the body alone.
        return new Request(parts[0], query < 0 ? target : target[..query], Encoding.UTF8.GetString(body));
    }

    private static async Task WriteResponseAsync(NetworkStream stream, int status, string text, CancellationToken cancel)
    {
        // Encoded first because Content-Length counts bytes, not characters: "é" is one character
        // but two bytes.
        var body = Encoding.UTF8.GetBytes(text);
        var reason = Enum.IsDefined(typeof(HttpStatusCode), status) ? ((HttpStatusCode)status).ToString() : "Status";
        var head = Encoding.ASCII.GetBytes(string.Create(CultureInfo.InvariantCulture,
            $"HTTP/1.1 {status} {reason}\r\nContent-Type: text/plain; charset=utf-8\r\nContent-Length: {body.Length}\r\nConnection: close\r\n\r\n"));
        await stream.WriteAsync(head, cancel).ConfigureAwait(false);
        await stream.WriteAsync(body, cancel).ConfigureAwait(false);
    }

    /// <summary>Reads a request's lines and body from the socket through one buffer, under the request's deadline.</summary>
    private sealed class RequestReader(NetworkStream stream, CancellationToken cancel)
    {
        private readonly byte[] _buffer = new byte[MaxHeaderBytes];
        /// <summary>
        /// Unread bytes lie from _start up to, but not including, _end.
        /// </summary>
        private int _start;
        private int _end;
        /// <summary>
        /// Bytes of the lines consumed so far, line ends included; ReadChunkedAsync resets it so
        /// that chunk framing does not add up over a long body.
        /// </summary>
        private int _headerBytes;

        /// <summary>A line without its CR LF; the request line and headers together may not pass <see cref="MaxHeaderBytes"/>.</summary>
        public async Task<string> ReadLineAsync()
        {
            while (true)
            {
                var newline = Array.IndexOf(_buffer, (byte)'\n', _start, _end - _start);
                if (newline >= 0)
                {
                    // For "GET / HTTP/1.1" with CR LF at the buffer's start, newline is 15, so 16
                    // bytes are counted and 14 characters returned.
                    _headerBytes += newline + 1 - _start;
                    if (_headerBytes > MaxHeaderBytes)
                    {
                        throw new Refusal(431, $"request headers over {MaxHeaderBytes} bytes");
                    }

                    var line = Encoding.Latin1.GetString(_buffer, _start, newline - _start).TrimEnd('\r');
                    _start = newline + 1;
                    return line;
                }

                // Also guarantees that FillAsync finds room: a read into a full buffer would
                // return 0 and look like a closed connection.
                if (_headerBytes + (_end - _start) >= MaxHeaderBytes)
                {
                    throw new Refusal(431, $"request headers over {MaxHeaderBytes} bytes");
                }

                await FillAsync().ConfigureAwait(false);
            }
        }

        /// <summary>
        /// Takes what arrived along with the headers first, then reads the rest straight into the
        /// result, so a body may exceed the buffer. With count 10 and 4 bytes buffered, 6 come from
        /// the socket. An early close throws EndOfStreamException, an IOException that
        /// ServeConnectionAsync catches.
        /// </summary>
        public async Task<byte[]> ReadExactlyAsync(int count)
        {
            var body = new byte[count];
            var have = Math.Min(count, _end - _start);
            Array.Copy(_buffer, _start, body, 0, have);
            _start += have;
            if (have < count)
            {
                await stream.ReadExactlyAsync(body.AsMemory(have), cancel).ConfigureAwait(false);
            }

            return body;
        }

        /// <summary>A chunked body, refused once it passes <paramref name="cap"/> bytes.</summary>
        public async Task<byte[]> ReadChunkedAsync(int cap)
        {
            using var body = new MemoryStream();
            while (true)
            {
                var sizeLine = await ReadLineAsync().ConfigureAwait(false);
                var extension = sizeLine.IndexOf(';', StringComparison.Ordinal);
                // The size is hexadecimal and anything after ';' is ignored: "1A;x" gives 26.
                // "FFFFFFFF" parses as -1, hence the sign check.
                if (!int.TryParse(extension < 0 ? sizeLine : sizeLine[..extension], NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var size) || size < 0)
                {
                    throw new Refusal(400, "a malformed chunk size");
                }

                if (size == 0)
                {
                    // Trailers, if any, up to the empty line.
                    while ((await ReadLineAsync().ConfigureAwait(false)).Length > 0)
                    {
                    }

                    return body.ToArray();
                }

                // Checked before the chunk's array is allocated; body.Length is a long, so the sum
                // cannot overflow.
                if (body.Length + size > cap)
                {
                    throw new Refusal(413, $"a request body over {cap} bytes");
                }

                body.Write(await ReadExactlyAsync(size).ConfigureAwait(false));
                _headerBytes = 0;
                // The data must be followed at once by a line end: size 3 with "abcd" leaves "d"
                // here.
                if ((await ReadLineAsync().ConfigureAwait(false)).Length > 0)
                {
                    throw new Refusal(400, "a chunk longer than its size");
                }

                _headerBytes = 0;
            }
        }

        private async Task FillAsync()
        {
            // Moves the unread bytes to the front to free the tail: 100 to 130 becomes 0 to 30,
            // and the read continues at 30.
            if (_start > 0)
            {
                Array.Copy(_buffer, _start, _buffer, 0, _end - _start);
                _end -= _start;
                _start = 0;
            }

            var read = await stream.ReadAsync(_buffer.AsMemory(_end), cancel).ConfigureAwait(false);
            if (read == 0)
            {
                // Ends in ServeConnectionAsync's outer catch, so the connection closes without a
                // response.
                throw new IOException("the client closed the connection mid-request");
            }

            _end += read;
        }
    }
}
