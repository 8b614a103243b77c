/*
 * Exercises HttpClient and HttpManager over real HTTP against a loopback server. HttpClient queues
 * its results until HandleResponse is called and then reports to a component found by object,
 * class and method name, so tests pump frames and responses together. HttpManager reports through
 * delegates and needs only the world to be stepped. Replies can arrive in any order, so tests with
 * several requests look reports up or sort them.
 */
using System.Text;
using Marrowfield.Engine;
using Marrowfield.Services;
using HttpClient = Marrowfield.Services.HttpClient;
using Marrowfield.TestSupport;

namespace Marrowfield.Game.Tests.Services.Http;

public class HttpClientTests
{
    /// <summary>Receives the client's reports the way a game component would.</summary>
    public sealed class Receiver : Component
    {
        public readonly List<(int Id, int Result, string Server, string Action, string? Response, string Param)> Reports = new();
        /// <summary>
        /// Reached by its name as a string, so renaming it or changing its six parameters breaks
        /// the reports without a compile error.
        /// </summary>
        private void OnHttp(int id, int result, string server, string action, string? response, string param) =>
            Reports.Add((id, result, server, action, response, param));
    }

    /// <summary>
    /// The world is made current before the client is fetched, and the object's name is the first
    /// part of the address that requests give for their report.
    /// </summary>
    private static (TestWorld, HttpClient, Receiver) Start()
    {
        var tw = new TestWorld();
        tw.World.MakeCurrent();
        var receiver = new GameObject(tw.World, "receiver").AddComponent<Receiver>();
        return (tw, HttpClient.Instance(), receiver);
    }

    /// <summary>
    /// HandleResponse runs after each frame, since stepping alone delivers nothing. Waiting stops
    /// once the count is reached and is limited to 600 frames.
    /// </summary>
    private static void Pump(TestWorld tw, HttpClient client, Receiver receiver, int reports) =>
        WorldFlow.StepUntil(() => receiver.Reports.Count >= reports, LoopbackServer.TenSeconds, reports + " reports", LoopbackServer.RealTimeFrame(tw.World, client.HandleResponse));

    [Fact]
    public void Requests_post_to_the_action_and_report_six_arguments_with_ids_in_order()
    {
        using var server = new LoopbackServer(r => LoopbackServer.Text("answer to " + Encoding.UTF8.GetString(r.Body)));
        var (tw, client, receiver) = Start();
        using var _ = tw;
        // The null key leaves bodies in plain text, unlike the server in the next test.
        client.AddServer("game", server.Root + "/api", 5f, null);

        int first = client.SendRequest("game", "login", "hello", "receiver", nameof(Receiver), "OnHttp", "p1");
        int second = client.SendRequest("game", "save me", "", "receiver", nameof(Receiver), "OnHttp", "p2");
        Pump(tw, client, receiver, 2);

        // Ids count from 1 in the order of sending, whatever order the replies come in.
        Assert.Equal((1, 2), (first, second));
        Assert.Contains(receiver.Reports, r => r == (1, 0, "game", "login", "answer to hello", "p1"));
        Assert.Contains(receiver.Reports, r => r == (2, 0, "game", "save me", "answer to ", "p2"));
        // The action is appended to the server address as a query value, with its space escaped as
        // %20.
        Assert.Contains(server.Requests, r => r.Method == "POST" && r.PathAndQuery == "/api?action=save%20me");
        // The request text must stay out of the log.
        Assert.DoesNotContain(tw.Log.Lines, line => line.Contains("hello"));
    }

    [Fact]
    public void With_a_key_bodies_are_enciphered_both_ways_and_a_reply_under_another_key_is_an_error()
    {
        // The client is given the same key as text. It has 10 bytes, so both sides fill it up to
        // 16 in the same way.
        var key = Encoding.UTF8.GetBytes("shared key");
        using var server = new LoopbackServer(r =>
        {
            var request = Encoding.UTF8.GetString(XXTEAUtils.Decrypt(r.Body, key));
            // The body "wrong" asks for a reply under a different key, which the client then
            // cannot decipher.
            var replyKey = request == "wrong" ? Encoding.UTF8.GetBytes("some other key!!") : key;
            return new(200, XXTEAUtils.Encrypt(Encoding.UTF8.GetBytes("ok " + request), replyKey));
        });
        var (tw, client, receiver) = Start();
        using var _ = tw;
        client.AddServer("secure", server.Root + "/", -1f, "shared key");

        client.SendRequest("secure", "a", "hello", "receiver", nameof(Receiver), "OnHttp", "");
        client.SendRequest("secure", "b", "wrong", "receiver", nameof(Receiver), "OnHttp", "");
        Pump(tw, client, receiver, 2);

        // "hello" is padded to 8 bytes and gains a 4-byte length, which proves the body was sent
        // enciphered.
        Assert.Equal(12, server.Requests.Single(r => r.PathAndQuery.EndsWith("a")).Body.Length); // 5 clear bytes
        Assert.Contains(receiver.Reports, r => r.Action == "a" && r.Result == 0 && r.Response == "ok hello");
        Assert.Contains(receiver.Reports, r => r.Action == "b" && r.Result == HttpClient.ResultError && r.Response == null);
        Assert.True(tw.Log.Contains("unknown error "));
    }

