/*
 * Tests the runtime's HTTP client against a handler set on the headless host, so replies are made
 * up in the test. A request returns an operation at once; the host must then run a frame, or step
 * its clock, before a reply or timeout shows on it. Addresses that are refused are the exception,
 * since they fail immediately. Requests that were sent can be read back from the host.
 */
using System.Text;
using Engine.Hosting;
using Engine.Net;
using Xunit;

namespace Engine.Tests;

public class HttpTests
{
    [Fact]
    public void Unanswered_request_times_out_on_the_real_clock()
    {
        var host = new HeadlessHost();
        // A null reply leaves the request unanswered, so only the timeout can end it.
        host.Http.Handler = _ => null;
        var op = host.Runtime.Http.Get("http://127.0.0.1:9/clock", timeoutSeconds: 5f);
        host.Step(4.5);
        Assert.False(op.IsDone);
        // 4.5 s is short of the 5 s limit; this step brings the total to 5.1 s.
        host.Step(0.6);
        Assert.True(op.IsDone);
        Assert.Equal("Request timeout", op.Error);
    }

    [Fact]
    public void Response_headers_are_found_without_regard_to_case_and_done_is_seen_on_a_frame()
    {
        var host = new HeadlessHost();
        host.Http.Handler = req => new HttpResponseData(200,
            [new("Date", "Mon, 05 Jan 2026 09:00:00 GMT")], Encoding.UTF8.GetBytes("ok"));
        var completed = 0;
        var op = host.Runtime.Http.Post("http://127.0.0.1:9/api", "{\"action\":\"getLate\"}", "application/octet-stream",
            new Dictionary<string, string> { ["appId"] = "x" });
        // Subscribing after the call still works because the operation is not done until a frame
        // runs.
        op.Completed += _ => completed++;
        Assert.False(op.IsDone);
        host.Frame();
        Assert.True(op.Succeeded);
        Assert.Equal(1, completed);
        Assert.Equal("Mon, 05 Jan 2026 09:00:00 GMT", op.GetResponseHeader("date"));
        Assert.Equal("Mon, 05 Jan 2026 09:00:00 GMT", op.GetResponseHeader("DATE"));
        Assert.Null(op.GetResponseHeader("missing"));
        Assert.Equal("ok", op.ResponseText);
        var sent = Assert.Single(host.Http.Requests);
        Assert.Equal("POST", sent.Method);
        Assert.Equal("x", sent.Headers["appId"]);
        Assert.Equal("application/octet-stream", sent.ContentType);
    }

    [Theory]
    [InlineData("", "No address configured")]
    [InlineData("   ", "No address configured")]
    [InlineData("file:///etc/passwd", "Not an http(s) address")]
    [InlineData("http://game.example.test/api", "Address refused: it must be https, or http on this machine")]
    [InlineData("http://10.0.0.1/api", "Address refused: it must be https, or http on this machine")]
    public void Blank_or_non_http_addresses_fail_without_sending(string url, string error)
    {
        var host = new HeadlessHost();
        var op = host.Runtime.Http.Get(url);
        // No frame has run, so the failure is set within Get itself.
        Assert.True(op.IsDone);
        Assert.Equal(error, op.Error);
        Assert.Empty(host.Http.Requests);
    }

    [Fact]
    public void Server_error_status_is_reported_as_an_error_with_the_body_kept()
    {
        var host = new HeadlessHost();
        host.Http.Handler = _ => new HttpResponseData(500, null, Encoding.UTF8.GetBytes("bad"));
        var op = host.Runtime.Http.Get("https://127.0.0.1/x");
        host.Frame();
        Assert.Equal("HTTP 500", op.Error);
        Assert.Equal(500, op.StatusCode);
        Assert.Equal("bad", op.ResponseText);
    }

    /// <summary>
    /// The limit is inclusive: 100 bytes pass and 101 fail. A reply over it is dropped whole, not
    /// cut to size, so ResponseBytes is empty.
    /// </summary>
    [Theory]
    [InlineData(100, true)]
    [InlineData(101, false)]
    public void A_reply_above_the_size_limit_fails_and_is_logged_by_its_size(int length, bool kept)
    {
        var host = new HeadlessHost();
        host.Runtime.Http.MaxResponseBytes = 100;
        host.Http.Handler = _ => new HttpResponseData(200, null, new byte[length]);
        var op = host.Runtime.Http.Get("https://clock.example.test/");
        host.Frame();

        Assert.Equal(kept, op.Succeeded);
        Assert.Equal(kept ? length : 0, op.ResponseBytes.Length);
        // The message names 101 bytes, so it must be present in the failing case and absent in the
        // other.
        Assert.Equal(!kept, host.Runtime.Log.Contains("http: a reply of 101 bytes is above the limit of 100 bytes; it is dropped"));
    }
}
