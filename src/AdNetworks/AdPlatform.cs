using System.Runtime.CompilerServices;
using Engine;

namespace AdNetworks;

/// <summary>
/// The ad networks and analytics service a running game talks to. Each runtime gets its own set,
/// our in-process networks unless another set has been installed for it (tests, other backends).
/// </summary>
public sealed class AdPlatform
{
    static readonly ConditionalWeakTable<Runtime, AdPlatform> platforms = new();

    public readonly IKeltoClient kelto;
    public readonly IZarvaAds zarva;
    public readonly IAnalyticsService analytics;

    public AdPlatform(IKeltoClient kelto, IZarvaAds zarva, IAnalyticsService analytics)
    {
        this.kelto = kelto;
        this.zarva = zarva;
        this.analytics = analytics;
    }

    /// <summary>The platform of the running game.</summary>
    public static AdPlatform Current => For(Runtime.Current);

    public static AdPlatform For(Runtime runtime) => platforms.GetValue(runtime, Simulated);

    /// <summary>Uses <paramref name="platform"/> for <paramref name="runtime"/> from now on.</summary>
    public static void Install(Runtime runtime, AdPlatform platform) => platforms.AddOrUpdate(runtime, platform);

    /// <summary>
    /// Our own networks on <paramref name="runtime"/>. Headless runs raise events on joined worker
    /// threads so a seeded run repeats exactly; a windowed game uses a callback thread per network.
    /// </summary>
    public static AdPlatform Simulated(Runtime runtime)
    {
        var log = runtime.Log;
        Action<Exception> onError = e => log.Error($"Ad event listener failed: {e}");
        IAdEventDispatcher Dispatcher(string name) => runtime.App.isHeadless
            ? new JoinedThreadDispatcher(onError)
            : new CallbackThreadDispatcher(name, onError);
        var overlay = new AdOverlay(runtime);
        var kelto = new SimulatedKelto(runtime, Dispatcher("Kelto callbacks"), overlay);
        var zarva = new SimulatedZarva(runtime, Dispatcher("Zarva callbacks"), overlay);
        var analytics = new JsonLinesAnalytics(runtime.App.dataPath, log);
        return new AdPlatform(kelto, zarva, analytics);
    }
}