    [Fact]
    public void A_deadline_that_passes_first_gives_minus_six_and_a_cancelled_task_is_never_reported()
    {
        // The answer is held until the server closes, so the deadline is certain to come first.
        using var server = new LoopbackServer(_ => new(200, Encoding.UTF8.GetBytes("late"), HeldBack: true));
        var (tw, client, receiver) = Start();
        using var _ = tw;
        client.AddServer("slow", server.Root, 0.5f, null);

        client.SendRequest("slow", "wait", "", "receiver", nameof(Receiver), "OnHttp", "");
        int cancelled = client.SendRequest("slow", "drop", "", "receiver", nameof(Receiver), "OnHttp", "");
        client.CancelTask(cancelled);
        // At 60 frames a second this is 0.6 seconds, just past the 0.5 second deadline of the
        // server entry.
        tw.World.StepFrames(36);
        client.HandleResponse();

        // Single also proves that the cancelled request produced no report.
        Assert.Equal((1, HttpClient.ResultTimeout), (receiver.Reports.Single().Id, receiver.Reports.Single().Result));
        Assert.Equal(3, client.SendRequest("slow", "next", "", "receiver", nameof(Receiver), "OnHttp", "")); // ids are never reused
    }

    [Fact]
    public void An_unknown_server_is_an_error_that_uses_up_no_id()
    {
        using var server = new LoopbackServer(_ => LoopbackServer.Text("x"));
        var (tw, client, _) = Start();
        using var _w = tw;
        client.AddServer("known", server.Root, 1f, null);

        Assert.Throws<ArgumentException>(() => client.SendRequest("unknown", "a", "", "r", "c", "o", ""));
        // Getting id 1 shows that the refused call took none. The named receiver does not exist,
        // which does not stop a request from being sent.
        Assert.Equal(1, client.SendRequest("known", "a", "", "nobody", "Nothing", "None", ""));
    }

    [Fact]
    public void The_manager_reports_bodies_missing_bodies_and_its_own_time_out()
    {
        // The request body chooses the reply: text with status 201, an answer held back, or an
        // empty body.
        using var server = new LoopbackServer(r => Encoding.UTF8.GetString(r.Body) switch
        {
            "body" => LoopbackServer.Text("the body", 201),
            "slow" => new(200, Encoding.UTF8.GetBytes("too late"), HeldBack: true),
            _ => LoopbackServer.Text(""),
        });
        using var tw = new TestWorld();
        tw.World.MakeCurrent();
        var manager = HttpManager.Instance()!;
        var responses = new List<(int, string, int, string)>();
        var timeouts = new List<(int, string)>();
        // The same text is sent as the body and handed back to the callbacks, which is how a
        // report is matched to its request.
        foreach (var text in new[] { "body", "empty", "slow" })
            manager.SendRequest(server.Root + "/m", text, text, text == "slow" ? 1f : 0f, (id, p, code, body) => responses.Add((id, p, code, body)), (id, p) => timeouts.Add((id, p)));

        WorldFlow.StepUntil(() => responses.Count + timeouts.Count == 3, LoopbackServer.TenSeconds, "every request reported", LoopbackServer.RealTimeFrame(tw.World));

        // The manager numbers from 0, unlike the client, and passes the status code on as
        // received.
        Assert.Equal(new[] { (0, "body", 201, "the body") }, responses);
        // An answered request with an empty body ends in the same callback as a real time-out.
        // Sorting removes the dependence on arrival order.
        Assert.Equal(new[] { "empty", "slow" }, timeouts.Select(t => t.Item2).Order());
        // An address that is not HTTP is refused with -1 in place of an id, without an exception.
        Assert.Equal(-1, manager.SendRequest("file:///etc/passwd", "", "", 1f, (_, _, _, _) => { }, (_, _) => { }));
    }
}
