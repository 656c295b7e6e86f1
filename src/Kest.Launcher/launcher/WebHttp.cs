using System.Net;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Kest.Launcher;

/// <summary>
/// The launcher's HTTP helpers: blocking GET and POST for code that already runs off the main thread, and an
/// asynchronous GET. None of them throws: a failure is a warning in the log and an empty answer.
/// </summary>
public static partial class WebHttp
{
    private const int LoggedReplyLength = 1000;

    // A key twice is a damaged reply, as it is a damaged configuration.
    private static readonly JsonDocumentOptions Strict = new() { AllowDuplicateProperties = false };

    /// <summary>The body of a GET; "" on any failure. Blocks for up to the time-out.</summary>
    public static string HttpGetString(string url)
    {
        try
        {
            return Encoding.UTF8.GetString(HttpTransport.Get(url));
        }
        catch (Exception exception)
        {
            GLog.Warning("http get error:" + exception.Message + "\n url:" + AddressLog.Mask(url));
            return "";
        }
    }

    /// <summary>The body of a GET parsed as JSON; none when it is empty, or not JSON.</summary>
    public static JsonNode? HttpGet(string url)
    {
        string reply = HttpGetString(url);
        if (reply == "")
            return null;

        string shown = reply.Length > LoggedReplyLength ? reply[..LoggedReplyLength] : reply;
        GLog.Info("--->http getUrl:\n" + AddressLog.Mask(url) + "\n result:\n" + shown);
        return ParseOrWarn(reply, "http get json error:");
    }

    /// <summary>Whether a POST of the body was answered with the status 200.</summary>
    public static bool HttpPost(string url, string body, bool isJson)
    {
        try
        {
            return HttpTransport.Post(url, body, isJson).Status == HttpStatusCode.OK;
        }
        catch (Exception exception)
        {
            GLog.Warning(exception.Message + exception.StackTrace);
            return false;
        }
    }

    /// <summary>The body of the reply to a POST; "" on any failure.</summary>
    public static string HttpPostReturn(string url, string body, bool isJson)
    {
        try
        {
            return Encoding.UTF8.GetString(HttpTransport.Post(url, body, isJson).Body);
        }
        catch (Exception exception)
        {
            GLog.Warning(exception.Message + exception.StackTrace);
            return "";
        }
    }

    private static JsonNode? ParseOrWarn(string reply, string warning)
    {
        try
        {
            return JsonNode.Parse(reply, documentOptions: Strict);
        }
        catch (JsonException exception)
        {
            GLog.Warning(warning + exception.Message);
            return null;
        }
    }
}
