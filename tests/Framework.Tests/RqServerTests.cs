/*
 * Tests the game server client: the byte scrambling in both directions, the two requests sent by
 * RequestCustomData, and the forwarding of reply members to the native plugin. UseServer writes
 * the address and keys to an overlay file, which has to happen before RequestCustomData is called.
 * Tests of real traffic run a LoopbackService and pump frames until replies arrive; the others
 * stay on the host's own Http object, which records requests and can withhold answers. Results are
 * read from the recorded plugin calls and from the log.
 */
using System.Text;
using System.Text.Json;
using Engine.Net;
using QuarnFramework;
using Xunit;

namespace Framework.Tests;

public sealed class RqServerTests : FrameworkTest, IDisposable
{
    /// <summary>
    /// The scrambling works on single bytes, so only the low byte of a key counts: 0x07 here, and
    /// 0xFD for the reply key of -3. A wide key and a negative one make both sides prove that they
    /// wrap.
    /// </summary>
    private const int RequestKey = 0x1234_5607;
    private const int ReplyKey = -3;

    private readonly string configFolder = Directory.CreateTempSubdirectory("ladlewood-config-").FullName;
    private readonly PluginCalls plugin = new() { Channel = "test-channel" };

    public RqServerTests()
    {
        // These are static settings, so each test sets them again before its first request.
        ServiceOverlay.ConfigFolder = configFolder;
        PlatformManager.Plugin = new AndroidHelper(plugin);
        RqServerManager.ApplicationIdentifier = "ladlewood.test";
        RqServerManager.ApplicationVersion = "1.2.3";
    }

    public void Dispose() => Directory.Delete(configFolder, true);

    /// <summary>
    /// Each byte is XORed with the low byte of length + key + position. For {} with key 1 that is
    /// 7B^03=78 and 7D^04=79; key 256 wraps to the same result as key 0. The length counts UTF-8
    /// bytes, not characters: the quoted é is 4 bytes, so its first byte is 22^04=26.
    /// </summary>
    [Theory]
    [InlineData("{}", 1, "78 79")]
    [InlineData("{}", 0, "79 7E")]
    [InlineData("{}", 256, "79 7E")]
    [InlineData("{}", -3, "84 7D")]
    [InlineData("{ }", 0, "78 24 78")]
    [InlineData("\"é\"", 0, "26 C6 AF 25")]
    public void Requests_scramble_each_byte_with_the_length_the_key_and_the_position(string text, int key, string expected)
    {
        ConstantSetting.Instance.server.encryptKey = key;
        Assert.Equal(expected, Convert.ToHexString(RqServerManager.Encrypt(text)).Chunk(2).Select(c => new string(c)).Aggregate((a, b) => a + " " + b));
    }

    /// <summary>
    /// Unlike requests, replies leave the length out: each number is XORed with key + position and
    /// cut to 8 bits. With key 3, 120^3=123 and 121^4=125 give {}, and 376 is 256+120, so it reads
    /// the same as 120.
    /// </summary>
    [Theory]
    [InlineData("[123,124]", 0, "{}")]
    [InlineData("[123,124]", 256, "{}")]
    [InlineData("[120,121]", 3, "{}")]
    [InlineData("[376,121]", 3, "{}")]
    [InlineData("[134,131]", -3, "{}")]
    [InlineData("[91,48,95]", 0, "[1]")]
    public void Replies_unscramble_the_low_bits_of_each_number_with_the_key_and_the_position(string reply, int key, string expected)
    {
        ConstantSetting.Instance.server.decryptKey = key;
        Assert.Equal(expected, RqServerManager.Decrypt(reply));
    }

    [Fact]
    public void Custom_data_goes_to_the_server_scrambled_and_its_answers_reach_the_plugin()
    {
        using var service = new LoopbackService(request =>
        {
            var text = Unscramble(request.Body);
            // The two actions get different replies, so the values show which one they came from:
            // three from getLate and one from getAdId, the four that the pump waits for.
            return (200, Scramble(text.Contains("\"getLate\"", StringComparison.Ordinal)
                ? "{\"ec\":0,\"late\":1,\"realname\":0,\"adid\":{\"a\": 1}}"
                : "{\"ec\":5,\"late\":2}"));
        });
        UseServer(service.Url("/api"));

        RqServerManager.Instance!.RequestCustomData();
        PumpUntil(() => plugin.CustomValues().Count == 4);

        var sent = service.Requests.ToArray();
        // The requests may arrive in either order, so both sides are sorted before comparing. The
        // version 1.2.3 goes out as the number 123, its dots removed.
        Assert.Equal(
            new[] { "getLate", "getAdId" }.Select(a => $"{{\"action\":\"{a}\",\"packagename\":\"ladlewood.test\",\"channel\":\"test-channel\",\"version\":123}}").Order(),
            sent.Select(r => Unscramble(r.Body)).Order());
        Assert.All(sent, r =>
        {
            Assert.Equal("POST", r.Method);
            Assert.Equal("/api", r.Path);
            Assert.Equal("application/octet-stream", r.Headers["Content-Type"]);
        });
        string[] fromLate = ["kNativePress=1", "kRealName=0", "kAdConfig='{\"a\":1}'"];
        string[] fromAdId = ["kNativePress=2"];
        // Either reply may be handled first, but the values of one reply stay together and in
        // order, so just two sequences are accepted.
        Assert.Contains(plugin.CustomValues(), new[] { fromLate.Concat(fromAdId).ToList(), fromAdId.Concat(fromLate).ToList() });
        Assert.True(Runtime.Log.Contains("获取自定义数据-ec:5"));
        Assert.True(Runtime.Log.Contains("action:\"getLate\", status:200, length:"));
        // Reply contents stay out of the log; only the action, status and length are written.
        Assert.DoesNotContain(Runtime.Log.Recent, l => l.Contains("late\":", StringComparison.Ordinal));
    }

