using System.Net;
using System.Net.Sockets;

namespace Fistline.TestKit;

/// <summary>An HTTP server on the loopback address whose answers a test writes.</summary>
public sealed class LocalHttpServer : IDisposable
{
    private readonly HttpListener _listener = new();
    private readonly Func<HttpListenerContext, Task> _handle;

    public LocalHttpServer(Func<HttpListenerContext, Task> handle, int? port = null)
    {
        _handle = handle;
        Port = port ?? FreePort();
        _listener.Prefixes.Add($"http://127.0.0.1:{Port}/");
        _listener.Start();
        _ = Task.Run(ServeAsync);
    }

    public int Port { get; }

    public Uri Address => new($"http://127.0.0.1:{Port}/settings");

    /// <summary>A port nothing listens on (yet).</summary>
    public static int FreePort()
    {
        // Port 0 lets the system choose an unused port, which has to be read before the probe
        // stops.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    public static async Task Answer(HttpListenerContext context, int status, byte[] body, bool chunked = false)
    {
        context.Response.StatusCode = status;
        context.Response.SendChunked = chunked;
        if (!chunked)
        {
            // A chunked reply goes without this header, so the client cannot tell the size in
            // advance.
            context.Response.ContentLength64 = body.Length;
        }

        try
        {
            await context.Response.OutputStream.WriteAsync(body);
            context.Response.Close();
        }
        catch (Exception ex) when (ex is HttpListenerException or IOException or ObjectDisposedException)
        {
            // The client gave up first (timeouts, size limits); that is what those tests want.
        }
    }

    private async Task ServeAsync()
    {
        while (_listener.IsListening)
        {
            HttpListenerContext context;
            try
            {
                context = await _listener.GetContextAsync();
            }
            catch (Exception ex) when (ex is HttpListenerException or ObjectDisposedException or InvalidOperationException)
            {
                // Stopping or closing the listener makes the pending wait throw, which is the
                // normal way out of the loop.
                return;
            }

            _ = Task.Run(() => _handle(context));
        }
    }

    public void Dispose()
    {
        _listener.Stop();
        _listener.Close();
    }
}
