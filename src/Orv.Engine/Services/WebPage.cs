using System.Net;
using System.Text;

namespace Orv.Engine;

/// <summary>
/// One page fetch. Its fields change only on the main thread, when the reply is delivered in the frame's
/// network-dispatch slot; a routine can wait for <see cref="IsDone"/>.
/// </summary>
public sealed class WebPageRequest
{
    internal WebPageRequest(string address) => Address = address;

    public string Address { get; }

    public bool IsDone { get; internal set; }

    /// <summary>The HTTP status code, or 0 when no answer came (bad address, refused, timed out).</summary>
    public int Status { get; internal set; }

    /// <summary>At most the first <see cref="WebPage.MaxChars"/> characters of the body; empty on any failure.</summary>
    public string Text { get; internal set; } = "";

    /// <summary>Why no answer came; empty when one did.</summary>
    public string Error { get; internal set; } = "";
}

/// <summary>Fetches the start of a web page without blocking the game: the reply arrives on the main thread.</summary>
public static class WebPage
{
    /// <summary>How much of a body is read.</summary>
    public const int MaxChars = 80;

    public const float DefaultTimeoutSeconds = 3f;

    static readonly HttpClient s_client = new(new SocketsHttpHandler
    {
        UseCookies = false,
        AllowAutoRedirect = true,
        MaxAutomaticRedirections = 5,
        PooledConnectionLifetime = TimeSpan.FromMinutes(2),
    })
    {
        Timeout = Timeout.InfiniteTimeSpan,
    };

    /// <summary>
    /// Starts a GET of <paramref name="address"/> (http or https only). <paramref name="done"/>, when given, is called
    /// on the main thread once the request is done, whatever the outcome; the time-out covers the whole exchange.
    /// </summary>
    public static WebPageRequest Fetch(string address, float timeoutSeconds = DefaultTimeoutSeconds, Action<WebPageRequest>? done = null)
    {
        var services = EngineContext.Current.Services;
        var request = new WebPageRequest(address ?? "");
        if (!Browser.TryParse(address, out var uri))
        {
            services.Post(() => Finish(request, 0, "", $"Not an http or https address: \"{address}\".", done));
            return request;
        }
        var timeout = float.IsFinite(timeoutSeconds) && timeoutSeconds > 0f ? TimeSpan.FromSeconds(timeoutSeconds) : TimeSpan.FromSeconds(DefaultTimeoutSeconds);
        _ = Task.Run(async () =>
        {
            var (status, text, error) = await Get(uri, timeout).ConfigureAwait(false);
            services.Post(() => Finish(request, status, text, error, done));
        });
        return request;
    }

    static void Finish(WebPageRequest request, int status, string text, string error, Action<WebPageRequest>? done)
    {
        request.Status = status;
        request.Text = text;
        request.Error = error;
        request.IsDone = true;
        done?.Invoke(request);
    }

    static async Task<(int Status, string Text, string Error)> Get(Uri uri, TimeSpan timeout)
    {
        using var cts = new CancellationTokenSource(timeout);
        try
        {
            using var message = new HttpRequestMessage(HttpMethod.Get, uri);
            using var response = await s_client.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, cts.Token).ConfigureAwait(false);
            var status = (int)response.StatusCode;
            await using var stream = await response.Content.ReadAsStreamAsync(cts.Token).ConfigureAwait(false);
            using var reader = new StreamReader(stream, Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
            var buffer = new char[MaxChars];
            var filled = 0;
            while (filled < MaxChars)
            {
                var read = await reader.ReadAsync(buffer.AsMemory(filled), cts.Token).ConfigureAwait(false);
                if (read == 0) break;
                filled += read;
            }
            return (status, new string(buffer, 0, filled), "");
        }
        catch (OperationCanceledException)
        {
            return (0, "", $"Timed out after {timeout.TotalSeconds:0.##} s.");
        }
        catch (Exception ex) when (ex is HttpRequestException or IOException or WebException or InvalidOperationException)
        {
            return (0, "", ex.Message);
        }
    }
}
