/*
 * Each test scripts a LoopbackService's replies, sends a request over real sockets and runs frames
 * until the outcome shows in the operation or the log. The constructor swaps in
 * SystemHttpTransport and points the static ServiceOverlay.ConfigFolder at a temporary folder,
 * which WriteOverlay fills and Dispose removes. Replies arrive in real time, so the loops sleep
 * between frames.
 */
using System.Net;
using System.Text;
using System.Text.Json;
using Engine.Diagnostics;
using Engine.Net;
using QuarnFramework;
using Xunit;

namespace Framework.Tests;

/// <summary>Real requests to a loopback service: redirects, oversized and dripping replies, and what reaches the log.</summary>
public sealed class WebReplyTests : FrameworkTest, IDisposable
{
    private readonly string configFolder = Directory.CreateTempSubdirectory("ladlewood-config-").FullName;

    public WebReplyTests()
    {
        ServiceOverlay.ConfigFolder = configFolder;
        Runtime.Http.Transport = new SystemHttpTransport();
    }

    public void Dispose() => Directory.Delete(configFolder, true);

    /// <summary>
    /// 307 and 308 repeat the POST with its body; 302 and 303 turn it into a GET without one. The
    /// rows also cover relative and absolute locations.
    /// </summary>
    [Theory]
    [InlineData(307, "/next", "POST", "ping")]
    [InlineData(308, "/next", "POST", "ping")]
    [InlineData(303, "/next", "GET", "")]
    [InlineData(302, "http://127.0.0.1:{port}/next", "GET", "")]
    public void A_redirect_on_this_machine_is_followed_as_its_status_says(int status, string location, string method, string body)
    {
        // Declared before it is built because the handler reads its port, which the absolute
        // location needs. The handler runs only on a request, by which time the variable is set.
        LoopbackService? service = null;
        service = new LoopbackService(async (request, response) =>
        {
            if (request.Path == "/next")
            {
                await response.OutputStream.WriteAsync("done"u8.ToArray());
                return;
            }
            response.StatusCode = status;
            response.RedirectLocation = location.Replace("{port}", service!.Port.ToString(), StringComparison.Ordinal);
        });
        using var _ = service;

        var op = Runtime.Http.Post(service.Url("/first"), "ping", "text/plain");
        Pump(() => op.IsDone);

        Assert.True(op.Succeeded, op.Error);
        Assert.Equal("done", op.ResponseText);
        // Index 0 is the POST to /first; index 1 is the request made by following the redirect.
        var second = service.Requests.ToArray()[1];
        Assert.Equal((method, body), (second.Method, Encoding.UTF8.GetString(second.Body)));
    }

    /// <summary>
    /// The rows break the rule in different ways: plain http to a named host, a scheme other than
    /// http on loopback, and plain http to a private network address.
    /// </summary>
    [Theory]
    [InlineData("http://game.invalid/api")]
    [InlineData("ftp://127.0.0.1/api")]
    [InlineData("http://10.0.0.1/api")]
    public void A_redirect_that_breaks_the_address_rule_is_not_followed(string location)
    {
        using var service = new LoopbackService((_, response) =>
        {
            response.StatusCode = 307;
            response.RedirectLocation = location;
            return Task.CompletedTask;
        });

        var op = Runtime.Http.Post(service.Url("/api"), "secret body", "text/plain");
        Pump(() => op.IsDone);

        Assert.Equal("Redirect refused", op.Error);
        // A single request means the body went to the first address only. The log check that
        // follows keeps the refused host out of the log as well.
        Assert.Single(service.Requests);
        Assert.True(Runtime.Log.Contains("http: a redirect was refused and not followed"));
        Assert.DoesNotContain(Runtime.Log.Recent, l => l.Contains(new Uri(location).Host, StringComparison.Ordinal));
    }

