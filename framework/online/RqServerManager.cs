using System.Collections;
using System.Globalization;
using System.Reflection;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace QuarnFramework;

/// <summary>
/// The client of the makers' game server: JSON requests named by their "action", scrambled byte by byte and posted;
/// replies are JSON arrays of numbers unscrambled back into JSON. At start-up it fetches the custom data for the plugin.
/// </summary>
public sealed class RqServerManager : StageSingleton<RqServerManager>
{
    public const float RequestTimeoutSeconds = 10f;
    public const string ContentType = "application/octet-stream";

    private const string Service = "game server";
    private const string CustomDataErrorLabel = "获取自定义数据-ec:";

    private IRqServerListener? _listener;

    static RqServerManager() => StaticResets.Add(() =>
    {
        ApplicationIdentifier = DefaultIdentifier();
        ApplicationVersion = DefaultVersion();
    });

    /// <summary>The server in use.</summary>
    public static RqServer Server => ConstantSetting.Instance.server;

    /// <summary>The application's package identifier, sent as "packagename"; the host may set it.</summary>
    public static string ApplicationIdentifier { get; set; } = DefaultIdentifier();

    /// <summary>The application's version text (digits and dots), sent as a number without the dots.</summary>
    public static string ApplicationVersion { get; set; } = DefaultVersion();

    public void Init(IRqServerListener listener) => _listener = listener;

    /// <summary>Asks for the plugin's start-up values: "getLate", then "getAdId", side by side.</summary>
    public void RequestCustomData()
    {
        if (!ServerIsUsable() || !TryReadVersion(out var version)) return;
        var channel = Channel();
        foreach (var action in new[] { "getLate", "getAdId" })
        {
            var request = new JsonObject
            {
                ["action"] = action,
                ["packagename"] = ApplicationIdentifier,
                ["channel"] = channel,
                ["version"] = version,
            };
            Send(request, OnCustomDataResponse);
        }
    }

    /// <summary>Forwards "late", "realname" and "adid" to the plugin in the reply's member order; a non-zero "ec" is logged.</summary>
    public void OnCustomDataResponse(JsonElement reply)
    {
        if (reply.ValueKind != JsonValueKind.Object) return;
        foreach (var member in reply.EnumerateObject())
        {
            switch (member.Name)
            {
                case "ec":
                    if (!TryReadInt(member, out var ec)) break;
                    if (ec != 0) Runtime.Log.Info(CustomDataErrorLabel + ec.ToString(CultureInfo.InvariantCulture));
                    break;
                case "late":
                    if (TryReadInt(member, out var late)) PlatformManager.SetCustomValue("kNativePress", late);
                    break;
                case "realname":
                    if (TryReadInt(member, out var realName)) PlatformManager.SetCustomValue("kRealName", realName);
                    break;
                case "adid":
                    PlatformManager.SetCustomValue("kAdConfig", CompactText(member.Value));
                    break;
            }
        }
    }

    /// <summary>Posts one request and runs the callback with the reply object; failures are logged and dropped.</summary>
    public IEnumerator DoRequestRoutine(JsonObject requestData, Action<JsonElement>? responseCallback)
    {
        ArgumentNullException.ThrowIfNull(requestData);
        var action = requestData["action"]?.ToJsonString() ?? "null";
        if (!ServerIsUsable()) yield break;
        var url = Server.url.Trim();
        var request = Runtime.Http.Post(url, Encrypt(requestData.ToJsonString()), ContentType, null, RequestTimeoutSeconds);
        yield return request;
        if (!request.Succeeded)
        {
            Runtime.Log.Warn($"action:{action}, errorMsg:{ServiceAddress.Scrub(request.Error, url)}");
            yield break;
        }
        Runtime.Log.Info($"action:{action}, status:{request.StatusCode}, length:{request.ResponseBytes.Length}");
        // Unscrambling and parsing a reply near the size limit would hold a frame up; the worker gets a copy of the key.
        var bytes = request.ResponseBytes;
        var key = Server.decryptKey;
        var decoding = Runtime.RunOffMainThread(() => DecodeReply(bytes, key));
        yield return decoding;
        if (decoding.Error is FormatException || decoding.Result is not { } reply)
        {
            Runtime.Log.Warn(decoding.Error is FormatException
                ? $"action:{action}, errorMsg:the reply is not an array of numbers"
                : $"action:{action}, errorMsg:the reply is not a JSON object");
            yield break;
        }
        if (responseCallback is null) yield break;
        responseCallback(reply);
    }

