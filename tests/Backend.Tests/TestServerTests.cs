/*
 * Holds a loopback port with a bare listener and names that port in the settings, so the server's
 * first bind must fail and the retry in TestServer's constructor has to move it to a free one.
 */
using System.Net;
using System.Net.Sockets;

namespace Quillamar.Backend.Tests;

/// <summary>The tests' own server instances: one whose picked port was taken before it could bind starts on another.</summary>
public sealed class TestServerTests
{
    [Fact]
    public async Task A_server_whose_port_was_taken_meanwhile_starts_on_another_and_serves()
    {
        var taken = new TcpListener(IPAddress.Loopback, 0);
        taken.Start();
        try
        {
            string takenAddress = $"http://127.0.0.1:{((IPEndPoint)taken.LocalEndpoint).Port}";
            using var server = TestServer.Start(configure: s => s.Listen = takenAddress);

            Assert.NotEqual(takenAddress, server.Settings.Listen);
            using var http = new HttpClient { BaseAddress = server.HttpBase, Timeout = TimeSpan.FromSeconds(60) };
            var answer = await http.GetAsync("tree");
            // A plain GET need not succeed here; any status but 404 shows that the new address
            // serves /tree.
            Assert.NotEqual(HttpStatusCode.NotFound, answer.StatusCode);
        }
        finally
        {
            taken.Stop();
        }
    }
}
