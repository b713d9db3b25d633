/*
 * Follows the real-name form from the player's typing to the HTTP request and back to the toast,
 * form text or stored result. The constructor resets static state and starts a headless game for
 * each test. UseService then writes a settings file with random keys and points the check at a
 * loopback server or at the host's in-memory handler; it has to run before the confirm it is meant
 * to serve. Open and Filled bring up the form, and PumpUntil runs frames until the reply shows.
 * Opened verifies a request independently by recomputing its signature and decrypting its body.
 */
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Engine;
using Engine.Hosting;
using Engine.Net;
using Engine.UI;
using Framework.Tests;
using QuarnFramework;
using Xunit;

namespace Ladlewood.Tests;

/// <summary>The real-name form against a real HTTP service on this machine: what it sends, and what the player sees of each reply.</summary>
public sealed class IdentityPopupTests : IDisposable
{
    private const string CheckPath = "/idcard/authentication/check";
    private const string Name = "李小龙";
    private const string Number = "11010519491231002X";
    /// <summary>
    /// Only errcode 0 together with status 0 is a pass; its pi is what gets stored for the player.
    /// </summary>
    private const string Passed = "{\"errcode\":0,\"data\":{\"result\":{\"status\":0,\"pi\":\"1fffbjzos82bs9cnyj1dna7d6d29zg4esnh99u\"}}}";

    private readonly HeadlessHost host;
    private readonly string configFolder = Directory.CreateTempSubdirectory("ladlewood-identity-").FullName;
    /// <summary>
    /// 32 hex digits are 16 bytes, an AES-128 key. The signature hashes the hex text itself, so its
    /// letter case matters too.
    /// </summary>
    private readonly string secretKey = RandomNumberGenerator.GetHexString(32, lowercase: true);
    private readonly string appId = "app" + RandomNumberGenerator.GetHexString(12, lowercase: true);
    private readonly string bizId = "biz" + RandomNumberGenerator.GetHexString(12, lowercase: true);

    public IdentityPopupTests()
    {
        // Both resets come before the start, because the popup manager, user data and settings
        // live in statics that an earlier test may have filled.
        FrameworkBootstrap.ResetForTests();
        GameCoreResets.ResetForTests();
        host = new HeadlessHost();
        FrameworkBootstrap.Start(host.Runtime);
        PlatformBootstrap.Start(host.Runtime);
        GameStartup.Register(host.Runtime);
        ServiceOverlay.ConfigFolder = configFolder;
    }

    private EngineRuntime Runtime => host.Runtime;

    public void Dispose()
    {
        // The overlay lets go of the folder before it is deleted.
        ServiceOverlay.ResetForTests();
        Directory.Delete(configFolder, true);
    }

    [Fact]
    public void A_typed_pass_is_sent_signed_and_encrypted_records_the_player_and_closes_the_form()
    {
        using var service = new LoopbackService(_ => (200, Encoding.UTF8.GetBytes(Passed)));
        UseService(service.Url(CheckPath));
        var form = Open();

        TypeInto(form.inputName!, Name);
        TypeInto(form.inputNumber!, Number);
        // The form takes over the text when editing ends, which TypeInto brings about with Enter.
        Assert.Equal((Name, Number), (form.RealName, form.IdentityNumber));
        TapOn(SceneObject.Find("btnConfirm")!);
        // The form stays active until the reply has arrived and its closing animation has played.
        PumpUntil(() => !form.SceneObject.ActiveSelf);

        var request = Assert.Single(service.Requests);
        var (ai, name, number) = Opened(request);
        Assert.Matches("^[0-9]{20}$", ai);
        Assert.Equal((Name, Number), (name, number));
        Assert.Equal("1fffbjzos82bs9cnyj1dna7d6d29zg4esnh99u", UserData.gameData.identityPi);
        Assert.True(UserData.gameData.isIdentity);
        // The name, number, account number and pi are all personal data and must not appear in the
        // log.
        AssertLogHoldsNone(Name, Number, ai, "1fffbjzos82bs9cnyj1dna7d6d29zg4esnh99u");
    }

