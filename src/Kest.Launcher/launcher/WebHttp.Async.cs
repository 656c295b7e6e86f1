using System.Text;
using System.Text.Json.Nodes;

namespace Kest.Launcher;

// The asynchronous requests: on a pool thread, or in review mode through the main-thread client.
public static partial class WebHttp
{
    /// <summary>
    /// Returns at once. A pool thread runs <see cref="HttpGet"/> and calls <paramref name="fun"/> with the reply, or
    /// <paramref name="errFun"/> without one, on that thread. In review mode it is <see cref="AsynHttpGetSSL"/>.
    /// </summary>
    public static void AsynHttpGet(string url, Action<JsonNode> fun, Action? errFun)
    {
        if (Main.Investigate != "")
        {
            AsynHttpGetSSL(url, fun, errFun);
            return;
        }

        Background.Run(() =>
        {
            if (HttpGet(url) is { } node)
                fun(node);
            else
                errFun?.Invoke();
        });
    }

    /// <summary>The same as <see cref="AsynHttpGet"/>; no caller in the client.</summary>
    public static void AsynHttpGetWin(string url, Action<JsonNode> fun, Action? errFun) =>
        AsynHttpGet(url, fun, errFun);

    /// <summary>
    /// Returns at once; the callbacks run on the main thread: <paramref name="fun"/> with a non-empty reply parsed
    /// as JSON, <paramref name="errFun"/> after an empty reply or a failure, which is logged.
    /// </summary>
    public static void AsynHttpGetSSL(string url, Action<JsonNode> fun, Action? errFun) =>
        OnMainThread(() => HttpTransport.Get(url), url, "AsynHttpGetSSL Error: ", fun, errFun);

    /// <summary>The POST form of <see cref="AsynHttpGetSSL"/>; no caller in the client.</summary>
    public static void AsynPostSSL(string url, string body, Action<JsonNode> fun, Action? errFun, bool isJson) =>
        OnMainThread(() => HttpTransport.Post(url, body, isJson).Body, url, "AsynPostSSL Error: ", fun, errFun);

    // The main-thread request client: the request runs in the background and its outcome is handed over.
    private static void OnMainThread(
        Func<byte[]> request, string url, string failure, Action<JsonNode> fun, Action? errFun) =>
        Background.Run(() =>
        {
            Action outcome;
            try
            {
                string reply = Encoding.UTF8.GetString(request());
                JsonNode? node = reply == "" ? null : JsonNode.Parse(reply, documentOptions: Strict);
                outcome = node is null ? () => errFun?.Invoke() : () => fun(node);
            }
            catch (Exception exception)
            {
                string line = failure + exception.Message + "\n\tUrl: " + AddressLog.Mask(url);
                outcome = () =>
                {
                    GLog.Info(line);
                    errFun?.Invoke();
                };
            }

            MainDriver.Instance.Invoke(outcome);
        });
}
