using System.Net.Http;
using System.Text;

namespace Taltrake.Orv.Scripts;

/// <summary>The internet-reachability probe. Both calls block the caller until the answer or the failure arrives.</summary>
public static partial class Helper
{
    /// <summary>The longest the page probe may hold its caller: connecting, the headers and the read of the body together.</summary>
    static readonly TimeSpan s_probeTimeLimit = TimeSpan.FromSeconds(3);

    static readonly HttpClient s_probeClient = new() { Timeout = Timeout.InfiniteTimeSpan };

    /// <summary>
    /// GET of the address. A status from 200 to 298 gives the first read of at most 80 characters of the body as an
    /// 80-character text padded with NUL characters; any other status or any failure gives "". The whole call ends
    /// within 3 seconds: a server that stalls before or during its answer gives "" then.
    /// </summary>
    public static string GetHtmlFromUri(string resource)
    {
        try
        {
            if (!Uri.TryCreate(resource, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps)) return "";
            using var cts = new CancellationTokenSource(s_probeTimeLimit);
            using var request = new HttpRequestMessage(HttpMethod.Get, uri);
            using var response = s_probeClient.Send(request, HttpCompletionOption.ResponseHeadersRead, cts.Token);
            var status = (int)response.StatusCode;
            if (status is < 200 or > 298) return "";
            using var reader = new StreamReader(response.Content.ReadAsStream(cts.Token), Encoding.UTF8);
            var buffer = new char[80];
            // The read takes the same deadline: a body that never comes must not hold the caller.
            reader.ReadAsync(buffer.AsMemory(), cts.Token).AsTask().GetAwaiter().GetResult();
            return new string(buffer);
        }
        catch (Exception ex) when (ex is HttpRequestException or IOException or OperationCanceledException or InvalidOperationException or UriFormatException)
        {
            return "";
        }
    }

    /// <summary>True only when the address answers with status 200 within 5 seconds. No credentials are sent.</summary>
    public static bool CheckConnection(string url)
    {
        try
        {
            if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps)) return false;
            using var cts = new CancellationTokenSource(5000);
            using var request = new HttpRequestMessage(HttpMethod.Get, uri);
            using var response = s_probeClient.Send(request, HttpCompletionOption.ResponseHeadersRead, cts.Token);
            return (int)response.StatusCode == 200;
        }
        catch (Exception ex) when (ex is HttpRequestException or IOException or TaskCanceledException or OperationCanceledException or InvalidOperationException)
        {
            return false;
        }
    }
}