    /// <summary>
    /// Status 1 means still being checked and status 2 failed, both under errcode 0. A non-zero
    /// errcode comes without any data and has its own message.
    /// </summary>
    [Theory]
    [InlineData("{\"errcode\":0,\"data\":{\"result\":{\"status\":1}}}", "实名认证中")]
    [InlineData("{\"errcode\":0,\"data\":{\"result\":{\"status\":2}}}", "实名认证失败")]
    [InlineData("{\"errcode\":2001}", "身份证号格式校验失败")]
    [InlineData("{\"errcode\":1011}", "接口请求方身份核验错误")]
    public void A_reply_that_does_not_pass_shows_its_toast_keeps_the_form_open_and_stores_nothing(string reply, string toast)
    {
        using var service = new LoopbackService(_ => (200, Encoding.UTF8.GetBytes(reply)));
        UseService(service.Url(CheckPath));
        var form = Filled();

        form.OnConfirmClick();
        PumpUntil(() => Runtime.DrawList.ContainsText(toast));

        Assert.True(form.SceneObject.ActiveSelf);
        // An answer from the service is told by toast. The form's own status text is kept for
        // checks that could not be made.
        Assert.Equal("", form.txtStatus!.Text);
        Assert.False(UserData.gameData.isIdentity);
        Assert.Null(UserData.gameData.identityPi);
    }

    /// <summary>
    /// The first three are bad answers from a reachable server. The others never get an answer: a
    /// port with no listener, a reply held back, and settings that were not written.
    /// </summary>
    public enum Fault
    {
        HttpError,
        Unparsable,
        NotAnObject,
        NoConnection,
        TimeOut,
        ServiceOff,
    }

    [Theory]
    [InlineData(Fault.HttpError, IdentityCheckFailure.HttpError)]
    [InlineData(Fault.Unparsable, IdentityCheckFailure.BadReply)]
    [InlineData(Fault.NotAnObject, IdentityCheckFailure.BadReply)]
    [InlineData(Fault.NoConnection, IdentityCheckFailure.NoConnection)]
    [InlineData(Fault.TimeOut, IdentityCheckFailure.TimedOut)]
    [InlineData(Fault.ServiceOff, IdentityCheckFailure.ServiceOff)]
    public void A_check_that_could_not_be_made_is_said_on_the_form_and_can_be_tried_again(Fault fault, IdentityCheckFailure said)
    {
        using var hold = new ManualResetEventSlim();
        var answered = 0;
        using var service = new LoopbackService(_ =>
        {
            // Only the first request meets the fault, so a retry passes. The counter is
            // interlocked because the server may answer on another thread.
            if (Interlocked.Increment(ref answered) > 1) return (200, Encoding.UTF8.GetBytes(Passed));
            // The 503 carries a passing body, so the status code alone has to fail it. NotAnObject
            // sends an object whose errcode is the string "0", which has to count as a bad reply.
            return fault switch
            {
                Fault.HttpError => (503, Encoding.UTF8.GetBytes(Passed)),
                Fault.Unparsable => (200, Encoding.UTF8.GetBytes("<html>gateway</html>")),
                Fault.NotAnObject => (200, Encoding.UTF8.GetBytes("{\"errcode\":\"0\"}")),
                _ => Held(hold),
            };
        });
        var url = fault == Fault.NoConnection ? $"http://127.0.0.1:{LoopbackService.FreePort()}{CheckPath}" : service.Url(CheckPath);
        if (fault != Fault.ServiceOff) UseService(url);
        var form = Filled();

        form.OnConfirmClick();
        if (fault == Fault.TimeOut)
        {
            // Waits for the request to reach the server, so that the timeout is measured with the
            // reply really outstanding.
            PumpUntil(() => service.Requests.Count == 1);
            // Nothing may show after 4.5 seconds, and 0.7 more bring the total to 5.2, so the
            // limit lies in that gap.
            host.Step(4.5);
            Assert.Equal("", form.txtStatus!.Text);
            host.Step(0.7);
        }
        PumpUntil(() => form.txtStatus!.Text.Length > 0);

        Assert.Equal(IdentityPopup.FailureText(said), form.txtStatus!.Text);
        Assert.True(form.SceneObject.ActiveSelf);
        Assert.False(UserData.gameData.isIdentity);
        AssertLogHoldsNone(Name, Number);
        // Has to come before the retry. With NoConnection and ServiceOff the retry is the first
        // request the server sees, so it goes through Held, which passes at once only when
        // released.
        hold.Set();

        // Trying again against a service that now answers lets the player through.
        if (fault is Fault.NoConnection or Fault.ServiceOff) UseService(service.Url(CheckPath));
        form.OnConfirmClick();
        // Confirming clears the earlier failure text immediately, before any reply.
        Assert.Equal("", form.txtStatus!.Text);
        PumpUntil(() => !form.SceneObject.ActiveSelf);
        Assert.True(UserData.gameData.isIdentity);
    }

