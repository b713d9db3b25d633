using System.Collections;
using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Unicode;
using Engine;
using Engine.Net;

namespace QuarnFramework;

/// <summary>
/// The real-name check: the account, name and ID number go AES-GCM encrypted to the service, signed with SHA-256; the
/// reply ends in the success callback with the service's player identifier, or in a toast. Nothing personal is logged.
/// </summary>
public static class IdentityHelper
{
    public const float RequestTimeoutSeconds = 5f;
    public const string ContentType = "application/json;charset=utf-8";
    public const string InProgressMessage = "实名认证中";
    public const string FailedMessage = "实名认证失败";

    private const string Service = "real-name service";

    // Kept as UTF-8 rather than \u escapes so names reach the service as typed.
    private static readonly JsonWriterOptions PlainTextWriter = new() { Encoder = JavaScriptEncoder.Create(UnicodeRanges.All) };

    static IdentityHelper() => StaticResets.Add(() => ShowToast = null);

    /// <summary>Shows a framework toast; unset until the toast host is wired, and then messages are dropped.</summary>
    public static Action<string>? ShowToast { get; set; }

    /// <summary>Starts the check on the form's component; the routine ends with it if the form goes away first.</summary>
    public static void RequestCheck(Behaviour sender, string ai, string name, string idNum, Action<string> successCallback) =>
        RequestCheck(sender, ai, name, idNum, successCallback, null);

    /// <summary>
    /// As the plain check, and tells <paramref name="failureCallback"/> when the check could not be made (nothing
    /// configured, no connection, a time-out, an HTTP error, a reply that does not parse). Replies that refuse or hold
    /// the check still end in their toasts.
    /// </summary>
    public static void RequestCheck(Behaviour sender, string ai, string name, string idNum, Action<string> successCallback,
        Action<IdentityCheckFailure>? failureCallback)
    {
        ArgumentNullException.ThrowIfNull(sender);
        if (!sender.IsActiveAndEnabled) return;
        sender.StartRoutine(DoRequestCheckRoutine(ai, name, idNum, successCallback, failureCallback));
    }

    /// <summary>The check routine: one signed, encrypted request with a 5 s time-out.</summary>
    public static IEnumerator DoRequestCheckRoutine(string ai, string name, string idNum, Action<string> successCallback,
        Action<IdentityCheckFailure>? failureCallback = null)
    {
        var settings = IdentitySetting.Instance;
        if (!IsUsable(settings, settings.checkUrl))
        {
            failureCallback?.Invoke(IdentityCheckFailure.ServiceOff);
            yield break;
        }
        var body = EncryptedBody(settings, writer =>
        {
            writer.WriteString("ai", ai);
            writer.WriteString("name", name);
            writer.WriteString("idNum", idNum);
        });
        var request = Post(settings, settings.checkUrl, body);
        yield return request;
        if (Failed(request, settings.checkUrl))
        {
            failureCallback?.Invoke(FailureOf(request));
            yield break;
        }
        var decoding = DecodeReply(request);
        yield return decoding;
        if (!TryTakeReply(decoding, out var reply))
        {
            failureCallback?.Invoke(IdentityCheckFailure.BadReply);
            yield break;
        }
        if (!HandleCheckReply(reply, successCallback)) failureCallback?.Invoke(IdentityCheckFailure.BadReply);
    }

    /// <summary>The kind of a request that did not succeed.</summary>
    public static IdentityCheckFailure FailureOf(HttpOperation request)
    {
        ArgumentNullException.ThrowIfNull(request);
        if (request.TimedOut) return IdentityCheckFailure.TimedOut;
        return request.StatusCode >= 400 ? IdentityCheckFailure.HttpError : IdentityCheckFailure.NoConnection;
    }

    /// <summary>The lower-case hexadecimal SHA-256 of the secret, the ids, the time stamp and the body text.</summary>
    public static string GetSign(string requestData, long timestamps)
    {
        var s = IdentitySetting.Instance;
        return GetSha256(string.Concat(s.secretKey, "appId", s.appId, "bizId", s.bizId, "timestamps", Digits(timestamps), requestData));
    }

