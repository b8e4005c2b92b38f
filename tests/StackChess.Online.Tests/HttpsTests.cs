/*
 * Checks that a node given a certificate and key serves the hub over TLS itself. The test makes a
 * self-signed certificate, starts the server with it, and connects once with a client that accepts
 * exactly this certificate and once with one that has no such exception. The PEM files must be
 * written before the server starts, since its settings point to them.
 */
using System.Net.Security;
using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;
using Microsoft.AspNetCore.SignalR.Client;

namespace Chess.Online.Tests;

/// <summary>With a certificate configured the node serves the hub over TLS itself.</summary>
public sealed class HttpsTests
{
    [Fact]
    public async Task ANodeWithACertificateServesTheHubOverTls()
    {
        string folder = Path.Combine(Path.GetTempPath(), "stackchess-tls-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        using RSA key = RSA.Create(2048);
        var request = new CertificateRequest("CN=127.0.0.1", key, HashAlgorithmName.SHA256, RSASignaturePadding.Pkcs1);
        using X509Certificate2 certificate = request.CreateSelfSigned(DateTimeOffset.UtcNow.AddDays(-1), DateTimeOffset.UtcNow.AddDays(1));
        File.WriteAllText(Path.Combine(folder, "cert.pem"), certificate.ExportCertificatePem());
        File.WriteAllText(Path.Combine(folder, "key.pem"), key.ExportPkcs8PrivateKeyPem());
        await using TestServer server = await TestServer.StartAsync(s =>
        {
            // Port 0 lets the system pick a free port; server.Url gives the real address.
            s.Urls = "https://127.0.0.1:0";
            s.CertificatePath = Path.Combine(folder, "cert.pem");
            s.CertificateKeyPath = Path.Combine(folder, "key.pem");
        });
        Assert.StartsWith("https://", server.Url);

        // No authority vouches for a self-signed certificate, so the check compares its hash with
        // the one made above.
        bool Ours(X509Certificate? seen) => seen != null && seen.GetCertHashString() == certificate.GetCertHashString();
        HubConnection connection = new HubConnectionBuilder().WithUrl(server.Url + OnlineProtocol.HUB_PATH, options =>
        {
            // The HTTP requests and the WebSocket each make their own TLS connection, so both need
            // the check.
            options.HttpMessageHandlerFactory = _ => new HttpClientHandler { ServerCertificateCustomValidationCallback = (_, seen, _, _) => Ours(seen) };
            options.WebSocketConfiguration = socket => socket.RemoteCertificateValidationCallback = (_, seen, _, _) => Ours(seen);
        }).Build();
        await using (connection)
        {
            await connection.StartAsync();
            OnlineReply hello = await connection.InvokeAsync<OnlineReply>(OnlineProtocol.HELLO, OnlineProtocol.VERSION);
            Assert.True(hello.Ok);
        }

        // A client that does not trust the certificate does not get through.
        await using OnlineClient stranger = server.Client();
        // The failed handshake comes back as a refusal and not as an exception.
        Assert.Equal(Refusal.Unreachable, (await stranger.WatchAsync(Secrets.NewCode())).Refusal);
        Directory.Delete(folder, true);
    }
}