    [Fact]
    public void A_redirect_loop_gives_up_after_a_few_hops()
    {
        using var service = new LoopbackService((_, response) =>
        {
            response.StatusCode = 302;
            response.RedirectLocation = "/again";
            return Task.CompletedTask;
        });

        var op = Runtime.Http.Get(service.Url("/again"));
        Pump(() => op.IsDone);

        Assert.Equal("Too many redirects", op.Error);
        // The first request plus MaxRedirects followed ones reach the service; the redirect after
        // those is the one given up on.
        Assert.Equal(HttpOperation.MaxRedirects + 1, service.Requests.Count);
    }

    /// <summary>
    /// Fifty pieces of 1 MiB make 52428800 bytes against a limit of one MiB. A declared length lets
    /// the log name the full size; a chunked reply has none, so only "more than" the limit can be
    /// said.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_fifty_megabyte_reply_is_dropped_and_logged_by_its_size(bool declaresLength)
    {
        var piece = new byte[1024 * 1024];
        using var service = new LoopbackService(async (_, response) =>
        {
            if (declaresLength) response.ContentLength64 = 50L * piece.Length;
            else response.SendChunked = true;
            for (var i = 0; i < 50; i++) await response.OutputStream.WriteAsync(piece);
        });

        // A generous time-out, so that the size limit and not the clock ends the request.
        var op = Runtime.Http.Get(service.Url("/big"), timeoutSeconds: 30f);
        Pump(() => op.IsDone);

        Assert.StartsWith("Reply too large", op.Error);
        Assert.Empty(op.ResponseBytes);
        Assert.True(Runtime.Log.Contains(declaresLength
            ? "http: a reply of 52428800 bytes is above the limit of 1048576 bytes; it is dropped"
            : "http: a reply of more than 1048576 bytes is above the limit of 1048576 bytes; it is dropped"));
    }

    [Fact]
    public void A_reply_that_drips_in_gives_up_at_the_time_out()
    {
        // Declared before the service so that it is disposed after it, since using variables are
        // released in reverse order and the handler reads it.
        using var stop = new CancellationTokenSource();
        using var service = new LoopbackService(async (_, response) =>
        {
            response.SendChunked = true;
            // A byte every 100 ms goes on for about ten seconds. Data never stops for long, so
            // only a limit on the whole request ends it after one second.
            for (var i = 0; i < 100 && !stop.IsCancellationRequested; i++)
            {
                await response.OutputStream.WriteAsync("x"u8.ToArray());
                await response.OutputStream.FlushAsync();
                await Task.Delay(100);
            }
        });

        var op = Runtime.Http.Get(service.Url("/slow"), timeoutSeconds: 1f);
        // Thirty frames give three game seconds in about 1.5 real ones, well before the drip would
        // end by itself.
        for (var i = 0; i < 30 && !op.IsDone; i++)
        {
            Host.Frame(0.1f);
            Thread.Sleep(50);
        }
        // Ends the handler's loop so that it doesn't keep writing while the service is disposed.
        stop.Cancel();

        Assert.Equal("Request timeout", op.Error);
    }

    [Fact]
    public void A_game_server_reply_with_newlines_reaches_the_log_as_status_and_length_only()
    {
        // The doubled backslash leaves a JSON \n escape in the reply, which decodes to a real
        // newline followed by text shaped like a log line.
        const string forged = "{\"ec\":0,\"adid\":\"x\\n[error] forged line\",\"late\":1}";
        using var service = new LoopbackService(_ => (200, Scramble(forged)));
        var overlay = new { ConstantSetting = new { server = new { url = service.Url("/api"), encryptKey = 0, decryptKey = 0 } } };
        WriteOverlay(overlay);
        PlatformManager.Plugin = new AndroidHelper(new Sink());
        RqServerManager.ApplicationVersion = "1.0";

        RqServerManager.Instance!.RequestCustomData();
        // Waits for exactly two reply lines, so the check for the forged text runs after both have
        // been logged.
        Pump(() => Runtime.Log.Recent.Count(l => l.Contains("status:200, length:", StringComparison.Ordinal)) == 2);

        Assert.DoesNotContain(Runtime.Log.Recent, l => l.Contains("forged", StringComparison.Ordinal));
    }

