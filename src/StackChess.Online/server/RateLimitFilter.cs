using Microsoft.AspNetCore.SignalR;

namespace Chess.Online;

/// <summary>
/// A token bucket per connection: a client may send <see cref="ServerSettings.MessagesPerSecond"/>
/// messages a second and a burst of <see cref="ServerSettings.MessageBurst"/>; past that each call is
/// refused with its reason until the bucket fills again.
/// </summary>
public sealed class RateLimitFilter(ServerSettings settings, TimeProvider time) : IHubFilter
{
    private const string BUCKET_KEY = "bucket";

    public async ValueTask<object?> InvokeMethodAsync(HubInvocationContext invocationContext,
        Func<HubInvocationContext, ValueTask<object?>> next)
    {
        IDictionary<object, object?> items = invocationContext.Context.Items;
        if (!items.TryGetValue(BUCKET_KEY, out object? value) || value is not Bucket bucket)
        {
            bucket = new Bucket(settings.MessageBurst, time.GetTimestamp());
            items[BUCKET_KEY] = bucket;
        }

        if (!bucket.Take(time, settings.MessagesPerSecond, settings.MessageBurst))
        {
            return OnlineReply.Refused(Refusal.RateLimited, "too many messages: at most " + settings.MessagesPerSecond + " a second");
        }

        return await next(invocationContext);
    }

    private sealed class Bucket(double tokens, long stamp)
    {
        private readonly Lock mLock = new();
        private double mTokens = tokens;
        private long mStamp = stamp;

        public bool Take(TimeProvider time, int perSecond, int burst)
        {
            lock (mLock)
            {
                long now = time.GetTimestamp();
                mTokens = Math.Min(burst, mTokens + (time.GetElapsedTime(mStamp, now).TotalSeconds * perSecond));
                mStamp = now;
                if (mTokens < 1)
                {
                    return false;
                }

                mTokens -= 1;
                return true;
            }
        }
    }
}