    /// <summary>
    /// Values follow the order of the members in the reply. A non-zero ec is logged but does not
    /// stop late from being forwarded, as the third row shows. Members of the wrong kind, such as
    /// late as text or realname as 1.5, are skipped, while adid takes any of these JSON values and
    /// is passed on as compact JSON text, so a string keeps its quotes.
    /// </summary>
    [Theory]
    [InlineData("{\"ec\":0,\"late\":1,\"realname\":0,\"adid\":{\"a\": [1, \"x\"]}}", "kNativePress=1|kRealName=0|kAdConfig='{\"a\":[1,\"x\"]}'", false)]
    [InlineData("{\"realname\":1,\"adid\":\"id\",\"late\":4}", "kRealName=1|kAdConfig='\"id\"'|kNativePress=4", false)]
    [InlineData("{\"ec\":5,\"late\":2}", "kNativePress=2", true)]
    [InlineData("{\"late\":\"1\",\"realname\":1.5,\"ec\":\"x\",\"other\":3}", "", false)]
    public void Each_reply_member_is_forwarded_in_order(string reply, string expected, bool logsEc)
    {
        using var doc = JsonDocument.Parse(reply);
        RqServerManager.Instance!.OnCustomDataResponse(doc.RootElement);
        Assert.Equal(expected, string.Join("|", plugin.CustomValues()));
        Assert.Equal(logsEc, Runtime.Log.Contains("获取自定义数据-ec:5"));
    }

    /// <summary>
    /// Rows sent unscrambled with status 200 fail at the outer array of numbers, where fractions
    /// are refused too. Scrambled rows get past that step and fail on the text inside: [1,2] is
    /// valid JSON but not an object. Status 500 is reported as such, whatever the body.
    /// </summary>
    [Theory]
    [InlineData(200, "not json", false, ", errorMsg:the reply is not an array of numbers")]
    [InlineData(200, "{\"ec\":0,\"late\":1}", false, ", errorMsg:the reply is not an array of numbers")]
    [InlineData(200, "[120,12", false, ", errorMsg:the reply is not an array of numbers")]
    [InlineData(200, "[120.5,121]", false, ", errorMsg:the reply is not an array of numbers")]
    [InlineData(500, "", false, ", errorMsg:HTTP 500")]
    [InlineData(200, "no json inside", true, ", errorMsg:the reply is not a JSON object")]
    [InlineData(200, "[1,2]", true, ", errorMsg:the reply is not a JSON object")]
    [InlineData(200, "{\"late\":1", true, ", errorMsg:the reply is not a JSON object")]
    public void Bad_replies_are_logged_and_dropped(int status, string body, bool scrambled, string logged)
    {
        using var service = new LoopbackService(_ => (status, scrambled ? Scramble(body) : Encoding.UTF8.GetBytes(body)));
        UseServer(service.Url("/api"));

        RqServerManager.Instance!.RequestCustomData();
        PumpUntil(() => Runtime.Log.Contains("action:\"getLate\"" + logged) && Runtime.Log.Contains("action:\"getAdId\"" + logged));
        Assert.Empty(plugin.CustomValues());
    }

    [Fact]
    public void A_refused_connection_is_logged_without_the_address()
    {
        var port = LoopbackService.FreePort();
        UseServer($"http://127.0.0.1:{port}/api");

        RqServerManager.Instance!.RequestCustomData();
        // Two lines are expected because each of the two actions fails on its own.
        PumpUntil(() => Runtime.Log.Recent.Count(l => l.Contains("errorMsg:", StringComparison.Ordinal)) == 2);
        Assert.DoesNotContain(Runtime.Log.Recent, l => l.Contains(port.ToString(), StringComparison.Ordinal) || l.Contains("127.0.0.1", StringComparison.Ordinal));
        Assert.Empty(plugin.CustomValues());
    }

    [Fact]
    public void An_unanswered_request_gives_up_after_ten_seconds()
    {
        // A null answer leaves the request open. The steps bring host time to 9.8 and then 10.2
        // seconds, one on each side of the limit, without waiting in real time.
        Host.Http.Handler = _ => null;
        UseServer("https://game.example.test/api", realNetwork: false);

        RqServerManager.Instance!.RequestCustomData();
        Host.Step(9.8);
        Assert.False(Runtime.Log.Contains("errorMsg:"));
        Host.Step(0.4);
        Assert.True(Runtime.Log.Contains("action:\"getLate\", errorMsg:Request timeout"));
        Assert.True(Runtime.Log.Contains("action:\"getAdId\", errorMsg:Request timeout"));
    }