    [Fact]
    public void A_far_future_date_from_the_clock_page_is_refused_and_the_device_time_kept()
    {
        using var service = new LoopbackService((_, response) =>
        {
            response.Headers["Date"] = "Fri, 31 Dec 9999 23:59:59 GMT";
            return Task.CompletedTask;
        });
        FrameworkBootstrap.Start(Runtime);
        ClockSettings.Instance.clockPageUrl = service.Url("/clock");

        Pump(() => Runtime.Log.Contains("clock: the web date's year 9999 is outside 2020..2100; the device time is kept"));

        Assert.NotEqual(9999, TimeManager.Now.Year);
        Assert.NotEmpty(service.Requests);
    }

    [Fact]
    public void Control_characters_in_a_logged_text_are_escaped_so_no_line_can_be_forged()
    {
        var log = new Log { WriteToStderr = false };
        log.Warn("errorMsg:bad\r\n[info] forged\u001b[2J\tend");

        // The expected text is a verbatim string, so its backslashes are literal: CR, LF, ESC and
        // tab each come out as visible escapes within one log entry.
        Assert.Equal(@"[warn] errorMsg:bad\r\n[info] forged\u001b[2J\tend", Assert.Single(log.Recent));
    }

    /// <summary>
    /// Columns are the address in the settings, the address in the overlay file and the one used;
    /// null in the first two means not set. The file's value wins even when blank, which turns the
    /// page off. Plain http passes for loopback only.
    /// </summary>
    [Theory]
    [InlineData(null, null, null)]
    [InlineData("", "https://clock.example.test/", "https://clock.example.test/")]
    [InlineData("https://clock.example.test/", "  ", null)]
    [InlineData("", "http://clock.example.test/", null)]
    [InlineData("http://127.0.0.1:9/clock", null, "http://127.0.0.1:9/clock")]
    public void The_clock_page_follows_the_services_file_and_the_address_rule(string? committed, string? fromFile, string? used)
    {
        if (committed is not null) ClockSettings.Instance.clockPageUrl = committed;
        if (fromFile is not null)
            WriteOverlay(new { ClockSettings = new { clockPageUrl = fromFile } });

        Assert.Equal(used, ClockSettings.UsablePage());
        Assert.DoesNotContain(Runtime.Log.Recent, l => l.Contains("example", StringComparison.Ordinal));
    }

    private void WriteOverlay(object content)
    {
        var path = Path.Combine(configFolder, ServiceOverlay.FileName);
        File.WriteAllText(path, JsonSerializer.Serialize(content));
        // Leaves the file readable and writable by its owner alone; the call is skipped on
        // Windows, where SetUnixFileMode throws.
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite);
    }

    /// <summary>
    /// XORs each byte with the low eight bits of its position and writes the results as a JSON
    /// array of decimals. A reply starting with {" has bytes 123 and 34, giving 123 ^ 0 = 123 and
    /// 34 ^ 1 = 35, so "[123,35,...".
    /// </summary>
    private static byte[] Scramble(string reply)
    {
        var bytes = Encoding.UTF8.GetBytes(reply);
        return Encoding.UTF8.GetBytes("[" + string.Join(",", bytes.Select((b, j) => b ^ (j & 0xFF))) + "]");
    }

    /// <summary>
    /// Runs zero-length frames, so game time stands still while replies are handled, and waits up
    /// to about ten real seconds. The final assert turns running out of tries into a failure.
    /// </summary>
    private void Pump(Func<bool> done)
    {
        for (var i = 0; i < 1000 && !done(); i++)
        {
            Host.Frame(0f);
            Thread.Sleep(10);
        }
        Assert.True(done());
    }

    private sealed class Sink : INativeCallSink
    {
        public object? CallStatic(NativeCall call) => null;
    }
}
