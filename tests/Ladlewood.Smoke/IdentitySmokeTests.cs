/*
 * Drives the launcher's identity form from start to pass against a loopback service, once per
 * locale. The test copies the desktop build, turns the check on in the copy and writes a services
 * file pointing at the loopback address, all before the game starts. One input script then
 * confirms an empty form, types both fields and confirms twice more, meeting a failure and then a
 * pass. Afterwards the screenshots, the requests the service received, the saved record and the
 * log are checked in turn.
 */
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Framework.Tests;
using Xunit;

namespace Ladlewood.Smoke;

/// <summary>
/// With the real-name check switched on and a service on this machine, the launcher holds the player at the form: an
/// empty confirm gets its toast, a check the service cannot answer is said on the form, and a pass lets the game go on.
/// </summary>
public sealed class IdentitySmokeTests : IClassFixture<XvfbFixture>, IDisposable
{
    private const string CheckPath = "/idcard/authentication/check";
    private const string Name = "李小龙";
    private const string Number = "11010519491231002X";
    private const string Pi = "1fffbjzos82bs9cnyj1dna7d6d29zg4esnh99u";

    // The form's parts on the reference screen: the panel's centre, the fields, the status line and the confirm button.
    private const int CentreX = 360;
    private const int NameY = 544, NumberY = 678, ConfirmY = 890, IntroY = 442;
    private const float FieldTop = 508, FieldBottom = 580, StatusTop = 756, StatusBottom = 828;

    private readonly XvfbFixture x;
    /// <summary>
    /// The setting is changed in a private copy, because the build folder itself is what the other
    /// tests run.
    /// </summary>
    private readonly string copy = DataFolder.New("identity-build");
    private readonly string dataDir = DataFolder.New("identity");
    private readonly string configHome = DataFolder.New("identity-config");

    public IdentitySmokeTests(XvfbFixture x) => this.x = x;

    [XServerTheory]
    [InlineData("zh_CN.UTF-8")]
    [InlineData("en_US.UTF-8")]
    public void The_form_is_filled_by_typing_tells_a_failed_check_and_lets_the_launcher_go_on_after_a_pass(string locale)
    {
        // 32 hex digits make 16 bytes, an AES-128 key; the game gets it through the services file
        // and the test opens the request with it.
        var secretKey = RandomNumberGenerator.GetHexString(32, lowercase: true);
        var answered = 0;
        // The first check meets a service error; the second passes.
        using var service = new LoopbackService(_ => Interlocked.Increment(ref answered) == 1
            ? (503, Encoding.UTF8.GetBytes("busy"))
            : (200, Encoding.UTF8.GetBytes($"{{\"errcode\":0,\"data\":{{\"result\":{{\"status\":0,\"pi\":\"{Pi}\"}}}}}}")));
        CopyBuildWithTheCheckOn();
        WriteServices(service.Url(CheckPath), secretKey);
        Directory.CreateDirectory(dataDir);

        Tap[] taps =
        [
            new(150, CentreX, ConfirmY, "identity-toast"),
            new(230, CentreX, NameY),
            new(250, CentreX, NumberY),
            new(270, CentreX, IntroY, "identity-filled"),
            new(300, CentreX, ConfirmY, "identity-failure"),
            new(380, CentreX, ConfirmY, "identity-home"),
        ];
        // The toast is shot at frame 190, between its own tap at 150 and the next at 230; null
        // leaves the other shots at the helper's own frames.
        var args = TapScript.Args(dataDir, taps, 560, i => i == 0 ? 190 : null);
        var input = Path.Combine(dataDir, "input.txt");
        // Each text follows the tap that selects its field: name tapped at 230 and typed at 240,
        // number tapped at 250 and typed at 260. The lines go at the end of the script, out of
        // frame order, so they rely on acting at their own frame numbers.
        File.AppendAllLines(input, [$"240 text {Name}", $"260 text {Number}"]);
        // Frame 140 comes before the first tap, which makes this shot the untouched form the later
        // ones are compared with.
        args.AddRange(["--screenshot", DataFolder.Shot(dataDir, "identity-empty") + "@140"]);
        var settings = new RunSettings { Assembly = Path.Combine(copy, "Ladlewood.Desktop.dll") };
        // Points the game's configuration lookup at the folder where WriteServices put its file,
        // away from the user's own settings.
        settings.Environment["XDG_CONFIG_HOME"] = configHome;
        settings.Environment["LANG"] = locale;

        var (code, output) = DesktopRun.Run(x.Display, settings, [.. args]);

        Assert.True(code == 0, $"exit code {code}:\n{output}");
        var empty = Screenshot.LoadTaken(DataFolder.Shot(dataDir, "identity-empty"), output);
        var toast = Screenshot.LoadTaken(DataFolder.Shot(dataDir, "identity-toast"), output);
        var filled = Screenshot.LoadTaken(DataFolder.Shot(dataDir, "identity-filled"), output);
        var failure = Screenshot.LoadTaken(DataFolder.Shot(dataDir, "identity-failure"), output);
        Screenshot.LoadTaken(DataFolder.Shot(dataDir, "identity-home"), output);

        Assert.True(toast.DifferentPixels(empty) > 2000, "the empty-field toast is not drawn");
        // The form may already have white in this band, so the typed name has to add more than 100
        // white pixels to the empty form's count.
        Assert.True(filled.CountNear(255, 255, 255, FieldTop, FieldBottom) > empty.CountNear(255, 255, 255, FieldTop, FieldBottom) + 100,
            "the typed name is not shown in its field");
        // The same colour and band are counted before and after the failed check, so the red found
        // here belongs to the message and not to the form.
        Assert.True(failure.CountNear(178, 46, 30, StatusTop, StatusBottom, 40) > 200, "the failure message is not drawn");
        Assert.True(filled.CountNear(178, 46, 30, StatusTop, StatusBottom, 40) < 50, "a failure message shows before any check");

        // Three confirms but two requests: the empty one must be stopped in the form. If it were
        // sent, it would also use up the 503.
        Assert.Equal(2, service.Requests.Count);
        var sent = service.Requests.Last();
        var body = Encoding.UTF8.GetString(sent.Body);
        // Decryption throws if the key or tag does not match, so reaching the fields already
        // proves the body was sealed with the configured key.
        using (var doc = JsonDocument.Parse(Open(JsonDocument.Parse(body).RootElement.GetProperty("data").GetString()!, secretKey)))
        {
            Assert.Equal(Name, doc.RootElement.GetProperty("name").GetString());
            Assert.Equal(Number, doc.RootElement.GetProperty("idNum").GetString());
        }

        // The pass was recorded, and the home scene opened behind the form.
        var record = DataFolder.Read(dataDir, "GameData.json");
        Assert.True(record["isIdentity"]!.GetValue<bool>());
        Assert.Equal(Pi, record["identityPi"]!.GetValue<string>());
        var log = DataFolder.ReadLog(dataDir);
        Assert.Contains("records saved (SceneChange: main)", log, StringComparison.Ordinal);
        // The name, the number and the returned identifier are personal data and must stay out of
        // the log, on the failed check as well as the passed one.
        Assert.DoesNotContain(Name, log, StringComparison.Ordinal);
        Assert.DoesNotContain(Number, log, StringComparison.Ordinal);
        Assert.DoesNotContain(Pi, log, StringComparison.Ordinal);
        Assert.DoesNotContain("[error]", log, StringComparison.Ordinal);
    }