    /// <summary>The query's signature over the account id instead of a body.</summary>
    public static string GetQuerySign(string account, long timestamps)
    {
        var s = IdentitySetting.Instance;
        return GetSha256(string.Concat(s.secretKey, "ai", account, "appId", s.appId, "bizId", s.bizId, "timestamps", Digits(timestamps)));
    }

    /// <summary>The lower-case hexadecimal SHA-256 digest of the text's UTF-8 bytes.</summary>
    public static string GetSha256(string data) => Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(data)));

    /// <summary>Asks for the result of an earlier check of the account; the outcome is only logged.</summary>
    public static IEnumerator DoRequestQueryRoutine(string account)
    {
        var settings = IdentitySetting.Instance;
        if (!IsUsable(settings, settings.queryUrl)) yield break;
        var t = TimeManager.GetNowTimeStamp();
        var url = settings.queryUrl.Trim() + "?ai=" + Uri.EscapeDataString(account);
        var request = EngineRuntime.Current.Http.Get(url, Headers(settings, t, GetQuerySign(account, t)), RequestTimeoutSeconds);
        yield return request;
        if (Failed(request, settings.queryUrl)) yield break;
        var decoding = DecodeReply(request);
        yield return decoding;
        if (!TryTakeReply(decoding, out var reply)) yield break;
        LogErrcode(reply);
    }

    /// <summary>Reports one log-in behaviour of a fixed sample player; the outcome is only logged.</summary>
    public static IEnumerator DoRequestLoginRoutine()
    {
        var settings = IdentitySetting.Instance;
        if (!IsUsable(settings, settings.behaviourUrl)) yield break;
        var seconds = TimeManager.GetNowTimeStamp() / 1000;
        var body = EncryptedBody(settings, writer =>
        {
            writer.WriteStartArray("collections");
            writer.WriteStartObject();
            writer.WriteNumber("no", 100);
            writer.WriteString("si", new string('0', 32));
            writer.WriteNumber("bt", 1);
            writer.WriteNumber("ot", seconds);
            writer.WriteNumber("ct", 0);
            writer.WriteString("pi", new string('0', 38));
            writer.WriteEndObject();
            writer.WriteEndArray();
        });
        var request = Post(settings, settings.behaviourUrl, body);
        yield return request;
        if (Failed(request, settings.behaviourUrl)) yield break;
        var decoding = DecodeReply(request);
        yield return decoding;
        if (!TryTakeReply(decoding, out var reply)) yield break;
        LogErrcode(reply);
    }

    // False when the reply cannot be read as an answer at all; every answer ends in the callback or a toast.
    private static bool HandleCheckReply(JsonElement reply, Action<string> successCallback)
    {
        if (reply.TryGetProperty("errcode", out var errcode) && errcode.ValueKind != JsonValueKind.Null)
        {
            if (errcode.ValueKind != JsonValueKind.Number || !errcode.TryGetInt32(out var code))
            {
                EngineRuntime.Current.Log.Warn("errorMsg:the reply's errcode is not an integer");
                return false;
            }
            if (code != 0)
            {
                Toast(IdentityErrorMsg.GetMsg(code));
                return true;
            }
        }
        var result = Member(Member(reply, "data"), "result");
        var status = Member(result, "status");
        if (status is { ValueKind: JsonValueKind.Number } s && s.TryGetInt32(out var value) && value is 0 or 1)
        {
            if (value == 1)
            {
                Toast(InProgressMessage);
                return true;
            }
            // A pass without an identifier would let the player through with nothing to record.
            if (Member(result, "pi") is { ValueKind: JsonValueKind.String } pi && !string.IsNullOrEmpty(pi.GetString()))
            {
                successCallback(pi.GetString()!);
                return true;
            }
            EngineRuntime.Current.Log.Warn("errorMsg:the reply passes the check but holds no player identifier");
        }
        Toast(FailedMessage);
        return true;
    }

    private static bool IsUsable(IdentitySetting settings, string url)
    {
        if (string.IsNullOrWhiteSpace(settings.appId) || string.IsNullOrWhiteSpace(settings.bizId) || string.IsNullOrWhiteSpace(settings.secretKey))
        {
            ServiceAddress.ReportOnce(Service, false, $"{Service}: no app id, business id or key configured; off");
            return false;
        }
        if (!IsAesKey(settings.secretKey) || !System.Security.Cryptography.AesGcm.IsSupported)
        {
            ServiceAddress.ReportOnce(Service, true, $"{Service}: the configured key is not a 16-, 24- or 32-byte hexadecimal AES key, or AES-GCM is missing here; off");
            return false;
        }
        return ServiceAddress.IsUsable(url, Service);
    }

    private static bool IsAesKey(string hex)
    {
        if (hex.Length is not (32 or 48 or 64)) return false;
        foreach (var c in hex)
            if (!char.IsAsciiHexDigit(c)) return false;
        return true;
    }

    private static string EncryptedBody(IdentitySetting settings, Action<Utf8JsonWriter> members)
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, PlainTextWriter))
        {
            writer.WriteStartObject();
            members(writer);
            writer.WriteEndObject();
        }
        var data = AesGcm.Encrypt(Encoding.UTF8.GetString(buffer.ToArray()), settings.secretKey);
        // Base64 needs no escaping, so the signed text is exactly the text sent.
        return "{\"data\":\"" + data + "\"}";
    }

    private static HttpOperation Post(IdentitySetting settings, string url, string body)
    {
        var t = TimeManager.GetNowTimeStamp();
        return EngineRuntime.Current.Http.Post(url.Trim(), body, ContentType, Headers(settings, t, GetSign(body, t)), RequestTimeoutSeconds);
    }

    // The content type travels with the body: a GET has none to carry it.
    private static Dictionary<string, string> Headers(IdentitySetting settings, long t, string sign) => new()
    {
        ["appId"] = settings.appId,
        ["bizId"] = settings.bizId,
        ["timestamps"] = Digits(t),
        ["sign"] = sign,
    };

    private static bool Failed(HttpOperation request, string url)
    {
        if (request.Succeeded) return false;
        EngineRuntime.Current.Log.Warn("errorMsg:" + ServiceAddress.Scrub(request.Error, url));
        return true;
    }

    // A reply near the size limit would hold a frame up while it parses; the worker gets a copy of the bytes.
    private static WorkerOperation<JsonElement?> DecodeReply(HttpOperation request)
    {
        var bytes = request.ResponseBytes;
        return EngineRuntime.Current.RunOffMainThread<JsonElement?>(() =>
        {
            try
            {
                using var doc = JsonDocument.Parse(bytes);
                var root = doc.RootElement.Clone();
                return root.ValueKind == JsonValueKind.Object ? root : null;
            }
            catch (JsonException)
            {
                return null;
            }
        });
    }

    private static bool TryTakeReply(WorkerOperation<JsonElement?> decoding, out JsonElement reply)
    {
        if (decoding.Result is { } decoded)
        {
            reply = decoded;
            return true;
        }
        reply = default;
        EngineRuntime.Current.Log.Warn("errorMsg:the reply is not a JSON object");
        return false;
    }

    private static void LogErrcode(JsonElement reply)
    {
        var code = reply.TryGetProperty("errcode", out var e) && e.ValueKind == JsonValueKind.Number ? e.GetRawText() : "none";
        EngineRuntime.Current.Log.Info("errcode:" + code);
    }

    private static JsonElement? Member(JsonElement? parent, string name) =>
        parent is { ValueKind: JsonValueKind.Object } p && p.TryGetProperty(name, out var value) ? value : null;

    private static void Toast(string message) => ShowToast?.Invoke(message);

    private static string Digits(long value) => value.ToString(CultureInfo.InvariantCulture);
}