    /// <summary>
    /// Text of only spaces or tabs counts as empty.
    /// </summary>
    [Theory]
    [InlineData("", Number)]
    [InlineData(Name, "")]
    [InlineData("", "")]
    [InlineData("   ", Number)]
    [InlineData(Name, " \t ")]
    public void Empty_fields_get_the_toast_and_send_nothing(string name, string number)
    {
        // The handler would pass any request, so a form that sent one would close and fail the
        // test.
        host.Http.Handler = _ => new HttpResponseData(200, body: Encoding.UTF8.GetBytes(Passed));
        // The host's in-memory transport stays in place, which lets host.Http.Requests show that
        // nothing went out.
        UseService("https://realname.example.test" + CheckPath, realNetwork: false);
        var form = Open();
        form.OnNameEditEnd(name);
        form.OnNumberEditEnd(number);

        form.OnConfirmClick();
        // Leaves time for a stray request to go out before the list is checked.
        host.RunFrames(30);

        Assert.True(Runtime.DrawList.ContainsText(IdentityPopup.EmptyFieldsMessage));
        Assert.Empty(host.Http.Requests);
        Assert.True(form.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// The rows cover text exactly at the limits, control characters, joined emoji, outer spaces,
    /// which are trimmed, and lone surrogates, which arrive as U+FFFD because UTF-8 cannot carry
    /// them.
    /// </summary>
    public static TheoryData<string, string, string, string> OddTexts() => new()
    {
        // name, number, and what the service receives for each
        { new string('龍', IdentityPopup.MaxNameLength), new string('9', IdentityPopup.MaxNumberLength), new string('龍', IdentityPopup.MaxNameLength), new string('9', IdentityPopup.MaxNumberLength) },
        { "张\n三\t\"\\\u0001", "1101\r\n0519\u001b", "张\n三\t\"\\\u0001", "1101\r\n0519\u001b" },
        { "😀李👨‍👩‍👧", "🎉110105", "😀李👨‍👩‍👧", "🎉110105" },
        { "  王五  ", " 110105 ", "王五", "110105" },
        { "赵\ud800六", "110\udc00105", "赵\ufffd六", "110\ufffd105" },
    };

    [Theory]
    [MemberData(nameof(OddTexts))]
    public void Long_text_control_characters_and_emoji_reach_the_service_intact_and_stay_out_of_the_log(string name, string number, string sentName, string sentNumber)
    {
        // Status 2 gives a toast to wait for and leaves the form open.
        using var service = new LoopbackService(_ => (200, Encoding.UTF8.GetBytes("{\"errcode\":0,\"data\":{\"result\":{\"status\":2}}}")));
        UseService(service.Url(CheckPath));
        var form = Open();
        form.OnNameEditEnd(name);
        form.OnNumberEditEnd(number);

        form.OnConfirmClick();
        PumpUntil(() => Runtime.DrawList.ContainsText(IdentityHelper.FailedMessage));

        var (ai, gotName, gotNumber) = Opened(Assert.Single(service.Requests));
        Assert.Equal((sentName, sentNumber), (gotName, gotNumber));
        AssertLogHoldsNone(sentName, sentNumber, ai);
        // A line may carry a piece of the text with its controls written as escapes.
        AssertLogHoldsNone(sentName.Trim()[..2], "0519");
        // A refusal by the service is a normal outcome and must not be logged as an error.
        Assert.Null(Runtime.Log.Recent.FirstOrDefault(l => l.Contains("[error]", StringComparison.Ordinal)));
    }

    /// <summary>
    /// The first two rows break one limit by a single character each, the last breaks both by far.
    /// </summary>
    [Theory]
    [InlineData(IdentityPopup.MaxNameLength + 1, 18)]
    [InlineData(2, IdentityPopup.MaxNumberLength + 1)]
    [InlineData(10_000, 10_000)]
    public void Text_over_the_limits_is_refused_with_a_toast_and_typing_stops_at_them(int nameLength, int numberLength)
    {
        host.Http.Handler = _ => new HttpResponseData(200, body: Encoding.UTF8.GetBytes(Passed));
        UseService("https://realname.example.test" + CheckPath, realNetwork: false);
        var form = Open();
        // Calling the handler directly gets past the input field's own limit, so the form's check
        // on confirm is what refuses.
        form.OnNameEditEnd(new string('名', nameLength));
        form.OnNumberEditEnd(new string('1', numberLength));

        form.OnConfirmClick();
        host.RunFrames(30);

        Assert.True(Runtime.DrawList.ContainsText(IdentityPopup.TooLongMessage));
        Assert.Empty(host.Http.Requests);

        TypeInto(form.inputName!, new string('名', nameLength));
        // Typed text is cut at the limit: one character too many leaves MaxNameLength, while a
        // name of 2 stays 2.
        Assert.Equal(Math.Min(nameLength, IdentityPopup.MaxNameLength), form.RealName.Length);
    }

    [Fact]
    public void Every_confirm_sends_its_own_account_number_and_the_form_keeps_what_was_typed()
    {
        var bodies = new List<string>();
        host.Http.Handler = r =>
        {
            bodies.Add(Encoding.UTF8.GetString(r.Body!));
            return new HttpResponseData(200, body: Encoding.UTF8.GetBytes("{\"errcode\":0,\"data\":{\"result\":{\"status\":1}}}"));
        };
        UseService("https://realname.example.test" + CheckPath, realNetwork: false);
        var form = Filled();

        // The second confirm comes before any frame or reply, and it still sends a request of its
        // own.
        form.OnConfirmClick();
        form.OnConfirmClick();
        host.RunFrames(10);
        // Closed and shown again to see that the typed text outlives the closing.
        form.Close();
        host.Step(0.5);
        form = PopupManager.Instance!.ShowDialog<IdentityPopup>()!;
        host.Frame();

        Assert.Equal(2, bodies.Count);
        // Decrypts with the game's own AesGcm class; Opened uses the platform's for an independent
        // check.
        var accounts = bodies.Select(b => JsonDocument.Parse(QuarnFramework.AesGcm.Decrypt(DataOf(b), secretKey)).RootElement.GetProperty("ai").GetString()).ToList();
        Assert.All(accounts, a => Assert.Matches("^[0-9]{20}$", a));
        Assert.NotEqual(accounts[0], accounts[1]);
        Assert.Equal((Name, Number), (form.inputName!.Text, form.inputNumber!.Text));
    }

    private static (int, byte[]) Held(ManualResetEventSlim hold)
    {
        // The wait is bounded, so a test that fails before releasing it cannot hold the server for
        // longer than 20 seconds.
        hold.Wait(TimeSpan.FromSeconds(20));
        return (200, Encoding.UTF8.GetBytes(Passed));
    }

    private IdentityPopup Open()
    {
        var form = PopupManager.Instance!.ShowDialog<IdentityPopup>()!;
        // Lets the opening animation finish, so that taps land where the controls come to rest.
        host.Step(0.5);
        return form;
    }

    /// <summary>
    /// Fills the fields through their end-of-edit handlers, which skips the keyboard for tests that
    /// are not about typing.
    /// </summary>
    private IdentityPopup Filled()
    {
        var form = Open();
        form.OnNameEditEnd(Name);
        form.OnNumberEditEnd(Number);
        return form;
    }

    private void TapOn(SceneObject control)
    {
        var rect = RectTransform.Of(control).ScreenRect;
        host.Tap(rect.X + rect.Width / 2, rect.Y + rect.Height / 2);
    }

    private void TypeInto(InputField field, string text)
    {
        TapOn(field.SceneObject);
        // Without focus the typed characters would go nowhere and the failure would surface much
        // later.
        Assert.True(field.IsFocused);
        host.Type(text);
        // Enter ends the edit, which is when the form receives the text.
        host.PressKey((int)Engine.Input.Keys.Enter);
        host.Frame();
    }

    private void UseService(string checkUrl, bool realNetwork = true)
    {
        var settings = new Dictionary<string, object>
        {
            ["IdentitySetting"] = new Dictionary<string, string> { ["appId"] = appId, ["bizId"] = bizId, ["secretKey"] = secretKey, ["checkUrl"] = checkUrl },
        };
        var path = Path.Combine(configFolder, ServiceOverlay.FileName);
        File.WriteAllText(path, JsonSerializer.Serialize(settings));
        // Restricts the file with the keys to its owner. Windows does not support Unix file modes,
        // so the call is skipped there.
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        // Read afresh, as a new start would.
        ServiceOverlay.ResetForTests();
        // Set again after the reset, so the lookup goes to the folder just written.
        // IdentitySetting is reset as well, because it would otherwise keep the values read
        // before.
        ServiceOverlay.ConfigFolder = configFolder;
        IdentitySetting.ResetForTests();
        // Replaces the in-memory transport, so requests really reach the loopback server and
        // host.Http no longer sees them.
        if (realNetwork) Runtime.Http.Transport = new SystemHttpTransport();
    }

    // Checks the request the way the service would and gives back the plain members.
    private (string Ai, string Name, string Number) Opened(LoopbackService.Received request)
    {
        Assert.Equal("POST", request.Method);
        Assert.Equal(CheckPath, request.Path);
        Assert.Equal("application/json;charset=utf-8", request.Headers["Content-Type"]);
        Assert.Equal(appId, request.Headers["appId"]);
        Assert.Equal(bizId, request.Headers["bizId"]);
        var t = request.Headers["timestamps"];
        // Thirteen digits is the length of a present-day Unix time in milliseconds.
        Assert.Matches("^[0-9]{13}$", t);
        var body = Encoding.UTF8.GetString(request.Body);
        // The signed text is the key, then each header name followed by its value in alphabetical
        // order, then the raw body. Any other order or a re-serialized body gives a different
        // hash.
        var sign = Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(secretKey + "appId" + appId + "bizId" + bizId + "timestamps" + t + body)));
        Assert.Equal(sign, request.Headers["sign"]);

        var sealedBytes = Convert.FromBase64String(DataOf(body));
        // The sealed data is a 12-byte nonce, the ciphertext and a 16-byte tag, so 28 bytes are
        // not text: 100 sealed bytes hold 72 plain ones, with the tag starting at 84.
        var plain = new byte[sealedBytes.Length - 28];
        // The full name is needed because QuarnFramework has an AesGcm too. Decrypt throws when
        // the tag does not match, so a wrong key or altered data fails the test.
        using (var gcm = new System.Security.Cryptography.AesGcm(Convert.FromHexString(secretKey), 16))
            gcm.Decrypt(sealedBytes.AsSpan(0, 12), sealedBytes.AsSpan(12, plain.Length), sealedBytes.AsSpan(12 + plain.Length), plain);
        using var doc = JsonDocument.Parse(plain);
        var members = doc.RootElement.EnumerateObject().Select(m => m.Name).ToList();
        // Checks the order as well as the names, and leaves no room for an extra member.
        Assert.Equal(["ai", "name", "idNum"], members);
        var root = doc.RootElement;
        return (root.GetProperty("ai").GetString()!, root.GetProperty("name").GetString()!, root.GetProperty("idNum").GetString()!);
    }

    private static string DataOf(string body)
    {
        using var doc = JsonDocument.Parse(body);
        // The body may hold one member only, so nothing can travel unencrypted beside the sealed
        // data.
        Assert.Equal("data", Assert.Single(doc.RootElement.EnumerateObject()).Name);
        return doc.RootElement.GetProperty("data").GetString()!;
    }

    private void AssertLogHoldsNone(params string[] secrets)
    {
        // Empty strings are left out because every log line contains them.
        foreach (var secret in secrets.Where(s => s.Length > 0))
            Assert.DoesNotContain(Runtime.Log.Recent, l => l.Contains(secret, StringComparison.Ordinal));
    }

    private void PumpUntil(Func<bool> done)
    {
        // Replies arrive in real time while animations run on game time, so each pass advances a
        // frame and then sleeps. A thousand passes of 10 ms give up after ten seconds or more.
        for (var i = 0; i < 1000 && !done(); i++)
        {
            // Frames of game time, so a closing form plays its animation to the end.
            host.Frame();
            Thread.Sleep(10);
        }
        // Asks once more after the loop, so a condition met by the last frame still counts, and
        // prints the recent log on failure.
        Assert.True(done(), string.Join("\n", Runtime.Log.Recent));
    }
}
