/*
 * Tests the real-name check from settings file to outcome: the signed and encrypted request, the
 * handling of replies, failures and time-outs, and the helpers for encryption, digests and
 * messages. A test usually writes a settings overlay into its own temporary folder, calls
 * RequestCheck with a form, and runs frames until a pass, toast, failure or log line appears. Some
 * tests talk to a LoopbackService over real sockets and wait in real time with PumpUntil; others
 * keep the host's own transport and step simulated time. The overlay has to be written before the
 * check reads its settings.
 */
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Engine;
using Engine.Net;
using QuarnFramework;
using Xunit;

namespace Framework.Tests;

public sealed class IdentityTests : FrameworkTest, IDisposable
{
    private const string CheckPath = "/idcard/authentication/check";
    private const string Name = "张三";
    private const string IdNum = "11000019900101001X";
    private const string Account = "73019284655102938471";
    /// <summary>
    /// A reply counts as a pass only with errcode 0, status 0 and a non-empty pi, which is the
    /// value handed to the pass callback.
    /// </summary>
    private const string Passed = "{\"errcode\":0,\"data\":{\"result\":{\"status\":0,\"pi\":\"pi-7f3a\"}}}";

    private readonly string configFolder = Directory.CreateTempSubdirectory("ladlewood-config-").FullName;
    /// <summary>
    /// 32 hexadecimal digits make a 16-byte AES key. Fresh random values also mean that a match in
    /// the log can only come from this test's own settings.
    /// </summary>
    private readonly string secretKey = RandomNumberGenerator.GetHexString(32, lowercase: true);
    private readonly string appId = "app" + RandomNumberGenerator.GetHexString(12, lowercase: true);
    private readonly string bizId = "biz" + RandomNumberGenerator.GetHexString(12, lowercase: true);
    private readonly List<string> toasts = new();
    private readonly List<string> passes = new();

    /// <summary>
    /// The base constructor runs first and resets the framework's statics, so the folder and the
    /// toast hook must be set here, after it, and before a test touches the settings.
    /// </summary>
    public IdentityTests()
    {
        ServiceOverlay.ConfigFolder = configFolder;
        IdentityHelper.ShowToast = toasts.Add;
    }

    private string OverlayPath => Path.Combine(configFolder, ServiceOverlay.FileName);

    public void Dispose() => Directory.Delete(configFolder, true);