    private void CopyBuildWithTheCheckOn()
    {
        foreach (var file in Directory.GetFiles(DesktopRun.BuildFolder, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(copy, Path.GetRelativePath(DesktopRun.BuildFolder, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
        var setting = Path.Combine(copy, "resources", "settings", "DesktopPlatformSetting.json");
        // The search text must match the setting file's spelling and spacing exactly, since
        // Replace changes nothing when it finds no match and the form would then not appear.
        File.WriteAllText(setting, File.ReadAllText(setting).Replace("\"isNeedIdentity\": false", "\"isNeedIdentity\": true", StringComparison.Ordinal));
    }

    private void WriteServices(string checkUrl, string secretKey)
    {
        var folder = Path.Combine(configHome, "ladlewood");
        Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, "services.json");
        var services = new Dictionary<string, object>
        {
            ["IdentitySetting"] = new Dictionary<string, string>
            {
                ["appId"] = "smoke-app", ["bizId"] = "smoke-biz", ["secretKey"] = secretKey, ["checkUrl"] = checkUrl,
            },
        };
        File.WriteAllText(path, JsonSerializer.Serialize(services));
        // The file holds the secret key, so only its owner may read or write it; the call is not
        // supported on Windows, hence the condition.
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite);
    }

    // Nonce, cipher text and tag, as the service reads them.
    private static byte[] Open(string sealedText, string hexKey)
    {
        var sealedBytes = Convert.FromBase64String(sealedText);
        // 28 is the 12-byte nonce plus the 16-byte tag. Of 100 sealed bytes, 72 are text: the
        // nonce fills 0 to 11, the cipher text 12 to 83 and the tag 84 to 99.
        var plain = new byte[sealedBytes.Length - 28];
        using var gcm = new AesGcm(Convert.FromHexString(hexKey), 16);
        gcm.Decrypt(sealedBytes.AsSpan(0, 12), sealedBytes.AsSpan(12, plain.Length), sealedBytes.AsSpan(12 + plain.Length), plain);
        return plain;
    }

    public void Dispose()
    {
        DataFolder.Delete(copy);
        DataFolder.Delete(dataDir);
        DataFolder.Delete(configHome);
    }
}
