using Engine;
using Engine.Diagnostics;
using Engine.Storage;

namespace Chess;

/// <summary>
/// The game's own advertising network: it serves the game's cards (the desktop edition as a banner,
/// tips about the rules between games as interstitials) from the resource "Ads/HouseCards.txt".
/// Each advertisement reads the cards on a worker thread, taking at least <see cref="LOAD_SECONDS"/>; the result, and every click, reaches the
/// advertisement's handlers on the frame loop in <see cref="DispatchEvents"/>. Without cards of
/// the wanted kind a load fails with a message, as any network's can.
/// </summary>
public sealed class HouseAdNetwork : IAdNetwork
{
    public const string CARDS_PATH = "Ads/HouseCards.txt";

    /// <summary>Real seconds a load takes at the least, as a network's round trip does.</summary>
    public const float LOAD_SECONDS = 0.25f;

    private readonly TextResources mResources;
    private readonly string mStoreUrl;
    // per world, so that worlds running side by side (tests) each get only their own events
    private readonly List<(World World, Func<bool> Done)> mPending = [];
    private readonly List<(World World, Action Raise)> mEvents = [];
    private readonly object mLock = new();

    public HouseAdNetwork(TextResources resources, string storeUrl)
    {
        mResources = resources;
        mStoreUrl = storeUrl;
    }

    public string? ApplicationId { get; private set; }

    public void Initialize(string applicationId)
    {
        if (ApplicationId != applicationId)
        {
            ApplicationId = applicationId;
            Log.Info("House advertising started for " + applicationId);
        }
    }

    public IBannerAd CreateBanner(World world, string unitId, AdPosition position)
    {
        AdEventPump.EnsureIn(world, this);
        return new HouseBanner(this, world, unitId, position);
    }

    public IInterstitialAd CreateInterstitial(World world, string unitId)
    {
        AdEventPump.EnsureIn(world, this);
        return new HouseInterstitial(this, world, unitId);
    }

    public void DispatchEvents(World world)
    {
        // called every frame: with nothing to hand out, nothing is allocated
        lock (mLock)
        {
            if (mPending.Count == 0 && mEvents.Count == 0)
            {
                return;
            }
        }

        var finished = new List<Func<bool>>();
        lock (mLock)
        {
            foreach ((World owner, Func<bool> done) in mPending)
            {
                if (owner == world)
                {
                    finished.Add(done);
                }
            }
        }

        // a finished load queues its event, so the loads go first
        foreach (Func<bool> done in finished)
        {
            if (done())
            {
                lock (mLock)
                {
                    mPending.RemoveAll(p => p.Done == done);
                }
            }
        }

        var events = new List<Action>();
        lock (mLock)
        {
            for (int i = 0; i < mEvents.Count; i++)
            {
                if (mEvents[i].World == world)
                {
                    events.Add(mEvents[i].Raise);
                    mEvents.RemoveAt(i--);
                }
            }
        }

        foreach (Action raise in events)
        {
            raise();
        }
    }

    internal string StoreUrl => mStoreUrl;

    /// <summary>Reads the cards of one kind on a worker thread; <paramref name="done"/> gets them
    /// (or the failure's message) on the frame loop.</summary>
    internal void LoadCards(World world, string unitId, string kind, Action<List<HouseCard>?, string> done)
    {
        Task<(List<HouseCard>?, string)> loading = Task.Run(() =>
        {
            if (ApplicationId == null || unitId.Length == 0)
            {
                return ((List<HouseCard>?)null, "the network is not set up: no application or unit identifier");
            }

            TextResourceResult result = mResources.Load(CARDS_PATH);
            if (!result.Succeeded)
            {
                return (null, "no house cards to show (" + result.Failure + ")");
            }

            List<HouseCard> cards = HouseCard.Parse(result.Text).FindAll(c => c.Kind == kind);
            return cards.Count == 0 ? (null, "no house card of the kind '" + kind + "' in " + CARDS_PATH) : (cards, string.Empty);
        });
        float due = world.Time.RealTimeSinceStart + LOAD_SECONDS;
        bool Finish()
        {
            // in the window a load ends when its thread is done; on the simulated clock it ends at
            // its due time exactly (waiting for the few milliseconds of reading if need be), so a
            // headless run replays frame by frame whatever the machine's load
            if (world.Time.RealTimeSinceStart < due || (world.RunsInRealTime && !loading.IsCompleted))
            {
                return false;
            }

            (List<HouseCard>? cards, string failure) = loading.Result;
            done(cards, failure);
            return true;
        }

        lock (mLock)
        {
            mPending.Add((world, Finish));
        }
    }

    internal void Raise(World world, Action? handler)
    {
        if (handler != null)
        {
            lock (mLock)
            {
                mEvents.Add((world, handler));
            }
        }
    }

    internal void Raise(World world, Action<string>? handler, string message)
    {
        if (handler != null)
        {
            lock (mLock)
            {
                mEvents.Add((world, () => handler(message)));
            }
        }
    }
}