    [Fact]
    public void The_check_is_signed_encrypted_and_logs_nothing_personal()
    {
        using var service = new LoopbackService(_ => (200, Encoding.UTF8.GetBytes(Passed)));
        UseService(service.Url(CheckPath));

        Check(NewForm());
        PumpUntil(() => passes.Count == 1);

        var request = Assert.Single(service.Requests);
        Assert.Equal("POST", request.Method);
        Assert.Equal(CheckPath, request.Path);
        Assert.Equal("application/json;charset=utf-8", request.Headers["Content-Type"]);
        Assert.Equal(appId, request.Headers["appId"]);
        Assert.Equal(bizId, request.Headers["bizId"]);
        // An exact match is possible only because the timestamp comes from the host's simulated
        // clock and not from the machine's; PumpUntil runs frames of zero length, so waiting does
        // not move it.
        Assert.Equal("1767603600000", request.Headers["timestamps"]);

        var body = Encoding.UTF8.GetString(request.Body);
        // The signature is the SHA-256 of the key, then each header name followed by its value in
        // alphabetical order, then the body exactly as received. Changing the order, or
        // serializing the body again after signing, would give another digest.
        var expectedSign = Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(
            secretKey + "appId" + appId + "bizId" + bizId + "timestamps" + "1767603600000" + body)));
        Assert.Equal(expectedSign, request.Headers["sign"]);

        using var doc = JsonDocument.Parse(body);
        Assert.Equal("data", Assert.Single(doc.RootElement.EnumerateObject()).Name);
        var sealedBytes = Convert.FromBase64String(doc.RootElement.GetProperty("data").GetString()!);
        var plain = $"{{\"ai\":\"{Account}\",\"name\":\"{Name}\",\"idNum\":\"{IdNum}\"}}";
        // The sealed data is a 12-byte nonce, the ciphertext and a 16-byte tag. GCM keeps the
        // length of the UTF-8 text, here 74 bytes because the name's two characters take three
        // bytes each, so the total is 102.
        Assert.Equal(12 + Encoding.UTF8.GetByteCount(plain) + 16, sealedBytes.Length);
        Assert.Equal(plain, OpenWithTestKey(sealedBytes));

        Assert.Equal(["pi-7f3a"], passes);
        Assert.Empty(toasts);
        // The search covers the encrypted body as well as the plain values, so logging the raw
        // request would fail here too.
        foreach (var secret in new[] { Name, IdNum, Account, secretKey, appId, bizId, "pi-7f3a", body, doc.RootElement.GetProperty("data").GetString()! })
            Assert.DoesNotContain(Runtime.Log.Recent, l => l.Contains(secret, StringComparison.Ordinal));
    }

    /// <summary>
    /// A status of 1 means still in progress and gets its own text. A status of 2, a status sent as
    /// a string, or a missing or empty pi ends as a failure, even where the rest looks like a pass.
    /// A non-zero errcode outranks a passing result and selects its own message; an unknown code
    /// such as 9999 still raises one toast, with empty text.
    /// </summary>
    [Theory]
    [InlineData("{\"errcode\":0,\"data\":{\"result\":{\"status\":1}}}", "实名认证中")]
    [InlineData("{\"errcode\":0,\"data\":{\"result\":{\"status\":2,\"pi\":\"pi-7f3a\"}}}", "实名认证失败")]
    [InlineData("{\"errcode\":0}", "实名认证失败")]
    [InlineData("{\"data\":{\"result\":{\"status\":\"0\",\"pi\":\"pi-7f3a\"}}}", "实名认证失败")]
    [InlineData("{\"errcode\":0,\"data\":{\"result\":{\"status\":0}}}", "实名认证失败")]
    [InlineData("{\"errcode\":0,\"data\":{\"result\":{\"status\":0,\"pi\":\"\"}}}", "实名认证失败")]
    [InlineData("{\"errcode\":1012,\"data\":{\"result\":{\"status\":0,\"pi\":\"pi-7f3a\"}}}", "接口请求报文核验失败")]
    [InlineData("{\"errcode\":2001}", "身份证号格式校验失败")]
    [InlineData("{\"errcode\":9999}", "")]
    public void Replies_other_than_a_pass_end_in_a_toast(string reply, string toast)
    {
        using var service = new LoopbackService(_ => (200, Encoding.UTF8.GetBytes(reply)));
        UseService(service.Url(CheckPath));

        Check(NewForm());
        PumpUntil(() => toasts.Count == 1);

        Assert.Equal([toast], toasts);
        Assert.Empty(passes);
    }

    /// <summary>
    /// These replies cannot be read as an answer, so they reach only the log. "[1,2]" is valid JSON
    /// but not an object, and the 500 case carries a passing body to show that the HTTP status is
    /// judged first.
    /// </summary>
    [Theory]
    [InlineData(200, "not json", "errorMsg:the reply is not a JSON object")]
    [InlineData(200, "[1,2]", "errorMsg:the reply is not a JSON object")]
    [InlineData(200, "{\"errcode\":0,\"data\":{\"result\":", "errorMsg:the reply is not a JSON object")]
    [InlineData(200, "{\"errcode\":\"1012\"}", "errorMsg:the reply's errcode is not an integer")]
    [InlineData(500, Passed, "errorMsg:HTTP 500")]
    [InlineData(404, "", "errorMsg:HTTP 404")]
    public void Bad_replies_are_logged_and_dropped_without_a_toast(int status, string reply, string logged)
    {
        using var service = new LoopbackService(_ => (status, Encoding.UTF8.GetBytes(reply)));
        UseService(service.Url(CheckPath));

        Check(NewForm());
        PumpUntil(() => Runtime.Log.Contains(logged));

        Assert.Empty(toasts);
        Assert.Empty(passes);
    }

    /// <summary>
    /// A refusal or a pending result is still an answer from the service and goes to a toast; the
    /// failure callback is for checks that got no usable answer, and null marks the cases where it
    /// must stay silent.
    /// </summary>
    [Theory]
    [InlineData(503, Passed, IdentityCheckFailure.HttpError)]
    [InlineData(200, "not json", IdentityCheckFailure.BadReply)]
    [InlineData(200, "{\"errcode\":\"1012\"}", IdentityCheckFailure.BadReply)]
    [InlineData(200, "{\"errcode\":0,\"data\":{\"result\":{\"status\":1}}}", null)]
    [InlineData(200, "{\"errcode\":2001}", null)]
    [InlineData(200, Passed, null)]
    public void A_check_that_could_not_be_made_is_reported_by_its_kind_and_an_answer_never_is(int status, string reply, IdentityCheckFailure? kind)
    {
        using var service = new LoopbackService(_ => (status, Encoding.UTF8.GetBytes(reply)));
        UseService(service.Url(CheckPath));
        var failures = new List<IdentityCheckFailure>();

        IdentityHelper.RequestCheck(NewForm(), Account, Name, IdNum, passes.Add, failures.Add);
        PumpUntil(() => failures.Count + toasts.Count + passes.Count > 0);
        // The wait ends at the first callback, so a few more frames give a second, unwanted one
        // the chance to show up in the counts below.
        Host.RunFrames(5);

        Assert.Equal(kind is { } k ? [k] : [], failures);
        Assert.Equal(kind is null ? 1 : 0, toasts.Count + passes.Count);
    }

    [Theory]
    [InlineData(false, IdentityCheckFailure.NoConnection)]
    [InlineData(true, IdentityCheckFailure.ServiceOff)]
    public void An_unreachable_or_unconfigured_service_is_reported_too(bool blank, IdentityCheckFailure kind)
    {
        // In the blank case no overlay is written, so there are no settings and the service counts
        // as off. Otherwise the address is a port that was just released, where the connection is
        // refused.
        if (!blank) UseService($"http://127.0.0.1:{LoopbackService.FreePort()}{CheckPath}");
        var failures = new List<IdentityCheckFailure>();

        IdentityHelper.RequestCheck(NewForm(), Account, Name, IdNum, passes.Add, failures.Add);
        PumpUntil(() => failures.Count > 0);

        Assert.Equal([kind], failures);
        Assert.Empty(toasts);
    }

    [Fact]
    public void An_unanswered_check_is_reported_as_timed_out()
    {
        Host.Http.Handler = _ => null;
        // Keeping the host's own transport lets the time-out run on simulated time, so the 5.2 s
        // step passes the five-second limit without a real wait.
        UseService("https://identity.example.test" + CheckPath, realNetwork: false);
        var failures = new List<IdentityCheckFailure>();

        IdentityHelper.RequestCheck(NewForm(), Account, Name, IdNum, passes.Add, failures.Add);
        Host.Step(5.2);

        Assert.Equal([IdentityCheckFailure.TimedOut], failures);
    }

    [Fact]
    public void A_reply_that_arrives_after_the_form_is_gone_is_ignored()
    {
        using var release = new ManualResetEventSlim();
        using var service = new LoopbackService(_ =>
        {
            // Holds both replies until the form is gone; the limit keeps a failed test from
            // blocking the handler for good.
            release.Wait(TimeSpan.FromSeconds(10));
            return (200, Encoding.UTF8.GetBytes(Passed));
        });
        UseService(service.Url(CheckPath));
        var closed = NewForm();
        var passedForClosed = false;
        IdentityHelper.RequestCheck(closed, Account, Name, IdNum, _ => passedForClosed = true);
        Check(NewForm());

        // LoopbackService queues a request before calling its handler, so the count reaches two
        // while both replies are held. Destroying the form earlier could catch its request before
        // it was sent, which is a different case.
        PumpUntil(() => service.Requests.Count == 2);
        closed.SceneObject.Destroy();
        release.Set();
        // The second form's pass shows that replies are getting through again; the extra frames
        // then give the first form's reply time to arrive and be ignored.
        PumpUntil(() => passes.Count == 1);
        Host.RunFrames(5);

        Assert.False(passedForClosed);
    }

    [Fact]
    public void An_unanswered_check_gives_up_after_five_seconds()
    {
        Host.Http.Handler = _ => null;
        UseService("https://identity.example.test" + CheckPath, realNetwork: false);

        Check(NewForm());
        // The two steps bracket the limit: nothing is logged at 4.8 s, and the time-out is there
        // by 5.2 s.
        Host.Step(4.8);
        Assert.False(Runtime.Log.Contains("errorMsg:"));
        Host.Step(0.4);

        Assert.True(Runtime.Log.Contains("errorMsg:Request timeout"));
        Assert.Empty(toasts);
    }

    /// <summary>
    /// Each case spoils or replaces one member of an otherwise complete set. Plain http is refused
    /// for a named host but accepted for the loopback address, and a key must be hexadecimal of an
    /// AES length, not merely present.
    /// </summary>
    [Theory]
    [InlineData("appId", "", false, "no app id, business id or key configured; off")]
    [InlineData("bizId", " ", false, "no app id, business id or key configured; off")]
    [InlineData("secretKey", "", false, "no app id, business id or key configured; off")]
    [InlineData("secretKey", "not-a-hex-key", false, "is not a 16-, 24- or 32-byte hexadecimal AES key")]
    [InlineData("checkUrl", "", false, "real-name service: no address configured; off")]
    [InlineData("checkUrl", "http://identity.example.test/check", false, "it must be https; off")]
    [InlineData("checkUrl", "http://127.0.0.1:9/check", true, null)]
    [InlineData("checkUrl", "https://identity.example.test/check", true, null)]
    public void Blank_or_unsafe_settings_leave_the_check_off_with_one_log_line(string member, string value, bool sent, string? logged)
    {
        var settings = Settings("https://identity.example.test" + CheckPath);
        settings[member] = value;
        WriteOverlay(new Dictionary<string, object> { ["IdentitySetting"] = settings });

        Check(NewForm());
        // The second call shows that the reason is logged once and not for each check; where the
        // settings are accepted, both calls must be sent.
        Check(NewForm());

        Assert.Equal(sent ? 2 : 0, Host.Http.Requests.Count);
        if (logged is not null) Assert.Single(Runtime.Log.Recent, l => l.Contains(logged, StringComparison.Ordinal));
        Assert.DoesNotContain(Runtime.Log.Recent, l => l.Contains("identity.example", StringComparison.Ordinal));
        Assert.Empty(toasts);
    }

    [Theory]
    [InlineData(UnixFileMode.UserRead | UnixFileMode.UserWrite, false)]
    [InlineData(UnixFileMode.UserRead, false)]
    [InlineData(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead, true)]
    [InlineData(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.OtherRead, true)]
    public void The_overlay_fills_the_settings_is_never_written_and_warns_when_others_can_read_it(UnixFileMode mode, bool warns)
    {
        // Unix permission bits do not exist on Windows, so there is nothing to check there.
        if (OperatingSystem.IsWindows()) return;
        WriteOverlay(new Dictionary<string, object> { ["IdentitySetting"] = Settings("https://identity.example.test" + CheckPath) }, mode);
        var before = File.ReadAllBytes(OverlayPath);

        Assert.Equal(appId, IdentitySetting.Instance.appId);
        Assert.Equal(secretKey, IdentitySetting.Instance.secretKey);
        // Settings leaves queryUrl out, so this shows that a member missing from the overlay stays
        // blank without harming the others.
        Assert.Equal("", IdentitySetting.Instance.queryUrl);
        Assert.Equal(warns, Runtime.Log.Contains("other users can read it"));
        Assert.Equal(before, File.ReadAllBytes(OverlayPath));
        Assert.Equal(mode, File.GetUnixFileMode(OverlayPath));
    }

    /// <summary>
    /// The last case is valid JSON with a number where appId needs a string. The whole section is
    /// then dropped, so the well-formed secretKey beside it stays blank too, and its text must not
    /// appear in the warning.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2]")]
    [InlineData("{\"IdentitySetting\": {\"appId\": 5, \"secretKey\": \"SECRET-IN-FILE\"}}")]
    public void A_damaged_overlay_is_ignored_with_a_warning(string text)
    {
        File.WriteAllText(OverlayPath, text);
        // Owner-only access rules out the warning about other readers, leaving the damaged content
        // as the cause of the logged line.
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(OverlayPath, UnixFileMode.UserRead | UnixFileMode.UserWrite);

        Assert.Equal("", IdentitySetting.Instance.appId);
        Assert.Equal("", IdentitySetting.Instance.secretKey);
        Assert.True(Runtime.Log.Contains("services: "));
        Assert.DoesNotContain(Runtime.Log.Recent, l => l.Contains("SECRET-IN-FILE", StringComparison.Ordinal));
    }

    /// <summary>
    /// Only an absolute XDG_CONFIG_HOME is used; a relative or empty one falls back to .config in
    /// the home folder.
    /// </summary>
    [Theory]
    [InlineData("/srv/config", "/srv/config/ladlewood")]
    [InlineData("relative/config", null)]
    [InlineData("", null)]
    public void The_overlay_lives_in_the_user_config_folder(string xdg, string? expected)
    {
        var saved = Environment.GetEnvironmentVariable("XDG_CONFIG_HOME");
        try
        {
            Environment.SetEnvironmentVariable("XDG_CONFIG_HOME", xdg);
            var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            Assert.Equal(expected ?? Path.Combine(home, ".config", "ladlewood"), ServiceOverlay.DefaultFolder());
        }
        finally
        {
            // Environment variables belong to the whole process, so the old value must come back
            // even when the assertion fails.
            Environment.SetEnvironmentVariable("XDG_CONFIG_HOME", saved);
        }
    }

    [Theory]
    [InlineData("")]
    [InlineData("abc")]
    [InlineData("{\"ai\":\"1\",\"name\":\"张三\",\"idNum\":\"x\"}")]
    public void Encryption_uses_a_fresh_nonce_and_decrypts_back(string plain)
    {
        // The full name is needed because System.Security.Cryptography, imported above, has an
        // AesGcm class as well.
        var first = QuarnFramework.AesGcm.Encrypt(plain, secretKey);
        var second = QuarnFramework.AesGcm.Encrypt(plain, secretKey);

        Assert.NotEqual(first, second);
        Assert.Equal(12 + Encoding.UTF8.GetByteCount(plain) + 16, Convert.FromBase64String(first).Length);
        Assert.Equal(plain, OpenWithTestKey(Convert.FromBase64String(first)));
        Assert.Equal(plain, QuarnFramework.AesGcm.Decrypt(second, secretKey));
        // With another key the tag does not match, so decryption must throw and not return
        // garbage. ThrowsAny also accepts the platform's more specific subclasses.
        Assert.ThrowsAny<CryptographicException>(() => QuarnFramework.AesGcm.Decrypt(first, RandomNumberGenerator.GetHexString(32)));
    }

    [Theory]
    [InlineData("abc", "ba7816bf8f01cfea414140de5dae2223b00361a396177a9cb410ff61f20015ad")]
    [InlineData("", "e3b0c44298fc1c149afbf4c8996fb92427ae41e4649b934ca495991b7852b855")]
    public void Digests_are_lower_case_hexadecimal_sha256(string data, string digest) =>
        Assert.Equal(digest, IdentityHelper.GetSha256(data));

    /// <summary>
    /// Codes without an entry, whether a gap such as 1013 or a negative number, give an empty
    /// message and do not throw.
    /// </summary>
    [Theory]
    [InlineData(0, "请求成功")]
    [InlineData(1012, "接口请求报文核验失败")]
    [InlineData(2006, "PlayerId生成错误")]
    [InlineData(3008, "缺失PI（用户唯一标识）值")]
    [InlineData(4003, "测试参数无效")]
    [InlineData(1013, "")]
    [InlineData(-1, "")]
    public void Error_codes_have_their_messages(int code, string message) =>
        Assert.Equal(message, IdentityErrorMsg.GetMsg(code));

    /// <summary>
    /// A 307 asks the client to repeat the POST with the same body, so following it would send the
    /// signed request to another host over plain http. The check must end with the refusal logged,
    /// and the target left out of the log.
    /// </summary>
    [Fact]
    public void A_redirect_to_plain_http_elsewhere_is_not_followed_and_its_address_not_logged()
    {
        using var service = new LoopbackService((_, response) =>
        {
            response.StatusCode = 307;
            response.RedirectLocation = "http://realname.invalid/check";
            return Task.CompletedTask;
        });
        UseService(service.Url(CheckPath));

        Check(NewForm());
        PumpUntil(() => Runtime.Log.Contains("errorMsg:Redirect refused"));

        Assert.Single(service.Requests);
        Assert.Empty(passes);
        Assert.True(Runtime.Log.Contains("http: a redirect was refused and not followed"));
        Assert.DoesNotContain(Runtime.Log.Recent, l => l.Contains("realname.invalid", StringComparison.Ordinal));
    }

    private Dictionary<string, object> Settings(string checkUrl) => new()
    {
        ["appId"] = appId,
        ["bizId"] = bizId,
        ["secretKey"] = secretKey,
        ["checkUrl"] = checkUrl,
    };

    /// <summary>
    /// Writes a full set of settings with this address. With realNetwork the host's transport is
    /// replaced by one that uses real sockets, which LoopbackService needs; without it, tests can
    /// use Host.Http and simulated time.
    /// </summary>
    private void UseService(string checkUrl, bool realNetwork = true)
    {
        WriteOverlay(new Dictionary<string, object> { ["IdentitySetting"] = Settings(checkUrl) });
        if (realNetwork) Runtime.Http.Transport = new SystemHttpTransport();
    }

    private void WriteOverlay(object content, UnixFileMode mode = UnixFileMode.UserRead | UnixFileMode.UserWrite)
    {
        // The content goes in before the mode is set, because a read-only mode would block the
        // write.
        File.WriteAllText(OverlayPath, JsonSerializer.Serialize(content));
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(OverlayPath, mode);
    }

    private Form NewForm() => new SceneObject("IdentityPopup").AddComponent<Form>();

    private void Check(Form form) => IdentityHelper.RequestCheck(form, Account, Name, IdNum, passes.Add);

    /// <summary>
    /// Opens the data with the platform's own class, so a mistake shared by the framework's Encrypt
    /// and Decrypt cannot hide. The 28 bytes taken off are the 12-byte nonce in front and the
    /// 16-byte tag at the end; a wrong key or altered data throws.
    /// </summary>
    private string OpenWithTestKey(byte[] sealedBytes)
    {
        var plain = new byte[sealedBytes.Length - 28];
        using var gcm = new System.Security.Cryptography.AesGcm(Convert.FromHexString(secretKey), 16);
        gcm.Decrypt(sealedBytes.AsSpan(0, 12), sealedBytes.AsSpan(12, plain.Length), sealedBytes.AsSpan(12 + plain.Length), plain);
        return Encoding.UTF8.GetString(plain);
    }

    /// <summary>
    /// Replies over real sockets need real time, so each round sleeps 10 ms, for about ten seconds
    /// at most. The frames have zero length, which keeps the five-second request time-out from
    /// running meanwhile.
    /// </summary>
    private void PumpUntil(Func<bool> done)
    {
        for (var i = 0; i < 1000 && !done(); i++)
        {
            Host.Frame(0f);
            Thread.Sleep(10);
        }
        Assert.True(done());
    }

    /// <summary>
    /// An empty component that serves as the owner of a check, so that a test can destroy it while
    /// a reply is still due.
    /// </summary>
    private sealed class Form : Behaviour
    {
    }
}