    /// <summary>The request text in UTF-8, byte i of n XORed with (n + request key + i) mod 256.</summary>
    public static byte[] Encrypt(string jsonStr)
    {
        ArgumentNullException.ThrowIfNull(jsonStr);
        var bytes = Encoding.UTF8.GetBytes(jsonStr);
        var n = bytes.Length;
        var key = Server.encryptKey;
        for (var i = 0; i < n; i++) bytes[i] ^= unchecked((byte)(n + key + i));
        return bytes;
    }

    /// <summary>
    /// The reply text: element j of the JSON array, low 8 bits, XORed with (reply key + j) mod 256, read as UTF-8.
    /// Throws <see cref="FormatException"/> when the text is not a JSON array of integers.
    /// </summary>
    public static string Decrypt(string str)
    {
        ArgumentNullException.ThrowIfNull(str);
        return Decrypt(Encoding.UTF8.GetBytes(str), Server.decryptKey);
    }

    private static string Decrypt(byte[] str, int key)
    {
        try
        {
            using var doc = JsonDocument.Parse(str);
            if (doc.RootElement.ValueKind != JsonValueKind.Array) throw new FormatException("The reply is not an array.");
            var bytes = new byte[doc.RootElement.GetArrayLength()];
            var j = 0;
            foreach (var element in doc.RootElement.EnumerateArray())
            {
                if (element.ValueKind != JsonValueKind.Number || !element.TryGetInt64(out var value))
                    throw new FormatException("A reply element is not an integer.");
                bytes[j] = unchecked((byte)(value ^ (key + j)));
                j++;
            }
            return Encoding.UTF8.GetString(bytes);
        }
        catch (JsonException ex)
        {
            throw new FormatException("The reply is not JSON.", ex);
        }
    }

    public void RequestLogin(string playerId)
    {
        if (!TryReadVersion(out var version)) return;
        Send(new JsonObject { ["action"] = "login", ["playerid"] = playerId, ["version"] = version, ["channel"] = Channel() },
            reply => _listener?.OnLogin(Text(reply, "playerid")));
    }

    public void RequestBindWechat(string playerId, string openId) =>
        Send(new JsonObject { ["action"] = "bindopenid", ["playerid"] = playerId, ["openid"] = openId },
            reply => _listener?.OnBindWechat(Text(reply, "oldplayerid")));

    public void RequestPlayerData(string playerId, string info) =>
        Send(new JsonObject { ["action"] = "getplayerdata", ["playerid"] = playerId, ["info"] = info },
            reply => _listener?.OnPlayerData(Text(reply, "data")));

    public void RequestUploadPlayerData(string playerId, string jsonData, bool isAdd) =>
        Send(new JsonObject { ["action"] = "updateplayerdata", ["playerid"] = playerId, ["type"] = isAdd ? "add" : "replace", ["info"] = jsonData }, null);

    public void RequestUploadVideoEvent(string playerId) =>
        Send(new JsonObject { ["action"] = "updateplayerdata", ["playerid"] = playerId, ["event"] = "videonum" }, null);

