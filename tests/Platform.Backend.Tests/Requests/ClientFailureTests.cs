/*
 * Drives LoginWithCustomId into each way a request can fail and checks the error code and HTTP
 * status handed to the error callback. Device.Refused waits for that callback. The failures come
 * from a port where nothing listens, a server that stays silent, and a CannedServer that returns
 * fixed raw HTTP text.
 */
using System.Net;
using System.Net.Sockets;
using Platform.Backend.Client;
using Platform.Backend.Contracts;
using Platform.Backend.Tests.Support;

namespace Platform.Backend.Tests.Requests;

/// <summary>However a request fails, its error callback runs once, in a frame.</summary>
public sealed class ClientFailureTests
{
    [Fact]
    public void A_backend_that_is_not_there_answers_a_network_error()
    {
        // Binding to port 0 and stopping again yields a port number that was free a moment ago, so
        // the connection is refused.
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        var port = ((IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        using var device = new Device(new Uri($"http://127.0.0.1:{port}/"));

        var refused = device.Refused<LoginResult>((ok, fail) => device.Backend.LoginWithCustomId(CustomIds.Of("anyone"), true, ok, fail));
        // Status 0 stands for no HTTP answer at all.
        Assert.Equal((BackendErrorCode.NetworkError, 0), (refused.Code, refused.HttpStatus));
        Assert.Null(device.Backend.PlayerId);
    }

    [Fact]
    public void A_backend_that_never_answers_times_out()
    {
        // A null reply means the server never answers, so only the device's 300 ms timeout can end
        // the request.
        using var silent = new CannedServer(reply: null);
        using var device = new Device(silent.Address, timeout: TimeSpan.FromMilliseconds(300));
        var refused = device.Refused<LoginResult>((ok, fail) => device.Backend.LoginWithCustomId(CustomIds.Of("anyone"), true, ok, fail));
        Assert.Equal(BackendErrorCode.Timeout, refused.Code);
    }

    /// <summary>
    /// Without a usable error body the status decides: 499 has no case of its own and falls under
    /// InvalidRequest with the other 4xx, 500 and 502 become ServiceUnavailable. A readable error
    /// body wins over the status, as in the 503 that yields AccountNotFound. Of the two 200
    /// answers, the first promises 7 bytes and sends 6, so it counts as broken off with status 0;
    /// the second arrives whole but holds only null, so the status 200 is kept.
    /// </summary>
    [Theory]
    [InlineData("HTTP/1.1 502 Bad Gateway\r\nContent-Type: text/html\r\nContent-Length: 5\r\nConnection: close\r\n\r\n<b/>!", BackendErrorCode.ServiceUnavailable, 502)]
    [InlineData("HTTP/1.1 400 Bad Request\r\nContent-Length: 0\r\nConnection: close\r\n\r\n", BackendErrorCode.InvalidRequest, 400)]
    [InlineData("HTTP/1.1 401 Unauthorized\r\nContent-Length: 0\r\nConnection: close\r\n\r\n", BackendErrorCode.NotSignedIn, 401)]
    [InlineData("HTTP/1.1 429 Too Many Requests\r\nContent-Length: 0\r\nConnection: close\r\n\r\n", BackendErrorCode.TooManyRequests, 429)]
    [InlineData("HTTP/1.1 499 Client Closed\r\nContent-Length: 0\r\nConnection: close\r\n\r\n", BackendErrorCode.InvalidRequest, 499)]
    [InlineData("HTTP/1.1 500 Internal Server Error\r\nContent-Length: 0\r\nConnection: close\r\n\r\n", BackendErrorCode.ServiceUnavailable, 500)]
    [InlineData("HTTP/1.1 503 Service Unavailable\r\nContent-Type: application/json\r\nContent-Length: 44\r\nConnection: close\r\n\r\n{\"error\":\"AccountNotFound\",\"message\":\"gone\"}",
        BackendErrorCode.AccountNotFound, 503)]
    [InlineData("HTTP/1.1 200 OK\r\nContent-Type: application/json\r\nContent-Length: 7\r\nConnection: close\r\n\r\n{\"sess", BackendErrorCode.NetworkError, 0)]
    [InlineData("HTTP/1.1 200 OK\r\nContent-Type: application/json\r\nContent-Length: 4\r\nConnection: close\r\n\r\nnull", BackendErrorCode.NetworkError, 200)]
    public void An_answer_that_is_not_the_backend_s_own_is_an_error_by_its_status(string reply, BackendErrorCode code, int status)
    {
        using var server = new CannedServer(reply);
        using var device = new Device(server.Address);
        var refused = device.Refused<LoginResult>((ok, fail) => device.Backend.LoginWithCustomId(CustomIds.Of("anyone"), true, ok, fail));
        Assert.Equal((code, status), (refused.Code, refused.HttpStatus));
        // A failed login must leave the client signed out, even when the status was 200.
        Assert.Null(device.Backend.PlayerId);
    }
}
