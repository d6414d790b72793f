namespace AdNetworks;

public enum AnalyticsResult { Ok, InvalidData, NotInitialized }

/// <summary>The analytics event service: custom events sent by name.</summary>
public interface IAnalyticsService
{
    AnalyticsResult CustomEvent(string eventName);
}