    public void RequestWithdrawCash(string playerId, string openId, int id) =>
        Send(new JsonObject
            {
                ["action"] = "withdraw", ["playerid"] = playerId, ["type"] = "cash", ["openid"] = openId,
                ["packagename"] = ApplicationIdentifier, ["degree"] = id,
            },
            reply => _listener?.OnWithdrawCash((int)Number(reply, "status"), Number(reply, "totalcash"), Text(reply, "orderid")));

    public void RequestWithdrawConfig(string playerId) =>
        Send(new JsonObject { ["action"] = "getWithdrawConfig", ["playerid"] = playerId, ["packagename"] = ApplicationIdentifier },
            reply => _listener?.OnWithdrawConfig(Text(reply, "withdrawConfig")));

    public void RequestWithdrawRecord(string playerId) =>
        Send(new JsonObject { ["action"] = "withdrawrecord", ["playerid"] = playerId },
            reply => _listener?.OnWithdrawRecord(Text(reply, "data")));

    /// <summary>The lower-case hexadecimal MD5 digest of the text's UTF-8 bytes.</summary>
    public static string MD5Encrypt(string text) => Convert.ToHexStringLower(MD5.HashData(Encoding.UTF8.GetBytes(text)));

    /// <summary>The address followed by "?key=value&amp;..." (keys and values escaped).</summary>
    public static string CreateGetData(string url, IReadOnlyDictionary<string, string> data)
    {
        if (data.Count == 0) return url;
        var query = string.Join("&", data.Select(p => Uri.EscapeDataString(p.Key) + "=" + Uri.EscapeDataString(p.Value)));
        return url + "?" + query;
    }

    private void Send(JsonObject request, Action<JsonElement>? callback)
    {
        if (!IsActiveAndEnabled) return;
        StartRoutine(DoRequestRoutine(request, callback));
    }

    private static bool ServerIsUsable() => ServiceAddress.IsUsable(Server.url, Service);

    private static string Channel() => PlatformManager.GetChannel();

    private bool TryReadVersion(out int version)
    {
        var digits = (ApplicationVersion ?? "").Replace(".", "", StringComparison.Ordinal);
        if (digits.Length > 0 && digits.All(char.IsAsciiDigit)
            && int.TryParse(digits, NumberStyles.None, CultureInfo.InvariantCulture, out version))
            return true;
        version = 0;
        Runtime.Log.Warn($"{Service}: the version \"{ApplicationVersion}\" is not digits and dots; nothing is requested");
        return false;
    }

    private bool TryReadInt(JsonProperty member, out int value)
    {
        if (member.Value.ValueKind == JsonValueKind.Number && member.Value.TryGetInt32(out value)) return true;
        value = 0;
        Runtime.Log.Warn($"{Service}: \"{member.Name}\" is not an integer; skipped");
        return false;
    }

    // Worker side: reads only its arguments. Null when the unscrambled text is not a JSON object.
    private static JsonElement? DecodeReply(byte[] body, int key)
    {
        var text = Decrypt(body, key);
        return TryParseObject(text, out var reply) ? reply : null;
    }

    private static bool TryParseObject(string text, out JsonElement reply)
    {
        try
        {
            using var doc = JsonDocument.Parse(text);
            reply = doc.RootElement.Clone();
            return reply.ValueKind == JsonValueKind.Object;
        }
        catch (JsonException)
        {
            reply = default;
            return false;
        }
    }

    private static string CompactText(JsonElement value)
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer)) value.WriteTo(writer);
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    private static string Text(JsonElement reply, string name) =>
        !reply.TryGetProperty(name, out var value) ? ""
        : value.ValueKind == JsonValueKind.String ? value.GetString() ?? ""
        : CompactText(value);

    private static double Number(JsonElement reply, string name) =>
        reply.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.Number && value.TryGetDouble(out var d) ? d : 0;

    private static string DefaultIdentifier() => Assembly.GetEntryAssembly()?.GetName().Name ?? "";

    private static string DefaultVersion() => Assembly.GetEntryAssembly()?.GetName().Version?.ToString(3) ?? "0";
}
