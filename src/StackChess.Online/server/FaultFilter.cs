using Microsoft.AspNetCore.SignalR;

namespace Chess.Online;

/// <summary>
/// A request that fails on the server (its store down, say) is logged as an error with what went
/// wrong and answered as a <see cref="Refusal.ServerFault"/> without it, so no inner detail reaches a client.
/// </summary>
public sealed class FaultFilter(IOnlineLog log) : IHubFilter
{
    public async ValueTask<object?> InvokeMethodAsync(HubInvocationContext invocationContext,
        Func<HubInvocationContext, ValueTask<object?>> next)
    {
        try
        {
            return await next(invocationContext);
        }
        catch (Exception e) when (e is not (OutOfMemoryException or HubException))
        {
            log.Error("Request " + invocationContext.HubMethodName + " failed: " + e.GetType().Name + ": " + e.Message);
            return OnlineReply.Refused(Refusal.ServerFault, "the server failed at the request: try again");
        }
    }
}
