using System.Buffers;
using System.Diagnostics.CodeAnalysis;
using Microsoft.AspNetCore.Connections;
using Microsoft.AspNetCore.SignalR;
using Microsoft.AspNetCore.SignalR.Protocol;

namespace Chess.Online;

/// <summary>
/// SignalR's JSON protocol with the message size limit said in words: a message heavier than
/// <see cref="OnlineProtocol.MAX_MESSAGE_BYTES"/> closes the connection with that reason (to the client
/// and in the log) before any of it is read.
/// </summary>
public sealed class SizeLimitedProtocol(IHubProtocol inner, IOnlineLog log) : IHubProtocol
{
    /// <summary>The JSON protocol's end of a message.</summary>
    private const byte RECORD_SEPARATOR = 0x1e;

    public static readonly string TOO_LARGE = "a message may weigh at most " + OnlineProtocol.MAX_MESSAGE_BYTES + " bytes";

    public string Name => inner.Name;

    public int Version => inner.Version;

    public TransferFormat TransferFormat => inner.TransferFormat;

    public bool TryParseMessage(ref ReadOnlySequence<byte> input, IInvocationBinder binder, [NotNullWhen(true)] out HubMessage? message)
    {
        SequencePosition? end = input.PositionOf(RECORD_SEPARATOR);
        long length = end == null ? input.Length : input.Slice(0, end.Value).Length;
        if (length > OnlineProtocol.MAX_MESSAGE_BYTES)
        {
            log.Info("A connection closed: " + TOO_LARGE);
            throw new InvalidDataException(TOO_LARGE);
        }

        return inner.TryParseMessage(ref input, binder, out message);
    }

    public void WriteMessage(HubMessage message, IBufferWriter<byte> output) => inner.WriteMessage(message, output);

    public ReadOnlyMemory<byte> GetMessageBytes(HubMessage message) => inner.GetMessageBytes(message);

    public bool IsVersionSupported(int version) => inner.IsVersionSupported(version);
}