    [Fact]
    public void Blank_settings_leave_the_game_server_off_with_one_log_line()
    {
        // Asked twice on purpose: the notice about the missing address must appear once, not once
        // per call.
        RqServerManager.Instance!.RequestCustomData();
        RqServerManager.Instance!.RequestCustomData();
        Host.RunFrames(3);

        Assert.Empty(Host.Http.Requests);
        Assert.Single(Runtime.Log.Recent, l => l.Contains("game server: no address configured; off", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("http://game.example.test/api", false)]
    [InlineData("ftp://127.0.0.1/api", false)]
    [InlineData("game.example.test/api", false)]
    [InlineData("http://localhost:9/api", true)]
    [InlineData("https://game.example.test/api", true)]
    public void Only_https_or_loopback_addresses_are_used(string url, bool used)
    {
        UseServer(url, realNetwork: false);
        RqServerManager.Instance!.RequestCustomData();

        // A usable address gets two requests, one per action. Plain http is accepted only for the
        // loopback host, and a refused address is reported without being quoted.
        Assert.Equal(used ? 2 : 0, Host.Http.Requests.Count);
        Assert.DoesNotContain(Runtime.Log.Recent, l => l.Contains("game.example", StringComparison.Ordinal));
        Assert.Equal(!used, Runtime.Log.Contains("game server: the configured address"));
    }

    /// <summary>
    /// The dots are dropped and the rest must form a number. Three dots leave no digits, and
    /// 99999.99999 would become 9999999999, beyond the int limit of 2147483647, so both are refused
    /// with the same message.
    /// </summary>
    [Theory]
    [InlineData("1.2.a")]
    [InlineData("1.2.3-beta")]
    [InlineData("")]
    [InlineData("...")]
    [InlineData("99999.99999")]
    public void A_version_that_is_not_digits_and_dots_sends_nothing(string version)
    {
        RqServerManager.ApplicationVersion = version;
        UseServer("https://game.example.test/api", realNetwork: false);

        RqServerManager.Instance!.RequestCustomData();
        Assert.Empty(Host.Http.Requests);
        Assert.True(Runtime.Log.Contains("is not digits and dots"));
    }

    private void UseServer(string url, bool realNetwork = true)
    {
        // The nested names must match the settings class and its fields, since they become the
        // JSON member names.
        var overlay = new { ConstantSetting = new { server = new { url, encryptKey = RequestKey, decryptKey = ReplyKey } } };
        var path = Path.Combine(configFolder, ServiceOverlay.FileName);
        File.WriteAllText(path, JsonSerializer.Serialize(overlay));
        // SetUnixFileMode is not supported on Windows, hence the test; elsewhere only the owner
        // may read or write the file.
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        if (realNetwork) Runtime.Http.Transport = new SystemHttpTransport();
    }

    private static string Unscramble(byte[] body)
    {
        var bytes = (byte[])body.Clone();
        // XOR undoes itself, so repeating the client's step restores the text. The cast keeps the
        // low byte and unchecked lets the sum wrap.
        for (var i = 0; i < bytes.Length; i++) bytes[i] ^= unchecked((byte)(bytes.Length + RequestKey + i));
        return Encoding.UTF8.GetString(bytes);
    }

    // Some numbers carry high bits the client must ignore.
    private static byte[] Scramble(string reply)
    {
        var bytes = Encoding.UTF8.GetBytes(reply);
        // The added 0, 256 or 512 changes no low bits. For {} the numbers are 123^253=134 and
        // (125^254)+256=387.
        var numbers = bytes.Select((b, j) => (b ^ ((ReplyKey + j) & 0xFF)) + 256 * (j % 3));
        return Encoding.UTF8.GetBytes("[" + string.Join(",", numbers) + "]");
    }

    private void PumpUntil(Func<bool> done)
    {
        for (var i = 0; i < 1000 && !done(); i++)
        {
            // Zero-length frames let the host handle replies without moving its time towards the
            // request timeout; the sleep gives the real sockets time to answer. After 1000 rounds,
            // about ten seconds or more, the final check fails the test.
            Host.Frame(0f);
            Thread.Sleep(10);
        }
        Assert.True(done());
    }

    private sealed class PluginCalls : INativeCallSink
    {
        private readonly List<NativeCall> calls = new();

        public string? Channel { get; init; }

        public object? CallStatic(NativeCall call)
        {
            calls.Add(call);
            return call.Method == "GetChannel" ? Channel : null;
        }

        /// <summary>
        /// Text is put in quotes and numbers are not, so a value passed with the wrong type shows
        /// up in the comparison.
        /// </summary>
        public List<string> CustomValues() => calls
            .Where(c => c.Method == "SetCustomValue")
            .Select(c => c.Args[1] is string text ? $"{c.Args[0]}='{text}'" : $"{c.Args[0]}={c.Args[1]}")
            .ToList();
    }
}
